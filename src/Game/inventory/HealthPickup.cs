/*
 * Turns a kit lying in the level into inventory entries, whatever the player's health. Start-up
 * prepares the player references and collision; PickUpItem passes slot number, count, strength and
 * hash to the pickup system, then hides the pickup if removeOnUse is set.
 */
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Game.flow;
using Vorla.Game.player;

namespace Vorla.Game.inventory;

/// <summary>Health kits: always taken into the inventory.</summary>
public class HealthPickup : VorlaPickup
{
    public int health_kit_number;
    public int numberOfKits = 1;
    public float healthPerKit = 25f;
    public bool removeOnUse = true;
    public AudioClip? pickupSound;
    public Transform? myTransform;
    public FPSPlayer? FPSPlayerComponent;

    protected override void SetKind() => type = Helpers.PickupType.HEALTH_KIT;

    protected override void OnStarted()
    {
        base.OnStarted();
        // Tested after the base start, so a pickup already marked for flushing skips the player
        // set-up.
        if (should_be_flushed) return;
        myTransform = Transform;
        var player = Control?.playerObj;
        FPSPlayerComponent = player?.GetComponent<FPSPlayer>();
        IgnorePlayer(player);
    }

    public override void PickUpItem()
    {
        base.PickUpItem();
        PlayAt(pickupSound);
        // Kits store whole hit points, so the fraction is cut off: 12.9 becomes 12.
        GameManager.instance?.inventoryManager?.pickupSystem?.AddHealthPickup(health_kit_number, numberOfKits, (int)MathF.Truncate(healthPerKit), pickup_hash);
        if (!removeOnUse) return;
        FreePooledObjects();
        HidePickupParticle(true);
    }
}
