using Vorla.Engine.Animation;
using Vorla.Engine.Sequences;

namespace Vorla.Game.player;

public partial class WeaponBehavior
{
    /// <summary>Splits the weapon's stock into a magazine and the reserve, and reports the counts.</summary>
    /// <remarks>Called once by the set-up: a weapon's scene value of <see cref="ammo"/> is its total stock at level start.</remarks>
    public void LoadWeaponAmmo()
    {
        if (ammo > bulletsPerClip)
        {
            bulletsLeft = bulletsPerClip;
            ammo -= bulletsPerClip;
        }
        else
        {
            bulletsLeft = Math.Max(0, ammo);
            ammo = 0;
        }
        ReportCounts();
    }

    /// <summary>Starts a reload when one is possible; true when it started one.</summary>
    /// <remarks>Called by the walker on a reload press while sprinting, and by the weapon's own reload input.</remarks>
    public virtual bool CheckForReload()
    {
        var reloading = IronsightsComponent?.reloading ?? false;
        if (reloading || ammo <= 0 || !doReload || bulletsLeft >= bulletsPerClip || !(Now - shootStartTime > fireRate)
            || (InputComponent?.fireHold ?? false))
            return false;
        sprintReloadState = true;
        StopSequence(ReloadName);
        StartSequence(ReloadName, Reload());
        return true;
    }

    // The reload supervision of the frame update: the automatic reload of an empty magazine, and the cancel or early
    // finish of a reload when the player sprints, hides the weapon or holds fire between shells.
    private void SuperviseReload()
    {
        if (!doReload || meleeActive) return;
        var walker = FPSWalkerComponent;
        var sights = IronsightsComponent;
        var fireHeld = InputComponent?.fireHold ?? false;
        var reloading = sights?.reloading ?? false;
        var now = Now;
        var sprinting = walker is { sprintActive: true, moving: true, sprintReload: false, cancelSprint: false } && !fireHeld;
        var hidden = walker?.hideWeapon ?? false;
        var shellInterrupt = fireHeld && !IsMagazineStyle && bulletsReloaded >= 2 * bulletsToReload && now - reloadEndTime > reloadTime;
        if (!sprinting && !hidden && !shellInterrupt)
        {
            if (bulletsLeft < 1 && now - shootStartTime > fireRate && (canShoot || (walker?.sprintReload ?? false)) && ammo > 0
                && !reloading && !(PlayerWeaponsComponent?.switching ?? false) && now - startTime > readyTimeAmt)
            {
                StopSequence(ReloadName);
                StartSequence(ReloadName, Reload());
                if (IsMagazineStyle) SetSpeed(WeaponAnimationComponent, "Reload", reloadAnimSpeed);
                SetSpeed(WeaponAnimationComponent, "Ready", readyAnimSpeed);
            }
            return;
        }
        if (!reloading) return;
        if (sights is not null) sights.reloading = false;
        StopSequence(ReloadName);
        if (!IsMagazineStyle)
        {
            bulletsReloaded = 0;
            reloadStartTime = reloadEndTime = reloadLastStartTime = -16f;
            PlayClip(WeaponAnimationComponent, "Neutral", 1.5f, 0f);
        }
        foreach (var clip in CameraReloadClips) SetToEnd(CameraAnimationComponent, clip);
        if (IsMagazineStyle && now - reloadStartTime > reloadTime * 0.5f && !sprintReloadState)
        {
            bulletsNeeded = bulletsPerClip - bulletsLeft;
            MoveMagazine();
            sprintReloadState = true;
            ReportCounts();
            return;
        }
        if (otherfx is not null) otherfx.Clip = null;
        if (IsMagazineStyle && WeaponAnimationComponent?["Reload"] is { } reload)
        {
            reload.Speed = reloadAnimSpeed * -1.5f;
            WeaponAnimationComponent.CrossFade("Reload", 0.35f);
        }
    }

    private static readonly string[] CameraReloadClips =
        ["CameraReloadMP5", "CameraReloadAK47", "CameraReloadPistol", "CameraReloadSingle", "CameraSwitch"];

    // The reload input of the frame update: a press starts a reload when one is possible.
    private void ReloadInput()
    {
        if ((InputComponent?.reloadPress ?? false) && (FPSPlayerComponent?.hitPoints ?? 0f) > 0f) CheckForReload();
    }

    // Moves the bullets a whole-magazine reload loads; never more than the reserve holds.
    private void MoveMagazine()
    {
        if (ammo < bulletsNeeded)
        {
            bulletsLeft += ammo;
            ammo = 0;
        }
        else
        {
            ammo -= bulletsNeeded;
            bulletsLeft = bulletsPerClip;
        }
    }

    /// <summary>One reload step: a whole magazine, or one shell-by-shell step that starts the next.</summary>
    public IEnumerator<Wait> Reload()
    {
        if (meleeActive) yield break;
        var walker = FPSWalkerComponent;
        var sprintRefuses = walker is { sprintActive: true, cancelSprint: false, sprintReload: false }
                            && (MathF.Abs(horizontal) > 0.75f || MathF.Abs(vertical) > 0.75f);
        if (Time.TimeSinceLevelLoad <= 2.0 || sprintRefuses || (walker?.hideWeapon ?? false) || ammo <= 0)
        {
            ReportCounts();
            yield break;
        }
        if (FPSPlayerComponent is not null) FPSPlayerComponent.zoomed = false;
        if (IsMagazineStyle)
        {
            if (reloadSnd is not null) otherfx?.PlayOneShot(reloadSnd, 1f);
            var cameraClip = PistolSprintAnim ? "CameraReloadPistol" : weaponNumber is 5 or 6 or 7 ? "CameraReloadAK47" : "CameraReloadMP5";
            PlayClip(CameraAnimationComponent, cameraClip, 1f, 0.35f);
            PlayClip(WeaponAnimationComponent, "Reload", reloadAnimSpeed, 0.35f);
        }
        if (IronsightsComponent is not null) IronsightsComponent.reloading = true;
        reloadStartTime = Now;
        burstState = false;
        burstShotsFired = 0;
        if (IsMagazineStyle || bulletsReloaded > 0) yield return Wait.Seconds(reloadTime);

        bulletsNeeded = bulletsPerClip - bulletsLeft;
        if (IsMagazineStyle)
        {
            if (IronsightsComponent is not null) IronsightsComponent.reloading = false;
            MoveMagazine();
            ReportCounts();
            yield break;
        }
        var step = Math.Min(bulletsNeeded, bulletsToReload);
        if (ammo >= step)
        {
            ammo -= step;
            bulletsLeft += step;
            bulletsReloaded += bulletsToReload;
        }
        else
        {
            bulletsLeft += ammo;
            ammo = 0;
        }
        if (bulletsNeeded <= 0)
        {
            if (IronsightsComponent is not null) IronsightsComponent.reloading = false;
            bulletsReloaded = 0;
            yield break;
        }
        var closing = !(bulletsToReload < bulletsNeeded && ammo > 0);
        StartSequence(ReloadName, Reload());
        if (otherfx is not null)
        {
            otherfx.Clip = closing ? reloadLastSnd : reloadSnd;
            otherfx.Volume = 1f;
            otherfx.Pitch = Random.Range(0.95f * Time.TimeScale, Time.TimeScale);
            otherfx.Play();
        }
        SetSpeed(WeaponAnimationComponent, "Reload", closing ? 1f : shellRldAnimSpeed);
        if (closing)
        {
            reloadLastStartTime = Now;
            if (IronsightsComponent is not null) IronsightsComponent.reloading = false;
        }
        if (WeaponAnimationComponent?["Reload"] is not null)
        {
            WeaponAnimationComponent.Rewind("Reload");
            WeaponAnimationComponent.CrossFade("Reload", 0.35f);
        }
        PlayClip(CameraAnimationComponent, "CameraReloadSingle", 1f, 0.35f);
        reloadEndTime = Now;
        ReportCounts();
    }
}
