using Vorla.Engine.Core;
using Vorla.Engine.Rendering;

namespace Vorla.Game.player;

/// <summary>On the lean collider: a hit on the leaning head counts as a hit on the player.</summary>
public class LeanColliderDamage : Component
{
    public FPSPlayer? FPSPlayerComponent;

    protected override void OnStarted()
    {
        FPSPlayerComponent ??= Camera.Main(World)?.GetComponent<CameraControl>()?.playerObj?.GetComponent<FPSPlayer>();
    }

    public void ApplyDamage(float damage) => FPSPlayerComponent?.ApplyDamage(damage, null, false);
}
