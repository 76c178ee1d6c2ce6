/*
 * Taking wood passes its arrow count and identity hash to the inventory's intake and plays the
 * sound at its position before the last step destroys the object.
 */
using Vorla.Engine.Audio;
using Vorla.Game.flow;

namespace Vorla.Game.inventory;

/// <summary>Wood, which the inventory turns into arrows for the bow.</summary>
public class WoodPickup : VorlaPickup
{
    public int arrow_amount = 5;
    public AudioClip? pickupSound;

    protected override void SetKind() => type = Helpers.PickupType.WOOD;

    public override void PickUpItem()
    {
        base.PickUpItem();
        GameManager.instance?.inventoryManager?.pickupSystem?.AddWoodPickup(arrow_amount, pickup_hash);
        PlayAt(pickupSound);
        HidePickupParticle(true);
    }
}
