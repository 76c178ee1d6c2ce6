/*
 * Turns weapon input into changes of the weapon held under the camera. OnUpdate decides whether
 * input counts at all, then its helpers handle grenades, drops, cycling and number keys, and start
 * SelectWeapon as a sequence that lowers the old weapon, waits and raises the new one. They
 * cooperate through shared state: switchTime opens a window in which input is ignored, dropWeapon
 * asks the cycling step for a replacement, and pullGrenadeState makes SelectWeapon refuse.
 * OnStarted has to run first, because it finds the player's components, numbers the weapons and
 * selects the starting one.
 */
using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Engine.Sequences;
using Vorla.Game.flow;
using Vorla.Game.inventory;

namespace Vorla.Game.player;

/// <summary>The weapon set under the camera: the ordered weapons, the current one, and the switch between them.</summary>
/// <remarks>
/// <para>Index 0 of <see cref="weaponOrder"/> is bare hands; the index is the weapon number. A switch lowers the old
/// weapon, and 0.2 s later raises the new one; within 2 s of a level load it is immediate and silent.</para>
/// <para>A switch that is refused (a weapon not owned, not selectable, hidden while swimming or climbing, or a
/// grenade pull held) changes nothing: the inventory's equipped mark, the remembered weapon, the crosshair and the
/// carried-weapon report follow only an accepted switch. An index outside the set is ignored.</para>
/// </remarks>
public class PlayerWeapons : Component
{
    /// <summary>
    /// Seconds after switchTime during which OnUpdate keeps switching true and weapon input is
    /// ignored: a switch stamped at 10 s frees the input at 10.87 s.
    /// </summary>
    public const float SwitchWindow = 0.87f;

    // References
    public SceneObject? playerObj;
    public SceneObject? cameraObj;
    public InputControl? InputComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public FPSPlayer? FPSPlayerComponent;
    public Ironsights? IronsightsComponent;
    public CameraControl? CameraControlComponent;
    public WeaponBehavior? CurrentWeaponBehaviorComponent;
    public ClipPlayer? WeaponMeshAnimationComponent;
    public ClipPlayer? WeaponObjAnimationComponent;
    public ClipPlayer? CurWeaponObjAnimationComponent;
    public ClipPlayer? CameraAnimationComponent;

    // The set
    public int firstWeapon;
    public int maxWeapons = 10;
    /// <summary>
    /// Index of the fallback weapon. OnStarted makes it undroppable and leaves it out of
    /// totalWeapons, and DropWeapon returns to it when no counted weapon is left.
    /// </summary>
    public int backupWeapon = 1;
    public int grenadeWeapon;
    /// <summary>
    /// Owned weapons that count, as of the last UpdateTotalWeapons call. Zero can still mean that
    /// bare hands or the backup weapon are available.
    /// </summary>
    public int totalWeapons;
    /// <summary>
    /// Changes in SelectWeapon only once the new weapon is raised, so during the lowering pause it
    /// still names the old one.
    /// </summary>
    public int currentWeapon;
    public int currentGrenade;
    public SceneObject[] weaponOrder = [];
    /// <summary>
    /// Collected once in OnStarted; the ammunition totals and GiveAllWeaponsAndAmmo walk this
    /// array, not weaponOrder.
    /// </summary>
    public WeaponBehavior[] weaponBehaviors = [];
    public SceneObject[] grenadeOrder = [];
    public SceneObject? ammoGuiObjInstance;
    public Transform? myTransform;
    public Transform? mainCamTransform;
    public Color waterMuzzleFlashColor = new(0.4f, 0.6f, 0.8f, 1f);

    // Switching state
    public float switchTime = -10f;
    public float sprintSwitchTime = -10f;
    public bool switching;
    public bool displayingGrenade;
    public float grenDisplayTime = -10f;
    public bool sprintSwitching;
    /// <summary>
    /// Raised by DropWeapon and cleared by an accepted SelectWeapon. In between it acts as a "next
    /// weapon" press in UpdateCycling and rules out the backup weapon as a candidate.
    /// </summary>
    public bool dropWeapon;
    /// <summary>
    /// Latch that lets the drop on death happen a single time.
    /// </summary>
    public bool deadDropped;
    public AudioClip? changesnd;
    public bool audioPaused;
    public AudioSource[] aSources = [];
    public AudioSource? aSource;
    public Transform? sunLightObj;
    public Color shadeColor = new(0.5f, 0.5f, 0.5f, 1f);
    /// <summary>
    /// The weapon to return to after a grenade; it is stored before the switch starts, while
    /// currentWeapon still names it.
    /// </summary>
    public int prevWepToGrenIndex;
    /// <summary>
    /// While true, SelectWeapon refuses any switch and UpdateDrop ignores the drop key.
    /// </summary>
    public bool pullGrenadeState;
    public bool grenadeThrownState;
    public bool offhandThrowActive;
    public WeaponBehavior? GrenadeWeaponBehaviorComponent;
    public float shellParentTime = 0.5f;
    public float shellDzParentTime = 0.1f;
    public float shellBtParentTime = 0.2f;

    private float Now => (float)Time.Time;

    /// <summary>
    /// Gives null for an index outside the set, an empty slot or an object without a
    /// WeaponBehavior, so callers test the result with a pattern instead of checking bounds.
    /// </summary>
    private WeaponBehavior? WeaponAt(int index) =>
        index >= 0 && index < weaponOrder.Length ? weaponOrder[index]?.GetComponent<WeaponBehavior>() : null;

    /// <summary>
    /// References that were already assigned are kept; only the empty ones are looked up, starting
    /// from the main camera, which leads to the player object and from there to its components.
    /// </summary>
    protected override void OnStarted()
    {
        myTransform = Transform;
        var camera = Camera.Main(World);
        cameraObj ??= camera?.Object;
        mainCamTransform = camera?.Transform;
        CameraControlComponent ??= camera?.GetComponent<CameraControl>();
        playerObj ??= CameraControlComponent?.playerObj;
        InputComponent ??= playerObj?.GetComponent<InputControl>();
        FPSWalkerComponent ??= playerObj?.GetComponent<FPSRigidBodyWalker>();
        FPSPlayerComponent ??= playerObj?.GetComponent<FPSPlayer>();
        IronsightsComponent ??= playerObj?.GetComponent<Ironsights>();
        CurrentWeaponBehaviorComponent = WeaponAt(firstWeapon);
        weaponBehaviors = Object.GetComponentsInChildren<WeaponBehavior>(true).ToArray();
        aSources = Object.GetComponents<AudioSource>().ToArray();
        if (playerObj is not null)
        {
            // A source of its own on the player for the switch sound, with no spatial blend so
            // that it does not depend on position.
            aSource = playerObj.AddComponent<AudioSource>();
            aSource.SpatialBlend = 0f;
            aSource.PlayOnAwake = false;
        }
        if (FPSPlayerComponent?.ammoGuiObj is { } ammoDisplay)
            ammoGuiObjInstance = World.Instantiate(ammoDisplay, System.Numerics.Vector3.Zero, Transform.Rotation);
        // The slot index becomes the weapon number. This must come before grenadeWeapon is read
        // below, which takes its value from the grenade's weaponNumber.
        for (var i = 0; i < weaponOrder.Length; i++)
            if (WeaponAt(i) is { } w) w.weaponNumber = i;
        currentGrenade = 0;
        GrenadeWeaponBehaviorComponent = grenadeOrder.Length > 0 ? grenadeOrder[0]?.GetComponent<WeaponBehavior>() : null;
        grenadeWeapon = GrenadeWeaponBehaviorComponent?.weaponNumber ?? 0;
        // Falls back to bare hands when the first weapon is not owned; SelectWeapon accepts index
        // 0 regardless of ownership.
        StartSequence(SelectWeapon(WeaponAt(firstWeapon) is { haveWeapon: true } ? firstWeapon : 0, false, false));
        if (WeaponAt(backupWeapon) is { } backup)
        {
            backup.droppable = false;
            backup.addsToTotalWeaps = false;
        }
        // Counted after the backup weapon has been taken out of the total, otherwise an owned
        // backup would be included.
        UpdateTotalWeapons();
        sunLightObj ??= Light.FindDirectional(World)?.Transform;
    }

    protected override void OnUpdate()
    {
        var now = Now;
        if (grenadeThrownState)
        {
            StartSequence(SelectWeapon(prevWepToGrenIndex, false, true));
            pullGrenadeState = grenadeThrownState = offhandThrowActive = false;
        }
        var walker = FPSWalkerComponent;
        var input = InputComponent;
        var current = CurrentWeaponBehaviorComponent;
        // Input waits while the player sprints in the air, a switch is running, a living player is
        // shooting, or an object is carried. Shooting stops blocking below 1 hit point, so the
        // drop on death is not held up by it. The switching value read here is the one from before
        // this frame's refresh below.
        var blocked = (walker is { grounded: false, sprintActive: true }) || switching
                      || (current is { shooting: true } && (FPSPlayerComponent?.hitPoints ?? 0f) >= 1f) || (walker?.holdingObject ?? false);
        if (Time.TimeSinceLevelLoad > 2.0 && Time.TimeScale > 0f && !blocked && input is not null)
        {
            UpdateGrenades(input, now);
            if (!sprintSwitching)
            {
                UpdateDrop(input);
                // Third person turns off cycling, while drops and number keys keep working.
                if (!(MouseLookComponentThirdPerson) && Time.TimeScale > 0f) UpdateCycling(input);
                UpdateNumberSelection(input);
            }
        }
        // The time windows are refreshed after the input step: 0.87 s for a switch, 2 s for
        // showing a grenade and 0.44 s after sprintSwitchTime.
        switching = now < switchTime + SwitchWindow;
        if (now > grenDisplayTime + 2f) displayingGrenade = false;
        sprintSwitching = now < sprintSwitchTime + 0.44f;
        if (aSources.Length > 1)
        {
            if (Time.TimeScale > 0f)
            {
                // audioPaused records that the pause came from here, so a source that was not
                // playing when time stopped is not resumed.
                if (audioPaused)
                {
                    aSources[1].UnPause();
                    audioPaused = false;
                }
            }
            else if (aSources[1].IsPlaying && !audioPaused)
            {
                aSources[1].Pause();
                audioPaused = true;
            }
        }
    }

    private bool MouseLookComponentThirdPerson => FPSPlayerComponent?.MouseLookComponent?.thirdPerson ?? false;

    private void UpdateGrenades(InputControl input, float now)
    {
        if (grenadeOrder.Length == 0) return;
        if (input.selectGrenPress && !displayingGrenade)
        {
            // Wraps around: with three grenades, index 2 is followed by 0, and a single grenade is
            // followed by itself. An unowned or empty neighbour leaves currentGrenade as it is,
            // and the check after it then decides whether that one can be shown.
            var next = (currentGrenade + 1) % grenadeOrder.Length;
            if (grenadeOrder[next]?.GetComponent<WeaponBehavior>() is { haveWeapon: true, ammo: > 0 }) currentGrenade = next;
            if (grenadeOrder[currentGrenade]?.GetComponent<WeaponBehavior>() is { haveWeapon: true, ammo: > 0 } grenade
                && grenade.weaponNumber != 0)
            {
                grenadeWeapon = grenade.weaponNumber;
                prevWepToGrenIndex = currentWeapon;
                displayingGrenade = true;
                grenDisplayTime = now;
                StartSequence(SelectWeapon(grenadeWeapon, true, false));
                StartSequence(DisplayGrenadeSwitch());
            }
        }
        // Holding the grenade key throws without choosing the grenade first. It needs a grenade
        // that is not already in hand, has ammunition and is not on display; a grenadeWeapon of 0
        // means there is none.
        if (currentWeapon != grenadeWeapon && grenadeWeapon != 0 && WeaponAt(grenadeWeapon) is { ammo: > 0 } && !displayingGrenade
            && input.grenadeHold && !pullGrenadeState)
        {
            offhandThrowActive = true;
            prevWepToGrenIndex = currentWeapon;
            StartSequence(SelectWeapon(grenadeWeapon, true, false));
            pullGrenadeState = true;
            grenadeThrownState = false;
        }
    }

    private void UpdateDrop(InputControl input)
    {
        if ((input.dropPress || input.xboxDpadDownPress) && currentWeapon != 0 && !pullGrenadeState
            && !(FPSWalkerComponent?.sprintActive ?? false) && CurrentWeaponBehaviorComponent is { droppable: true, dropWillDupe: false })
            DropWeapon(currentWeapon);
        // On death the held weapon is dropped even if it is normally undroppable, hence droppable
        // is forced on. A missing player component counts as alive.
        if ((FPSPlayerComponent?.hitPoints ?? 1f) < 1f && !deadDropped && CurrentWeaponBehaviorComponent is { } current)
        {
            current.droppable = true;
            if (current.muzzleRendererComponent is not null) current.muzzleRendererComponent.Enabled = false;
            deadDropped = true;
            DropWeapon(currentWeapon);
        }
    }

    /// <summary>
    /// While a drop awaits its replacement the backup weapon is excluded, so another owned weapon
    /// is taken instead.
    /// </summary>
    private bool IsCandidate(int i) => i != currentWeapon && WeaponAt(i) is { haveWeapon: true, cycleSelect: true } && !(dropWeapon && i == backupWeapon);

    private void UpdateCycling(InputControl input)
    {
        var previous = input.mouseWheel < 0f || input.selectPrevPress || input.xboxDpadLeftPress;
        // After a drop that leaves counted weapons, this stands in for a key press until
        // SelectWeapon clears dropWeapon. With none left, DropWeapon chooses the fallback itself.
        var next = input.mouseWheel > 0f || input.selectNextPress || input.xboxDpadRightPress || (dropWeapon && totalWeapons != 0);
        if (previous)
        {
            // Searches downward from the current weapon, then from the top of the set, and stops
            // at the first candidate. With six slots and weapon 3 in hand the order is 2, 1, 5, 4;
            // index 0 is not tried, so cycling does not lead to bare hands.
            var pick = -1;
            for (var i = currentWeapon - 1; i >= 1 && pick < 0; i--)
                if (IsCandidate(i)) pick = i;
            for (var i = weaponOrder.Length - 1; i > currentWeapon && pick < 0; i--)
                if (IsCandidate(i)) pick = i;
            if (pick > 0) StartSequence(SelectWeapon(pick, false, false));
        }
        else if (next)
        {
            // The mirror of the search above: from weapon 3 of six slots the order is 4, 5, 1, 2.
            var pick = -1;
            for (var i = currentWeapon + 1; i < weaponOrder.Length && pick < 0; i++)
                if (IsCandidate(i)) pick = i;
            for (var i = 1; i < currentWeapon && pick < 0; i++)
                if (IsCandidate(i)) pick = i;
            if (pick > 0) StartSequence(SelectWeapon(pick, false, false));
        }
    }

    private void UpdateNumberSelection(InputControl input)
    {
        if (input.holsterPress)
        {
            if (currentWeapon != 0) StartSequence(SelectWeapon(0, false, false));
            return;
        }
        ReadOnlySpan<bool> presses =
        [
            input.selectWeap1Press, input.selectWeap2Press, input.selectWeap3Press, input.selectWeap4Press, input.selectWeap5Press,
            input.selectWeap6Press, input.selectWeap7Press, input.selectWeap8Press, input.selectWeap9Press,
        ];
        // The lowest pressed number wins. Pressing the current weapon's number ends the search,
        // whereas a number beyond the set is passed over and the later keys are still examined.
        for (var n = 1; n <= presses.Length; n++)
        {
            if (!presses[n - 1]) continue;
            if (n == currentWeapon) return;
            if (weaponOrder.Length > n)
            {
                StartSequence(SelectWeapon(n, false, false));
                return;
            }
        }
    }

    protected override void OnAfterUpdates()
    {
        // Runs after the updates so that it copies the camera's position once they have moved it;
        // only position is copied, not rotation.
        if (cameraObj is not null) Transform.Position = cameraObj.Transform.Position;
    }

    /// <summary>Counts the owned weapons from index 1 on that count toward the total.</summary>
    public void UpdateTotalWeapons()
    {
        totalWeapons = 0;
        for (var i = 1; i < weaponOrder.Length; i++)
            if (WeaponAt(i) is { haveWeapon: true, addsToTotalWeaps: true }) totalWeapons++;
    }

    /// <summary>The reserve ammunition of every weapon of the set, owned or not.</summary>
    public int GetAmmoAmount()
    {
        var sum = 0;
        foreach (var w in weaponBehaviors) sum += w.ammo;
        return sum;
    }

    /// <summary>Reserve and magazine rounds of the owned weapons that eject shells: the firearms.</summary>
    public int GetAllAmmoAmount()
    {
        var sum = 0;
        foreach (var w in weaponBehaviors)
            if (w is { haveWeapon: true, spawnShell: true }) sum += w.ammo + w.bulletsLeft;
        return sum;
    }

    /// <summary>Every weapon becomes owned with a full reserve.</summary>
    public void GiveAllWeaponsAndAmmo()
    {
        foreach (var w in weaponBehaviors)
        {
            w.haveWeapon = true;
            // Only the reserve is filled; the rounds in the magazine stay as they were.
            w.ammo = w.maxAmmo;
        }
    }

    /// <summary>Shows the grenade for a second, then brings the previous weapon back.</summary>
    public IEnumerator<Wait> DisplayGrenadeSwitch()
    {
        yield return Wait.Seconds(1.0);
        StartSequence(SelectWeapon(prevWepToGrenIndex, false, true));
    }

    /// <summary>The weapon is no longer owned and leaves the set; after death the set goes to bare hands.</summary>
    public void DropWeapon(int weapon)
    {
        if (WeaponAt(weapon) is not { } dropped) return;
        // Ownership is cleared before UpdateTotalWeapons runs below, so the total that picks the
        // replacement no longer includes this weapon.
        dropped.haveWeapon = false;
        if (aSources.Length > 1) aSources[1].Stop();
        var dead = (FPSPlayerComponent?.hitPoints ?? 1f) < 1f;
        var inputY = FPSWalkerComponent?.inputY ?? 0f;
        // The throw follows the player's movement: 8 when moving forward, 4 when standing still
        // and 2 when moving back. A dead player gives 4 when moving forward and 2 otherwise.
        var impulse = dead ? (inputY > 0f ? 4f : 2f) : inputY > 0f ? 8f : inputY == 0f ? 4f : 2f;
        // Dropping the backup weapon while alive does not ask for a replacement.
        if (currentWeapon != 0 && (dead || currentWeapon != backupWeapon)) dropWeapon = true;
        UpdateTotalWeapons();
        if (dropped.weaponDropObj is { } template && mainCamTransform is { } cam && playerObj is not null)
        {
            var thrown = World.Instantiate(template, cam.Position + playerObj.Transform.Forward * 0.25f - cam.Up * 0.25f, cam.Rotation);
            if (thrown.GetComponent<Rigidbody>() is { } body)
            {
                body.AddForce(playerObj.Transform.Forward * impulse, ForceMode.Impulse);
                // Spins the dropped weapon about its own vertical and sideways axes, each
                // direction picked at random.
                body.AddRelativeTorque(Vector3.UnitY * (Random.Value < 0.5f ? -7f : 7f), ForceMode.Impulse);
                body.AddRelativeTorque(Vector3.UnitX * (Random.Value < 0.5f ? -7f : 7f), ForceMode.Impulse);
            }
        }
        // The dead go to bare hands. The living get the backup weapon, if owned and with more than
        // 1 hit point, or bare hands, but only when no counted weapon remains; otherwise the
        // raised dropWeapon flag lets UpdateCycling find the next one.
        if (dead) StartSequence(SelectWeapon(0, false, false));
        else if (totalWeapons == 0 && currentWeapon != 0 && currentWeapon != backupWeapon)
            StartSequence(SelectWeapon(WeaponAt(backupWeapon) is { haveWeapon: true } && (FPSPlayerComponent?.hitPoints ?? 0f) > 1f ? backupWeapon : 0,
                false, false));
    }

    /// <summary>Switches to weapon <paramref name="index"/>; run as a sequence on this component.</summary>
    public IEnumerator<Wait> SelectWeapon(int index, bool isOffhandThrow, bool endOffhandThrow)
    {
        if (index < 0 || index >= weaponOrder.Length || WeaponAt(index) is not { } target) yield break;
        // Bare hands need no ownership, which matters because switching to any other weapon clears
        // their haveWeapon. A weapon kept out of cycling can be reached only as an offhand throw.
        if ((!target.haveWeapon && index != 0) || (!target.cycleSelect && !isOffhandThrow)
            || (FPSWalkerComponent?.hideWeapon ?? false) || pullGrenadeState)
            yield break;

        var manager = GameManager.instance;
        // The inventory views have no entry for bare hands, so weapon 3 marks view 2. Going to
        // bare hands leaves the marks and the remembered weapon untouched.
        if (index >= 1)
        {
            if (manager?.inventoryManager?.pickupSystem is { } intake)
                for (var i = 0; i < intake.weapon_views.Length; i++)
                    if (intake.weapon_views[i] is { } view) view.is_equipped = i == index - 1;
            if (manager is not null) manager.last_weapon_held = index;
        }
        if (manager is not null) StartSequence(manager.ToggleCrosshair(index >= 1));
        CarriedWeaponsEvents.WeaponFireInvocation(index, target.ammo, target.bulletsLeft);

        CameraAnimationComponent = cameraObj?.GetComponent<ClipPlayer>();
        // Taken before the wait, because raising the new weapon overwrites
        // CurrentWeaponBehaviorComponent.
        var old = CurrentWeaponBehaviorComponent;
        WeaponMeshAnimationComponent = old?.weaponMesh?.GetComponent<ClipPlayer>();
        WeaponObjAnimationComponent = old?.GetComponent<ClipPlayer>();
        dropWeapon = false;

        if (index != 0 && WeaponAt(0) is { } hands) hands.haveWeapon = false;
        if (FPSPlayerComponent is not null) FPSPlayerComponent.zoomed = false;
        if (old is not null)
        {
            if (old.useLight) old.SwitchLight(false);
            // Applies to a weapon that reloads less than a full clip at a time and is caught in
            // mid-reload: its mesh returns to the neutral pose and the partial count starts again
            // from zero.
            if (old.bulletsToReload != old.bulletsPerClip && (IronsightsComponent?.reloading ?? false)
                && WeaponMeshAnimationComponent?["Neutral"] is { } neutral)
            {
                neutral.Speed = 1.5f;
                WeaponMeshAnimationComponent.Play("Neutral");
                old.bulletsReloaded = 0;
            }
            old.StopSequence(WeaponBehavior.ReloadName);
        }
        if (IronsightsComponent is not null) IronsightsComponent.reloading = false;
        switchTime = Now;
        // Sound and camera movement need 1 s since the level load, but the lowering pause below
        // needs 2 s, so a switch between those two marks is immediate yet audible.
        if (Time.TimeSinceLevelLoad > 1.0)
        {
            if (!offhandThrowActive && !displayingGrenade && changesnd is not null) aSource?.PlayOneShot(changesnd, 1f);
            if (CameraAnimationComponent?["CameraSwitch"] is { } cameraSwitch)
            {
                cameraSwitch.Speed = 1f;
                CameraAnimationComponent.Rewind("CameraSwitch");
                CameraAnimationComponent.CrossFade("CameraSwitch", 0.1f);
            }
        }
        // The end of the sprint clip serves as the lowered pose. A player who can run or is moving
        // prone has the clip set straight to its end; otherwise it plays from the start at 1.5
        // speed to lower the weapon.
        if (old is not null && WeaponObjAnimationComponent?[old.PistolSprintAnim ? "PistolSprinting" : "RifleSprinting"] is { } oldPose)
        {
            if ((FPSWalkerComponent?.canRun ?? false) || (FPSWalkerComponent?.proneMove ?? false)) oldPose.NormalizedTime = 1f;
            else
            {
                oldPose.NormalizedTime = 0f;
                oldPose.Speed = 1.5f;
                WeaponObjAnimationComponent.CrossFade(oldPose.Name, 0.00025f);
            }
        }
        if (Time.TimeSinceLevelLoad > 2.0)
        {
            // Sets the offset for the lowering phase, larger for a vertical weapon unless this is
            // an offhand throw; it returns to 0 when the new weapon is raised.
            if (IronsightsComponent is not null) IronsightsComponent.switchMove = old is { verticalWeapon: true } && !isOffhandThrow ? -1.2f : -0.4f;
            yield return Wait.Seconds(0.2);
        }

        // Walks the whole set, not just the old and new weapon, so that the chosen object ends up
        // active and the others inactive.
        for (var i = 0; i < weaponOrder.Length; i++)
        {
            var obj = weaponOrder[i];
            if (obj is null) continue;
            CurWeaponObjAnimationComponent = obj.GetComponent<ClipPlayer>();
            if (i == index)
            {
                if (IronsightsComponent is not null)
                {
                    IronsightsComponent.gun = obj.Transform;
                    IronsightsComponent.gunObj = obj;
                    IronsightsComponent.WeaponBehaviorComponent = target;
                }
                if (FPSPlayerComponent is not null) FPSPlayerComponent.WeaponBehaviorComponent = target;
                CurrentWeaponBehaviorComponent = target;
                if (CameraControlComponent is not null) CameraControlComponent.gun = obj;
                obj.SetActive(true);
                if (endOffhandThrow)
                {
                    // Set before InitializeWeapon so that the call already sees it. Moving
                    // switchTime back by 0.5 s leaves 0.37 s of the 0.87 s window, so input
                    // returns sooner after a grenade.
                    target.isOffhandThrow = true;
                    switchTime = Now - 0.5f;
                }
                target.InitializeWeapon();
                currentWeapon = index;
                // The drop of 0.3 is relative to where the weapon stands; the other branch puts
                // parked weapons back at the set's position, which removes it again.
                obj.Transform.LocalPosition -= new Vector3(0f, 0.3f, 0f);
                if (Time.TimeSinceLevelLoad > 2.0 && IronsightsComponent is not null) IronsightsComponent.switchMove = 0f;
                if (CurWeaponObjAnimationComponent?[target.PistolSprintAnim ? "PistolSprinting" : "RifleSprinting"] is { } pose)
                {
                    // Starts at the lowered end of the clip. A negative speed plays it backwards
                    // and raises the weapon, while a positive one keeps it at the end for a player
                    // who can run or is moving prone.
                    pose.NormalizedTime = 1f;
                    pose.Speed = (FPSWalkerComponent?.canRun ?? false) || (FPSWalkerComponent?.proneMove ?? false) ? 1.5f : -1.5f;
                    CurWeaponObjAnimationComponent.CrossFade(pose.Name, 0.00025f);
                }
            }
            else
            {
                obj.Transform.Position = Transform.Position;
                var other = obj.GetComponent<WeaponBehavior>();
                if (CurWeaponObjAnimationComponent?[other is { PistolSprintAnim: true } ? "PistolSprinting" : "RifleSprinting"] is { } parked)
                    parked.NormalizedTime = 1f;
                // Parked weapons are left in the sprint state, matching the clip end set just
                // above, which is also where the raise begins.
                if (other is not null) other.sprintState = true;
                obj.SetActive(false);
            }
        }
    }
}
