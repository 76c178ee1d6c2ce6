/*
 * Runs the weapon's frame: OnUpdate refreshes aim, shading and readiness, then turns input into
 * pulls, blows, single shots and bursts, which reach Fire. OnAfterUpdates then rolls the model.
 * The helpers talk through shared flags and time stamps, so their order matters: UpdateReadiness
 * sets canShoot before the fire mode and fire input steps read it, and UpdatePull sets
 * doReleaseFire before UpdateFireInput acts on it. Latches such as semiState, cantFireState and
 * fireModeState turn held buttons into single actions and are cleared or set again on release.
 */
using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;

namespace Vorla.Game.player;

public partial class WeaponBehavior
{
    protected override void OnUpdate()
    {
        var scale = Time.TimeScale;
        var dt = Time.DeltaTime;
        var now = Now;
        var walker = FPSWalkerComponent;
        var input = InputComponent;
        var player = FPSPlayerComponent;
        var sights = IronsightsComponent;
        // The helpers use the walker without checking it again, so this guard must stay ahead of
        // them. If one of these is missing, nothing below runs in this frame.
        if (walker is null || input is null || player is null || mainCamTransform is null) return;
        var fireHeld = input.fireHold;
        var lowered = false;

        if (scale > 0f && dt > 0f)
        {
            horizontal = walker.inputX;
            vertical = walker.inputY;
            var cam = mainCamTransform;
            // The weapon aims along its parent's forward, which can differ from the camera's; the
            // camera stands in when there is no parent.
            var forward = Transform.Parent?.Forward ?? cam.Forward;
            if (forward.LengthSquared() > 1e-10f) forward = Vector3.Normalize(forward);
            weaponRay = new Ray(cam.Position, forward);
            var toPoint = forward * 20f;
            weaponLookDirection = toPoint.Length() > 0.00001f ? Vector3.Normalize(toPoint) : Vector3.Zero;

            var thirdPersonActive = CameraControlComponent?.thirdPersonActive ?? false;
            if (WeaponAnimationComponent is not null && weaponMesh is not null && thirdPersonActive != thirdpersonState)
            {
                // The first-person model is shrunk almost to nothing instead of being disabled,
                // and is touched only when the view changes.
                weaponMesh.Transform.LocalScale = thirdPersonActive ? new Vector3(0.001f) : initialWeaponMeshScale;
                thirdpersonState = thirdPersonActive;
            }
            // A weapon that neither reloads nor is marked nonReloadWeapon is put out of sight once
            // its stock runs out.
            if (!doReload && !nonReloadWeapon && ammo < 1 && !unarmed) walker.hideWeapon = true;
            UpdateShading(now);
            UpdateShotOrigin();
            WriteAmmoTexts();
            if (!unarmed)
            {
                // Reload supervision needs at least one full hit point, while the input steps
                // below accept any value above zero.
                if (player.hitPoints >= 1f)
                {
                    lastReload = now < reloadLastStartTime + reloadLastTime;
                    SuperviseReload();
                }
                // Must come before the next two calls: the empty click needs its result and the
                // fire mode switch reads the canShoot it sets.
                lowered = UpdateReadiness(now, fireHeld);
                UpdateEmptyClick(fireHeld, lowered);
                UpdateFireMode(input);
                // Has to run before the reset on the next line, because the smoke decision needs
                // the bullet count of the string that just ended.
                UpdateBarrelSmoke(now, fireHeld);
                // A gap longer than the fire interval plus 0.2 seconds ends the string, so spread
                // and recoil start small again. At fireRate 0.1 that is after 0.3 seconds.
                if (now - shootStartTime > fireRate + 0.2f) bulletsJustFired = 0;
                UpdateSprintPose(now);
            }
        }

        // Sounds slow down with the game: at half time scale a firePitch of 0.98 plays at 0.49.
        // This sits above the paused return so that the pitch also drops to zero in a pause.
        var pitch = firePitch * scale;
        if (otherfx is not null) otherfx.Pitch = scale;
        if (firefx is not null) firefx.Pitch = pitch;
        if (autoFireAsource2 is not null) autoFireAsource2.Pitch = pitch;
        if (scale <= 0f) return;

        if (!unarmed)
        {
            if (player.hitPoints > 0f)
            {
                // The order matters from here: a finished pull or a new blow must be known to
                // UpdateFireInput, and a burst begun there fires its first shot in UpdateBurst in
                // the same frame.
                FadeMuzzle(now, dt);
                ReloadInput();
                UpdatePull(now, dt, input);
                UpdateOffhandMelee(now, input);
                UpdateFireInput(input);
                UpdateBurst();
                if (now - shootStartTime > 0.2f) shooting = false;
            }
            else
            {
                // Death during a throw stops the pull and frees the off-hand state, so that it
                // doesn't stay set.
                if (doReleaseFire)
                {
                    WeaponAnimationComponent?.Stop("Pull");
                    if (PlayerWeaponsComponent is not null) PlayerWeaponsComponent.offhandThrowActive = false;
                }
                WeaponAnimationComponent?.Stop("Fire");
            }
            if (Time.SmoothDeltaTime > 0f)
            {
                // Each axis is damped separately, with its own velocity kept between frames and
                // the shorter way round the circle taken.
                gunAngles = new Vector3(
                    GameMath.SmoothDampAngle(gunAngles.X, gunAnglesTarget.X, ref gunAngleVel.X, 0.14f, float.PositiveInfinity, dt),
                    GameMath.SmoothDampAngle(gunAngles.Y, gunAnglesTarget.Y, ref gunAngleVel.Y, 0.14f, float.PositiveInfinity, dt),
                    GameMath.SmoothDampAngle(gunAngles.Z, gunAnglesTarget.Z, ref gunAngleVel.Z, 0.14f, float.PositiveInfinity, dt));
                Transform.LocalEulerAngles = gunAngles;
            }
        }
        // Sits outside the unarmed and hit point checks, so the flashlight depends only on
        // useLight and the button.
        UpdateFlashlight(input);
    }

    private void UpdateShading(float now)
    {
        if (shadeWeapon)
        {
            // The line test towards the sun runs at most once per updateInterval; shaded keeps its
            // last result in between.
            if (sunLightObj is not null && now - lastUpdate > updateInterval && mainCamTransform is { } cam)
            {
                litPos = cam.Position - cam.Up * 0.25f;
                // In manual mode no line is cast and the present value of shaded is kept.
                if (!manualShadingMode) shaded = PhysicsSystem.For(World).LineCast(litPos, sunLightObj.Position, bulletMask, QueryTriggers.Skip);
                lastUpdate = now;
            }
        }
        else shaded = false;
        var target = shadeWeapon && shaded ? shadeColor : Color.White;
        // Darkening stops once the red channel has come down to the shade's, which saves rewriting
        // the materials each frame.
        if (shadeWeapon && shaded && !(smoothedColor.R > shadeColor.R)) return;
        if (!shadeWeapon || !shaded)
            if (smoothedColor == Color.White) return;
        // Closes part of the gap per frame, at a rate of 5 per second: at 60 frames per second
        // that is about 8 percent of what remains.
        smoothedColor = Color.Lerp(smoothedColor, target, GameMath.Clamp01(Time.SmoothDeltaTime * 5f));
        // The shade tints the model's own colours rather than replacing them.
        foreach (var material in materialList) material.SetColor(Material.TintColorProperty, smoothedColor);
    }

    private void UpdateShotOrigin()
    {
        if (shotOrigin is not null) origin = shotOrigin.Position;
        else if (muzzleFlash is not null)
        {
            // Without a shotOrigin the point is found by stepping back from the flash by
            // shotOriginDist. The rotation reset then removes the random roll that MuzzFlash gave
            // it.
            origin = muzzleFlash.Position - muzzleFlash.Forward * shotOriginDist;
            muzzleFlash.LocalRotation = Quaternion.Identity;
        }
    }

    // Whether the weapon is up (may shoot) or lowered for sprinting or climbing; returns true when lowered.
    private bool UpdateReadiness(float now, bool fireHeld)
    {
        var walker = FPSWalkerComponent!;
        var sights = IronsightsComponent;
        var reloading = sights?.reloading ?? false;
        var lowered = false;
        if (walker.hideWeapon)
        {
            // A hidden weapon can't go on being drawn back, so its pull is cancelled first.
            CancelWeaponPull();
            hideAnimState = true;
            // Climbing is a lowered state of its own. Clearing sprintState makes the weapon go
            // through the recovery delay when it comes back up.
            if (walker.lowerGunForClimb && walker.climbing)
            {
                if (sights is not null) sights.climbMove = IsMelee ? -1.4f : -0.4f;
                canShoot = false;
                sprintState = false;
                return true;
            }
        }
        else
        {
            // On the first frame after hiding, the Ready clip is put at its end, so the weapon
            // appears in its finished pose without playing the raise again.
            if (hideAnimState)
            {
                if (WeaponAnimationComponent?["Ready"] is not null)
                {
                    WeaponAnimationComponent.CrossFade("Ready", 0.001f, ClipPlayMode.StopAll);
                    SetToEnd(WeaponAnimationComponent, "Ready");
                }
                hideAnimState = false;
            }
            if (sights is not null) sights.climbMove = 0f;
            var zoomed = FPSPlayerComponent?.zoomed ?? false;
            // Holding fire keeps the weapon up unless the player is prone. Zoom does so as well,
            // except for a melee weapon, and a reload does unless sprintReload allows it.
            var sprintPose = (walker.sprintActive || walker.prone) && (!reloading || walker.sprintReload) && !walker.crouched
                             && (!zoomed || IsMelee) && !walker.cancelSprint && (walker.grounded || !walker.jumping)
                             && walker.fallingDistance <= 0.75f && (!fireHeld || walker.prone);
            // Leaving the sprint pose re-arms sprintReloadState, which SuperviseReload checks
            // before it completes a half-finished magazine reload.
            if (!sprintPose) sprintReloadState = false;
            else
            {
                // With forwardSprintOnly, strafing alone doesn't lower the weapon, but sideways
                // crawling does when prone.
                var moves = walker.forwardSprintOnly ? vertical != 0f : walker.moving;
                if (walker.prone && horizontal != 0f) moves = true;
                if (moves)
                {
                    sprintState = false;
                    canShoot = false;
                    return true;
                }
            }
        }
        // Stamps recoveryTime once, on the first raised frame after being lowered. Fire then waits
        // for recoveryTimeAmt from that moment.
        if (!sprintState)
        {
            recoveryTime = now;
            sprintState = true;
        }
        canShoot = true;
        return lowered;
    }

    private void UpdateEmptyClick(bool fireHeld, bool lowered)
    {
        if (!fireHeld)
        {
            cantFireState = true;
            waterFireState = false;
            return;
        }
        // Clicks once per press, when magazine and reserve are both empty and the sprint pose is
        // less than 35 percent in. Weapons that strike when empty stay quiet.
        if (!lowered && cantFireState && bulletsLeft < 1 && doReload && ammo < 1 && !meleeIfNoAmmo
            && NormalizedTimeOf(AnimationComponent, SprintPoseName) < 0.35f)
        {
            if (noammoSnd is not null) otherfx?.PlayOneShot(noammoSnd, 1f);
            shooting = false;
            cantFireState = false;
        }
    }

    private void UpdateFireMode(InputControl input)
    {
        var press = input.fireModePress || input.xboxDpadUpPress;
        // The button must be let go before it can switch again, so holding it doesn't run through
        // the modes.
        if (!press)
        {
            fireModeState = true;
            return;
        }
        if (!fireModeState || !canShoot || (IronsightsComponent?.reloading ?? false) || NormalizedTimeOf(AnimationComponent, SprintPoseName) >= 0.35f)
            return;
        // An unfinished burst or released pull must not carry over into the new mode, so both are
        // dropped before the switch.
        burstState = false;
        burstShotsFired = 0;
        doReleaseFire = false;
        if (!fireModeSelectable) return;
        // With burstAndAuto the modes go from semi to burst to full automatic and back to semi.
        // Without it, semi and automatic alternate.
        if (semiAuto)
        {
            semiAuto = false;
            if (burstAndAuto && !burstFire) burstFire = true;
            muzzleFlashReduction = projectileCount >= 2 ? 2f : 6.5f;
        }
        else if (burstFire && burstAndAuto)
        {
            burstFire = false;
            muzzleFlashReduction = projectileCount >= 2 ? 2f : 6.5f;
        }
        else
        {
            semiAuto = true;
            burstFire = false;
            // The lower rate makes the flash fade more slowly in semi: alpha 0.45 lasts about 0.13
            // seconds at 3.5 against 0.07 at 6.5. Weapons with several projectiles use 2 in each
            // mode.
            muzzleFlashReduction = projectileCount >= 2 ? 2f : 3.5f;
        }
        if (noammoSnd is not null) otherfx?.PlayOneShot(noammoSnd, 1f);
        fireModeState = false;
    }

    private void UpdateBarrelSmoke(float now, bool fireHeld)
    {
        if (!useBarrelSmoke || (FPSWalkerComponent?.holdingBreath ?? false) || (MouseLookComponent?.thirdPerson ?? false)) return;
        if (emitBarrelSmoke)
        {
            // Smoke may be started for half a second after the trigger condition below was met;
            // then the window closes.
            if (now > barrelSmokeTime + 0.5f)
            {
                emitBarrelSmoke = false;
                return;
            }
            var reloading = IronsightsComponent?.reloading ?? false;
            // Waits until the string has paused, so the smoke doesn't cover continued fire, and
            // keeps clear of blows and sprinting.
            if ((!fireHeld || reloading || now - shootStartTime > 0.1f) && now - lastMeleeTime > 2f * meleeAttackTime
                && !(FPSWalkerComponent?.sprintActive ?? false) && barrelSmokeParticles is not null && mainCamTransform is { } cam)
            {
                var at = cam.Position;
                if (!(FPSPlayerComponent?.zoomed ?? false) || (WeaponPivotComponent?.deadzoneZooming ?? false))
                    at += cam.Right * barrelSmokeOffset.X + cam.Up * barrelSmokeOffset.Y;
                at += cam.Forward * smokeForward + weaponLookDirection * barrelSmokeOffset.Z;
                barrelSmokeParticles.Transform.Position = at;
                if (!barrelSmokeParticles.IsPlaying) barrelSmokeParticles.Play();
            }
        }
        else if (now - shootStartTime > 0.25f && barrelSmokeParticles is not null && bulletsJustFired >= barrelSmokeShots && bulletsJustFired > 0)
        {
            // Opens the window once at least barrelSmokeShots bullets were fired and the last is
            // over 0.25 seconds old.
            emitBarrelSmoke = true;
            barrelSmokeTime = now;
        }
    }

    private void UpdateSprintPose(float now)
    {
        var walker = FPSWalkerComponent!;
        var weapons = PlayerWeaponsComponent;
        var reloading = IronsightsComponent?.reloading ?? false;
        var pose = AnimationComponent?[SprintPoseName];
        // Any one of these brings the weapon out of its sprint pose; it takes that pose only if it
        // can't shoot, is moving and none of the others hold.
        var up = canShoot || walker.hideWeapon || walker.crouched || (walker.midPos < walker.standingCamHeight && walker.proneRisen)
                 || reloading || walker.cancelSprint || !walker.moving;
        if (up)
        {
            // sprintAnimState remembers the pose last started, so the cross-fade begins once per
            // change instead of restarting each frame.
            if (!sprintAnimState) return;
            if (weapons is not null) weapons.sprintSwitchTime = now;
            if (pose is not null)
            {
                // A clip that ran past its end would first have to play back through the excess.
                // Clamping to 1 makes the reversed pose move at once; the forward case clamps to 0
                // for the same reason.
                pose.NormalizedTime = MathF.Min(pose.NormalizedTime, 1f);
                pose.Speed = PistolSprintAnim ? -4f : -2f;
                AnimationComponent!.CrossFade(SprintPoseName, 0.35f);
            }
            sprintAnimState = false;
        }
        else if (!sprintAnimState)
        {
            if (weapons is not null) weapons.sprintSwitchTime = now;
            if (pose is not null)
            {
                pose.NormalizedTime = MathF.Max(pose.NormalizedTime, 0f);
                pose.Speed = PistolSprintAnim ? 4f : 2f;
                AnimationComponent!.CrossFade(SprintPoseName, 0.35f);
            }
            sprintAnimState = true;
            if ((weapons?.switching ?? false) && reloading) WeaponAnimationComponent?.CrossFade("Reload", 0.35f);
        }
    }

    private void FadeMuzzle(float now, float dt)
    {
        var thirdPerson = MouseLookComponent?.thirdPerson ?? false;
        // The flash renderer is switched off outright in third person; in first person it fades
        // and is disabled when its alpha reaches zero.
        if (muzzleFlash is null || thirdPerson)
        {
            if (muzzleRendererComponent is not null) muzzleRendererComponent.Enabled = false;
        }
        else if (muzzleRendererComponent is { Enabled: true } flash)
        {
            if (muzzleFlashColor.A > 0f)
            {
                muzzleFlashColor = muzzleFlashColor.WithAlpha(MathF.Max(0f, muzzleFlashColor.A - muzzleFlashReduction * dt));
                flash.Material.SetColor(Material.TintColorProperty, muzzleFlashColor);
            }
            if (muzzleFlashColor.A <= 0f) flash.Enabled = false;
        }
        if (muzzleLightComponent is { Enabled: true } light && !thirdPerson)
        {
            // The light holds its full strength for muzzleLightDelay after the shot and then
            // falls. From 8 at a reduction of 100 per second it is out 0.08 seconds later.
            if (light.Intensity > 0f && now - shootStartTime > muzzleLightDelay) light.Intensity -= muzzleLightReduction * dt;
            if (light.Intensity <= 0f) light.Enabled = false;
        }
    }

    private void UpdatePull(float now, float dt, InputControl input)
    {
        var weapons = PlayerWeaponsComponent;
        if (!fireOnRelease || ammo <= 0 || meleeActive || (weapons?.displayingGrenade ?? false) || (FPSWalkerComponent?.holdingObject ?? false))
            return;
        // For the grenade weapon, pullGrenadeState counts as a held trigger, so a throw can start
        // without the fire button.
        var grenadePull = weapons is not null && weaponNumber == weapons.grenadeWeapon && weapons.pullGrenadeState;
        // The last two checks keep a new pull from starting before the fire interval and the
        // release of the previous pull are over.
        var held = ((input.fireHold && !(weapons?.offhandThrowActive ?? false)) || grenadePull)
                   && now - shootStartTime > fireRate && now - releaseTimer > releaseTime;
        if (held)
        {
            // Charging stops at maxHoldTime, which makes fireHoldMult about 1 at full pull: 0.6
            // seconds of a 1.2 second maximum gives 0.5.
            if (fireHoldTimer < maxHoldTime)
            {
                fireHoldTimer += dt;
                fireHoldMult = fireHoldTimer / maxHoldTime;
            }
            // Both flags are still set while a pull or its release is running, so the clip, sound
            // and pullTimer start once per pull.
            if (!pullAnimState && !releaseAnimState)
            {
                if (WeaponAnimationComponent?["Pull"] is { } pull)
                {
                    pull.Layer = 1;
                    WeaponAnimationComponent.Rewind("Pull");
                    pull.Speed = PullAnimSpeed * ((weapons?.offhandThrowActive ?? false) ? 1.25f : 1f);
                    WeaponAnimationComponent.CrossFade("Pull", 0.35f);
                }
                if (doCamPullAnim1) PlayClip(CameraAnimationComponent, "CameraMeleeSwingRight", CamPullAnim1speed, 0.35f);
                if (doCamPullAnim2) PlayClip(CameraAnimationComponent, "CameraSwitch", CamPullAnim2speed, 0.1f);
                if (pullSnd is not null) otherfx?.PlayOneShot(pullSnd, 1f);
                pullTimer = now;
                pullAnimState = releaseAnimState = fireOnReleaseState = true;
                doReleaseFire = false;
            }
            // Letting go of the grenade button ends the artificial hold, and the release branch
            // can then run on a later frame.
            if (grenadePull && !input.grenadeHold && weapons is not null) weapons.pullGrenadeState = false;
        }
        else if (fireOnReleaseState && now - pullTimer > pullTime && now - startTime > readyTimeAmt)
        {
            // Reached once the trigger is up and pullTime has passed, so a quick tap still plays
            // out the whole draw. With pullTime 0.4 and releaseTime 0.1, a tap fires a little over
            // 0.5 seconds after the pull began.
            pullAnimState = false;
            releaseTimer = now;
            var magazineReloading = IsMagazineStyle && doReload && (IronsightsComponent?.reloading ?? false);
            if (!magazineReloading)
            {
                if (WeaponAnimationComponent?["Fire"] is { } fire)
                {
                    fire.Time = 0f;
                    fire.Layer = 1;
                    WeaponAnimationComponent.Rewind("Fire");
                    fire.Speed = fireAnimSpeed;
                    WeaponAnimationComponent.CrossFade("Fire", 0.15f, ClipPlayMode.StopAll);
                }
                if (doCamReleaseAnim1) PlayClip(CameraAnimationComponent, "CameraMeleeSwingRight", CamReleaseAnim1speed, 0.35f);
                if (doCamReleaseAnim2) PlayClip(CameraAnimationComponent, "CameraSwitch", CamReleaseAnim2speed, 0.1f);
            }
            fireOnReleaseState = false;
        }
        // Runs after the release animation has had its time. releaseAnimState is cleared with it,
        // so doReleaseFire is raised once per pull.
        if (!fireOnReleaseState && now - releaseTimer > releaseTime)
        {
            if (releaseAnimState)
            {
                doReleaseFire = true;
                if (!(IsMagazineStyle && doReload && (IronsightsComponent?.reloading ?? false))) otherfx?.Stop();
                releaseAnimState = false;
            }
            if ((weapons?.offhandThrowActive ?? false) && weaponNumber == weapons!.grenadeWeapon) weapons.grenadeThrownState = true;
        }
    }

    private void UpdateOffhandMelee(float now, InputControl input)
    {
        if (!offhandMeleeAttack || (FPSWalkerComponent?.holdingObject ?? false)) return;
        // A steep downward look blocks the blow unless allowDownwardMelee is set.
        if (!((MouseLookComponent?.inputY ?? 0f) > -70f || allowDownwardMelee)) return;
        // The fire button strikes when magazine and reserve are both empty, if meleeIfNoAmmo is
        // set and the weapon has no swing delay of its own.
        var noAmmoBlow = input.firePress && meleeIfNoAmmo && meleeSwingDelay == 0f && ammo == 0 && bulletsLeft == 0;
        var walker = FPSWalkerComponent;
        // fireHoldMult must be zero and no burst may be running, so a blow can't cut into a
        // charged pull or a burst.
        if ((input.meleePress || noAmmoBlow) && !meleeActive && now - shootStartTime > fireRate && now - lastMeleeTime > meleeAttackTime
            && !(PlayerWeaponsComponent?.offhandThrowActive ?? false) && fireHoldMult == 0f && now - startTime > readyTimeAmt
            && !(walker is { prone: true, moving: true }) && !burstState)
        {
            // Must be set before the call to Fire, which reads it to skip the ammo, reload and
            // readiness gates.
            meleeActive = true;
            lastMeleeTime = now;
            meleeBlendState = true;
            // Clears the gun's rhythm on the audio clock; otherwise a recent shot could make Fire
            // refuse the blow.
            lastFireTime = nextFireTime = 0;
            // Stopping the reload leaves its flag and clip behind, so both are cleared by hand in
            // the next lines.
            StopSequence(ReloadName);
            if (IronsightsComponent is not null) IronsightsComponent.reloading = false;
            if (otherfx is not null) otherfx.Clip = null;
            foreach (var clip in OffhandRewound) CameraAnimationComponent?.Rewind(clip);
            SetToEnd(WeaponAnimationComponent, "Reload");
            SetToEnd(WeaponAnimationComponent, "Fire");
            Fire();
        }
        // The blow lasts meleeAttackTime, and until this clears the flag UpdateFireInput holds
        // back normal fire.
        if (meleeActive && now - lastMeleeTime > meleeAttackTime)
        {
            meleeActive = false;
            if (meleeBlendState && !IsMagazineStyle && WeaponAnimationComponent?["Ready"] is not null)
            {
                WeaponAnimationComponent.CrossFade("Ready", 0.35f);
                SetToEnd(WeaponAnimationComponent, "Ready");
                meleeBlendState = false;
            }
        }
    }

    /// <summary>
    /// Clips an off-hand blow winds back on the camera, so that an interrupted reload doesn't leave
    /// the view partway through its motion.
    /// </summary>
    private static readonly string[] OffhandRewound = ["Reload", "CameraReloadAK47", "CameraReloadPistol", "CameraReloadMP5"];

    private void UpdateFireInput(InputControl input)
    {
        if (input.fireHold || fireOnRelease)
        {
            // A pull weapon ignores the held trigger here and waits for UpdatePull to raise
            // doReleaseFire.
            if (fireOnRelease && !doReleaseFire)
            {
                semiState = burstHold = false;
                return;
            }
            // waterFireState remembers a press refused underwater and blocks the released shot
            // until the trigger is up again.
            if ((fireOnRelease && waterFireState) || (!fireOnRelease && meleeActive))
            {
                semiState = burstHold = false;
                return;
            }
            // Full automatic calls Fire on each frame with the trigger held; the clock gates
            // inside Fire set the actual rate.
            if (!semiAuto && !burstFire) Fire();
            else if (burstFire)
            {
                // Only starts the burst; UpdateBurst does the firing. burstHold then stops a held
                // trigger from starting a second one.
                if (!burstState && !burstHold)
                {
                    burstState = true;
                    if (burstShotsFired < burstShots) burstHold = true;
                }
            }
            else if (!semiState)
            {
                // The call must come before the latch, because Fire refuses a semi-automatic shot
                // once semiState is true.
                Fire();
                semiState = true;
            }
        }
        if (!input.fireHold && !fireOnRelease) semiState = burstHold = false;
    }

    private void UpdateBurst()
    {
        if (!burstState || !burstFire) return;
        // Lowering, reloading, switching or sprinting breaks off the burst, and the count restarts
        // at zero so the next one is full length.
        if (!canShoot || (IronsightsComponent?.reloading ?? false) || (PlayerWeaponsComponent?.switching ?? false)
            || NormalizedTimeOf(AnimationComponent, "RifleSprinting") > 0.35f || !(Now - startTime > readyTimeAmt))
        {
            burstState = false;
            burstShotsFired = 0;
        }
        // Asks for a shot each frame, but the count rises only when FireOneShot takes a bullet. A
        // burst of 3 therefore spans as many frames as the fire rate needs, even after the trigger
        // is released.
        if (burstShotsFired < burstShots) Fire();
        if (burstShotsFired >= burstShots)
        {
            burstState = false;
            burstShotsFired = 0;
        }
    }

    private void UpdateFlashlight(InputControl input)
    {
        if (!useLight) return;
        // The light follows its base object each frame, on or off, with a half turn for models
        // whose base faces backwards.
        if (spot is not null && lightBaseObj is not null)
            spot.Transform.Rotation = flipLightFacing ? lightBaseObj.Rotation * Rotations.Euler(0f, 180f, 0f) : lightBaseObj.Rotation;
        if (!input.flashlightPress && !(input.zoomPress && useZoomSwitch)) return;
        if (noammoSnd is not null) otherfx?.PlayOneShot(noammoSnd, 1f);
        lightOn = !lightOn;
        SwitchLight(lightOn);
    }

    protected override void OnAfterUpdates()
    {
        var sdt = Time.SmoothDeltaTime;
        if (!doWeaponRoll || Time.TimeScale <= 0f || Time.DeltaTime <= 0f || weaponMesh is null || FPSWalkerComponent is not { } walker) return;
        var zoomed = FPSPlayerComponent?.zoomed ?? false;
        var reloading = IronsightsComponent?.reloading ?? false;
        // Running has priority over zoom; a reload or a melee weapon keeps the walking amount even
        // when zoomed.
        rollBobAmt = walker.canRun ? sprintRollBob : (!zoomed || reloading || IsMelee) ? walkRollBob : zoomRollBob;
        rollSmoothSpeedAmt = zoomed && IsMelee ? 0.2f : rollSmoothSpeed;
        var canBackstab = FPSPlayerComponent?.canBackstab ?? false;
        // The resting roll returns to zero during the fire interval, so the weapon shoots level,
        // and then tilts for a block or a possible backstab.
        weapRollAmt = Now - shootStartTime < fireRate ? 0f
            : zoomIsBlock && zoomed ? (canBackstab ? backstabRoll : blockRoll)
            : canBackstab ? backstabRoll : 0f;
        strafeSmoothed += (walker.inputX - strafeSmoothed) * GameMath.Clamp01(sdt * 7f);
        var model = weaponMesh.Transform;
        // The difference is taken around the circle, so 359 and 1 degrees count as 2 apart and the
        // model doesn't spin the long way.
        rollNeutralAngle = GameMath.DeltaAngle(initialRollAngle + weapRollAmt, model.LocalEulerAngles.Z);
        // Scales the per-frame turn to a 60 frame rate: s is 1 at 60 frames per second and 2 at
        // 30, so the roll moves equally fast.
        var s = sdt * 60f;
        float target;
        if (!zoomed || zoomIsBlock)
        {
            var bob = HorizontalBobComponent?.dampOrg ?? 0f;
            // With s at 1, a roll 10 degrees off rest and a smoothing speed of 0.2 give a pull of
            // 2 degrees per frame; sway, strafing and bob are added to it.
            target = s * (rollNeutralAngle * rollSmoothSpeedAmt + rollSwayAmt * (IronsightsComponent?.side ?? 0f) - strafeRoll * strafeSmoothed
                          - 2.5f * bob * rollBobAmt);
        }
        else
        {
            // Aimed weapons drop sway, strafe and bob so that the sights stay steady. The turns
            // below also shift the model, so it is eased back to its starting position here.
            target = s * rollNeutralAngle * rollSmoothSpeedAmt;
            model.LocalPosition = GameMath.MoveTowards(model.LocalPosition, weaponMeshInitalPos, sdt * 0.05f);
        }
        // The smoothing time is about one frame; the lower limit keeps it from reaching zero.
        rollRot = GameMath.SmoothDampAngle(rollRot, target, ref rollVel, MathF.Max(sdt, 0.0001f), float.PositiveInfinity, Time.DeltaTime);
        // The roll turns around the barrel line through the muzzle, or through shotOrigin when
        // there is no flash; with neither the model isn't rolled.
        var axisSource = muzzleFlash ?? shotOrigin;
        if (axisSource is null) return;
        // The roll is a turn per frame that the neutral-angle term pulls back toward the model's resting roll.
        var turn = -rollRot;
        if (MathF.Abs(turn) > 1e-6f) model.RotateAround(axisSource.Position, axisSource.Forward, turn);
    }
}
