using Vorla.Engine.Core;

namespace Vorla.Game.player;

/// <summary>The look controller on the camera's parent; disabling it freezes the view.</summary>
public class SmoothMouseLook : Component
{
}
