using Vorla.Engine.Core;

namespace Vorla.Game.player;

/// <summary>Gives the weapon object the camera's rotation with a lagging sway; its offsets feed the weapon placement.</summary>
/// <remarks>The per-frame sway joins this component with the weapons' work; the camera control switches it off in third person.</remarks>
public class GunSway : Component
{
    public SceneObject? cameraObj;
    public bool dzAiming;
    public float swayAmount = 1f;
}
