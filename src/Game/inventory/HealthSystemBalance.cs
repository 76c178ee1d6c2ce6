using Vorla.Engine.Core;
using Vorla.Game.flow;

namespace Vorla.Game.inventory;

/// <summary>Places a health kit at its spot when the level starts: the small one when the player holds no kits and it is allowed.</summary>
/// <remarks>The kits held are counted from the record the level start is about to restore, not from the views of the level left.</remarks>
public class HealthSystemBalance : Component
{
    public SceneObject? healthKit;
    public SceneObject? smallHealthKit;
    public bool isSmall;

    protected override void OnStarted() => HealthChecker();

    public void HealthChecker()
    {
        var held = BalanceCounts.KitsHeld(GameManager.instance);
        var template = held <= 0 && isSmall ? smallHealthKit : healthKit;
        if (template is null)
        {
            Log.Error($"HealthSystemBalance '{Name}': no health-kit template is set");
            return;
        }
        World.Instantiate(template, Transform.Position, System.Numerics.Quaternion.Identity);
    }
}
