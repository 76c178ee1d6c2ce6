/*
 * Runs the crosshair, the hit marker and the use button. UpdateUseAndCrosshair is called from the
 * player's frame update and hands the same time and weapon to the marker, the reticle and the use
 * ray in turn. The use ray finds what lies within reach, and its result picks the reticle and
 * whether a press activates an object, commands an NPC or sends followers to a point.
 * OnAfterUpdates then places the crosshair and marker on the screen. Flags such as useState and
 * pickUpBtnState carry the button's state from one frame to the next.
 */
using System.Numerics;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;
using Vorla.Game.flow;
using Vorla.Game.inventory;

namespace Vorla.Game.player;

public partial class FPSPlayer
{
    // Use
    public float reachDistance = 2.1f;
    /// <summary>
    /// The listed bits are inverted, so rays pass through layers 2, 8, 11, 12, 18 and 20 and can
    /// stop on the others.
    /// </summary>
    public int rayMask = ~((1 << 11) | (1 << 20) | (1 << 12) | (1 << 8) | (1 << 2) | (1 << 18));
    public PhysicsHit? hit;
    public PhysicsHit? hit2;
    public bool useState;
    /// <summary>
    /// The collider in view when use was pressed; an activation needs the ray to meet the same one
    /// when the tap is judged.
    /// </summary>
    public Collider? objToPickup;
    /// <summary>
    /// True when the button was up at the end of the last pass, so together with useHold it marks
    /// the first frame of a press.
    /// </summary>
    public bool pickUpBtnState = true;
    public float moveCommandedTime = -10f;
    public bool canBackstab;
    public AI? AIComponent;

    // Crosshair and hit marker
    public bool crosshairVisibleState = true;
    /// <summary>
    /// True while the pickup reticle is shown. Starting true makes the first pass without a target
    /// call UpdateReticle(1), which also hides the use button.
    /// </summary>
    public bool crosshairTextureState = true;
    public Color reticleColor = new(1f, 1f, 1f, 1f);
    public Color pickupReticleColor = new(1f, 1f, 1f, 1f);
    public Color hitmarkerColor = new(1f, 1f, 1f, 1f);
    public Vector3 crosshairPos = new(0.5f, 0.5f, 0f);
    public Vector3 camCrosshairPos;
    public SceneObject? CrosshairGuiObjInstance;
    public UiImage? CrosshairGuiTexture;
    public Sprite? aimingReticle;
    public Sprite? pickupReticle;
    public SceneObject? hitmarkerGuiObjInstance;
    public UiText? hitmarkerGuiTexture;
    public AudioClip? hitMarker;

    private WeaponBehavior? CurrentWeapon => PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent ?? WeaponBehaviorComponent;

    /// <summary>Shows the normal reticle (1) and hides the use button, or the pickup reticle (0) and shows it.</summary>
    public void UpdateReticle(int reticleType)
    {
        var pickup = reticleType == 0;
        crosshairTextureState = pickup;
        if (CrosshairGuiTexture is not null)
        {
            CrosshairGuiTexture.Sprite = pickup ? pickupReticle ?? aimingReticle : aimingReticle;
            CrosshairGuiTexture.Color = pickup ? pickupReticleColor : reticleColor;
        }
        GameManager.instance?.useButton?.SetActive(pickup);
    }

    // The hit marker, the crosshair's visibility and alpha, and the use action, each frame after the zoom state.
    private void UpdateUseAndCrosshair(float now)
    {
        var input = InputComponent;
        if (input is null) return;
        if (input.usePress && GameManager.instance?.itemIndicatorButton?.Transform.Parent is { } indicator) indicator.Object.SetActive(false);
        var weapon = CurrentWeapon;
        UpdateHitmarker(now, weapon);
        UpdateCrosshairVisibility(now, weapon);
        UpdateReticleAlpha(weapon);
        UpdateUse(now, input, weapon);
    }

    private void UpdateHitmarker(float now, WeaponBehavior? weapon)
    {
        // The marker lasts 0.3 seconds from hitTime. hitMarkerState keeps one hit from sounding
        // every frame, and UpdateHitTime clears it, so a new hit inside the window sounds again.
        // Weapons with a melee swing delay, or in a melee attack, do not start the marker.
        if (now < hitTime + 0.3f)
        {
            if (hitMarkerState || weapon is null || weapon.meleeSwingDelay != 0f || weapon.meleeActive) return;
            if (hitmarkerGuiTexture is not null) hitmarkerGuiTexture.Enabled = true;
            if (hitMarker is not null) hitmarkfx?.PlayOneShot(hitMarker, 1f);
            hitMarkerState = true;
            return;
        }
        hitMarkerState = false;
        if (hitmarkerGuiTexture is not null) hitmarkerGuiTexture.Enabled = false;
    }

    private void UpdateCrosshairVisibility(float now, WeaponBehavior? weapon)
    {
        if (weapon is null || CrosshairGuiTexture is null) return;
        var reloading = IronsightsComponent?.reloading ?? false;
        var thirdPerson = CameraControlComponent?.thirdPersonActive ?? false;
        // Third person overrides both reloading and zoom. In first person a zoomed weapon keeps
        // its crosshair only through dzAiming on a non-blocking weapon, or through
        // showZoomedCrosshair.
        var mayShow = (!reloading && (!zoomed || (dzAiming && !weapon.zoomIsBlock) || weapon.showZoomedCrosshair)) || thirdPerson;
        if (mayShow)
        {
            // Coming back also waits for the reload time to run out and for 0.2 seconds after zoom
            // ended: with zoomStopTime at 10.0 the crosshair returns after 10.2.
            var reloadOver = weapon.bulletsPerClip == weapon.bulletsToReload || weapon.reloadLastStartTime + weapon.reloadLastTime < now;
            if (reloadOver && now > zoomStopTime + 0.2f && !crosshairVisibleState) SetCrosshairVisible(true);
        }
        else if ((weapon.meleeSwingDelay == 0f || weapon.zoomIsBlock) && !weapon.unarmed && crosshairVisibleState) SetCrosshairVisible(false);
    }

    private void SetCrosshairVisible(bool visible)
    {
        crosshairVisibleState = visible;
        if (CrosshairGuiTexture is not null) CrosshairGuiTexture.Enabled = visible;
    }

    private void UpdateReticleAlpha(WeaponBehavior? weapon)
    {
        var alpha = 0f;
        // The tests run in order of precedence: third person beats zoom once deadzoneZooming is
        // set. A weapon without showAimingCrosshair, or a disabled crosshair, keeps alpha 0, which
        // makes the reticle transparent without disabling it.
        if (crosshairEnabled && (weapon?.showAimingCrosshair ?? false) && WeaponPivotComponent is { } pivot)
            alpha = !pivot.deadzoneZooming ? pivot.deadzoneLooking ? 0.5f : 0.25f
                : (CameraControlComponent?.thirdPersonActive ?? false) ? 0.25f
                : zoomed ? 0.5f
                : pivot.swayLeadingMode ? 0.25f
                : 0f;
        else if (crosshairEnabled && (weapon?.showAimingCrosshair ?? false)) alpha = 0.25f;
        reticleColor = reticleColor.WithAlpha(alpha);
        // The pickup reticle keeps its own colour, so the alpha is applied only while the normal
        // one is shown.
        if (CrosshairGuiTexture is not null && !crosshairTextureState) CrosshairGuiTexture.Color = reticleColor;
    }

    private void UpdateUse(float now, InputControl input, WeaponBehavior? weapon)
    {
        if (!input.useHold)
        {
            if (useState)
            {
                useReleaseTime = now;
                useState = false;
            }
        }
        else if (!useState)
        {
            usePressTime = now;
            // The ray for this pass is cast further down, so hit still holds the result of an
            // earlier pass here.
            objToPickup = hit?.Collider;
            useState = true;
        }

        var walker = FPSWalkerComponent;
        var reloading = IronsightsComponent?.reloading ?? false;
        var skip = reloading || (weapon?.lastReload ?? false) || (PlayerWeaponsComponent?.switching ?? false)
                   || (walker?.holdingObject ?? false) || (walker is { canRun: true } && walker.inputY != 0f)
                   || now < (walker?.sprintStopTime ?? -10f) + 0.4f;
        // Press and release times are recorded before this exit, so they stay current while use is
        // barred, including the 0.4 seconds after a sprint stops.
        if (skip)
        {
            canBackstab = false;
            if (crosshairTextureState) UpdateReticle(1);
            pickUpBtnState = !input.useHold;
            return;
        }

        var cam = Camera.Main(World)?.Transform;
        if (cam is null) return;
        var physics = PhysicsSystem.For(World);
        var length = reachDistance + (walker?.playerHeightMod ?? 0f);
        var thirdPerson = CameraControlComponent?.thirdPersonActive ?? false;
        var direction = weapon?.weaponLookDirection ?? cam.Forward;
        if (direction.LengthSquared() < 1e-10f) direction = cam.Forward;
        var origin = cam.Position;
        var found = false;
        PhysicsHit result = default;
        if (!thirdPerson) found = physics.RayCast(origin, direction, out result, length, rayMask, QueryTriggers.Skip);
        if (!found && thirdPerson)
        {
            var control = CameraControlComponent!;
            // The start moves forward past the camera's distance from the player, so the reach is
            // not spent on the gap behind the player.
            origin = cam.Position + cam.Forward * (control.zoomDistance + control.currentDistance + 0.5f);
            direction = cam.Forward;
            found = physics.RayCast(origin, direction, out result, length, rayMask, QueryTriggers.Skip);
        }
        hit = found ? result : null;

        if (found)
        {
            var target = result.Object;
            var ai = target.GetComponent<AI>();
            canBackstab = weapon is { meleeSwingDelay: > 0f } && target.Layer == 13 && ai is { playerIsBehind: true }
                          && target.GetComponent<CharacterDamage>() is { hitPoints: > 0f };
            if (canBackstab) AIComponent = ai;
            if (target.CompareTag("Usable"))
            {
                // A tap fires after release. Pressed at 10.0 and released at 10.2, the difference
                // is -0.2, and the next pass, with the button seen up, still lies before 10.4. A
                // first press after a long pause fails the difference test while held; a press
                // within 0.4 seconds of the last release passes at once.
                if (pickUpBtnState && usePressTime - useReleaseTime < 0.4f && now < usePressTime + 0.4f && objToPickup == result.Collider)
                {
                    target.GetComponent<PuzzleSystem>()?.Action();
                    target.GetComponent<PuzzleItem>()?.AddToInventory();
                    target.SendMessageUpwards("PickUpItem", Object);
                    target.SendMessageUpwards("ActivateObject");
                    pickUpBtnState = false;
                    if (walker is not null) walker.cancelSprint = true;
                    // Puts the press window in the past so that the same tap cannot fire again;
                    // pickUpBtnState alone would not do it, as it is rewritten at the end of this
                    // method.
                    usePressTime = -8f;
                    objToPickup = null;
                }
                UpdateReticle(0);
            }
            else
            {
                objToPickup = null;
                if (target.Layer == 13 && ai is { factionNum: 1, followOnUse: true, IsActiveAndEnabled: true })
                {
                    UpdateReticle(0);
                    // Unlike a pickup, the command goes out on the first frame of the press,
                    // without waiting for release.
                    if (pickUpBtnState && input.useHold)
                    {
                        ai.CommandNPC();
                        pickUpBtnState = false;
                        if (walker is not null) walker.cancelSprint = true;
                    }
                }
                else if (crosshairTextureState) UpdateReticle(1);
            }
        }
        else
        {
            canBackstab = false;
            if (crosshairTextureState) UpdateReticle(1);
            // With nothing in reach, a press sends followers to the point aimed at, up to 500
            // units away and only if the first thing met is on layer 10 or 0. Orders are at least
            // 0.5 seconds apart.
            if (now > moveCommandedTime + 0.5f && pickUpBtnState && input.useHold
                && physics.RayCast(origin, direction, out var far, 500f, rayMask, QueryTriggers.Skip) && far.Object.Layer is 10 or 0)
            {
                hit2 = far;
                if (NPCMgrObj?.GetComponent<NPCRegistry>() is { } registry)
                {
                    registry.MoveFolowingNpcs(far.Point);
                    moveCommandedTime = now;
                    pickUpBtnState = false;
                }
            }
        }
        pickUpBtnState = !input.useHold;
    }

    protected override void OnAfterUpdates()
    {
        if (CrosshairGuiObjInstance?.GetComponent<UiRect>() is not { } rect) return;
        var camera = Camera.Main(World);
        var weapon = CurrentWeapon;
        var target = new Vector3(0.5f, 0.5f, 0f);
        var look = MouseLookComponent;
        if (camera is not null && ((look?.dzAiming ?? false) || raycastCrosshair))
        {
            if (weapon is { unarmed: false }
                && PhysicsSystem.For(World).RayCast(camera.Transform.Position, weapon.weaponLookDirection, out var aim, 100f, rayMask, QueryTriggers.Skip))
                target = camera.WorldToViewportPoint(aim.Point) with { Z = 0f };
            else if (weapon is { unarmed: false } && WeaponPivotComponent?.childTransform is { } child)
                target = camera.WorldToViewportPoint(weapon.origin + child.Forward * 2000f) with { Z = 0f };
        }
        // The factor reaches 1 at a frame time of 0.0125 seconds, where the crosshair snaps to its
        // target; at 0.005 it covers 0.4 of the way.
        crosshairPos = Vector3.Lerp(crosshairPos, target, GameMath.Clamp01(Time.SmoothDeltaTime * 80f));
        rect.AnchorMin = rect.AnchorMax = new Vector2(crosshairPos.X, crosshairPos.Y);
        if (hitmarkerGuiObjInstance?.GetComponent<UiRect>() is { } marker) marker.AnchorMin = marker.AnchorMax = rect.AnchorMin;
        if (hitmarkerGuiTexture is not null) hitmarkerGuiTexture.Color = hitmarkerColor.WithAlpha(0.2f);
    }
}
