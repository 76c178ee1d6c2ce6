using Vorla.Engine.Core;

namespace Vorla.Game.player;

/// <summary>The per-frame input flags read by the player, the weapons and the camera.</summary>
public class InputControl : Component
{
}
