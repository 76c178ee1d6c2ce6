/*
 * Runs one level scene as a set of timed sequences. OnStarted copies the scene's settings to
 * GameManager and starts InitializeCr, which waits for the manager's own level initialisation
 * before it fetches the player, applies the graphics preset and starts the alert, pickup and
 * spawning loops. The loops work on shared lists: spawning adds zombies, the alert loop shows or
 * hides them by distance, and DepopulateZombies takes them out again. OnEndScene and
 * OnCharacterDeath stop the loops, and whichever runs first shuts out the other through the ended
 * and playerDied flags.
 */
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Engine.Sequences;
using Vorla.Engine.UI;
using Vorla.Game.flow.audio;
using Vorla.Game.flow.save;
using Vorla.Game.inventory;
using Vorla.Game.player;

namespace Vorla.Game.flow;

/// <summary>The director of one level scene: level start, zombies and pickups near the player, random spawning, checkpoint restore, the level's end and the player's death.</summary>
/// <remarks>
/// When the scene starts it hands itself to <see cref="GameManager"/> for level initialisation and then runs the
/// level. The end of the level and the player's death each happen once: a second end, or a death after the end has
/// begun, changes nothing.
/// </remarks>
public class BaseSceneGameplay : Component
{
    public float show_HUD_AfterSeconds;
    public SceneObject?[]? initialZombiesInScene = [];
    public SceneObject?[] monsterTriggers = [];
    public SceneObject?[] animationCameras = [];
    public SceneObject?[] randZombiesPrfbs = [];
    /// <summary>
    /// Size of the opening burst, capped by the number of existing spawn points because the burst
    /// uses each point once: 5 zombies with 3 points gives 3.
    /// </summary>
    public int randZombieNumber;
    /// <summary>
    /// RandomSpawning adds one zombie per interval while randZombiesUpdated holds fewer than this.
    /// </summary>
    public int minRandomZombie;
    public Transform?[] randSpawnPoints = [];
    /// <summary>
    /// Seconds between top-up checks. OnStarted copies it to spawnWaitAtStart, so a change after
    /// that does not reach the loop.
    /// </summary>
    public float spawnWait = 5f;
    public float zombie_alert_zone;
    public float player_interactable_awareness_zone = 0.5f;
    public SceneObject? low_q;
    public SceneObject? med_q;
    public SceneObject? high_q;
    public bool hasNightVision;
    public bool isOverrideNightVisionColor;
    public Color ambientDarkNightVision;
    public Color ambientLightNightVision;
    public bool isChangeAmbient;
    public AudioClip? ambientSound;
    public float volAmbientSound = 0.5f;
    public bool hasCustomFarCamera;
    public float farCamera;

    /// <summary>
    /// The zombies the alert loop switches by distance: the initial ones plus those SpawnOne adds.
    /// Each start of Zombie_Alert clears and rebuilds it from initialZombiesInScene.
    /// </summary>
    public List<SceneObject> updatedListOfZombies = new();
    public List<SceneObject> randZombiesUpdated = new();
    public List<SceneObject> monsterTriggersUpdated = new();
    public List<SceneObject> zombiesGenrated = new();
    /// <summary>
    /// The points still open for spawning; BurnSpawnPoint takes one out for good.
    /// </summary>
    private List<Transform> randSpawnPointsUpdated = new();
    /// <summary>
    /// A working copy that SpawnOne uses up, refilled from randSpawnPointsUpdated before each
    /// top-up.
    /// </summary>
    private List<Transform> randSpawnPointsRound = new();
    [NotCopied] private Sequence? zombie_alert;
    [NotCopied] private Sequence? searchForPickups;
    [NotCopied] private Sequence? randomZombieSpawn;
    public FPSPlayer? _tovek;
    public SceneObject? _gunObject;
    private float spawnWaitAtStart;
    /// <summary>
    /// The game time at which the level started, not a duration; EndLevelForScoring subtracts it
    /// from the current time.
    /// </summary>
    public float spendTime;
    [NotCopied] private bool ended;
    [NotCopied] private bool playerDied;

    /// <summary>True once the level has begun to end (its end or the player's death).</summary>
    public bool IsOver => ended || playerDied;

    protected override void OnStarted()
    {
        spendTime = (float)Time.Time;
        spawnWaitAtStart = spawnWait;
        StartSequence(InitializeCr());
        _gunObject = World.FindWithTag("gun");
        var manager = GameManager.instance;
        if (manager is null) return;
        // Without the override the manager keeps the night vision colours it already has.
        if (isOverrideNightVisionColor)
        {
            manager.darkThemeNightVision = ambientDarkNightVision;
            manager.lightThemeNightVision = ambientLightNightVision;
        }
        manager.hasNightVision = hasNightVision;
        if (manager.nightVisionObject is { } nv && nv.Transform.ChildCount > 0) nv.Transform.GetChild(0).Object.SetActive(hasNightVision);
        if (isChangeAmbient) AmbienManager.instance?.ChangeToNewAmbient(ambientSound, volAmbientSound);
    }

    private IEnumerator<Wait> InitializeCr()
    {
        var manager = GameManager.instance ?? throw new InvalidOperationException("a level director needs the GameManager");
        // TOVEKPlayer is read only after the manager's initialisation has finished, and the loops
        // started below measure their distances from that player.
        yield return Wait.For(StartSequence(manager.InitializeLevel(this, show_HUD_AfterSeconds)));
        StartSequence(manager.ToggleCrosshair(false));
        _tovek = manager.TOVEKPlayer;
        AdjustMapViewElements();
        AdjustGameSettings();
        // Starts before RandomSpawning because its first step clears updatedListOfZombies; a clear
        // after the opening burst would drop the new zombies from the distance check.
        zombie_alert = StartSequence(Zombie_Alert());
        searchForPickups = StartSequence(SearchForPickups());
        randomZombieSpawn = StartSequence(RandomSpawning());
        // Throws when the player does not exist, which finishes this iterator: no weapon is
        // equipped, OnStartScene is not called and the monster triggers stay as placed.
        RestoreCheckpoint();
        Update_n_Equip_Player();
        OnStartScene();
        // Missing entries are left out, so monsterTriggersUpdated holds only objects that existed
        // at level start. They are hidden after OnStartScene, so an override still finds them as
        // the scene placed them.
        foreach (var monster in monsterTriggers)
        {
            if (!Exists(monster)) continue;
            monsterTriggersUpdated.Add(monster!);
            monster!.SetActive(false);
        }
    }

    private void AdjustMapViewElements()
    {
        foreach (var element in World.FindAllWithTag(Helpers.TAG_MAP_VIEW_ELEMENTS))
            if (element.GetComponent<UiImage>() is { } image) image.CrossFadeAlpha(0f, 0f, true);
    }

    /// <summary>Keeps the quality variant of the record's graphics setting, removes the other two and switches the cameras' effects by its preset.</summary>
    public void AdjustGameSettings()
    {
        // The quality objects are destroyed before the preset is looked up. With too few presets
        // the lookup throws after those calls, and the camera effects and the custom far plane are
        // then both skipped.
        try
        {
            var manager = GameManager.instance!;
            QualitySettingData preset;
            switch (manager.current_saved_game.game_settings.graphic_setting)
            {
                case Graphic_Setting.LOW:
                    Destroy(med_q);
                    Destroy(high_q);
                    preset = manager.qualitySettings[0];
                    break;
                case Graphic_Setting.HIGH:
                    Destroy(low_q);
                    Destroy(med_q);
                    preset = manager.qualitySettings[1];
                    break;
                // Every setting other than LOW and HIGH keeps med_q. Its preset is at index 2, so
                // qualitySettings is ordered low, high, medium.
                default:
                    Destroy(low_q);
                    Destroy(high_q);
                    preset = manager.qualitySettings[2];
                    break;
            }
            // The main camera joins the animation cameras; a missing one enters as null and is
            // skipped in the loop.
            var cameras = new List<SceneObject?>(animationCameras) { Camera.Main(World)?.Object };
            foreach (var cameraObject in cameras)
            {
                if (!Exists(cameraObject)) continue;
                // A camera without one of the effects is left alone for that effect.
                if (cameraObject!.GetComponent<Vignette>() is { } vignette) vignette.Enabled = preset.tvVignettingEnabled;
                if (cameraObject.GetComponent<Bloom>() is { } bloom) bloom.Enabled = preset.bloomOptimizedEnabled;
                if (cameraObject.GetComponent<Antialiasing>() is { } antialiasing) antialiasing.Enabled = preset.bloomOptimizedEnabled;
            }
            if (hasCustomFarCamera && Camera.Main(World) is { } camera) camera.FarClipPlane = farCamera;
        }
        catch (Exception)
        {
            // A level without presets or quality objects keeps what it has.
        }
    }

    /// <summary>
    /// Hides the initial zombies, then checks one zombie per frame. With 30 zombies at 60 frames
    /// per second a pass takes about 0.5 s plus the 0.2 s pause, so a given zombie reacts to the
    /// player's distance roughly every 0.7 s.
    /// </summary>
    private IEnumerator<Wait> Zombie_Alert()
    {
        // Null is an error, while an empty array is fine and leaves the loop to handle spawned
        // zombies only.
        if (initialZombiesInScene is null) throw new InvalidOperationException("gimme some zombies to work with");
        updatedListOfZombies.Clear();
        foreach (var zombie in initialZombiesInScene)
        {
            if (!Exists(zombie)) continue;
            zombie!.SetActive(false);
            updatedListOfZombies.Add(zombie);
        }
        yield return Wait.Seconds(0.2);
        while (true)
        {
            // Indexed with a fresh Count each time because zombies are added and removed while the
            // sequence waits between frames; a foreach over the list would throw after such a
            // change. A removal before the current index makes this pass skip one zombie, which
            // the next pass picks up.
            for (var i = 0; i < updatedListOfZombies.Count; i++)
            {
                var zombie = updatedListOfZombies[i];
                // Works both ways: a zombie at or beyond the zone's edge is switched off again.
                // While the player does not exist, zombies keep their state.
                if (Exists(zombie) && Exists(_tovek))
                    zombie.SetActive(Vectors.Distance(zombie.Transform.Position, _tovek!.Transform.Position) < zombie_alert_zone);
                yield return Wait.EndOfFrame;
            }
            // With an empty list this is the loop's only wait; without it the loop would never
            // give control back.
            yield return Wait.Seconds(0.2);
        }
    }

    /// <summary>
    /// Collects the pickups once, and only those active at that moment, so one that starts hidden
    /// or appears later is not switched by this loop. An entry without a VorlaPickup is stored as
    /// null and skipped.
    /// </summary>
    private IEnumerator<Wait> SearchForPickups()
    {
        var pickups = new List<VorlaPickup?>();
        foreach (var usable in World.FindAllWithTag(Helpers.GAMEPLAY_PICKUP_TAG))
            if (usable.ActiveInHierarchy) pickups.Add(usable.GetComponent<VorlaPickup>());
        yield return Wait.Seconds(5);
        while (true)
        {
            // Iterates a copy because flushed pickups are removed from the list inside the loop.
            var pass = pickups.ToArray();
            foreach (var pickup in pass)
            {
                if (!Exists(pickup)) continue;
                // A flushed pickup leaves the list in its current state, so coming near does not
                // show it again.
                if (pickup!.should_be_flushed)
                {
                    pickups.Remove(pickup);
                    continue;
                }
                if (Exists(_tovek))
                    pickup.Object.SetActive(Vectors.Distance(_tovek!.Transform.Position, pickup.Transform.Position) < player_interactable_awareness_zone);
            }
            yield return Wait.Seconds(0.7);
        }
    }

    /// <summary>
    /// Spawns the opening burst, then tops up without waiting first. With 3 zombies after the
    /// burst, a minimum of 5 and a wait of 5 s, the fourth comes at once and the fifth 5 s later.
    /// </summary>
    private IEnumerator<Wait> RandomSpawning()
    {
        foreach (var point in randSpawnPoints)
        {
            if (!Exists(point)) continue;
            randSpawnPointsUpdated.Add(point!);
            randSpawnPointsRound.Add(point!);
        }
        for (var i = 0; i < randZombieNumber; i++)
            if (randSpawnPointsRound.Count > 0) SpawnOne();
        while (true)
        {
            // The count falls only through DepopulateZombies, so a dead zombie that is not
            // reported there still fills its place.
            if (randZombiesUpdated.Count < minRandomZombie)
            {
                randSpawnPointsRound.Clear();
                randSpawnPointsRound.AddRange(randSpawnPointsUpdated);
                if (randSpawnPointsRound.Count > 0) SpawnOne();
            }
            yield return Wait.Seconds(spawnWaitAtStart);
        }
    }

    /// <summary>
    /// Needs at least one point in randSpawnPointsRound, which both callers check. An empty
    /// template array or a null template throws and ends the spawning sequence.
    /// </summary>
    private void SpawnOne()
    {
        var p = Random.Range(0, randSpawnPointsRound.Count);
        var t = Random.Range(0, randZombiesPrfbs.Length);
        var template = randZombiesPrfbs[t] ?? throw new InvalidOperationException("a random zombie template is missing");
        var zombie = World.Instantiate(template, randSpawnPointsRound[p].Position, System.Numerics.Quaternion.Identity);
        randSpawnPointsRound.RemoveAt(p);
        // Listed twice on purpose of use: here for the distance check, in randZombiesUpdated for
        // the minimum count.
        updatedListOfZombies.Add(zombie);
        randZombiesUpdated.Add(zombie);
    }

    private void RestoreCheckpoint()
    {
        var manager = GameManager.instance!;
        if (!Exists(manager.TOVEKPlayer)) throw new InvalidOperationException("why the player is null, man??");
        var record = manager.current_saved_game;
        // A record from another level leaves the player at the scene's own start, with health and
        // thirst untouched.
        if (record.current_level != World.Scenes.ActiveIndex) return;
        var player = manager.TOVEKPlayer!;
        if (record.last_checkpoint.is_valid)
        {
            var checkpoint = record.last_checkpoint;
            // A physics body is moved through the body and its velocity zeroed, so earlier motion
            // does not carry the player off the checkpoint.
            if (player.GetComponent<Rigidbody>() is { } body)
            {
                body.MovePosition(checkpoint.position);
                body.Velocity = System.Numerics.Vector3.Zero;
            }
            else player.Transform.Position = checkpoint.position;
            player.Transform.Rotation = checkpoint.rotation;
            // The walker turns the body to the look rig's yaw on every step, so the rig must face the same way or
            // the stored facing is lost on the next frame. The rig is re-seeded as after a scripted move: level
            // pitch, no recoil, applied without smoothing.
            if (player.MouseLookComponent is { } look)
            {
                var yaw = Rotations.ToEuler(checkpoint.rotation).Y;
                look.playerMovedTime = (float)Time.Time;
                look.originalRotation = look.xQuaternion = look.yQuaternion = System.Numerics.Quaternion.Identity;
                look.rotationX = yaw;
                look.rotationY = 0f;
                look.horizontalDelta = look.recoilX = look.recoilY = 0f;
                look.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
            }
        }
        // Runs even without a valid checkpoint, since health and thirst have their own validity
        // flags.
        StartSequence(LoadTovekStartCr(player, record));
    }

    private static IEnumerator<Wait> LoadTovekStartCr(FPSPlayer player, GameProgressionRecord record)
    {
        yield return Wait.Seconds(1);
        if (!Exists(player)) yield break;
        // Set directly, the restored values would otherwise show only at their next change.
        if (record.p_health.is_valid)
        {
            player.hitPoints = record.p_health.health_status;
            player.RefreshHealthDisplays();
        }
        if (record.p_thirst.is_valid)
        {
            player.thirstPoints = record.p_thirst.thirst_status;
            player.RefreshThirstDisplays();
        }
    }

    /// <summary>
    /// Equips the first record entry marked as equipped and ignores later ones; a null record
    /// counts as empty.
    /// </summary>
    private void Update_n_Equip_Player()
    {
        var manager = GameManager.instance!;
        var weapons = manager.TOVEKPlayer?.PlayerWeaponsComponent;
        foreach (var entry in manager.current_saved_game.weapon_record ?? [])
        {
            if (!entry.is_equipped) continue;
            // SelectWeapon takes a number one above the recorded one, so a recorded 0 selects 1.
            if (weapons is not null) StartSequence(weapons.SelectWeapon(entry.weapon_number + 1, false, false));
            return;
        }
    }

    /// <summary>Called once at level start, after the player is equipped.</summary>
    public virtual void OnStartScene()
    {
    }

    /// <summary>Ends the level: zombies silenced, searches stopped, the gun put away, the next level saved and loaded, the time folded.</summary>
    public virtual void OnEndScene()
    {
        // Several triggers and the video levels can all end a level; only the first counts.
        if (ended || playerDied) return;
        // Set before any other step, so a call that comes back here during the shutdown returns at
        // once.
        ended = true;
        MuteZombies();
        StopSequence(searchForPickups);
        StopSequence(randomZombieSpawn);
        var gun = World.FindWithTag("gun");
        gun?.SetActive(false);
        GameManager.instance?.ContinueTheStory(false, true, true);
        EndLevelForScoring();
    }

    /// <summary>The player died: the time is folded, the level stops, and the game-over page comes 3.5 s later.</summary>
    public virtual void OnCharacterDeath()
    {
        if (ended || playerDied) return;
        playerDied = true;
        EndLevelForScoring();
        if (GameManager.instance is { } manager) manager.can_player_fire = false;
        StopSequence(searchForPickups);
        StopSequence(randomZombieSpawn);
        if (_gunObject is not null && Exists(_gunObject) && _gunObject.ActiveInHierarchy) _gunObject.SetActive(false);
        MuteZombies();
        // The zombies are hidden after 3 s and the page appears after 3.5 s, so they are gone half
        // a second before it shows.
        StartSequence(LaunchDeathScreen());
    }

    private static IEnumerator<Wait> LaunchDeathScreen()
    {
        yield return Wait.Seconds(3.5);
        // Looked up after the wait; without a manager or a page the sequence ends quietly.
        if (GameManager.instance?.pauseMenu is not { } page) yield break;
        page.is_game_over_menu = true;
        page.ShowUI();
    }

    /// <summary>Silences zombies (false) or starts a new alert sweep (true).</summary>
    public void ToggleZombieAlert(bool enabled)
    {
        if (!enabled) MuteZombies();
        else zombie_alert = StartSequence(Zombie_Alert());
    }

    /// <summary>Adds the level's play time, kills and head shots to the totals.</summary>
    public void EndLevelForScoring() => GameManager.instance?.scoreManager?.AddTime((float)Time.Time - spendTime);

    /// <summary>
    /// Taking the zombie out of randZombiesUpdated is what lets RandomSpawning replace it. Lists
    /// that do not hold it are unchanged.
    /// </summary>
    public void DepopulateZombies(SceneObject zombie_to_remove)
    {
        updatedListOfZombies.Remove(zombie_to_remove);
        randZombiesUpdated.Remove(zombie_to_remove);
        monsterTriggersUpdated.Remove(zombie_to_remove);
    }

    /// <summary>
    /// Takes effect from the next top-up, which refills its working copy from this list; once every
    /// point is burned, no more zombies spawn.
    /// </summary>
    public void BurnSpawnPoint(Transform sp) => randSpawnPointsUpdated.Remove(sp);

    public void DestroyZombiesGenerated()
    {
        foreach (var zombie in zombiesGenrated) Destroy(zombie);
        zombiesGenrated.Clear();
    }

    /// <summary>
    /// The alert loop must stop first, or it would switch nearby zombies on again after they are
    /// hidden. They stay as they are for the 3 s before MuteZombiesCr acts.
    /// </summary>
    private void MuteZombies()
    {
        StopSequence(zombie_alert);
        StartSequence(MuteZombiesCr());
    }

    private IEnumerator<Wait> MuteZombiesCr()
    {
        yield return Wait.Seconds(3);
        // The lists are read after the wait, so zombies removed meanwhile are left alone. The
        // array is built before anything is hidden, so a list change during the loop cannot break
        // it; a random zombie appears twice, and hiding it again changes nothing.
        foreach (var z in updatedListOfZombies.Concat(randZombiesUpdated).Concat(monsterTriggersUpdated).ToArray())
            if (Exists(z)) z.SetActive(false);
    }
}
