/*
 * Feeds the player on the spot, without going through the inventory. At start it looks up the
 * player through the main camera and turns off collision between the food and the player's
 * capsule. PickUpItem then relies on that cached player to test hunger, lower it, heal and remove
 * the object.
 */
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using Vorla.Game.player;

namespace Vorla.Game.inventory;

/// <summary>Food, eaten at once when used: less hunger and a little health; left lying when the player is not hungry.</summary>
public class FoodPickup : Component
{
    public bool removeOnUse = true;
    public AudioClip? pickupSound;
    public AudioClip? fullSound;
    public float hungerToRemove = 15f;
    public float healthToRestore = 5f;
    public SceneObject? playerObj;
    public Transform? myTransform;
    public FPSPlayer? FPSPlayerComponent;

    protected override void OnStarted()
    {
        myTransform = Transform;
        playerObj = Camera.Main(World)?.GetComponent<CameraControl>()?.playerObj;
        FPSPlayerComponent = playerObj?.GetComponent<FPSPlayer>();
        var capsule = playerObj?.GetComponent<FPSRigidBodyWalker>()?.capsule;
        if (capsule is not null && GetComponent<Vorla.Engine.Physics.Collider>() is { } own)
            Vorla.Engine.Physics.PhysicsSystem.For(World).IgnoreCollision(own, capsule);
    }

    /// <summary>Reached by the player's use tap.</summary>
    public void PickUpItem()
    {
        // The pattern also fails when no player was found at start, so the food then plays
        // fullSound and stays.
        if (FPSPlayerComponent is not { hungerPoints: > 0f, usePlayerHunger: true } player)
        {
            Play(fullSound);
            return;
        }
        // The change is negative and stops at zero hunger: with 15 to remove, hunger 10 passes -10
        // and hunger 40 passes -15.
        player.UpdateHunger(player.hungerPoints <= hungerToRemove ? -player.hungerPoints : -hungerToRemove);
        // Healing is capped at the missing hit points: 98 of 100 with 5 to restore gives 2.
        var heal = player.hitPoints + healthToRestore >= player.maximumHitPoints ? player.maximumHitPoints - player.hitPoints : healthToRestore;
        player.HealPlayer(heal, false);
        Play(pickupSound);
        if (!removeOnUse) return;
        VorlaPickup.FreePooledObjects(Object);
        Destroy(Object);
    }

    private void Play(AudioClip? clip)
    {
        if (clip is not null) PlayAudioAtPos.PlayClipAt(World, clip, Transform.Position, 0.75f, 1f, 1f, 1f, 500f);
    }
}
