/*
 * Finds what a weapon needs, brings its tuning into range once, and readies it again at a switch.
 * The first enabling runs SetUp, which walks from the main camera to the player and weapon
 * objects, collects audio sources, ammo texts and materials, then clamps the ammunition and
 * derives start values. InitializeWeapon runs SetUp itself if that has not happened, looks the
 * references up again, and starts the ready phase when the weapon set reports a switch. The fire,
 * ammo text and audio source objects are reached through the weapon set, so their contents have to
 * be written anew for the weapon in hand. Small helpers at the end drive animation clips and skip
 * any that are absent.
 */
using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;

using Vorla.Engine.UI;
using Vorla.Game.inventory;
using Vorla.Game.ui;

namespace Vorla.Game.player;

/// <summary>One weapon of the player's set (bare hands included): its tuning, its run-time state and its state machine.</summary>
/// <remarks>
/// <para>Only the weapon the weapon set has made current is active. The frame update decides whether the weapon may
/// shoot and reads the weapon inputs; shots run on the audio clock so an automatic weapon keeps an even rhythm
/// whatever the frame rate; reloading moves bullets between the reserve and the magazine.</para>
/// <para>The tuning fields are scene values; the set-up checks and clamps them once, the first time the weapon is
/// enabled.</para>
/// </remarks>
public partial class WeaponBehavior : Component
{
    public const string FireOneShotName = "FireOneShot";
    public const string ReloadName = "Reload";
    public const string SpawnShellName = "SpawnShell";

    // Identity and ammunition
    public bool haveWeapon;
    public bool cycleSelect = true;
    public bool droppable = true;
    public bool addsToTotalWeaps = true;
    public int weaponNumber;
    /// <summary>
    /// Reserve rounds, counted apart from the magazine in bulletsLeft. SetUp clamps it to
    /// 0..maxAmmo unless the weapon is unarmed.
    /// </summary>
    public int ammo = 150;
    /// <summary>
    /// Rounds in the magazine. SetUp limits it to 0..bulletsPerClip for a gun and sets it to
    /// bulletsPerClip for a melee weapon, whatever the scene holds.
    /// </summary>
    public int bulletsLeft;
    public int bulletsPerClip = 30;
    /// <summary>
    /// May exceed the magazine in the scene: the defaults of 50 here and 30 in bulletsPerClip
    /// become 30 and 30 once SetUp has clamped them, which makes IsMagazineStyle true.
    /// </summary>
    public int bulletsToReload = 50;
    public int maxAmmo = 999;
    public int damage = 10;
    public float damageAmt;
    public int force = 200;
    public float range = 100f;
    public float rangeAmt;
    public float fireRate = 0.097f;
    public int projectileCount = 1;
    public int hitCount;
    public int projectilePoolIndex;
    public float projSpawnForward = 0.5f;
    public SceneObject? projectile;
    public Rigidbody? projBody;
    public float projectileForce;
    public bool pullProjectileForce;
    public float minimumProjForce = 1.5f;
    public float projectileForceAmt;
    public float projRotUp;
    public float projRotSide;

    // Pull and release
    public bool fireOnRelease;
    public bool fireOnReleaseState;
    public bool doReleaseFire;
    public bool doCamReleaseAnim1;
    public bool doCamReleaseAnim2;
    public float CamReleaseAnim1speed = 1f;
    public float CamReleaseAnim2speed = 1f;
    public bool doCamPullAnim1;
    public bool doCamPullAnim2;
    public float CamPullAnim1speed = 1f;
    public float CamPullAnim2speed = 1f;
    public bool useWeaponKick = true;
    public float pullTime = 0.5f;
    public float pullTimer = 0.5f;
    public float releaseTime = 0.5f;
    public float releaseTimer = 0.5f;
    public float maxHoldTime = 3f;
    public float fireHoldTimer;
    public float fireHoldMult;
    public bool pullAnimState;
    public bool releaseAnimState;
    public float fuseTime = 2f;
    public float PullAnimSpeed = 1f;
    /// <summary>How far a drawn pull pushes the model back, times the pull strength; read by the weapon placement.</summary>
    public float pullBackAmt;

    // Fire modes
    public bool fireModeSelectable;
    public bool fireModeState;
    public bool semiAuto;
    public bool semiState;
    public bool burstFire;
    public bool burstAndAuto;
    public int burstShots = 3;
    public bool burstState;
    public int burstShotsFired;
    public bool burstHold;
    public bool silentShots;
    /// <summary>
    /// Copy of silentShots taken in SetUp, so the starting setting is still known after silentShots
    /// changes.
    /// </summary>
    public bool initialSilentShots;
    public bool fireableUnderwater = true;
    public bool waterFireState;
    public bool unarmed;
    public bool doReload = true;
    public bool nonReloadWeapon;
    public bool swingSide;
    /// <summary>
    /// Starts far in the past so that a time measured from it is already long; SetUp moves it to -1
    /// for an armed weapon.
    /// </summary>
    public float shootStartTime = -16f;
    public bool showAimingCrosshair = true;
    public bool showZoomedCrosshair;

    // Melee, block and backstab
    public float meleeSwingDelay;
    public bool offhandMeleeAttack;
    public float meleeAttackTime = 0.3f;
    public float offhandMeleeDelay = 0.15f;
    public float offhandMeleeRange = 1.5f;
    public float offhandMeleeDamage = 100f;
    public bool allowDownwardMelee = true;
    public bool meleeIfNoAmmo;
    public float lastMeleeTime;
    public bool meleeBlendState;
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

    // Placement and motion (read by the weapon placement and sway)
    public float weaponUnzoomXPosition = -0.02f;
    public float weaponUnzoomYPosition = 0.0127f;
    public float weaponUnzoomZPosition;
    public float weaponZoomXPosition = -0.07f;
    public float weaponZoomYPosition = 0.032f;
    public float weaponZoomZPosition;
    public float weaponBackstabXPosition = -0.07f;
    public float weaponBackstabYPosition = 0.032f;
    public float weaponBackstabZPosition;
    public float weaponSprintXPosition = 0.075f;
    public float weaponSprintYPosition = 0.0075f;
    public float weaponSprintZPosition;
    public float verticalDZUpper = 31f;
    public float verticalDZLower = 12f;
    public float horizontalDZ = 48f;
    public float zoomFOV = 55f;
    public float zoomFOVDz = 53f;
    public float zoomSensitivity = 0.3f;
    public float swayAmountUnzoomed = 1f;
    public float swayAmountZoomed = 1f;
    public float idleSwayAmt = 1f;
    public float swimIdleSwayAmt = 1f;
    public float zoomIdleSwayAmt = 1f;
    public bool pivotWhenZoomed = true;
    public bool PistolSprintAnim;
    public bool verticalWeapon;
    public float sprintBobAmountX = 1f;
    public float sprintBobAmountY = 1f;
    public float walkBobAmountX = 1f;
    public float walkBobAmountY = 1f;
    public float zBobWalk = 0.5f;
    public float zBobSprint = 0.5f;
    public float pivotBob = 2f;
    public float pivotBobSpeed = 1f;
    public float strafeSideUnzoom = 0.5f;
    public float strafeSideZoom = 0.2f;
    public float strafeSideSprint = 0.2f;
    public float kickBackAmtUnzoom = -0.025f;
    public float kickBackAmtZoom = -0.0175f;
    public Vector3 gunAnglesTarget;
    public Vector3 gunAngles;
    public Vector3 gunAngleVel;

    // Roll of the model
    public bool doWeaponRoll = true;
    public float rollSmoothSpeed = 0.15f;
    public float rollSwayAmt = 30f;
    public float zoomRollBob = 6f;
    public float walkRollBob = 1.5f;
    public float sprintRollBob = 3.5f;
    public float strafeRoll = 0.5f;
    public float rollRot;
    public float rollNeutralAngle;
    public float rollVel;
    public float rollBobAmt;
    public float initialRollAngle;
    public float rollSmoothSpeedAmt;
    public float weapRollAmt;
    public float strafeSmoothed;

    // Animation speeds
    public float fireAnimSpeed = 1f;
    public float fireAnimFadeSpeed = 0.35f;
    public float meleeAnimSpeed = 1f;
    public float reloadAnimSpeed = 1.15f;
    public float shellRldAnimSpeed = 0.7f;
    public float readyAnimSpeed = 1f;

    // Masks
    public int bulletMask = PhysicsSystem.AllLayers;
    /// <summary>
    /// Derived from bulletMask in SetUp for an armed weapon, so a value entered in the scene is
    /// replaced.
    /// </summary>
    public int liquidMask = PhysicsSystem.AllLayers;

    // Readiness and timing
    public bool canShoot = true;
    public bool shooting;
    public bool sprintAnimState;
    public bool sprintState;
    public float recoveryTime;
    /// <summary>
    /// Overwritten by SetUp for an armed weapon: 0.2 with the pistol sprint pose, 0.4 otherwise.
    /// </summary>
    public float recoveryTimeAmt = 0.4f;
    public float horizontal;
    public float vertical;
    public float readyTime = 0.6f;
    public float offhandThrowReadyMod = 0.4f;
    /// <summary>
    /// Length of the current ready phase, counted from startTime. InitializeWeapon sets it to
    /// readyTime, or to a shortened value after an offhand throw.
    /// </summary>
    public float readyTimeAmt;
    /// <summary>
    /// One-shot request: InitializeWeapon reads it, shortens the ready time and clears it, so the
    /// following switch is a normal one.
    /// </summary>
    public bool isOffhandThrow;
    public float startTime;
    public bool cantFireState;
    public bool hideAnimState;
    public bool thirdpersonState;

    // Reload
    public int bulletsNeeded;
    public int bulletsReloaded;
    public float reloadTime = 1.75f;
    public float reloadStartTime = -16f;
    public bool sprintReloadState;
    public float reloadEndTime = -16f;
    public float reloadLastTime = 1.2f;
    public float reloadLastStartTime = -16f;
    public bool lastReload;

    // Shot geometry
    public Transform? shotOrigin;
    public Vector3 origin;
    public Vector3 direction;
    public float shotOriginDist = 0.5f;
    public Ray weaponRay;
    public Vector3 weaponLookDirection = Vector3.UnitZ;
    public Vector3 lookDirection;

    // Muzzle effects
    public Transform? muzzleFlash;
    /// <summary>
    /// Replaced in SetUp by 2, 3.5 or 6.5 according to projectileCount and semiAuto, unless the
    /// weapon is unarmed.
    /// </summary>
    public float muzzleFlashReduction = 6.5f;
    public Color muzzleFlashColor = new(1f, 1f, 1f, 0f);
    public SceneObject? muzzleLightObj;
    public float muzzleLightDelay = 0.1f;
    public float muzzleLightReduction = 100f;
    public Renderer? muzzleRendererComponent;
    public Light? muzzleLightComponent;
    public Renderer? muzzleSmokeComponent;
    public bool useBarrelSmoke = true;
    public int barrelSmokeShots;
    public float smokeForward = 0.15f;
    public ParticleSystem? barrelSmokeParticles;
    public Vector3 barrelSmokeOffset;
    public int bulletsJustFired;
    public bool emitBarrelSmoke;
    public float barrelSmokeTime;
    public bool useMuzzleSmoke = true;
    public ParticleSystem? muzzleSmokeParticles;
    public Vector3 muzzleSmokeOffset;
    public Color muzzleSmokeColor = new(1f, 1f, 1f, 1f);
    public float muzzleSmokeAlpha = 0.25f;

    // Tracers
    public bool useTracers = true;
    public Vector3 tracerOffset;
    public float tracerDist;
    public float tracerSwimDist;
    public float tracerDistTp;

    // Shading in shadow
    public CapsuleCollider? capsule;
    public bool shadeWeapon;
    public bool manualShadingMode;
    public bool shaded;
    /// <summary>
    /// A scene value here wins; the weapon set's sun is taken when this is null.
    /// </summary>
    public Transform? sunLightObj;
    public Vector3 litPos;
    public Renderer? ignoreMeshShading;
    /// <summary>
    /// Materials of the model's mesh renderers, rebuilt in SetUp. The renderer in ignoreMeshShading
    /// is left out, so its materials keep their own colour.
    /// </summary>
    public List<Material> materialList = new();
    public float updateInterval = 0.25f;
    public float lastUpdate;
    /// <summary>
    /// Replaced by the weapon set's colour in SetUp if a weapon set is found; the value here serves
    /// when there is none.
    /// </summary>
    public Color shadeColor = new(0.5f, 0.5f, 0.5f, 1f);
    public Color smoothedColor = new(1f, 1f, 1f, 1f);

    // Recoil
    public Quaternion kickRotation = Quaternion.Identity;
    public float kickUp = 7f;
    public float kickSide = 2f;
    public float kickRoll = 15f;
    public float kickUpAmt;
    public float kickSideAmt;
    public float kickRollAmt = 20f;
    public bool useViewClimb;
    public float viewClimbUp = 1f;
    public float viewClimbSide = 1f;
    public float viewClimbRight = 0.75f;
    public bool useRecoilIncrease;
    public int shotsBeforeRecoil = 4;
    public float viewKickIncrease = 1.75f;
    public float aimDirRecoilIncrease = 2f;
    public float randZkick;
    public float shotSpread;
    public float shotSpreadAmt;

    // Shells
    public bool spawnShell;
    public int shellRBPoolIndex;
    public SceneObject? shell;
    public Vector3 shellEjectDirection;
    public Transform? shellEjectPosition;
    public Transform? shellEjectPositionZoom;
    public Transform? shellEjectPos;
    public Vector3 shellScale = Vector3.One;
    public float shellEjectDelay;
    public float shellForce = 0.2f;
    public float shellUp = 0.75f;
    public float shellSide = 1f;
    public float shellForward = 0.1f;
    public float shellRotateUp = 0.25f;
    public float shellRotateSide = 0.25f;
    public float shellDuration = 5f;

    // Audio
    public AudioSource[] aSources = [];
    public AudioSource? firefx;
    public AudioSource? otherfx;
    /// <summary>
    /// The same object as firefx, so a change of clip or volume on one shows on the other.
    /// </summary>
    public AudioSource? autoFireAsource1;
    public AudioSource? autoFireAsource2;
    public bool curAutofireAsource = true;
    public AudioClip? fireSnd;
    public AudioClip? meleeSnd;
    public AudioClip? reloadSnd;
    public AudioClip? reloadLastSnd;
    public AudioClip? noammoSnd;
    public AudioClip? readySnd;
    public AudioClip? pullSnd;
    public AudioClip? blockSound;
    public float fireVol = 0.9f;
    public float firePitch = 1f;
    public double nextFireTime;
    public double schedulingTime = 0.1;
    public double lastFireTime;
    /// <summary>
    /// InitializeWeapon overwrites this with fireRate, so the default holds until the weapon is
    /// first made current.
    /// </summary>
    public double firingPauseMinimumTime = 0.05;

    // Flashlight
    public bool useLight;
    public Transform? lightBaseObj;
    public bool flipLightFacing;
    public bool useZoomSwitch;
    public bool lightOn;
    public Renderer? lightConeMesh;
    public Light? spot;
    public Light? point;

    // Components
    public SceneObject? weaponMesh;
    public ClipPlayer? WeaponAnimationComponent;
    public ClipPlayer? AnimationComponent;
    public ClipPlayer? CameraAnimationComponent;
    public SceneObject? playerObj;
    public SceneObject? weaponObj;
    public Transform? myTransform;
    public Transform? mainCamTransform;
    public FPSPlayer? FPSPlayerComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public Ironsights? IronsightsComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public InputControl? InputComponent;
    public SmoothMouseLook? MouseLookComponent;
    public WeaponEffects? WeaponEffectsComponent;
    public CameraControl? CameraControlComponent;
    public WeaponPivot? WeaponPivotComponent;
    public HorizontalBob? HorizontalBobComponent;
    public SceneObject? weaponDropObj;
    public SceneObject? ammoGuiObj;
    public AmmoText? AmmoText1;
    public AmmoText[] AmmoText2 = [];
    public Vector3 initialWeaponMeshScale = Vector3.One;
    public Vector3 weaponMeshInitalPos;

    /// <summary>
    /// Keeps SetUp to a single run. Both OnEnabled and InitializeWeapon test it, so either may come
    /// first.
    /// </summary>
    [NotCopied] private bool _setUp;

    /// <summary>
    /// Narrows the engine's clock to float, to match the float time stamps such as startTime that
    /// it is stored in.
    /// </summary>
    private float Now => (float)Time.Time;

    /// <summary>
    /// An exact test against 0, so even a delay of 0.01 makes the weapon a melee one.
    /// </summary>
    private bool IsMelee => meleeSwingDelay != 0f;

    /// <summary>
    /// True when one reload step is worth a whole magazine, as with 30 and 30. With 1 and 8 the
    /// weapon loads in portions, and InitializeWeapon then puts its Ready and Fire clips at their
    /// end before readying it.
    /// </summary>
    private bool IsMagazineStyle => bulletsToReload == bulletsPerClip;

    /// <summary>
    /// Has to match the clip names whose speeds SetUp sets on this object's own player.
    /// </summary>
    private string SprintPoseName => PistolSprintAnim ? "PistolSprinting" : "RifleSprinting";

    /// <summary>
    /// A later enabling does nothing here; the work of a switch is left to InitializeWeapon.
    /// </summary>
    protected override void OnEnabled()
    {
        if (!_setUp) SetUp();
    }

    // Finds the references and splits and clamps the tuning, once.
    private void SetUp()
    {
        // Set before the work starts, so that a call arriving while set-up is under way does not
        // begin it a second time.
        _setUp = true;
        // Must come first: the audio, ammo text, weapon set and capsule lookups below all start
        // from references found here.
        FindReferences();
        if (weaponMesh is not null)
        {
            // Taken before play moves or scales the model, so these hold its rest position and
            // scale.
            weaponMeshInitalPos = weaponMesh.Transform.LocalPosition;
            initialWeaponMeshScale = weaponMesh.Transform.LocalScale;
        }
        FindAudio();
        FindAmmoTexts();
        if (PlayerWeaponsComponent is not null)
        {
            shadeColor = PlayerWeaponsComponent.shadeColor;
            sunLightObj ??= PlayerWeaponsComponent.sunLightObj;
        }
        materialList.Clear();
        if (weaponMesh is not null)
            foreach (var renderer in weaponMesh.GetComponentsInChildren<Renderer>(true))
                if (renderer != ignoreMeshShading && renderer is MeshRenderer)
                    materialList.AddRange(renderer.Materials);
        // Runs ahead of the clamps below, so the counts it leaves behind are limited like scene
        // values.
        LoadWeaponAmmo();
        capsule = playerObj?.GetComponent<CapsuleCollider>();
        UpdateShotOrigin();
        muzzleRendererComponent = muzzleFlash?.Object.GetComponent<Renderer>();
        muzzleLightComponent = muzzleLightObj?.GetComponent<Light>();
        muzzleSmokeComponent = muzzleSmokeParticles?.Object.GetComponent<Renderer>();
        // Bare hands stop here: they have their references and materials, but no clamped
        // ammunition, muzzle, spread or clip speeds.
        if (unarmed) return;
        if (!IsMelee)
        {
            // The flash and its light start hidden; a gun without either is accepted.
            if (muzzleRendererComponent is not null) muzzleRendererComponent.Enabled = false;
            if (muzzleLightComponent is not null) muzzleLightComponent.Enabled = false;
            // Math.Clamp throws when its upper bound is below its lower one, so a negative
            // bulletsPerClip is raised to 0 first. With a magazine of 30, a count of 45 becomes 30
            // and -3 becomes 0.
            bulletsLeft = Math.Clamp(bulletsLeft, 0, Math.Max(0, bulletsPerClip));
        }
        else bulletsLeft = bulletsPerClip;
        // The projectile count is tested first, so a semi-automatic weapon firing 8 projectiles
        // gets 2, not 3.5. A semi-automatic with a single projectile gets 3.5, and the remaining
        // weapons 6.5.
        muzzleFlashReduction = projectileCount >= 2 ? 2f : semiAuto ? 3.5f : 6.5f;
        // Copies the bullet mask with bit 18 cleared and the other bits unchanged: a mask with
        // bits 0 and 18 set keeps bit 0. bulletMask itself is not altered.
        liquidMask = bulletMask & ~(1 << 18);
        shootStartTime = -1f;
        shotSpreadAmt = shotSpread;
        // Angles and transform both start at the target, so the model does not have to swing into
        // place from zero.
        gunAngles = gunAnglesTarget;
        Transform.LocalEulerAngles = gunAngles;
        // Roll of the model as placed in the scene, read before any roll is applied, to serve as
        // its neutral angle.
        if (weaponMesh is not null) initialRollAngle = weaponMesh.Transform.LocalEulerAngles.Z;
        SetSpeed(AnimationComponent, "RifleSprinting", -1.5f);
        if (PistolSprintAnim) SetSpeed(AnimationComponent, "PistolSprinting", -1.5f);
        SetSpeed(WeaponAnimationComponent, "Fire", fireAnimSpeed);
        SetSpeed(WeaponAnimationComponent, "Ready", readyAnimSpeed);
        SetSpeed(WeaponAnimationComponent, "Reload", reloadAnimSpeed);
        if (!IsMagazineStyle) SetSpeed(WeaponAnimationComponent, "Neutral", 1.5f);
        initialSilentShots = silentShots;
        ammo = Math.Clamp(ammo, 0, Math.Max(0, maxAmmo));
        // A reload step can't be larger than the magazine: 50 against 30 becomes 30. The inner Max
        // again keeps the upper bound from falling below 0.
        bulletsToReload = Math.Clamp(bulletsToReload, 0, Math.Max(0, bulletsPerClip));
        recoveryTimeAmt = PistolSprintAnim ? 0.2f : 0.4f;
    }

    /// <summary>
    /// Runs in SetUp and again at each InitializeWeapon, so references follow a changed camera or
    /// player. The order matters: the camera gives CameraControl, that gives the player and weapon
    /// objects, and the components come from those. Apart from the two objects, a failed lookup
    /// leaves null in its field, even if it held something before.
    /// </summary>
    private void FindReferences()
    {
        myTransform = Transform;
        var camera = Camera.Main(World);
        mainCamTransform = camera?.Transform;
        CameraControlComponent = camera?.GetComponent<CameraControl>();
        CameraAnimationComponent = camera?.GetComponent<ClipPlayer>();
        // Falls back on the value already held, so a player object set in the scene survives when
        // the camera has no CameraControl or that names no player. The weapon object below works
        // the same way.
        playerObj = CameraControlComponent?.playerObj ?? playerObj;
        weaponObj = CameraControlComponent?.weaponObj ?? weaponObj;
        FPSPlayerComponent = playerObj?.GetComponent<FPSPlayer>();
        // Prefers the walker the player component already holds, and searches the player object
        // when it holds none.
        FPSWalkerComponent = FPSPlayerComponent?.FPSWalkerComponent ?? playerObj?.GetComponent<FPSRigidBodyWalker>();
        IronsightsComponent = FPSPlayerComponent?.IronsightsComponent ?? playerObj?.GetComponent<Ironsights>();
        // Here the weapon object is asked first and the player's reference is the fallback, the
        // reverse of the lookups around it.
        PlayerWeaponsComponent = weaponObj?.GetComponent<PlayerWeapons>() ?? FPSPlayerComponent?.PlayerWeaponsComponent;
        InputComponent = FPSPlayerComponent?.InputComponent ?? playerObj?.GetComponent<InputControl>();
        MouseLookComponent = FPSPlayerComponent?.MouseLookComponent;
        WeaponEffectsComponent = weaponObj?.GetComponent<WeaponEffects>();
        WeaponPivotComponent = FPSPlayerComponent?.WeaponPivotComponent;
        HorizontalBobComponent = camera?.GetComponent<HorizontalBob>();
        // Two separate players: this one moves the weapon's own object, with the sprint poses,
        // while the model's player below runs clips such as Fire, Ready and Reload.
        AnimationComponent = GetComponent<ClipPlayer>();
        WeaponAnimationComponent = weaponMesh?.GetComponent<ClipPlayer>();
    }

    // The weapon set makes the display when it starts, which may come after this weapon's first enabling.
    private void FindAmmoTexts()
    {
        ammoGuiObj = PlayerWeaponsComponent?.ammoGuiObjInstance;
        // Leaves AmmoText1 null when the display isn't there yet, which is what makes
        // InitializeWeapon try again.
        if (!Exists(ammoGuiObj)) return;
        AmmoText1 = ammoGuiObj!.GetComponent<AmmoText>();
        AmmoText2 = ammoGuiObj.GetComponentsInChildren<AmmoText>(true).ToArray();
        // Hides the texts when the player has showAmmo off. With no player component the pattern
        // does not match and they stay visible. The text element is looked up directly if the
        // AmmoText has not stored it yet.
        if (FPSPlayerComponent is { showAmmo: false })
            foreach (var text in AmmoTexts)
                if ((text.guiTextComponent ?? text.GetComponent<UiText>()) is { } element) element.Enabled = false;
    }

    // The display's own text and the second one of its tree, as the display holds a shadow under the text.
    private IEnumerable<AmmoText> AmmoTexts
    {
        get
        {
            if (AmmoText1 is not null) yield return AmmoText1;
            // The length test covers a display with a single text, and the comparison keeps the
            // display's own text from being returned twice.
            if (AmmoText2.Length > 1 && AmmoText2[1] != AmmoText1) yield return AmmoText2[1];
        }
    }

    /// <summary>
    /// Copies the counts to the display: the magazine goes to ammoGui, the reserve to ammoGui2.
    /// Does nothing while no text has been found.
    /// </summary>
    private void WriteAmmoTexts()
    {
        foreach (var text in AmmoTexts)
        {
            text.ammoGui = bulletsLeft;
            text.ammoGui2 = ammo;
            if (IsMelee || unarmed)
            {
                // Melee weapons and bare hands use a fixed offset of 5 in place of the text's own
                // position.
                text.horizontalOffsetAmt = 5f;
                text.verticalOffsetAmt = 5f;
            }
            else
            {
                // Puts back the text's own offsets, since a melee weapon using the same display
                // may have left them at 5.
                text.horizontalOffsetAmt = text.horizontalOffset;
                text.verticalOffsetAmt = text.verticalOffset;
                text.showMags = doReload;
            }
        }
    }

    /// <summary>
    /// Fills the source fields by index, giving null for a missing one: with two sources,
    /// autoFireAsource2 is null while firefx and otherfx are set.
    /// </summary>
    private void FindAudio()
    {
        aSources = weaponObj?.GetComponents<AudioSource>().ToArray() ?? [];
        otherfx = aSources.Length > 1 ? aSources[1] : null;
        firefx = aSources.Length > 0 ? aSources[0] : null;
        // The source belongs to the weapon object and not to this weapon, so the clip has to be
        // assigned again whenever another weapon may have used it.
        if (firefx is not null) firefx.Clip = fireSnd;
        autoFireAsource1 = firefx;
        autoFireAsource2 = aSources.Length > 2 ? aSources[2] : null;
    }

    /// <summary>Makes the weapon current again after a switch: cancels a pull, starts its ready time and plays its ready clip.</summary>
    /// <remarks>Called by the weapon set right after it activates the weapon's object.</remarks>
    public virtual void InitializeWeapon()
    {
        // Covers a call that arrives before the weapon was enabled, as the rest relies on clamped
        // values and captured angles.
        if (!_setUp) SetUp();
        FindReferences();
        FindAudio();
        if (AmmoText1 is null) FindAmmoTexts();
        if (firefx is not null)
        {
            firefx.SpatialBlend = 0f;
            firefx.PanStereo = 0f;
        }
        if (autoFireAsource2 is not null) autoFireAsource2.Clip = fireSnd;
        CancelWeaponPull();
        // The shortest pause between bursts of fire becomes the weapon's own interval, for example
        // 0.097.
        firingPauseMinimumTime = fireRate;
        capsule = playerObj?.GetComponent<CapsuleCollider>();
        // Hides a weapon that has no magazine and has run out, since nothing is left to hold.
        // Weapons flagged nonReloadWeapon stay visible even at 0.
        if (!unarmed && !doReload && !nonReloadWeapon && ammo <= 0 && FPSWalkerComponent is not null) FPSWalkerComponent.hideWeapon = true;
        // Applies the remembered lightOn, so the lamp comes back as it was when the weapon was put
        // away.
        if (useLight) SwitchLight(lightOn);

        var emptyNoMagazine = ammo <= 0 && !doReload && meleeSwingDelay <= 0f;
        // What stands above is done at every call; the ready phase below needs a real switch. It
        // is skipped for bare hands, for an empty weapon without magazine, in the first 2 seconds
        // of a level and when no weapon set reports switching.
        if (unarmed || emptyNoMagazine || Time.TimeSinceLevelLoad <= 2.0 || !(PlayerWeaponsComponent?.switching ?? false)) return;
        StopSequence(ReloadName);
        // The flag sits on the player's Ironsights and not on this weapon, so it would stay set
        // after the reload sequence was stopped.
        if (IronsightsComponent is not null) IronsightsComponent.reloading = false;
        // Opens the ready phase, which lasts readyTimeAmt from this moment; both have to be set
        // together.
        startTime = Now;
        gunAngles = gunAnglesTarget;
        Transform.LocalEulerAngles = gunAngles;
        if ((fireOnRelease || !IsMagazineStyle) && WeaponAnimationComponent is { } model)
        {
            model.PlayAutomatically = true;
            // Puts both clips at their last frame, so the model does not appear in a half-finished
            // pose left from earlier use.
            SetToEnd(model, "Ready");
            SetToEnd(model, "Fire");
        }
        if (isOffhandThrow)
        {
            isOffhandThrow = false;
            // With the defaults, 0.6 * 0.4 gives 0.24 seconds. The return below skips the ready
            // sound and clip as well.
            readyTimeAmt = readyTime * offhandThrowReadyMod;
            return;
        }
        readyTimeAmt = readyTime;
        if (readySnd is not null) otherfx?.PlayOneShot(readySnd, 1f);
        // An offhand throw in progress suppresses the clip but not the ready sound or the ready
        // time.
        if (!(PlayerWeaponsComponent?.offhandThrowActive ?? false)) PlayClip(WeaponAnimationComponent, "Ready", readyAnimSpeed, 0.35f);
    }

    /// <summary>Drops a pull in progress without firing.</summary>
    public void CancelWeaponPull()
    {
        // Flags, hold time and strength are cleared together, so the next pull builds up from zero
        // and no release is left pending.
        fireOnReleaseState = pullAnimState = releaseAnimState = false;
        fireHoldTimer = fireHoldMult = 0f;
    }

    /// <summary>Switches the flashlight's cone, spot and point light to <paramref name="on"/>.</summary>
    public void SwitchLight(bool on)
    {
        if (lightConeMesh is not null) lightConeMesh.Enabled = on;
        if (spot is not null) spot.Enabled = on;
        if (point is not null) point.Enabled = on;
    }

    // Animation helpers: every clip a weapon lacks is skipped.
    private static void SetSpeed(ClipPlayer? player, string clip, float speed)
    {
        // The pattern fails both for a missing player and for a missing clip, so callers need not
        // check either.
        if (player?[clip] is { } state) state.Speed = speed;
    }

    private static void SetToEnd(ClipPlayer? player, string clip)
    {
        if (player?[clip] is { } state) state.NormalizedTime = 1f;
    }

    private static void PlayClip(ClipPlayer? player, string clip, float speed, float fade, ClipPlayMode mode = ClipPlayMode.StopSameLayer)
    {
        if (player?[clip] is not { } state) return;
        // Rewinding first makes a clip that is still running start over; a cross-fade alone would
        // let it go on from where it was.
        player.Rewind(clip);
        state.Speed = speed;
        player.CrossFade(clip, fade, mode);
    }

    /// <summary>
    /// Gives 0 for a missing player or clip, which a caller can't tell from a clip at its start.
    /// </summary>
    private static float NormalizedTimeOf(ClipPlayer? player, string clip) => player?[clip]?.NormalizedTime ?? 0f;

    /// <summary>
    /// The reserve goes before the magazine count here; both are ints, so swapping them would still
    /// compile.
    /// </summary>
    private void ReportCounts() => CarriedWeaponsEvents.WeaponFireInvocation(weaponNumber, ammo, bulletsLeft);
}
