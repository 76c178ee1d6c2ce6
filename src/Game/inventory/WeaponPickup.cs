using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Sequences;
using Vorla.Game.flow;
using Vorla.Game.player;

namespace Vorla.Game.inventory;

/// <summary>A weapon lying in the world: taking it gives the player the weapon with its rounds, switches to it and carries it.</summary>
/// <remarks>A weapon dropped by a dead enemy removes itself after a while.</remarks>
public class WeaponPickup : VorlaPickup
{
    public int weaponNumber;
    public int ammo;
    public bool removeOnUse = true;
    public AudioClip? pickupSound;
    public SceneObject? weaponObj;
    public Transform? myTransform;
    public float startTime;

    protected override void SetKind() => type = Helpers.PickupType.WEAPON;

    protected override void OnStarted()
    {
        base.OnStarted();
        if (should_be_flushed) return;
        myTransform = Transform;
        if (FindWeapon()?.playerObj is { ActiveInHierarchy: true } player) IgnorePlayer(player);
    }

    // The player's weapon of this number, kept in weaponObj; null while the player's camera has no weapon set.
    private PlayerWeapons? FindWeapon()
    {
        var weapons = Control?.weaponObj?.GetComponent<PlayerWeapons>();
        if (weapons is null) return null;
        foreach (var obj in weapons.weaponOrder)
            if (Exists(obj) && obj.GetComponent<WeaponBehavior>() is { } w && w.weaponNumber == weaponNumber)
            {
                weaponObj = obj;
                break;
            }
        return weapons;
    }

    public override void PickUpItem()
    {
        base.PickUpItem();
        // A pickup that started before the player's camera carried the weapon set looks again now.
        if (!Exists(weaponObj)) FindWeapon();
        // A pickup whose weapon the player's set does not have is a fault of the scene: say so and leave it lying.
        if (!Exists(weaponObj) || weaponObj!.GetComponent<WeaponBehavior>() is not { } weapon)
        {
            Log.Error($"WeaponPickup '{Name}': weapon {weaponNumber} is not in the player's weapon set; the pickup stays");
            return;
        }
        weapon.haveWeapon = true;
        weapon.ammo += ammo;
        if (Control?.weaponObj?.GetComponent<PlayerWeapons>() is { } weapons)
        {
            weapons.StartSequence(weapons.SelectWeapon(weapon.weaponNumber, false, false));
            weapons.UpdateTotalWeapons();
        }
        PlayAt(pickupSound);
        var intake = GameManager.instance?.inventoryManager?.pickupSystem;
        var views = intake?.weapon_views ?? [];
        if (weaponNumber - 1 >= 0 && weaponNumber - 1 < views.Length && views[weaponNumber - 1] is { } view) view.is_among_the_two_carried = true;
        intake?.AddWeaponPickup(weaponNumber - 1, weapon.bulletsLeft + ammo, pickup_hash);
        if (removeOnUse)
        {
            FreePooledObjects();
            HidePickupParticle(true);
        }
    }

    /// <summary>Removes the pickup <paramref name="waitTime"/> seconds from now.</summary>
    /// <remarks>Started on the pickup by the enemy death code for a weapon a dead enemy dropped.</remarks>
    public IEnumerator<Wait> DestroyWeapon(float waitTime)
    {
        startTime = (float)Time.Time;
        while (Time.Time <= startTime + waitTime) yield return Wait.NextFrame;
        FreePooledObjects();
        Destroy(Object);
    }
}
