/*
 * Plays whole input scripts against the puzzle scenes and then checks the state the world ends in.
 * Play sets up a world, feeds it the script named after the scene, ticks until the script asks to
 * quit and hands the world back. It also fails on logged errors, so a test needs no more than a
 * call to it. The world and its folder live in fields so that they are cleaned up even when a
 * check fails.
 */
using Vorla.Content;
using Vorla.Content.Puzzles;
using Vorla.Engine.Core;
using Vorla.Engine.Hosting;
using Vorla.Engine.Input;
using Vorla.Engine.Services;
using Vorla.Game.puzzles;

namespace Vorla.Game.Tests.puzzles;

/// <summary>The scripted runs of the puzzle test scenes, played headless in the program's own kind of world.</summary>
/// <remarks>The same scripts drive the window under Xvfb (puzzle_scene.sh), where their screenshots are taken.</remarks>
public sealed class PuzzleScriptTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vorla-puzzle-script-" + Guid.NewGuid().ToString("N"));
    private World? _world;

    public void Dispose()
    {
        _world?.Dispose();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private World Play(string scene)
    {
        Directory.CreateDirectory(_dir);
        // The fixed seed keeps random choices the same from run to run, which a script with fixed
        // input needs.
        var world = _world = new World(new WorldOptions { DataFolder = _dir, Seed = 1, ScreenWidth = 1280, ScreenHeight = 720 });
        SceneCatalog.RegisterAll(world);
        // Scene names use hyphens and script files underscores, so a scene "a-b" is played from
        // "a_b.txt".
        var file = scene.Replace('-', '_') + ".txt";
        var text = File.ReadAllText(ScriptSource(file)).Replace("{out}", _dir);
        var runner = world.AddSystem(new InputScriptRunner(InputScript.Parse(text, file)));
        HeadlessInstall.Install(world);
        world.Scenes.Load(scene);
        // The limit is 3600 ticks of 1/60, one minute of game time, so a script that never quits
        // still ends the loop.
        for (var i = 0; i < 60 * 60 && !world.Application.QuitRequested; i++) world.Tick(Frame);
        // The loop also ends at the limit or on an early quit, and this tells a completed script
        // from those.
        Assert.True(runner.Finished);
        // A message containing "nothing named" fails the run whatever its kind, since it is not
        // necessarily logged as an error.
        Assert.DoesNotContain(world.Log.Recent, e => e.Kind is LogKind.Error or LogKind.Exception || e.Message.Contains("nothing named"));
        return world;
    }

    private static string ScriptSource(string file)
    {
        // Tests run from a build output folder, so this climbs from there until a parent holds the
        // script in the source tree. At the root the parent is null and the search ends with an
        // exception.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var path = Path.Combine(d.FullName, "tests", "Game.Tests", "puzzles", file);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException($"no {file} above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_keypad_script_powers_the_keypad_opens_the_fuses_and_the_door()
    {
        var world = Play(CloseUpKeypadScene.Name);
        var board = world.FindComponent<PasswordBoard>()!;
        Assert.True(board.isPowerOn && board.IsSolved);
        Assert.Equal("Usable", board.Object.Tag);
        // Single also requires that the scene holds exactly one such door.
        var door = world.FindComponents<InteractablePuzzle>().Single();
        Assert.False(door.isLocked);
        Assert.True(door.animator!.Enabled);
    }

    [Fact]
    public void The_gates_script_pulls_every_handle_moves_every_gate_and_ends_the_board_for_good()
    {
        var world = Play(CloseUpGatesScene.Name);
        Assert.All(world.FindComponents<PuzzlePanel>(), h => Assert.Equal("Untagged", h.Object.Tag));
        // Inactive objects are included because the board may be switched off once it is solved.
        var puzzle = world.FindComponent<CenteralPuzzle>(includeInactive: true)!;
        Assert.All(puzzle.puzzleCols, c => Assert.True(c.puzzleBtnR1!.isActive && c.puzzleBtnR2!.isActive));
        var buttons = puzzle.puzzleCols.SelectMany(c => new[] { c.puzzleBtnR1!, c.puzzleBtnR2! }).ToArray();
        // A gate must have finished moving as well as being open, so the script has to wait for
        // the last one.
        Assert.All(buttons, b => Assert.True(b.isOpen && !b.Gate!.isAction, b.Object.Name));
        Assert.All(puzzle.zombies, z => Assert.False(z.ActiveSelf));
        Assert.Equal("Untagged", puzzle.puzzleBox!.Object.Tag);
        Assert.False(puzzle.puzzleBox.fixCamera!.ActiveSelf);
        Assert.False(world.FindComponent<InputPuzzle>(includeInactive: true)!.IsActiveAndEnabled);
    }

    /// <summary>
    /// Play's own checks, a finished script and a clean log, are the whole test.
    /// </summary>
    [Fact]
    public void The_platforms_script_looks_round_the_hall_without_a_fault() => Play(PlatformsScene.Name);

    /// <summary>
    /// Each check reads the lasting trace of one volume: an object, a clip, a tag or a switched
    /// component. A failing line therefore points to the stretch of the script that missed its
    /// volume.
    /// </summary>
    [Fact]
    public void The_triggers_script_sets_off_every_volume_on_the_way_and_opens_the_cupboard()
    {
        var world = Play(TriggersScene.Name);
        Assert.True(world.Find("Red Lamp") is not null);
        Assert.Equal("low drone", Vorla.Game.flow.audio.AmbienManager.instance!.audioSource!.Clip!.Name);
        Assert.True(world.Find("Scare Mark") is not null);
        Assert.True(world.Find("Hanging Figure")!.GetComponent<Vorla.Engine.Animation.AnimationStateMachine>()!.Enabled);
        // The can is no longer kinematic, so physics moves it from here on.
        Assert.False(world.Find("Can")!.GetComponent<Vorla.Engine.Physics.Rigidbody>()!.IsKinematic);
        Assert.True(world.Find("Earthquake") is not null);
        Assert.Equal("MapViewElement", world.Find("Chapel Mark")!.Tag);
        Assert.Null(world.Find("Cupboard Sign Zone"));
        Assert.Equal("Usable", world.Find("Bottle")!.Tag);
    }
}
