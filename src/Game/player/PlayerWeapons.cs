using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using Vorla.Engine.Sequences;
using Vorla.Game.flow;

namespace Vorla.Game.player;

/// <summary>The weapon set under the camera: the ordered weapons, the current one, and the switch between them.</summary>
/// <remarks>
/// Index 0 of <see cref="weaponOrder"/> is bare hands. The switch here activates the chosen weapon and parks the
/// others; the lowering and raising animation, grenades and dropping join it with the weapons' work.
/// </remarks>
public class PlayerWeapons : Component
{
    public SceneObject? playerObj;
    public SceneObject? cameraObj;
    public InputControl? InputComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public FPSPlayer? FPSPlayerComponent;
    public Ironsights? IronsightsComponent;
    public CameraControl? CameraControlComponent;
    public WeaponBehavior? CurrentWeaponBehaviorComponent;
    public int firstWeapon;
    public int maxWeapons = 10;
    public int backupWeapon = 1;
    public int grenadeWeapon;
    public int totalWeapons;
    public int currentWeapon;
    public int currentGrenade;
    public SceneObject[] weaponOrder = [];
    public WeaponBehavior[] weaponBehaviors = [];
    public SceneObject[] grenadeOrder = [];
    public float switchTime = -10f;
    public bool switching;
    public bool dropWeapon;
    public bool deadDropped;
    public bool offhandThrowActive;
    public bool pullGrenadeState;
    public Color waterMuzzleFlashColor = new(0.4f, 0.6f, 0.8f, 1f);

    protected override void OnStarted()
    {
        var camera = Camera.Main(World);
        cameraObj ??= camera?.Object;
        CameraControlComponent ??= camera?.GetComponent<CameraControl>();
        playerObj ??= CameraControlComponent?.playerObj;
        InputComponent ??= playerObj?.GetComponent<InputControl>();
        FPSWalkerComponent ??= playerObj?.GetComponent<FPSRigidBodyWalker>();
        FPSPlayerComponent ??= playerObj?.GetComponent<FPSPlayer>();
        IronsightsComponent ??= playerObj?.GetComponent<Ironsights>();
        weaponBehaviors = Object.GetComponentsInChildren<WeaponBehavior>(true).ToArray();
        for (var i = 0; i < weaponOrder.Length; i++)
            if (weaponOrder[i]?.GetComponent<WeaponBehavior>() is { } w) w.weaponNumber = i;
        var first = firstWeapon >= 0 && firstWeapon < weaponOrder.Length
                    && weaponOrder[firstWeapon]?.GetComponent<WeaponBehavior>() is { haveWeapon: true } ? firstWeapon : 0;
        StartSequence(SelectWeapon(first, false, false));
        UpdateTotalWeapons();
    }

    protected override void OnUpdate() => switching = Time.Time < switchTime + 0.87f;

    protected override void OnAfterUpdates()
    {
        if (cameraObj is not null) Transform.Position = cameraObj.Transform.Position;
    }

    /// <summary>Counts the owned weapons from index 1 on that count toward the total.</summary>
    public void UpdateTotalWeapons()
    {
        totalWeapons = 0;
        for (var i = 1; i < weaponOrder.Length; i++)
            if (weaponOrder[i]?.GetComponent<WeaponBehavior>() is { haveWeapon: true, addsToTotalWeaps: true }) totalWeapons++;
    }

    /// <summary>The reserve ammunition of every weapon of the set, owned or not.</summary>
    public int GetAmmoAmount() => weaponBehaviors.Sum(w => w.ammo);

    /// <summary>Switches to weapon <paramref name="index"/>; run as a sequence on this component.</summary>
    public IEnumerator<Wait> SelectWeapon(int index, bool isOffhandThrow, bool endOffhandThrow)
    {
        if (GameManager.instance is { } manager)
        {
            if (index >= 1) manager.last_weapon_held = index;
            StartSequence(manager.ToggleCrosshair(index >= 1));
        }
        if (index < 0 || index >= weaponOrder.Length || weaponOrder[index] is not { } target) yield break;
        var behavior = target.GetComponent<WeaponBehavior>();
        if (behavior is null) yield break;
        if ((!behavior.haveWeapon && index != 0) || (!behavior.cycleSelect && !isOffhandThrow)
            || (FPSWalkerComponent?.hideWeapon ?? false) || pullGrenadeState)
            yield break;
        if (index != 0 && weaponOrder.Length > 0 && weaponOrder[0]?.GetComponent<WeaponBehavior>() is { } hands) hands.haveWeapon = false;
        if (FPSPlayerComponent is not null) FPSPlayerComponent.zoomed = false;
        if (IronsightsComponent is not null) IronsightsComponent.reloading = false;
        switchTime = (float)Time.Time;
        if (Time.TimeSinceLevelLoad > 2.0) yield return Wait.Seconds(0.2);
        for (var i = 0; i < weaponOrder.Length; i++)
        {
            var obj = weaponOrder[i];
            if (obj is null) continue;
            if (i == index)
            {
                obj.SetActive(true);
                CurrentWeaponBehaviorComponent = behavior;
                if (FPSPlayerComponent is not null) FPSPlayerComponent.WeaponBehaviorComponent = behavior;
                if (IronsightsComponent is not null)
                {
                    IronsightsComponent.WeaponBehaviorComponent = behavior;
                    IronsightsComponent.gunObj = obj;
                    IronsightsComponent.gun = obj.Transform;
                }
                if (CameraControlComponent is not null) CameraControlComponent.gun = obj;
                behavior.InitializeWeapon();
                currentWeapon = index;
            }
            else
            {
                obj.Transform.Position = Transform.Position;
                if (obj.GetComponent<WeaponBehavior>() is { } other) other.sprintState = true;
                obj.SetActive(false);
            }
        }
    }
}
