using Vorla.Engine.Core;
using Vorla.Game.flow;

namespace Vorla.Game.inventory;

/// <summary>Places a water bottle at its spot when the level starts, only when the player holds none.</summary>
/// <remarks>The bottles held are counted from the record the level start is about to restore.</remarks>
public class WaterBalance : Component
{
    public SceneObject? waterBottle;

    protected override void OnStarted() => WaterChecker();

    public void WaterChecker()
    {
        if (BalanceCounts.BottlesHeld(GameManager.instance) > 0) return;
        if (waterBottle is null)
        {
            Log.Error($"WaterBalance '{Name}': no water-bottle template is set");
            return;
        }
        World.Instantiate(waterBottle, Transform.Position, System.Numerics.Quaternion.Identity);
    }
}
