using System.Numerics;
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
/// stand-in where the story has no scene yet) is where it stops.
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
        foreach (var index in Levels.Keys.Where(i => !_world.Scenes.Has(i + 1)))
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
            if (AnimationLevels.Contains(index)) run.Until(() => _world.Scenes.ActiveIndex == index, 60);
            else run.UntilPlaying(index);
            var kills = _world.Preferences.GetInt("Kill");
            play(run);
            run.Until(() => _world.Scenes.ActiveIndex == index + 1, 30);

            var saved = run.Saved;
            Assert.Equal(index + 1, saved.current_level);
            Assert.Equal(-1, saved.last_checkpoint.checkpoint_hash);
            Assert.False(saved.last_checkpoint.is_valid);
            // The level's end folds its kills into the totals the results page shows: exactly those the run made.
            Assert.Equal(kills + run.KillsIn(index), _world.Preferences.GetInt("Kill"));
            index++;
        }
        Assert.True(index > Helpers.LEVEL_ZERO, "no story level was played");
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

    // The school: the lobby's keypad box opens the main door, the corridor's switch the fire door; the dead on the way are
    // put down as the player comes near, and the gym's far doors end the level.
    private static void PlaySchool(StoryRun run)
    {
        var world = run.World;
        var fuses = world.FindComponent<FuseBox>(includeInactive: true)!;
        fuses.FuseAction();
        fuses.FuseAction();
        fuses.interactablePuzzle!.Action();
        run.Seconds(2);
        for (var i = 0; i < SchoolScene.Path.Length; i++)
        {
            if (i == 2)
            {
                world.FindComponent<AnimTriggerPuzzle>()!.Action();
                run.Seconds(2);
            }
            run.KillWithin(25f);
            run.WalkTo(SchoolScene.Path[i]);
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

    /// <summary>The game being played: its clock, its player's scripted moves and kills, the save file.</summary>
    private sealed class StoryRun(World world)
    {
        // A brisk walk: fast enough to keep the run short, slow enough to cross every trigger volume.
        private const float StepPerFrame = 0.15f;
        private readonly Dictionary<int, int> _kills = new();

        public World World { get; } = world;
        public GameManager Manager => GameManager.instance ?? throw new Xunit.Sdk.XunitException("no GameManager");
        public FPSPlayer Player => Manager.TOVEKPlayer ?? throw new Xunit.Sdk.XunitException("no player");

        public GameProgressionRecord Saved =>
            GameProgressionRecord.FromJson(World.Data.ReadAllText(SaveManager.fileName), 1280, 720);

        public int KillsIn(int level) => _kills.GetValueOrDefault(level);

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

        /// <summary>Kills the zombie as a blow of the player's would, if it still stands.</summary>
        public void Kill(SceneObject zombie)
        {
            var damage = zombie.GetComponent<CharacterDamage>()!;
            if (damage.hitPoints <= 0f) return;
            damage.ApplyDamage(10_000f, Vector3.UnitZ, Player.Transform.Position, Player.Transform, true, false);
            var level = World.Scenes.ActiveIndex;
            _kills[level] = _kills.GetValueOrDefault(level) + 1;
            Frames(2);
        }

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
