/*
 * Plays one input script through the course and samples the game at fixed times. The constructor
 * builds the world, hands it the script and loads the start scene; the test then moves the clock
 * forward with RunTo and checks what the script should have caused by then. The stages share one
 * world and one save file, so each depends on those before it, and a change to the script's timing
 * moves the times used here.
 */
using Vorla.Content;
using Vorla.Content.Levels;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Hosting;
using Vorla.Engine.Input;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;
using Vorla.Game.flow.save;
using Vorla.Game.player;

namespace Vorla.Game.Tests.level;

/// <summary>The scripted walk through the course standing in for the first level, played headless in the program's own world from a clean data folder.</summary>
/// <remarks>The same script drives the window under Xvfb (course_walk.sh), where its screenshots are taken.</remarks>
public sealed class CourseWalkTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vorla-course-walk-" + Guid.NewGuid().ToString("N"));
    private readonly World _world;

    public CourseWalkTests()
    {
        Directory.CreateDirectory(_dir);
        _world = new World(new WorldOptions { DataFolder = _dir, Seed = 1 });
        SceneCatalog.RegisterAll(_world);
        // Done before the first scene loads, so that the story index already leads to the course
        // when the script starts the game.
        CourseScene.RegisterAsStory(_world);
        // The {out} mark becomes the temporary folder, so whatever the script writes there is
        // deleted by Dispose.
        var text = File.ReadAllText(ScriptSource()).Replace("{out}", _dir);
        _world.AddSystem(new InputScriptRunner(InputScript.Parse(text, "course_walk.txt")));
        HeadlessInstall.Install(_world);
        _world.Scenes.Load(SceneCatalog.StartScene);
    }

    public void Dispose()
    {
        _world.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Climbs from the test binaries' folder towards the root until a parent holds the script in
    /// the source tree, and throws if none does.
    /// </summary>
    private static string ScriptSource()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var path = Path.Combine(d.FullName, "tests", "Game.Tests", "level", "course_walk.txt");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("no course_walk.txt above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The target is an absolute time on the unscaled clock, so the loop still ends while the game
    /// is paused at time scale 0. The small margin stops rounding from adding a frame: at
    /// 38.9999999, RunTo(39.0) does not tick. A quit request ends it early.
    /// </summary>
    private void RunTo(double seconds)
    {
        while (_world.Time.UnscaledTime < seconds - 1e-6 && !_world.Application.QuitRequested) _world.Tick(Frame);
    }

    private GameManager Manager => GameManager.instance!;
    private FPSPlayer Player => Manager.TOVEKPlayer!;
    /// <summary>
    /// Reads and parses the file at each use, so a result kept in a local is a snapshot that later
    /// saves do not alter.
    /// </summary>
    private GameProgressionRecord Saved => GameProgressionRecord.FromJson(File.ReadAllText(Path.Combine(_dir, SaveManager.fileName)), 1280, 720);

    [Fact]
    public void The_course_walked_end_to_end_saves_falls_pauses_dies_restarts_and_reaches_the_next_level()
    {
        RunTo(21.9);
        Assert.Equal(CourseScene.StoryIndex, _world.Scenes.ActiveIndex);
        Assert.True(Manager.can_player_fire);

        RunTo(25.5);
        var atA = Saved;
        Assert.Equal(2, atA.current_level);
        Assert.Equal(Checkpoint.Identity("Course checkpoint A", new System.Numerics.Vector3(0f, 1.5f, CourseScene.CheckpointAZ)),
            atA.last_checkpoint.checkpoint_hash);
        Assert.InRange(atA.last_checkpoint.position.Z, CourseScene.CheckpointAZ - 1.5f, CourseScene.CheckpointAZ);
        Assert.Equal(100f, atA.p_health.health_status);
        Assert.True(Manager.saveIndicator!.is_saving);
        // The sample falls while the ring is still filling, so both an empty and a full ring fail.
        Assert.InRange(Manager.saveIndicator._fill!.FillAmount, 0.05f, 0.99f);

        RunTo(39.0);
        // The fall has cost 20 of 100 points. The player's value may be off by a fraction, but the
        // ring holds a rounded number and is compared exactly.
        Assert.Equal(80f, Player.hitPoints, 0.1f);
        Assert.Equal(80f, Manager.health_circle!.current_health);

        RunTo(40.4);
        Assert.True(Player.Transform.Position.Z > CourseScene.CheckpointBZ);
        Assert.Equal(80f, Saved.p_health.health_status, 0.1f);

        RunTo(42.6);
        Assert.Equal(0f, _world.Time.TimeScale);
        Assert.True(Player.InputComponent!.pause_menu_activated);
        Assert.False(Manager.pauseMenu!.is_game_over_menu);
        RunTo(43.5);
        Assert.Equal(1f, _world.Time.TimeScale);
        Assert.Equal(CourseScene.StoryIndex, _world.Scenes.ActiveIndex);

        RunTo(49.0);
        Assert.True(Player.IsDead);
        // Kept to show after the restart that neither the game-over page nor the reload wrote to
        // the save.
        var afterDeath = File.ReadAllText(Path.Combine(_dir, SaveManager.fileName));
        RunTo(54.5);
        Assert.True(Manager.pauseMenu.is_game_over_menu);
        Assert.Equal(0f, _world.Time.TimeScale);
        Assert.True(Manager.pauseMenu.game_over_form!.ActiveSelf);

        RunTo(73.0);
        Assert.Equal(CourseScene.StoryIndex, _world.Scenes.ActiveIndex);
        Assert.True(Manager.can_player_fire);
        Assert.False(Player.IsDead);
        // The player is back just before checkpoint B with the 80 points saved there, not at the
        // level's start with full health.
        Assert.InRange(Player.Transform.Position.Z, CourseScene.CheckpointBZ - 1.5f, CourseScene.CheckpointBZ);
        Assert.Equal(80f, Player.hitPoints, 0.1f);
        Assert.Equal(afterDeath, File.ReadAllText(Path.Combine(_dir, SaveManager.fileName)));

        RunTo(98.0);
        Assert.Equal(CourseScene.StoryIndex + 1, _world.Scenes.ActiveIndex);
        var end = Saved;
        Assert.Equal(3, end.current_level);
        // Reaching the next level saves its number and clears the checkpoint, so the old level's
        // position is not carried over.
        Assert.Equal(-1, end.last_checkpoint.checkpoint_hash);
        Assert.False(end.last_checkpoint.is_valid);
        Assert.DoesNotContain(_world.Log.Recent, e => e.Kind is Vorla.Engine.Services.LogKind.Error or Vorla.Engine.Services.LogKind.Exception);
        Assert.True(_world.Preferences.GetFloat("TotalTime") > 0f);
    }
}
