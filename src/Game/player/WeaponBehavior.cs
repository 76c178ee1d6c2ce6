using System.Numerics;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;

namespace Vorla.Game.player;

/// <summary>One weapon of the player's set (bare hands included): its tuning and the state the player and walker read.</summary>
/// <remarks>
/// Only the weapon the weapon set has made current is active. Firing, reloading and the weapon's own frame update
/// join this component with the weapons' work; the fields here are those the player, the walker and the camera read.
/// </remarks>
public class WeaponBehavior : Component
{
    public bool haveWeapon;
    public bool cycleSelect = true;
    public bool droppable = true;
    public bool addsToTotalWeaps = true;
    public int weaponNumber;
    public int ammo = 150;
    public int bulletsLeft;
    public int bulletsPerClip = 30;
    public int bulletsToReload = 50;
    public int maxAmmo = 999;
    public int damage = 10;
    public int force = 200;
    public float range = 100f;
    public float fireRate = 0.097f;
    public int projectileCount = 1;

    public bool semiAuto;
    public bool unarmed;
    public bool doReload = true;
    public bool nonReloadWeapon;
    public float shootStartTime = -16f;
    public bool showAimingCrosshair = true;
    public bool showZoomedCrosshair;

    public float meleeSwingDelay;
    public bool offhandMeleeAttack;
    public bool meleeActive;
    public bool dropWillDupe;
    public bool zoomIsBlock;
    public bool canZoom = true;
    public bool canJumpZoom;
    public bool hitCancelsBlock = true;
    public bool slomoBackstab = true;
    public bool onlyBlockMelee;
    public bool shootFromBlock;
    public float blockDefenseAmt = 0.5f;
    public float blockCoverage = 0.45f;
    public float blockRoll = 30f;
    public float backstabRoll = 30f;

    public float zoomFOV = 55f;
    public float zoomSensitivity = 0.3f;
    public bool PistolSprintAnim;
    public bool verticalWeapon;

    public bool canShoot = true;
    public bool shooting;
    public bool sprintState;
    public float recoveryTime;
    public float recoveryTimeAmt = 0.4f;
    public float readyTime = 0.6f;
    public float startTime;
    public float reloadLastTime = 1.2f;
    public float reloadLastStartTime;
    public bool lastReload;

    public Vector3 origin;
    public Vector3 weaponLookDirection = Vector3.UnitZ;

    public AudioClip? fireSnd;
    public AudioClip? readySnd;
    public AudioClip? blockSound;

    /// <summary>Re-initialises the weapon when a switch makes it current.</summary>
    public virtual void InitializeWeapon()
    {
        startTime = (float)Time.Time;
    }

    /// <summary>Whether a reload starts now; reloading comes with the weapons' work, and until then none does.</summary>
    public virtual bool CheckForReload() => false;
}
