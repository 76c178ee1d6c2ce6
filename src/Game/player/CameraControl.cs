using Vorla.Engine.Core;

namespace Vorla.Game.player;

/// <summary>On the main camera: through its <see cref="playerObj"/> and <see cref="weaponObj"/> the player side finds the player and the weapons.</summary>
public class CameraControl : Component
{
    public SceneObject? playerObj;
    public SceneObject? weaponObj;
}
