using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Game.flow;
using Vorla.Game.player;

namespace Vorla.Game.inventory;

/// <summary>Ammunition for one weapon of the set, placed in the level or an arrow lying where it can be picked up.</summary>
/// <remarks>
/// It stays where it is while the weapon is not owned or is full. With balancing on, the amount is chosen from the
/// zombies the level still holds against the rounds the player carries; whatever it gives, the weapon never goes past
/// its <c>maxAmmo</c>. An arrow (a non-zero <see cref="objectPoolIndex"/>) goes back to the projectile pool when taken.
/// </remarks>
public class AmmoPickup : VorlaPickup
{
    public int weaponNumber;
    public int objectPoolIndex;
    public bool removeOnUse = true;
    public AudioClip? pickupSound;
    public AudioClip? fullSound;
    public AudioClip? not_found_clip;
    public int ammoToAdd = 1;
    public bool hasBalanceOption;
    public int ammoBalanceAmounts;
    public int zombieAmounts;
    public SceneObject? weaponObj;
    public WeaponBehavior? WeaponBehaviorComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public Transform? myTransform;

    protected override void SetKind() => type = Helpers.PickupType.AMMO;

    protected override void OnStarted()
    {
        base.OnStarted();
        if (should_be_flushed) return;
        myTransform = Transform;
        IgnorePlayer(Control?.playerObj);
        FindWeapon();
    }

    // The player's weapon of this number; none while the player's camera has no weapon set.
    private void FindWeapon()
    {
        weaponObj = Control?.weaponObj;
        PlayerWeaponsComponent = weaponObj?.GetComponent<PlayerWeapons>() ?? weaponObj?.GetComponentInChildren<PlayerWeapons>(true);
        if (PlayerWeaponsComponent is null) return;
        foreach (var obj in PlayerWeaponsComponent.weaponOrder)
            if (Exists(obj) && obj.GetComponent<WeaponBehavior>() is { } w && w.weaponNumber == weaponNumber)
            {
                WeaponBehaviorComponent = w;
                break;
            }
    }

    public override void PickUpItem()
    {
        base.PickUpItem();
        // A pickup that started before the player's camera carried the weapon set looks again now.
        if (WeaponBehaviorComponent is null) FindWeapon();
        if (WeaponBehaviorComponent is not { } weapon) return;
        if (!weapon.haveWeapon)
        {
            PlayAudioAtPos.PlayClipAt(World, not_found_clip, Transform.Position, 0.75f, 1f, 1f, 1f, 500f);
            return;
        }
        if (weapon.ammo >= weapon.maxAmmo)
        {
            PlayAt(fullSound);
            return;
        }
        if (hasBalanceOption) AmmoBalancer();
        var added = Math.Min(ammoToAdd, weapon.maxAmmo - weapon.ammo);
        weapon.ammo += added;
        GameManager.instance?.inventoryManager?.pickupSystem?.AddAmmoPickup(weaponNumber - 1, added, pickup_hash);
        PlayAt(pickupSound);
        if (!removeOnUse) return;
        FreePooledObjects();
        HidePickupParticle(false);
        if (objectPoolIndex != 0 && PellObjectPool.For(World) is { } pool)
        {
            should_be_flushed = true;
            pool.RecyclePooledObj(objectPoolIndex, Object);
        }
        else
        {
            should_be_flushed = true;
            Destroy(Object);
        }
    }

    /// <summary>Chooses the amount from the zombies to come and the rounds held: 10 when little is needed, else the multiple of 5 above the need.</summary>
    public void AmmoBalancer()
    {
        var manager = GameManager.instance;
        var perZombie = manager?.CurrentDifficulty?.ammoPerZombie ?? 0;
        var held = PlayerWeaponsComponent?.GetAllAmmoAmount() ?? 0;
        var need = zombieAmounts * perZombie - held;
        if (need < 11)
        {
            ammoBalanceAmounts = need;
            ammoToAdd = 10;
            return;
        }
        ammoToAdd = ammoBalanceAmounts = 5 * (need / 5) + 5;
    }
}
