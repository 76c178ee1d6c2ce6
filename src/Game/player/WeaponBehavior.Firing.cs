/*
 * Carries a shot from request to result. Fire checks the gates, books the shot on the audio clock,
 * ends a running reload and starts the FireOneShot sequence, which swings or takes a bullet and
 * then calls CastShot. CastShot works out a spread direction per projectile and picks a pooled
 * launch, a melee sweep or a ray, and hits of the last two end in HitObject. Values pass through
 * shared fields: CastShot must set direction and lookDirection before the casts read them,
 * meleeActive tells an off-hand blow from a normal shot, and bulletsJustFired feeds spread and
 * recoil. weaponLookDirection and canShoot come from the frame update.
 */
using System.Numerics;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Engine.Sequences;
using Vorla.Game.flow;

namespace Vorla.Game.player;

public partial class WeaponBehavior
{
    private double AudioNow => AudioSystem.For(World).Time;

    /// <summary>
    /// With no mouse look component the weapon counts as first person, so the third-person branches
    /// need that component to exist.
    /// </summary>
    private bool ThirdPerson => MouseLookComponent?.thirdPerson ?? false;

    private bool DzAiming => MouseLookComponent?.dzAiming ?? false;

    /// <summary>Tries to start a shot; every gate that refuses leaves the weapon as it was.</summary>
    /// <remarks>
    /// Shots run on the audio clock: a string of fire starts at the clock's time, each shot is due one fire interval
    /// after the last and is started up to <see cref="schedulingTime"/> early with its sound scheduled exactly on time,
    /// so at most one shot a frame keeps an even rhythm whatever the frame rate.
    /// </remarks>
    public void Fire()
    {
        // With no GameManager instance the shot is allowed; the gate closes only when an instance
        // says so.
        if (!(GameManager.instance?.can_player_fire ?? true)) return;
        if (!meleeActive)
        {
            // A reloading weapon shoots from its magazine, bulletsLeft, while one without reloads
            // shoots straight from ammo. An off-hand blow skips this block because it uses no
            // bullet.
            if ((doReload && bulletsLeft < 1) || (!doReload && ammo < 1)) return;
            // semiState is set by the fire input after a semi-automatic shot and cleared on
            // release, which gives one shot per press.
            if (semiAuto && semiState) return;
        }
        if (CameraControlComponent?.rotating ?? false) return;
        var walker = FPSWalkerComponent;
        // While the walker holds its breath a weapon fires only if it is fireableUnderwater and
        // not lowered for swimming; an off-hand blow is exempt.
        if (walker is { holdingBreath: true } && !meleeActive && !(fireableUnderwater && !walker.lowerGunForSwim))
        {
            // The click sounds once per press, since cantFireState is set again only when the
            // trigger is let go. waterFireState keeps a release-fired weapon from shooting until
            // then.
            if (cantFireState)
            {
                if (noammoSnd is not null) otherfx?.PlayOneShot(noammoSnd, 1f);
                cantFireState = false;
                waterFireState = true;
            }
            return;
        }
        var now = Now;
        // A reload blocks the shot unless this is an off-hand blow or the weapon fires straight
        // from a non-empty ammo stock.
        if ((IronsightsComponent?.reloading ?? false) && !meleeActive && !(!doReload && ammo > 0))
        {
            // A magazine reload can't be broken off here. A shell-by-shell one can, once two steps
            // are counted and reloadTime has passed since the last: with bulletsToReload at 1,
            // that means bulletsReloaded of 2 or more.
            if (IsMagazineStyle || !(bulletsLeft >= 2 * bulletsToReload && now - reloadEndTime > reloadTime))
            {
                ReportCounts();
                return;
            }
        }
        // doReleaseFire passes even when canShoot is false, so a pull that was already released
        // still gets its shot; an off-hand blow passes too.
        if (!((canShoot && !(PlayerWeaponsComponent?.switching ?? false)) || doReleaseFire || meleeActive))
        {
            ReportCounts();
            return;
        }
        // recoveryTime is stamped when the weapon comes back up from its lowered pose, so this
        // holds fire until the raise has had recoveryTimeAmt to finish.
        if (!doReleaseFire && !meleeActive && !(now - recoveryTime > recoveryTimeAmt))
        {
            ReportCounts();
            return;
        }
        if (!(now - startTime > readyTimeAmt))
        {
            ReportCounts();
            return;
        }

        var d = AudioNow;
        // lastFireTime is the due time of the last shot, not the moment it was started. With
        // fireRate 0.1 and a shot due at 10.0, nothing starts before 10.08, however large
        // schedulingTime is.
        if (d < lastFireTime + (double)(fireRate * 0.8f)) return;
        // After a long enough pause the old rhythm is dropped and a new string starts at the
        // current clock time. Without this, nextFireTime would lie in the past and the sound would
        // be scheduled late.
        if (d > lastFireTime + firingPauseMinimumTime) nextFireTime = d;
        // In slowed time the interval must also have passed on Now since shootStartTime, because
        // the gates around it look at the audio clock alone.
        if (Time.TimeScale < 1f && now < shootStartTime + fireRate) return;
        if (d <= nextFireTime - schedulingTime)
        {
            ReportCounts();
            return;
        }

        // The pitch is drawn once per shot and kept in a field; OnUpdate multiplies it by the time
        // scale and writes it to the fire sources.
        firePitch = Random.Range(0.96f, 1f);
        if (meleeActive)
        {
            if (firefx is not null && meleeSnd is not null)
            {
                firefx.Clip = meleeSnd;
                firefx.Volume = fireVol;
                firefx.Play();
            }
            // A blow forces silentShots on, so the gun branch below has to restore the weapon's
            // own initial value on its next shot.
            silentShots = true;
        }
        else
        {
            // Scheduled playback is used at exactly normal time scale. At any other scale the
            // sound starts at once on firefx.
            if (Time.TimeScale == 1f) PlayerAltAutoFireSources(nextFireTime);
            else if (firefx is not null)
            {
                firefx.Clip = fireSnd;
                firefx.Volume = fireVol;
                firefx.Play();
            }
            silentShots = initialSilentShots;
        }
        // The due time is stored instead of the current one, so a late frame doesn't shift the
        // rhythm: a shot due at 10.1 but started at 10.13 still puts the next one at 10.2.
        lastFireTime = nextFireTime;
        nextFireTime += fireRate;

        if (!IsMagazineStyle)
        {
            // Clears the shell-by-shell progress of an interrupted reload. With bulletsReloaded
            // back at zero, the next Reload makes its first step without waiting.
            bulletsReloaded = 0;
            reloadStartTime = reloadEndTime = reloadLastStartTime = -16f;
        }
        StopSequence(FireOneShotName);
        // A reload left running would still move bullets after the shot. Once stopped it can't
        // lower its own reloading flag, so that is done here as well.
        StopSequence(ReloadName);
        if (IronsightsComponent is not null) IronsightsComponent.reloading = false;
        if (otherfx is not null) otherfx.Clip = null;
        StartSequence(FireOneShotName, FireOneShot());

        if (!IsMelee && !meleeActive)
        {
            if (!ThirdPerson) MuzzFlash();
            if (spawnShell)
            {
                StopSequence(SpawnShellName);
                StartSequence(SpawnShellName, SpawnShell());
            }
            bulletsJustFired++;
            // While the player holds an object the shot leaves shootStartTime and doReleaseFire
            // alone. Otherwise clearing doReleaseFire uses up the release, so one pull gives one
            // shot.
            if (!(walker?.holdingObject ?? false))
            {
                shootStartTime = Now;
                shooting = true;
                doReleaseFire = false;
            }
        }
        ReportCounts();
    }

    /// <summary>Schedules the fire sound at <paramref name="playTime"/> on the next of the two alternating fire sources.</summary>
    /// <remarks>Two sources let a scheduled shot start while the previous one still sounds.</remarks>
    public void PlayerAltAutoFireSources(double playTime)
    {
        if (firefx is not null) firefx.Clip = fireSnd;
        if (autoFireAsource2 is not null) autoFireAsource2.Clip = fireSnd;
        // The flag flips on each call, even if the chosen source is missing, so the two sources
        // keep taking turns.
        var source = curAutofireAsource ? autoFireAsource1 : autoFireAsource2;
        if (source is not null)
        {
            source.Volume = fireVol;
            source.PlayScheduled(playTime);
        }
        curAutofireAsource = !curAutofireAsource;
    }

    /// <summary>Shows the muzzle flash, the muzzle light and the muzzle smoke of one shot.</summary>
    public void MuzzFlash()
    {
        // A weapon without a muzzleFlash gets no light and no smoke either.
        if (muzzleFlash is null) return;
        var underwater = FPSWalkerComponent?.holdingBreath ?? false;
        var cam = mainCamTransform;
        // Light and smoke are left out underwater; the flash below still shows, tinted with the
        // water colour.
        if (!underwater)
        {
            if (muzzleLightComponent is not null)
            {
                muzzleLightComponent.Enabled = true;
                muzzleLightComponent.Intensity = 8f;
            }
            if (useMuzzleSmoke && muzzleSmokeParticles is not null && cam is not null)
            {
                muzzleSmokeColor = muzzleSmokeColor.WithAlpha(muzzleSmokeAlpha);
                if (muzzleSmokeComponent is not null) muzzleSmokeComponent.Material.Color = muzzleSmokeColor;
                var at = cam.Position;
                // When zoomed, the sideways and upward offsets are dropped and the smoke starts on
                // the line straight ahead of the camera.
                if (!(FPSPlayerComponent?.zoomed ?? false)) at += cam.Right * muzzleSmokeOffset.X + cam.Up * muzzleSmokeOffset.Y;
                at += cam.Forward * smokeForward + weaponLookDirection * muzzleSmokeOffset.Z;
                muzzleSmokeParticles.Transform.Position = at;
                muzzleSmokeParticles.Play();
            }
        }
        var water = PlayerWeaponsComponent?.waterMuzzleFlashColor ?? Color.White;
        muzzleFlashColor = underwater ? new Color(water.R, water.G, water.B, 1f) : Color.White;
        // FadeMuzzle lowers this alpha by muzzleFlashReduction per second and then disables the
        // renderer. From 0.45 at a rate of 6.5 the flash lasts about 0.07 seconds.
        muzzleFlashColor = muzzleFlashColor.WithAlpha(Random.Range(0.4f, 0.5f));
        if (muzzleRendererComponent is not null)
        {
            muzzleRendererComponent.Material.SetColor(Material.TintColorProperty, muzzleFlashColor);
            muzzleRendererComponent.Enabled = true;
        }
        muzzleFlash.LocalRotation = Rotations.Euler(0f, 0f, Random.Range(0f, 360f));
    }

    /// <summary>One shot: the swing or the kick, the bullet taken, then the casts or launches.</summary>
    public IEnumerator<Wait> FireOneShot()
    {
        // Taken before the first wait, because the frame update can clear meleeActive while this
        // sequence is suspended.
        var offhand = meleeActive;
        if (offhand && (FPSWalkerComponent?.sprintActive ?? false)) yield return Wait.Seconds(0.15);
        // HitObject counts flesh hits in this field to show one flesh impact per shot, so it must
        // restart at zero here.
        hitCount = 0;
        if (IsMelee || offhand)
        {
            var canBackstab = FPSPlayerComponent?.canBackstab ?? false;
            // Weapon swings alternate through swingSide, except that a possible backstab picks the
            // right-hand swing. An off-hand blow takes the left camera swing and leaves swingSide
            // unchanged.
            if (offhand || (!swingSide && !canBackstab))
            {
                PlayClip(CameraAnimationComponent, "CameraMeleeSwingLeft", 1.6f, 0.35f);
                if (IsMelee && !offhand)
                {
                    PlayClip(WeaponAnimationComponent, "MeleeSwingLeft", fireAnimSpeed, 0.1f);
                    swingSide = true;
                }
                if (offhand) PlayClip(WeaponAnimationComponent, "Melee", meleeAnimSpeed, 0.1f);
            }
            else
            {
                PlayClip(CameraAnimationComponent, "CameraMeleeSwingRight", 1.7f, 0.35f);
                PlayClip(WeaponAnimationComponent, "MeleeSwingRight", fireAnimSpeed, 0.1f);
                swingSide = false;
            }
            // The wait lets the swing animation reach its strike before the cast. Stopping the
            // sequence during it means that no hit is applied.
            yield return Wait.Seconds(offhand ? offhandMeleeDelay : meleeSwingDelay);
        }
        else
        {
            if (useWeaponKick)
            {
                if (WeaponAnimationComponent?["Fire"] is { } fire)
                {
                    WeaponAnimationComponent.Rewind("Fire");
                    fire.Speed = fireAnimSpeed;
                    WeaponAnimationComponent.CrossFade("Fire", fireAnimFadeSpeed);
                }
                WeaponKick();
            }
            // The bullet is taken before the casts and is spent whether or not they hit; the clamp
            // keeps the count from going below zero.
            if (doReload) bulletsLeft = Math.Max(0, bulletsLeft - 1);
            else ammo = Math.Max(0, ammo - 1);
            // UpdateBurst compares this with burstShots. Counting here means that calls which Fire
            // refused don't use up the burst.
            if (burstFire) burstShotsFired++;
        }
        CastShot(offhand);
    }

    // The casts (or launches) of one shot.
    private void CastShot(bool offhand)
    {
        if (projectileCount <= 0 || mainCamTransform is not { } cam) return;
        var physics = PhysicsSystem.For(World);
        for (var i = 0; i < projectileCount; i++)
        {
            direction = SprayDirection();
            var player = playerObj?.Transform;
            var chest = (player?.Position ?? cam.Position) + (player?.Up ?? Vector3.UnitY) * 0.8f;
            // The aim ray starts as far ahead of the camera as the chest is from it, so in third
            // person it skips what stands between camera and player.
            var u = Vector3.Distance(cam.Position, chest);
            // The sum isn't normalised, and the camera's forward halves the spread. With both
            // forwards on Z, a direction of (0.1, 0, 1) gives (0.1, 0, 2), a slope of 0.05, and a
            // miss aims at a point 40 units ahead.
            var aimDir = cam.Forward + direction;
            var aimPoint = physics.RayCast(cam.Position + cam.Forward * u, aimDir, out var aimHit, range, bulletMask, QueryTriggers.Skip)
                ? aimHit.Point
                : cam.Position + aimDir * 20f;
            var toAim = aimPoint - chest;
            // Normalising a zero-length vector would give NaN, so an aim point on the chest yields
            // a zero direction instead.
            lookDirection = toAim.Length() > 0.00001f ? Vector3.Normalize(toAim) : Vector3.Zero;

            // A non-zero pool index makes this a projectile weapon, but its off-hand blow still
            // goes to the melee cast.
            if (projectilePoolIndex != 0 && !offhand) Launch(cam);
            else if (IsMelee || offhand) MeleeCast(cam, physics, offhand ? offhandMeleeRange : range);
            else HitscanCast(cam, physics);
            // An off-hand blow strikes once, even on a weapon whose projectileCount is higher.
            if (offhand) break;
        }
    }

    private void HitscanCast(Transform cam, PhysicsSystem physics)
    {
        var thirdPerson = ThirdPerson;
        Vector3 start, along, passed;
        if (!thirdPerson)
        {
            start = cam.Position;
            along = DzAiming ? weaponLookDirection + direction : direction;
            // HitObject uses passed for the push and the damage direction. In first person it is a
            // sum of two vectors, about two units long when they agree, and the push grows with
            // that length.
            passed = weaponLookDirection + direction;
        }
        else
        {
            var player = playerObj?.Transform;
            start = (player?.Position ?? cam.Position) + (player?.Up ?? Vector3.UnitY) * 0.8f;
            along = lookDirection;
            passed = lookDirection;
        }
        if (physics.RayCast(start, along, out var hit, range, bulletMask, QueryTriggers.Skip))
        {
            HitObject(hit, passed, false);
            // A ray that stops at water goes on from the surface with liquidMask. The second hit
            // still pushes and damages, but the true flag suppresses its impact effect.
            if (hit.Object.CompareTag("Water")
                && physics.RayCast(hit.Point, direction, out var hit2, range, liquidMask, QueryTriggers.Skip))
                HitObject(hit2, passed, true);
        }
        if (!useTracers || WeaponEffectsComponent is null) return;
        if (!thirdPerson)
        {
            // The tracer starts at an offset from the camera, near the visible muzzle, although
            // the ray itself starts at the camera.
            var position = cam.Position + cam.Right * tracerOffset.X + cam.Up * tracerOffset.Y + cam.Forward * smokeForward
                           + weaponLookDirection * tracerOffset.Z;
            WeaponEffectsComponent.BulletTracers(weaponLookDirection + direction, position, tracerDist, tracerSwimDist, true);
        }
        else
        {
            var body = weaponMesh?.Transform ?? Transform;
            WeaponEffectsComponent.BulletTracers(lookDirection, body.Position + body.Up * 0.2f, tracerDistTp, 0f, true);
        }
    }

    private void MeleeCast(Transform cam, PhysicsSystem physics, float reach)
    {
        rangeAmt = reach;
        // The sweep is 30 percent as wide as the player's capsule: the fallback radius of 0.5
        // gives 0.15.
        var radius = (capsule?.Radius ?? 0.5f) * 0.3f;
        var heightMod = FPSWalkerComponent?.playerHeightMod ?? 0f;
        Vector3 along, passed;
        float sweep, fallback;
        if (!ThirdPerson)
        {
            along = weaponLookDirection + direction;
            passed = direction;
            // A higher heightMod lengthens the sweep: reach 2 with heightMod 0.5 gives 2 + 2 * 0.5
            // * 0.5 = 2.5.
            sweep = rangeAmt + rangeAmt * heightMod * 0.5f;
            fallback = rangeAmt;
        }
        else
        {
            var zoom = CameraControlComponent?.zoomDistance ?? 0f;
            along = cam.Forward;
            passed = cam.Forward;
            // The cast starts at the camera, so the zoom distance is added to keep the weapon's
            // reach in front of the player.
            sweep = rangeAmt + zoom + rangeAmt * heightMod * 0.5f;
            fallback = rangeAmt + zoom;
        }
        // The thin ray is tried only when the sphere finds nothing, so a blow applies at most one
        // hit. The ray leaves out the height term.
        if (physics.SphereCast(cam.Position, radius, along, out var hit, sweep, bulletMask, QueryTriggers.Skip)
            || physics.RayCast(cam.Position, along, out hit, fallback, bulletMask, QueryTriggers.Skip))
            HitObject(hit, passed, false);
    }

    private void Launch(Transform cam)
    {
        var spawnDistance = DzAiming ? 0.5f : projSpawnForward;
        Vector3 position;
        Quaternion rotation;
        if (!ThirdPerson)
        {
            position = cam.Position + cam.Forward * spawnDistance;
            rotation = cam.Rotation;
        }
        else
        {
            var player = playerObj!.Transform;
            position = player.Position + player.Forward * spawnDistance + player.Up * 0.8f;
            rotation = player.Rotation;
        }
        projectile = PellObjectPool.For(World)?.SpawnPooledObj(projectilePoolIndex, position, rotation);
        if (projectile is null) return;
        // Without this the new projectile could collide with the player's own capsule as it
        // leaves.
        if (projectile.GetComponent<Collider>() is { } collider && FPSWalkerComponent?.capsule is { } walkerCapsule)
            PhysicsSystem.For(World).IgnoreCollision(collider, walkerCapsule);
        if (projectile.GetComponent<ArrowObject>() is { } arrow)
        {
            arrow.InitializeProjectile();
            // Damage and speed grow with how long the pull was held: damageAdd 40 at a
            // fireHoldMult of 0.5 adds 20.
            arrow.damageAddAmt = arrow.damageAdd * fireHoldMult;
            arrow.velFactor = fireHoldMult;
            arrow.objectPoolIndex = projectilePoolIndex;
            var nearClip = Camera.Main(World)?.NearClipPlane ?? 0.1f;
            arrow.visibleDelay = (nearClip < 0.1f || ThirdPerson) && !DzAiming ? 0.2f : 0f;
        }
        projBody = projectile.GetComponent<Rigidbody>();
        if (projBody is not null)
        {
            // A pooled body may still carry the motion of its last flight, which would add to the
            // new impulse.
            projBody.Velocity = Vector3.Zero;
            projBody.AngularVelocity = Vector3.Zero;
            // minimumProjForce gives a barely pulled shot some speed: force 20 and minimum 5 give
            // 15 at half pull and 25 at full pull.
            var launch = pullProjectileForce ? projectileForce * fireHoldMult + minimumProjForce : projectileForce;
            projectileForceAmt = launch;
            projBody.AddForce((ThirdPerson ? lookDirection : direction) * launch, ForceMode.Impulse);
            if (projRotUp > 0f || projRotSide > 0f)
            {
                projBody.MaxAngularVelocity = 10f;
                projBody.AddRelativeTorque(Vector3.UnitY * Random.Range(projRotSide, 1.5f * projRotSide));
                projBody.AddRelativeTorque(Vector3.UnitX * Random.Range(projRotUp, 1.5f * projRotUp));
            }
        }
        // Clears the charge for the next pull. UpdateOffhandMelee also waits for fireHoldMult to
        // be zero, so a blow stays blocked until this runs.
        fireHoldTimer = fireHoldMult = 0f;
    }

    /// <summary>The direction of one cast: the weapon's forward with this shot's spread, in world space (not normalised).</summary>
    public Vector3 SprayDirection()
    {
        var zoomed = FPSPlayerComponent?.zoomed ?? false;
        var semiSelectable = fireModeSelectable && semiAuto;
        // Zoom and selectable semi-automatic fire narrow the spread. A shotSpread of 0.06 becomes
        // 0.012 zoomed in semi, 0.02 zoomed otherwise, 0.03 unzoomed in semi and 0.06 in the
        // remaining case; crouching then takes a quarter off.
        var spread = zoomed && !IsMelee
            ? (semiSelectable ? shotSpread / 5f : shotSpread / 3f)
            : (semiSelectable ? shotSpread * 0.5f : shotSpread);
        shotSpreadAmt = spread * ((FPSWalkerComponent?.crouched ?? false) ? 0.75f : 1f);
        // Spread grows with the length of the string. With shotsBeforeRecoil 3, seven bullets
        // fired and aimDirRecoilIncrease 2, g is 5 to the power 0.6, about 2.6.
        var g = !useRecoilIncrease ? 1f
            : bulletsJustFired <= shotsBeforeRecoil ? 1.2f
            : MathF.Pow(bulletsJustFired - shotsBeforeRecoil + 1, 1.2f / aimDirRecoilIncrease);
        var r1 = Random.Value;
        var r2 = Random.Value;
        // X and Y are slopes against a forward of 1 and are drawn separately, so the shots fill a
        // square rather than a circle. An r1 of 0.25 gives half the full sideways offset.
        var local = new Vector3(g * shotSpreadAmt * (1f - 2f * r1), g * shotSpreadAmt * (1f - 2f * r2), 1f);
        return Transform.TransformDirection(local);
    }

    /// <summary>The view and camera recoil of one shot.</summary>
    public void WeaponKick()
    {
        if (ThirdPerson) return;
        var walker = FPSWalkerComponent;
        var zoomed = FPSPlayerComponent?.zoomed ?? false;
        // Zoomed or prone shots take the plain kick values. Otherwise up and side are multiplied
        // by 1.75, or by 2.75 when moving crouched, and the roll is halved.
        if ((zoomed || (walker?.prone ?? false)) && !IsMelee)
        {
            kickUpAmt = kickUp;
            kickSideAmt = kickSide;
            kickRollAmt = kickRoll;
        }
        else
        {
            kickRollAmt = kickRoll * 0.5f;
            var factor = (walker?.crouched ?? false) && (horizontal != 0f || vertical != 0f) ? 2.75f : 1.75f;
            kickUpAmt = kickUp * factor;
            kickSideAmt = kickSide * factor;
        }
        var side = Random.Range(-2f * kickSideAmt, 2f * kickSideAmt);
        // The vertical kick has no downward part: a kickUp of 2 when standing gives 3.5, and so
        // between 5.25 and 7 degrees. The side kick can go either way.
        var up = Random.Range(1.5f * kickUpAmt, 2f * kickUpAmt);
        if (!DzAiming)
        {
            // The side is drawn first and then at least half of the full roll, so no shot comes
            // out with a roll close to zero.
            var roll = Random.Value <= 0.5f ? Random.Range(-kickRollAmt, -0.5f * kickRollAmt) : Random.Range(0.5f * kickRollAmt, kickRollAmt);
            randZkick = 1.5f * roll;
        }
        if (mainCamTransform is { } cam)
        {
            var angles = cam.LocalEulerAngles;
            kickRotation = Rotations.Euler(Wrap360(angles.X) - up, Wrap360(angles.Y) - side, Wrap360(angles.Z));
            // A tenth of the turn is applied, so a kick of 6 degrees moves the view by about 0.6.
            cam.LocalRotation = Rotations.Slerp(cam.LocalRotation, kickRotation, 0.1f);
        }
        if (!useViewClimb || DzAiming || MouseLookComponent is not { } look) return;
        var f = !useRecoilIncrease ? 1f
            : (walker?.prone ?? false) ? 0.5f
            : bulletsJustFired <= shotsBeforeRecoil ? 1.2f
            : MathF.Pow(bulletsJustFired - shotsBeforeRecoil + 1, 1.2f / viewKickIncrease);
        // Unlike the camera turn above, this adds to the mouse look's recoil, so successive shots
        // build on each other. An up of 8 with viewClimbUp 1 adds 1, or 0.2 with recoil increase
        // at f 1.2.
        if (viewClimbUp > 0f) look.recoilY += up * 0.125f * viewClimbUp * (useRecoilIncrease ? f / 6f : 1f);
        if (viewClimbSide > 0f || viewClimbRight > 0f)
            look.recoilX += (side * 0.25f * viewClimbSide + viewClimbRight) * (useRecoilIncrease ? f * 0.5f : 1f);
    }

    private static float Wrap360(float angle)
    {
        // The remainder keeps the sign of the angle, hence the second step: -10 becomes 350 and
        // 730 becomes 10.
        angle %= 360f;
        return angle < 0f ? angle + 360f : angle;
    }

    /// <summary>Applies one hit: the push, the damage by physics layer, the hit marker and the impact.</summary>
    public void HitObject(PhysicsHit hit, Vector3 directionArg, bool isSecondCast)
    {
        // A Force acts over one physics step, so dividing by the step length makes the push
        // independent of it. At a step of 0.02 the divisor is 2.
        if (hit.Rigidbody is { UseGravity: true } body)
            body.AddForceAtPosition(directionArg * force / (Time.FixedDeltaTime * 100f), hit.Point, ForceMode.Force);
        damageAmt = meleeActive ? offhandMeleeDamage : damage;
        var target = hit.Object;
        var cameraPosition = mainCamTransform?.Position ?? Transform.Position;
        switch (target.Layer)
        {
            case 13:
                // Character and location damage are looked up separately, and both need an active
                // AI component before damage or a hit marker follows.
                if (target.GetComponent<CharacterDamage>() is { } character && character.AIComponent is { IsActiveAndEnabled: true })
                {
                    character.ApplyDamage(damageAmt, directionArg, cameraPosition, Transform, true, false);
                    FPSPlayerComponent?.UpdateHitTime();
                }
                if (target.GetComponent<LocationDamage>() is { } location && location.AIComponent is { IsActiveAndEnabled: true })
                {
                    location.ApplyDamage(damageAmt, directionArg, cameraPosition, Transform, true, false);
                    FPSPlayerComponent?.UpdateHitTime();
                }
                break;
            case 1:
                if (target.GetComponent<BreakableObject>() is { } breakable)
                {
                    breakable.ApplyDamage(damageAmt);
                    FPSPlayerComponent?.UpdateHitTime();
                }
                break;
            case 0:
                if (target.GetComponent<AppleFall>() is { } apple)
                {
                    apple.ApplyDamage(damageAmt);
                    FPSPlayerComponent?.UpdateHitTime();
                }
                // Only the first of the three components found takes the damage; with none of them
                // the case ends without another hit marker.
                if (target.GetComponent<BreakableObject>() is { } prop) prop.ApplyDamage(damageAmt);
                else if (target.GetComponent<ExplosiveObject>() is { } explosive) explosive.ApplyDamage(damageAmt);
                else if (target.GetComponent<MineExplosion>() is { } mine) mine.ApplyDamage(damageAmt);
                else break;
                FPSPlayerComponent?.UpdateHitTime();
                break;
        }
        if (isSecondCast || WeaponEffectsComponent is null) return;
        var melee = IsMelee || meleeActive;
        // Flesh shows its impact for the first flesh hit of a shot. Eight pellets in one body deal
        // damage eight times but show one effect.
        if (!target.CompareTag("Flesh")) WeaponEffectsComponent.ImpactEffects(hit.Collider, hit.Point, false, melee, hit.Normal);
        else if (++hitCount == 1) WeaponEffectsComponent.ImpactEffects(hit.Collider, hit.Point, false, melee, hit.Normal);
    }

    /// <summary>Ejects one shell case from the pool, carried with the weapon for a moment.</summary>
    public IEnumerator<Wait> SpawnShell()
    {
        if (shellEjectDelay > 0f) yield return Wait.Seconds(shellEjectDelay);
        var zoomed = FPSPlayerComponent?.zoomed ?? false;
        var deadzoneZooming = WeaponPivotComponent?.deadzoneZooming ?? false;
        // The zoomed eject point is used in first person while zoomed without deadzone zooming;
        // third person ejects from the weapon model.
        var at = ThirdPerson ? weaponMesh?.Transform : shellEjectPositionZoom is not null && zoomed && !deadzoneZooming
            ? shellEjectPositionZoom
            : shellEjectPosition;
        shellEjectPos = at;
        if (at is null) yield break;
        shell = PellObjectPool.For(World)?.SpawnPooledObj(shellRBPoolIndex, at.Position, at.Rotation);
        if (shell is null) yield break;
        var body = shell.GetComponent<Rigidbody>();
        // These fields must be filled before InitializeShell runs at the end, because the shell
        // comes from a pool and may hold values from an earlier use.
        if (shell.GetComponent<ShellEjection>() is { } ejection)
        {
            ejection.playerObj = playerObj;
            ejection.dzAiming = DzAiming;
            ejection.PlayerRigidbodyComponent = playerObj?.GetComponent<Rigidbody>();
            ejection.WeaponBehaviorComponent = this;
            ejection.RigidbodyComponent = body;
            ejection.FPSPlayerComponent = FPSPlayerComponent;
            ejection.gunObj = Object;
            ejection.RBPoolIndex = shellRBPoolIndex;
        }
        if (shellEjectPosition?.Parent is { } holder) shell.Transform.SetParent(holder, worldPositionStays: true);
        // Set after parenting, because a local scale is relative to the holder. In third person
        // small shells are doubled and those with an X scale over 3 shrink to three quarters.
        shell.Transform.LocalScale = !ThirdPerson ? shellScale : shellScale * (shellScale.X > 3f ? 0.75f : 2f);
        // Each axis varies on its own: side by 0.7 to 1.1, up by 0.6 to 1.1 and forward by 0.4 to
        // 0.6 of its setting.
        shellEjectDirection = new Vector3(shellSide * (0.7f + 0.4f * Random.Value), shellUp * (0.6f + 0.5f * Random.Value),
            shellForward * (0.4f + 0.2f * Random.Value));
        var push = Transform.TransformDirection(shellEjectDirection) * shellForce * (ThirdPerson && shellScale.X <= 3f ? 1.5f : 1f);
        body?.AddForce(push, ForceMode.Impulse);
        shell.GetComponent<ShellEjection>()?.InitializeShell();
    }
}
