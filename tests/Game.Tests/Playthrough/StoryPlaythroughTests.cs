using System.Numerics;
using System.Globalization;
using Vorla.Content;
using Vorla.Content.Levels;
using Vorla.Content.Puzzles;
using Vorla.Content.Scenes;
using Vorla.Engine.Core;
using Vorla.Engine.Hosting;
using Vorla.Engine.Input;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Engine.Scenes;
using Vorla.Engine.Services;
using Vorla.Engine.UI;
using Vorla.Game.flow;
using Vorla.Game.flow.audio;
using Vorla.Game.flow.save;
using Vorla.Game.player;
using Vorla.Game.puzzles;
using Vorla.Game.ui;

namespace Vorla.Game.Tests.Playthrough;

/// <summary>
/// The story played headless from a clean data folder: a new game from the menu, then each story level in build order
/// to its end, with the save file checked at every level end (the next level, the checkpoint reset).
/// </summary>
/// <remarks>
/// One row per story level says what takes the player through it: scripted moves, the uses and kills the level asks
/// for, and the checks on the way. The run goes on while the level it reaches has a row; a level without one (or a
/// stand-in where the story has no scene yet) is where it stops. The fairground has no level end: its row plays the
/// ending to the results page, whose totals must be the run's own, and back to the menu.
/// </remarks>
public sealed class StoryPlaythroughTests : IDisposable
{
    private static readonly Dictionary<int, Action<StoryRun>> Levels = new()
    {
        [Level2Scene.Index] = PlayFarm,
        [OutbreakScene.Index] = WatchVideo,
        [SchoolScene.Index] = PlaySchool,
        [FactoryScene.Index] = PlayFactory,
        [WarehouseScene.Index] = PlayWarehouse,
        [ConvoyScene.Index] = WatchVideo,
        [Level8Scene.Index] = PlayFairground,
    };

    private static readonly int[] AnimationLevels = [OutbreakScene.Index, ConvoyScene.Index];

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vorla-story-" + Guid.NewGuid().ToString("N"));
    private readonly World _world;

    public StoryPlaythroughTests()
    {
        Directory.CreateDirectory(_dir);
        _world = new World(new WorldOptions { DataFolder = _dir, Seed = 4 });
        SceneCatalog.RegisterAll(_world);
        // A level end needs a scene to go on to; where the story has none yet, a bare one takes its place.
        foreach (var index in Levels.Keys.Where(i => i != Level8Scene.Index && !_world.Scenes.Has(i + 1)))
            _world.Scenes.Register(new SceneDefinition(index + 1, "the rest of the story", _ => { }));
        _world.AddSystem(new InputScriptRunner(InputScript.Parse("5.0 click NewGame\n6.0 click Difficulty1\n", "story")));
        HeadlessInstall.Install(_world);
        _world.Scenes.Load(SceneCatalog.StartScene);
    }

    public void Dispose()
    {
        _world.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_new_game_plays_every_story_level_to_its_end_saving_the_next_level_with_the_checkpoint_reset()
    {
        var run = new StoryRun(_world);
        var index = Helpers.LEVEL_ZERO;
        while (Levels.TryGetValue(index, out var play))
        {
            var video = AnimationLevels.Contains(index);
            run.Until(() => _world.Scenes.ActiveIndex == index, 60);
            run.LevelShown();
            if (!video) run.UntilPlaying(index);
            var (kills, heads) = (_world.Preferences.GetInt("Kill"), _world.Preferences.GetInt("Head"));
            run.LevelBegins();
            play(run);
            if (index == Level8Scene.Index) break;
            if (!video) run.LevelPlayed();
            run.Until(() => _world.Scenes.ActiveIndex == index + 1, 30);

            var saved = run.Saved;
            Assert.Equal(index + 1, saved.current_level);
            Assert.Equal(-1, saved.last_checkpoint.checkpoint_hash);
            Assert.False(saved.last_checkpoint.is_valid);
            // The level's end folds its kills into the totals the results page shows: exactly those the run made.
            Assert.Equal((kills + run.KillsIn(index), heads + run.HeadShotsIn(index)), (_world.Preferences.GetInt("Kill"), _world.Preferences.GetInt("Head")));
            index++;
        }
        Assert.True(index == Level8Scene.Index, $"the run stopped at level {index}, short of the fairground");
        Assert.DoesNotContain(_world.Log.Recent, e => e.Kind is LogKind.Error or LogKind.Exception);
    }

    // The farm: every tutorial step, the instruction slides, both checkpoints, the line on the path, the barn's sound and
    // scare, the yard's mark, and the gate, which stays shut while a yard zombie stands.
    private static void PlayFarm(StoryRun run)
    {
        var world = run.World;
        var manager = run.Manager;
        var tutorial = world.FindComponent<Tutorial>()!;
        var steps = tutorial.tutorialList.ToList();
        Assert.Equal(TutorialScene.Steps.Length, steps.Count);
        for (var i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            // The first step comes up once the loading screen has reported the level loaded; each next one at once.
            if (i == 0) run.Until(() => step.ActiveSelf, 10);
            Assert.True(step.ActiveSelf, $"tutorial step {i} is not up");
            run.WalkTo(Level2Scene.TutorialSigns[i] with { X = Level2Scene.TutorialSigns[i].X * 0.4f, Z = Level2Scene.TutorialSigns[i].Z - 1.2f });
            steps[i].GetComponent<TutorialElement>()!.Action();
            run.Frames(2);
        }
        Assert.False(tutorial.Object.ActiveSelf);
        Assert.True(manager.map_button!.ActiveInHierarchy, "the tutorial's end did not bring the HUD back");

        run.WalkTo(new Vector3(0f, 0f, Level2Scene.CheckpointAZ + 1.5f));
        run.Seconds(0.5);
        Assert.Equal(Checkpoint.Identity("Farm checkpoint A", new Vector3(0f, 1.5f, Level2Scene.CheckpointAZ)), run.Saved.last_checkpoint.checkpoint_hash);
        Assert.Equal(Level2Scene.Index, run.Saved.current_level);

        run.WalkTo(new Vector3(0f, 0f, Level2Scene.InstructionZ + 1.5f));
        var page = manager.instructionManager!;
        Assert.NotNull(page._currentIns);
        for (var slide = 0; slide < 3; slide++)
        {
            run.Seconds(1.2);
            page._okBtn!.OnClick.Invoke();
        }
        run.Seconds(1.2);
        Assert.Equal(0, page._counter);

        run.WalkTo(new Vector3(0f, 0f, Level2Scene.SubtitleZ + 1.5f));
        Assert.Equal(Level2Scene.BarnLine.English, manager.subText!.Content);

        var figure = world.FindComponent<JumpScare>()!.animator!;
        Assert.False(figure.Enabled);
        run.WalkTo(new Vector3(0f, 0f, Level2Scene.ScareZ + 1.5f));
        Assert.Equal("barn", AmbienManager.instance!.audioSource!.Clip!.Name);
        Assert.True(figure.Enabled);
        Assert.True(world.Find("Marker barn")!.ActiveSelf);

        run.WalkTo(new Vector3(0f, 0f, Level2Scene.CheckpointBZ + 1.5f));
        run.Seconds(0.5);
        Assert.Equal(Checkpoint.Identity("Farm checkpoint B", new Vector3(0f, 1.5f, Level2Scene.CheckpointBZ)), run.Saved.last_checkpoint.checkpoint_hash);
        Assert.False(world.AllObjects().Single(o => o.Name == "Marker yard").ActiveSelf);
        run.WalkTo(new Vector3(0f, 0f, Level2Scene.YardMarkZ + 1.5f));
        Assert.True(world.Find("Marker yard")!.ActiveSelf);

        var end = world.FindComponent<EndOfLevel>()!;
        Assert.Equal(2, end.zombiesToKill.Length);
        run.Kill(end.zombiesToKill[0]);
        run.WalkTo(new Vector3(0f, 0f, Level2Scene.GateZ));
        run.Seconds(0.5);
        Assert.False(end.Ended, "the gate let the player out with a yard zombie standing");
        run.Kill(end.zombiesToKill[1]);
        run.WalkTo(new Vector3(0f, 0f, Level2Scene.GateZ - 4f));
        run.WalkTo(new Vector3(0f, 0f, Level2Scene.GateZ));
        Assert.True(end.Ended);
    }

    // A video level is watched to its end: no player, no skip.
    private static void WatchVideo(StoryRun run)
    {
        var index = run.World.Scenes.ActiveIndex;
        run.Until(() => run.World.Scenes.ActiveIndex != index, MathF.Max(OutbreakScene.Length, ConvoyScene.Length) + 20);
    }

    // The school: the lobby's keypad box opens the main door, the corridor's switch the fire door; the grille opens with the
    // key the hanged body drops, the gym's doors with the key from the janitor's board, each used on its padlock; the dead on
    // the way are put down as the player comes near, and the gym's far doors end the level.
    private static void PlaySchool(StoryRun run)
    {
        var world = run.World;
        var fuses = world.FindComponent<FuseBox>(includeInactive: true)!;
        fuses.FuseAction();
        fuses.FuseAction();
        fuses.interactablePuzzle!.Action();
        run.Seconds(2);
        var padlocks = world.FindComponents<ShowInventory>(includeInactive: true).ToDictionary(s => s.zonedPuzzleAnimations!.puzzle_number);
        for (var i = 0; i < SchoolScene.Path.Length; i++)
        {
            if (i == 2)
            {
                world.FindComponent<AnimTriggerPuzzle>()!.Action();
                run.Seconds(2);
            }
            run.KillWithin(25f);
            run.WalkTo(SchoolScene.Path[i]);
            if (i == SchoolScene.AtGrille - 2)
            {
                var fallen = world.AllObjects().Single(o => o.Name == "Fallen key");
                run.Until(() => fallen.ActiveSelf, SchoolScene.RopeHolds + 3);
            }
            if (i == SchoolScene.AtGymDoors)
            {
                var key = world.FindComponents<Vorla.Game.inventory.PuzzlePickup>(true).Single(p => p.pickup_id == SchoolPickups.GymKeyId);
                key.Object.SendMessageUpwards("PickUpItem", run.Player.Object);
            }
            if (i is SchoolScene.AtGrille or SchoolScene.AtGymDoors)
            {
                var padlock = padlocks[i == SchoolScene.AtGrille ? SchoolScene.GrilleKeyNumber : SchoolScene.GymKeyNumber];
                Assert.True(padlock.isSolved, $"no key for {padlock.Name}");
                padlock.Action();
                run.Seconds(ZonedPuzzleAnimations.AnimationDelay + 2);
            }
        }
    }

    // The factory: the gate note is read, the office's monitor shows the lift's camera, the gate board opens the office's shutter, then the
    // hall is walked to the goods lift, the dead put down on the way, the companion going on ahead.
    private static void PlayFactory(StoryRun run)
    {
        var world = run.World;
        // The note comes up once the loading screen is gone.
        run.Until(() => world.FindComponent<PuzzleTutorial>() is not null, 10);
        world.FindComponent<PuzzleTutorial>()!.Action();
        var monitor = world.FindComponent<TriggerCameraFix>()!;
        monitor.Action();
        run.Seconds(FactoryScene.FigureCrossing + 2 * SwitchCameraInGame.FadeTime + 0.5);
        Assert.False(monitor._switchCameraInGame!.camera!.ActiveSelf, "the lift camera still shows");
        var board = world.FindComponent<CenteralPuzzle>()!;
        for (var c = 0; c < CenteralPuzzle.ColumnCount; c++) board.ActiveColPuzzle(c);
        board.FinalButton();
        run.Seconds(2);
        foreach (var point in FactoryScene.Path)
        {
            run.KillWithin(25f);
            run.WalkTo(point);
        }
    }

    // The warehouse: the rifle by the second container is taken, then the bomb armed at its full countdown blows the
    // sandbagged door with the player back in the yard, and after the cutscene the loading bay is walked to its end.
    private static void PlayWarehouse(StoryRun run)
    {
        var world = run.World;
        var rifle = world.FindComponents<Vorla.Game.inventory.WeaponPickup>(includeInactive: true).Single(p => p.weaponNumber == Helpers.WEPAON_AK47);
        run.KillWithin(25f);
        run.WalkTo(rifle.Transform.Position with { X = rifle.Transform.Position.X - 1f });
        rifle.PickUpItem();
        Assert.True(rifle.weaponObj?.GetComponent<WeaponBehavior>() is { haveWeapon: true }, "the rifle is not the player's");

        var bomb = world.FindComponent<BombPuzzle>()!;
        run.KillWithin(25f);
        run.WalkTo(WarehouseScene.Path[0]);
        bomb.BombIsActive();
        run.Until(() => bomb.explosionEffects!.ActiveSelf, WarehouseScene.BombSeconds + 2);
        run.Seconds(10);
        foreach (var point in WarehouseScene.Path)
        {
            run.KillWithin(25f);
            run.WalkTo(point);
        }
    }

    // The fairground: the midway walked through both checkpoints, the arena's entry blowing shut behind the player, the
    // fireworks gathered, four launches with the boss put down each time it rises (by head shots) and the summoned dead
    // with it, the ending and its credits, then the results page, whose totals are the whole run's, and back to the menu.
    private static void PlayFairground(StoryRun run)
    {
        var world = run.World;
        run.KillWithin(25f);
        run.WalkTo(new Vector3(0f, 0f, Level8Scene.CheckpointBZ + 1.5f));
        run.Seconds(0.5);
        var checkpointB = Checkpoint.Identity("Level 8 checkpoint B", new Vector3(0f, 1.5f, Level8Scene.CheckpointBZ));
        Assert.Equal((Level8Scene.Index, checkpointB), (run.Saved.current_level, run.Saved.last_checkpoint.checkpoint_hash));

        var launcher = world.FindComponent<FireWorkPuzzle>()!;
        var at = launcher.fireWorkStartPoint!.Position with { Y = 0f };
        run.KillWithin(25f);
        run.WalkTo(at - new Vector3(0f, 0f, 6f));
        run.Seconds(1);
        Assert.NotNull(world.Find("Rubble"));
        // Each firework is picked up standing beside it, on the near side of those before the launcher's crate and on
        // the far side of those behind it; the walk goes round the crate's right.
        var aside = new Vector3(0f, 0f, 1.2f);
        foreach (var sparkle in world.FindComponents<PickUpSparkle>().OrderBy(p => p.Transform.Position.Z).ThenBy(p => p.Transform.Position.X).ToList())
        {
            var spot = sparkle.Transform.Position with { Y = 0f };
            var behind = spot.Z > at.Z;
            var stand = behind ? spot + aside : spot - aside;
            if (behind && run.Player.Transform.Position.Z < at.Z) RoundTheCrate(run, stand.Z);
            run.WalkTo(stand);
            var reach = Vector3.Distance(run.Player.Transform.Position with { Y = 0f }, spot);
            Assert.True(reach < 1.5f, $"{sparkle.Object.Name} is out of reach, {reach} m away");
            sparkle.Action();
            run.Frames(2);
        }
        Assert.Equal(4, launcher.fireworkAmount);
        RoundTheCrate(run, at.Z - 2.3f);
        run.WalkTo(at - new Vector3(0f, 0f, 2.3f));

        var fight = world.FindComponent<BossFight>(includeInactive: true)!;
        var bosses = new HashSet<SceneObject>();
        for (var launch = 1; launch <= 4; launch++)
        {
            Assert.Equal("Usable", launcher.Object.Tag);
            launcher.Action();
            Assert.Equal(launch, launcher.fireworksCounter);
            if (launch == 4) break;
            // The dead come while the launcher cools down; each boss that rises is put down by head shots.
            run.Hold(() => launcher.Object.Tag == "Usable", 16, () =>
            {
                if (fight.currentBoss is { } boss && Component.Exists(boss) && boss.GetComponent<CharacterDamage>() is { hitPoints: > 0f })
                {
                    bosses.Add(boss);
                    run.Kill(boss, headShot: true);
                }
                run.KillWithin(30f);
            });
        }
        Assert.True(bosses.Count >= 3, $"the boss rose {bosses.Count} times over three cool-downs");
        Assert.Equal((4, 1), (launcher.fireworksCounter, launcher.fireworkAmount));

        run.Seconds(1);
        Assert.True(world.Find("The End")!.ActiveSelf);
        Assert.Equal(1, world.Preferences.GetInt("End"));
        run.Until(() => world.Find("ResultsPage") is { ActiveSelf: true }, 30);
        run.LevelPlayed();
        run.Frames(5);

        string Shown(string name) => world.Find(name)!.GetComponent<UiText>()!.Content;
        var (kills, heads) = (run.TotalKills, run.TotalHeadShots);
        Assert.True(kills > heads && heads >= 3, $"{kills} kills, {heads} head shots");
        Assert.Equal((kills.ToString(CultureInfo.InvariantCulture), heads.ToString(CultureInfo.InvariantCulture)), (Shown("KillValue"), Shown("HeadValue")));
        Assert.Equal(((kills * 10).ToString(CultureInfo.InvariantCulture), (heads * 20).ToString(CultureInfo.InvariantCulture)), (Shown("KillScore"), Shown("HeadScore")));
        Assert.Equal(("Normal", "X1.3", "5000"), (Shown("DiffValue"), Shown("DiffScore"), Shown("TimeScore")));
        var total = 1.3f * (heads * 20 + kills * 10 + 5000f);
        Assert.Equal(total.ToString("G7", CultureInfo.InvariantCulture), Shown("ResultScore"));
        Assert.Equal(ResultGame.GradeOf(total), Shown("Grade"));
        // The play time is every level's, from its start to its end, the ending's up to the page.
        var time = Shown("TimeValue").Split(" : ").Select(int.Parse).ToArray();
        var seconds = time[0] * 3600 + time[1] * 60 + time[2];
        Assert.InRange(seconds, run.PlayedSeconds.Min - 1, run.PlayedSeconds.Max);
        Assert.All(new[] { "Kill", "Head", "TotalTime", "vorla v 1.0" }, key => Assert.False(world.Preferences.HasKey(key), key));

        world.Find("ResultsToMenu")!.GetComponent<UiButton>()!.OnClick.Invoke();
        run.Until(() => world.Scenes.ActiveIndex == Helpers.LEVEL_MAIN_MENU && run.Manager.loadScreenManager?.Object.ActiveSelf == false, 30);
        run.Frames(10);
        Assert.False(run.Manager.mainMenu!._continue_story_btn!.Interactable, "the story can be continued after its end");
        Assert.Equal(0, run.Manager.current_saved_game.current_level);
        // The page leaves the file as the fairground's checkpoint saved it.
        Assert.Equal((Level8Scene.Index, checkpointB), (run.Saved.current_level, run.Saved.last_checkpoint.checkpoint_hash));
    }

    // From where the player stands to z along the arena's right of the launcher's crate, clear of it.
    private static void RoundTheCrate(StoryRun run, float z)
    {
        run.WalkTo(run.Player.Transform.Position with { X = 3.6f, Y = 0f });
        run.WalkTo(new Vector3(3.6f, 0f, z));
    }

    /// <summary>The game being played: its clock, its player's scripted moves and kills, the save file.</summary>
    private sealed class StoryRun(World world)
    {
        // A brisk walk: fast enough to keep the run short, slow enough to cross every trigger volume.
        private const float StepPerFrame = 0.15f;
        // The walk goes on a little past the end trigger, and a few frames are run after it, before a row hands back.
        private const double EndSlack = 2;
        private readonly Dictionary<int, int> _kills = new();
        private readonly Dictionary<int, int> _heads = new();
        private double? _firstShown;
        private double _playing;
        private double _played;

        public World World { get; } = world;
        public GameManager Manager => GameManager.instance ?? throw new Xunit.Sdk.XunitException("no GameManager");
        public FPSPlayer Player => Manager.TOVEKPlayer ?? throw new Xunit.Sdk.XunitException("no player");

        public GameProgressionRecord Saved =>
            GameProgressionRecord.FromJson(World.Data.ReadAllText(SaveManager.fileName), 1280, 720);

        public int KillsIn(int level) => _kills.GetValueOrDefault(level);

        public int HeadShotsIn(int level) => _heads.GetValueOrDefault(level);

        public int TotalKills => _kills.Values.Sum();

        public int TotalHeadShots => _heads.Values.Sum();

        /// <summary>The game time the levels took: at least while each was played, at most since the first was shown.</summary>
        public (double Min, double Max) PlayedSeconds => (_played, World.Time.Time - (_firstShown ?? World.Time.Time));

        /// <summary>The level's scene has come.</summary>
        public void LevelShown() => _firstShown ??= World.Time.Time;

        /// <summary>The level can be played from now.</summary>
        public void LevelBegins() => _playing = World.Time.Time;

        /// <summary>The level, or the ending up to the results page, has been played through.</summary>
        public void LevelPlayed() => _played += World.Time.Time - _playing - EndSlack;

        public void Frames(int count) => GameClock.Frames(World, count);

        public void Seconds(double seconds) => GameClock.RunSeconds(World, seconds);

        public void Until(Func<bool> condition, double maxSeconds) => GameClock.RunUntil(World, condition, maxSeconds);

        public void UntilPlaying(int index) =>
            Until(() => World.Scenes.ActiveIndex == index && GameManager.instance is { can_player_fire: true, TOVEKPlayer: not null }, 60);

        /// <summary>Moves the player over the ground to <paramref name="target"/> a step a frame, facing the way, and lets it settle.</summary>
        public void WalkTo(Vector3 target)
        {
            var body = Player.GetComponent<Rigidbody>()!;
            for (var guard = 0; guard < 4000; guard++)
            {
                var at = body.Transform.Position;
                var flat = new Vector3(target.X - at.X, 0f, target.Z - at.Z);
                var left = flat.Length();
                if (left < 0.05f) break;
                var step = flat / left * MathF.Min(StepPerFrame, left);
                var yaw = MathF.Atan2(flat.X, flat.Z);
                body.Teleport(at + step, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
                body.Velocity = Vector3.Zero;
                World.Tick(GameClock.Frame);
                KeepSafe();
            }
            Frames(10);
        }

        /// <summary>Kills the zombie as the player's blows would (a boss takes several), if it still stands.</summary>
        public void Kill(SceneObject zombie, bool headShot = false)
        {
            var damage = zombie.GetComponent<CharacterDamage>()!;
            if (damage.hitPoints <= 0f) return;
            for (var blow = 0; blow < 1000 && damage.hitPoints > 0f; blow++)
                damage.ApplyDamage(10_000f, Vector3.UnitZ, Player.Transform.Position, Player.Transform, true, false, headShot: headShot);
            var level = World.Scenes.ActiveIndex;
            _kills[level] = _kills.GetValueOrDefault(level) + 1;
            if (headShot) _heads[level] = _heads.GetValueOrDefault(level) + 1;
            Frames(2);
        }

        /// <summary>Runs the game until <paramref name="condition"/> holds, doing <paramref name="defend"/> every frame.</summary>
        public void Hold(Func<bool> condition, double maxSeconds, Action defend) =>
            Until(() =>
            {
                defend();
                return condition();
            }, maxSeconds);

        /// <summary>Puts down every hostile character standing within <paramref name="radius"/> of the player.</summary>
        public void KillWithin(float radius)
        {
            foreach (var ai in World.FindComponents<AI>().ToList())
            {
                if (ai.factionNum == 1 || !ai.Object.ActiveInHierarchy || ai.GetComponent<CharacterDamage>() is not { hitPoints: > 0f }) continue;
                if (Vector3.Distance(ai.Transform.Position, Player.Transform.Position) < radius) Kill(ai.Object);
            }
        }

        // Random zombies rise while the run goes on; one that comes within reach is put down before it strikes.
        private void KeepSafe()
        {
            if (Manager.current_scene_gameplay is not { } director) return;
            foreach (var risen in director.randZombiesUpdated.ToList())
            {
                if (!Component.Exists(risen) || !risen.ActiveInHierarchy) continue;
                if (Vector3.Distance(risen.Transform.Position, Player.Transform.Position) < 6f) Kill(risen);
            }
        }
    }
}
