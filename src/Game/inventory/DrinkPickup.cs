using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Game.flow;
using Vorla.Game.player;

namespace Vorla.Game.inventory;

/// <summary>Water bottles: drunk at once by a very thirsty player, otherwise taken into the inventory; left lying when the player is not thirsty.</summary>
public class DrinkPickup : VorlaPickup
{
    public int drink_number;
    public int number_of_bottles = 1;
    public int water_per_bottle = 15;
    public int health_per_bottle = 5;
    public bool removeOnUse = true;
    public AudioClip? pickupSound;
    public AudioClip? fullSound;
    public SceneObject? playerObj;
    public Transform? myTransform;
    public FPSPlayer? FPSPlayerComponent;

    protected override void SetKind() => type = Helpers.PickupType.WATER;

    protected override void OnStarted()
    {
        base.OnStarted();
        if (should_be_flushed) return;
        myTransform = Transform;
        playerObj = Control?.playerObj;
        FPSPlayerComponent = playerObj?.GetComponent<FPSPlayer>();
        IgnorePlayer(playerObj);
    }

    public override void PickUpItem()
    {
        base.PickUpItem();
        // A pickup that started before the player's camera was set up looks for the player again now.
        FPSPlayerComponent ??= Control?.playerObj?.GetComponent<FPSPlayer>();
        if (FPSPlayerComponent is not { thirstPoints: > 0f, usePlayerThirst: true } player)
        {
            PlayAt(fullSound);
            return;
        }
        if (player.thirstPoints > Helpers.DANGEROUS_THIRST_AMOUNT)
        {
            player.UpdateThirst(-water_per_bottle);
            var heal = player.hitPoints + health_per_bottle >= player.maximumHitPoints ? player.maximumHitPoints - player.hitPoints : health_per_bottle;
            player.HealPlayer(heal, false);
        }
        else
        {
            GameManager.instance?.inventoryManager?.pickupSystem?.AddDrinkPickup(drink_number, number_of_bottles, health_per_bottle, water_per_bottle, pickup_hash);
        }
        PlayAt(pickupSound);
        if (!removeOnUse) return;
        FreePooledObjects();
        HidePickupParticle(true);
    }
}
