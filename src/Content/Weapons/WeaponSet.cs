/*
 * Puts a full set of weapons, configured in code, on a player's rig. Equip runs one builder per
 * weapon, then applies ownership and hands the finished array to the rig's weapon set. Each
 * builder takes the same path: New makes an inactive object with a WeaponBehavior, the tuning
 * fields are filled in, a WeaponModels call builds the model from some of that tuning, and Wire
 * stores the model's parts on the weapon. Melee and Firearm hold what several builders have in
 * common. The sound clips are made once and shared by every set built.
 */
using System.Numerics;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Content.Templates;
using Vorla.Game.flow;
using Vorla.Game.player;

namespace Vorla.Content.Weapons;

/// <summary>The player's weapons under the rig's weapon pivot, in the order of the weapon numbers, each with its tuning, model and sounds.</summary>
/// <remarks>
/// 0 bare hands, 1 knife, 2 bow, 3 Colt M1911, 4 blade, 5 AK47, 6 shotgun. Weapons the player does not own, and bare
/// hands, carry no reserve; the knife carries one round it never spends. The pool entries the weapons name are those
/// of <see cref="LevelWeapons"/>.
/// </remarks>
public static class WeaponSet
{
    /// <summary>
    /// The clips are computed sample by sample, so the work waits for the first Equip; later calls
    /// reuse the same instances.
    /// </summary>
    private static readonly Lazy<Clips> Sounds = new(() => new Clips());

    /// <summary>
    /// The last number of a Shot, Click, Clack or Whoosh call seeds its noise, so a clip has the
    /// same samples each time it is built, and two clips with different seeds do not share their
    /// noise.
    /// </summary>
    private sealed class Clips
    {
        public readonly AudioClip Pistol = WeaponSounds.Shot("pistol shot", 0.5f, 7000, 150, 0.9f, 31);
        public readonly AudioClip Rifle = WeaponSounds.Shot("rifle shot", 0.45f, 9000, 110, 1f, 32);
        /// <summary>
        /// The low-pass starts at 5000 + 300 = 5300 Hz, against 9300 Hz for the rifle, which makes
        /// this shot duller; it also has the lowest thump, at 70 Hz, and the longest tail.
        /// </summary>
        public readonly AudioClip Shotgun = WeaponSounds.Shot("shotgun shot", 0.9f, 5000, 70, 1f, 33);
        public readonly AudioClip Empty = WeaponSounds.Click("empty click", 2400, 34);
        public readonly AudioClip Ready = WeaponSounds.Clack("ready", 0.25f, 900, 35);
        /// <summary>
        /// Clack puts its second click at 55% of the length, here about 0.5 s in, so changing the
        /// length also moves that click.
        /// </summary>
        public readonly AudioClip MagazineReload = WeaponSounds.Clack("magazine reload", 0.9f, 700, 36);
        public readonly AudioClip ShellIn = WeaponSounds.Clack("shell in", 0.3f, 500, 37);
        public readonly AudioClip PumpRack = WeaponSounds.Clack("pump", 0.5f, 350, 38);
        public readonly AudioClip Twang = WeaponSounds.Twang();
        public readonly AudioClip Creak = WeaponSounds.Creak();
        public readonly AudioClip Whoosh = WeaponSounds.Whoosh("swing", 0.3f, 39);
        public readonly AudioClip HeavyWhoosh = WeaponSounds.Whoosh("heavy swing", 0.45f, 40);
        public readonly AudioClip Switch = WeaponSounds.Clack("weapon switch", 0.3f, 600, 41);
        public readonly AudioClip SightsUp = WeaponSounds.Click("sights up", 900, 42);
        public readonly AudioClip SightsDown = WeaponSounds.Click("sights down", 700, 43);
    }

    /// <summary>Adds the six weapons to the rig of <paramref name="player"/>; <paramref name="owned"/> lists the weapon numbers the player has.</summary>
    public static PlayerWeapons Equip(World world, FPSPlayer player, IReadOnlyCollection<int> owned, int firstWeapon = 0)
    {
        var clips = Sounds.Value;
        var set = player.PlayerWeaponsComponent ?? throw new InvalidOperationException("the player rig has no weapon set");
        var pivot = set.Transform.Find("Weapon Pivot/" + PlayerRig.WeaponHolderName) ?? throw new InvalidOperationException("the weapon set has no pivot");
        // Bare hands are not built here: the rig must already hold them as its first entry, and
        // they are read before the array is replaced below.
        var hands = set.weaponOrder[0];
        // The index is the weapon number that owned, firstWeapon and backupWeapon refer to, so
        // moving an entry changes what those numbers mean.
        var order = new SceneObject[7];
        order[0] = hands;
        order[1] = Knife(world, pivot, clips);
        order[2] = Bow(world, pivot, clips);
        order[3] = Pistol(world, pivot, clips);
        order[4] = Blade(world, pivot, clips);
        order[5] = Rifle(world, pivot, clips);
        order[6] = Shotgun(world, pivot, clips);
        // Starts at 1 to leave the rig's bare hands as they are.
        for (var i = 1; i < order.Length; i++)
        {
            var weapon = order[i].GetComponent<WeaponBehavior>()!;
            weapon.haveWeapon = owned.Contains(i);
            // Runs after the builders because it overwrites the ammo they set: an AK47 that is not
            // owned drops from 150 to 0, an owned one keeps its 150, and the knife stays at 1
            // either way.
            if (!weapon.haveWeapon) weapon.ammo = i == Helpers.WEAPON_KNIFE ? 1 : 0;
        }
        set.weaponOrder = order;
        set.grenadeOrder = [hands];
        set.firstWeapon = firstWeapon;
        set.backupWeapon = Helpers.WEAPON_KNIFE;
        set.changesnd = clips.Switch;
        // Sights are optional, so a rig without them is skipped, while a missing weapon set or
        // pivot throws.
        if (player.IronsightsComponent is { } sights)
        {
            sights.sightsUpSnd = clips.SightsUp;
            sights.sightsDownSnd = clips.SightsDown;
        }
        return set;
    }

    /// <summary>
    /// Common start of all six weapons. The object is returned still inactive, and it has to stay
    /// so until its builder has set the tuning and called Wire.
    /// </summary>
    private static (SceneObject Obj, WeaponBehavior Weapon) New(World world, Transform pivot, string name)
    {
        var obj = world.CreateObject(name, pivot);
        // Built inactive: a weapon sets itself up from its tuning the first time it is enabled.
        obj.SetActive(false);
        obj.Layer = WeaponModels.WeaponLayer;
        var weapon = obj.AddComponent<WeaponBehavior>();
        // Weapons are never dropped in this game; only death drops the one in hand.
        weapon.droppable = false;
        // The mask is inverted: bits 2, 8, 11, 12, 20 and 22 are cleared and the other 26 stay
        // set, so a newly used layer is included unless it is added to this list.
        weapon.bulletMask = ~((1 << 11) | (1 << 20) | (1 << 12) | (1 << 8) | (1 << 2) | (1 << 22));
        return (obj, weapon);
    }

    /// <summary>
    /// A model may come without a muzzle; the flash and the light object are then both null, as
    /// they are taken from the same part.
    /// </summary>
    private static void Wire(WeaponBehavior weapon, WeaponModels.Parts parts)
    {
        weapon.weaponMesh = parts.Model;
        weapon.muzzleFlash = parts.Muzzle;
        weapon.muzzleLightObj = parts.Muzzle?.Object;
        weapon.shellEjectPosition = parts.ShellPort;
    }

    private static SceneObject Knife(World world, Transform pivot, Clips clips) =>
        Melee(world, pivot, clips, "Knife", new MeleeTuning(0.18f, 1.8f, 45, 60, 0.45f, 0.35f), clips.Whoosh, WeaponModels.Knife);

    /// <summary>
    /// Compared with the knife, the blade reaches further (2.3 against 1.8) and does more damage
    /// (80 against 45), but has a longer swing delay and a higher fireRate value.
    /// </summary>
    private static SceneObject Blade(World world, Transform pivot, Clips clips) =>
        Melee(world, pivot, clips, "Blade", new MeleeTuning(0.28f, 2.3f, 80, 120, 0.7f, 0.45f), clips.HeavyWhoosh, WeaponModels.Blade);

    /// <summary>
    /// Arguments are given by position, and four are float and two int, so swapping two of the same
    /// type still compiles.
    /// </summary>
    private readonly record struct MeleeTuning(float SwingDelay, float Range, int Damage, int Force, float FireRate, float ReadyTime);

    // A blade swung one stroke at a time: no magazine, no reload, no sights, and one round it never spends.
    private static SceneObject Melee(World world, Transform pivot, Clips clips, string name, MeleeTuning tuning, AudioClip swing,
        Func<World, SceneObject, float, WeaponModels.Parts> model)
    {
        var (obj, w) = New(world, pivot, name);
        w.meleeSwingDelay = tuning.SwingDelay;
        w.range = tuning.Range;
        w.damage = tuning.Damage;
        w.force = tuning.Force;
        w.fireRate = tuning.FireRate;
        w.semiAuto = true;
        w.doReload = false;
        w.nonReloadWeapon = true;
        w.bulletsPerClip = 0;
        w.bulletsToReload = 0;
        w.ammo = 1;
        w.canZoom = false;
        w.useTracers = false;
        w.readyTime = tuning.ReadyTime;
        w.fireSnd = swing;
        w.meleeSnd = swing;
        w.readySnd = clips.Ready;
        w.noammoSnd = clips.Empty;
        // The model is built from the swing delay, so this has to follow the tuning above.
        Wire(w, model(world, obj, w.meleeSwingDelay));
        return obj;
    }

    private static SceneObject Bow(World world, Transform pivot, Clips clips)
    {
        var (obj, w) = New(world, pivot, "Bow");
        w.fireOnRelease = true;
        // Selects the projectile's pool by index, so it must stay in step with the pool order in
        // LevelWeapons.
        w.projectilePoolIndex = LevelWeapons.ArrowEntry;
        w.pullProjectileForce = true;
        w.projectileForce = 1.6f;
        w.minimumProjForce = 0.6f;
        w.projSpawnForward = 0.6f;
        w.maxHoldTime = 1.2f;
        w.pullTime = 0.3f;
        w.releaseTime = 0.4f;
        w.fireRate = 0.5f;
        w.pullBackAmt = 0.05f;
        w.doReload = false;
        w.bulletsPerClip = 0;
        w.bulletsToReload = 0;
        // With both clip sizes at zero there is no magazine share in this number: it is simply 24
        // arrows.
        w.ammo = 24;
        w.damage = 50;
        w.useTracers = false;
        w.zoomFOV = 50f;
        w.fireSnd = clips.Twang;
        w.pullSnd = clips.Creak;
        w.readySnd = clips.Ready;
        w.noammoSnd = clips.Empty;
        (w.weaponZoomXPosition, w.weaponZoomYPosition, w.weaponZoomZPosition) = (-0.06f, 0.08f, 0f);
        // Passes the hold time set above to the model, so a change to maxHoldTime reaches both.
        Wire(w, WeaponModels.Bow(world, obj, w.maxHoldTime));
        return obj;
    }

    // Every gun ejects a shell from its pool each shot, left lying for four seconds, and clicks when fired empty.
    private static (SceneObject Obj, WeaponBehavior Weapon) Firearm(World world, Transform pivot, Clips clips, string name, int shellEntry)
    {
        // Adds to New what the three guns share; magazine, damage and handling are left to the
        // caller.
        var (obj, w) = New(world, pivot, name);
        w.spawnShell = true;
        w.shellRBPoolIndex = shellEntry;
        w.shellDuration = 4f;
        w.noammoSnd = clips.Empty;
        return (obj, w);
    }

    private static SceneObject Pistol(World world, Transform pivot, Clips clips)
    {
        var (obj, w) = Firearm(world, pivot, clips, "Colt M1911", LevelWeapons.PistolShellEntry);
        w.semiAuto = true;
        w.PistolSprintAnim = true;
        w.fireRate = 0.16f;
        w.bulletsPerClip = 7;
        w.bulletsToReload = 7;
        // One magazine of 7 plus 42 more, enough for six refills: 49 rounds in all.
        w.ammo = 7 + 42;
        w.damage = 30;
        w.force = 150;
        w.shotSpread = 0.012f;
        w.reloadTime = 1.4f;
        w.zoomFOV = 60f;
        w.kickUp = 5f;
        w.tracerDist = 1.5f;
        w.fireSnd = clips.Pistol;
        w.reloadSnd = clips.MagazineReload;
        w.readySnd = clips.Ready;
        (w.weaponZoomXPosition, w.weaponZoomYPosition, w.weaponZoomZPosition) = (-0.13f, 0.1f, 0.12f);
        // The last argument is the reload time scaled by reloadAnimSpeed, which is not set here
        // and so keeps the component's own value. reloadTime must be assigned before this call.
        Wire(w, WeaponModels.Pistol(world, obj, w, 0.12f, w.reloadTime * w.reloadAnimSpeed));
        return obj;
    }

    private static SceneObject Rifle(World world, Transform pivot, Clips clips)
    {
        var (obj, w) = Firearm(world, pivot, clips, "AK47", LevelWeapons.RifleShellEntry);
        w.fireRate = 0.1f;
        // The other two guns set semiAuto; this one leaves it at its default and makes the fire
        // mode selectable instead.
        w.fireModeSelectable = true;
        w.bulletsPerClip = 30;
        w.bulletsToReload = 30;
        // One magazine of 30 plus four refills, 150 rounds in all.
        w.ammo = 30 + 120;
        w.damage = 35;
        w.force = 250;
        w.shotSpread = 0.02f;
        w.useRecoilIncrease = true;
        w.reloadTime = 2.2f;
        w.zoomFOV = 45f;
        w.kickUp = 4f;
        w.kickSide = 1.5f;
        w.tracerDist = 2f;
        w.fireSnd = clips.Rifle;
        w.reloadSnd = clips.MagazineReload;
        w.readySnd = clips.Ready;
        (w.weaponZoomXPosition, w.weaponZoomYPosition, w.weaponZoomZPosition) = (-0.12f, 0.125f, 0.2f);
        Wire(w, WeaponModels.Rifle(world, obj, w, 0.09f, w.reloadTime * w.reloadAnimSpeed));
        return obj;
    }

    private static SceneObject Shotgun(World world, Transform pivot, Clips clips)
    {
        var (obj, w) = Firearm(world, pivot, clips, "Shotgun", LevelWeapons.ShotgunShellEntry);
        w.semiAuto = true;
        w.fireRate = 0.9f;
        // Damage is set per projectile: with 8 of them at 12 each, a shot does at most 96 before
        // any other scaling.
        w.projectileCount = 8;
        w.shotSpread = 0.07f;
        w.bulletsPerClip = 8;
        // Shells go in one at a time, so filling the gun from empty takes eight steps, where the
        // other guns reload a whole magazine at once.
        w.bulletsToReload = 1;
        w.ammo = 8 + 32;
        w.damage = 12;
        w.force = 80;
        w.reloadTime = 0.6f;
        // The last step has its own time and sound: the 0.5 s pump clip fits in these 0.9 s, as
        // the 0.3 s shell clip fits in the 0.6 s of a normal step.
        w.reloadLastTime = 0.9f;
        w.zoomFOV = 55f;
        w.kickUp = 10f;
        w.shellEjectDelay = 0.45f;
        w.tracerDist = 2f;
        w.fireSnd = clips.Shotgun;
        w.reloadSnd = clips.ShellIn;
        w.reloadLastSnd = clips.PumpRack;
        w.readySnd = clips.PumpRack;
        (w.weaponZoomXPosition, w.weaponZoomYPosition, w.weaponZoomZPosition) = (-0.12f, 0.125f, 0.2f);
        // Scaled by shellRldAnimSpeed, not the reloadAnimSpeed of the magazine guns, as the time
        // is that of a single shell.
        Wire(w, WeaponModels.Shotgun(world, obj, 0.85f, w.reloadTime * w.shellRldAnimSpeed));
        return obj;
    }
}
