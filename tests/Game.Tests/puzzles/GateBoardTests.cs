/*
 * Tests the gate board: handles switch columns on, buttons in a live column move their gates, and
 * a final button opens the shutter and closes the board for good. The constructor builds a full
 * board of columns, each with two buttons, their gates and a light, and the board fills puzzleCols
 * from these children during start-up. Tests reach buttons through Button, switch a column on with
 * ActiveColPuzzle or a PuzzlePanel, call Action, and follow the gate by its local height, which
 * starts at 3.
 */
using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using Vorla.Game.puzzles;

namespace Vorla.Game.Tests.puzzles;

public sealed class GateBoardTests : IDisposable
{
    private readonly PuzzleWorld _w = new();
    private readonly CenteralPuzzle _board;
    private readonly PuzzleBox _box;
    private readonly SceneObject _wait;

    public GateBoardTests()
    {
        var world = _w.World;
        _box = world.CreateObject("Gate Board").AddComponent<PuzzleBox>();
        _box.Object.Tag = "Usable";
        _board = world.CreateObject("Columns", _box.Transform).AddComponent<CenteralPuzzle>();
        _board.puzzleBox = _box;
        _board.endAnimator = _w.Animated("Shutter");
        // The trigger must be defined on the animator before the tests can ask whether it has been
        // set.
        _board.endAnimator.Definition!.AddTrigger("Side");
        _wait = world.CreateObject("Wait");
        _wait.SetActive(false);
        for (var c = 0; c < CenteralPuzzle.ColumnCount; c++)
        {
            var column = world.CreateObject("Column" + c, _board.Transform);
            for (var b = 0; b < 2; b++)
            {
                // Numbers run across the columns: column 0 holds Gate1 and Gate2, column 3 holds
                // Gate7 and Gate8.
                var button = world.CreateObject($"Gate{c * 2 + b + 1}", column.Transform).AddComponent<PuzzleBtn>();
                button.Object.AddComponent<SpriteRenderer>();
                // All buttons share one notice object, so a refused press on any of them shows the
                // same text.
                button._waitText = _wait;
                var gate = world.CreateObject("Bar", button.Transform).AddComponent<PuzzleGate>();
                gate.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
                gate.botLimit = 0.8f;
            }
            world.CreateObject("Light", column.Transform).AddComponent<SpriteRenderer>();
        }
        // Button reads puzzleCols, which is filled only once these frames have run.
        _w.Frames(2);
    }

    public void Dispose() => _w.Dispose();

    private PuzzleBtn Button(int column, int row = 0) => row == 0 ? _board.puzzleCols[column].puzzleBtnR1! : _board.puzzleCols[column].puzzleBtnR2!;

    private static float Height(PuzzleBtn button) => button.Gate!.Transform.LocalPosition.Y;

    [Fact]
    public void A_handle_switches_its_column_on_and_only_then_its_buttons_move_their_gates()
    {
        var button = Button(1);
        button.Action();
        _w.Frames(10);
        // The column is still off, so the press changes neither the button nor its gate.
        Assert.Equal((false, false, 3f), (button.isOpen, button.Gate!.isAction, Height(button)));

        var handle = _w.World.CreateObject("Handle").AddComponent<PuzzlePanel>();
        (handle.centralPuzzle, handle.idPanel) = (_board, 1);
        handle.Object.Tag = "Usable";
        _w.Frames(1);
        handle.Action();
        // A handle works once: it loses its Usable tag when pulled.
        Assert.Equal("Untagged", handle.Object.Tag);
        Assert.True(Button(1, 1).isActive);
        Assert.Equal(_board.Gcolor, _board.puzzleCols[1].colorBtn!.Color);
        Assert.False(Button(0).isActive);
        button.Action();
        Assert.True(button.isOpen && button.Gate!.isAction);
        Assert.Equal(button.Gcolor, button.GetComponent<SpriteRenderer>()!.Color);
    }

    [Fact]
    public void A_press_while_the_gate_moves_only_flashes_the_wait_notice()
    {
        var button = Button(0);
        _board.ActiveColPuzzle(0);
        button.Action();
        var colour = button.GetComponent<SpriteRenderer>()!.Color;
        // No frame has run since the first press, so the gate is still moving. The press is
        // refused: isOpen and the colour stay, and only the notice appears, for about a second.
        button.Action();
        Assert.True(_wait.ActiveSelf);
        Assert.True(button.isOpen);
        Assert.Equal(colour, button.GetComponent<SpriteRenderer>()!.Color);
        GameClock.RunSeconds(_w.World, 1.05);
        Assert.False(_wait.ActiveSelf);
    }

    [Theory]
    [InlineData(0.8f, new[] { 2f, 1f, 0f }, 0f)]
    [InlineData(1f, new[] { 2f, 1f, 0f }, 0f)]
    [InlineData(2.5f, new[] { 2f }, 2f)]
    public void A_gate_steps_one_unit_per_tick_and_stops_on_the_first_step_beyond_its_limit(float bottom, float[] steps, float rest)
    {
        // The limit is compared after each whole step, so a gate may come to rest below it. With
        // 0.8 it goes 3, 2, 1, and as 1 is not yet below 0.8 it steps on to 0. With a limit of
        // exactly 1 it also goes on to 0, while 2.5 stops it at 2.
        var button = Button(2);
        button.Gate!.botLimit = bottom;
        _board.ActiveColPuzzle(2);
        button.Action();
        var seen = new List<float>();
        // The cap of 60 frames keeps a gate that never stops from hanging the test.
        for (var frame = 0; frame < 60 && button.Gate.isAction; frame++)
        {
            _w.Frames(1);
            // A gate rests for some frames between steps, so only changes of height are recorded.
            if (seen.Count == 0 || seen[^1] != Height(button)) seen.Add(Height(button));
        }
        Assert.False(button.Gate.isAction);
        Assert.Equal(steps, seen.Where(h => h != 3f));
        Assert.Equal(rest, Height(button));
        Assert.True(button.Gate.isOpen);

        button.Action();
        _w.Frames(1);
        // The second press turns the gate round, and its first step up comes on the very next
        // frame.
        Assert.Equal(rest + 1f, Height(button));
    }

    [Fact]
    public void The_first_move_after_start_up_waits_a_tick_before_its_first_step()
    {
        var button = Button(3);
        _board.ActiveColPuzzle(3);
        button.Action();
        _w.Frames(2);
        // Two frames after the press the gate has not moved; by the fourth it has taken one step.
        Assert.Equal(3f, Height(button));
        _w.Frames(2);
        Assert.Equal(2f, Height(button));
    }

    [Fact]
    public void The_final_button_works_once_the_fourth_column_is_on_and_the_board_then_stays_closed()
    {
        var figure = _w.World.CreateObject("Figure");
        var blocker = _w.World.CreateObject("Blocker");
        (_board.zombies, _board.colliders) = ([figure], [blocker]);
        // Switches on the first three columns only, which is not enough for the final button.
        for (var c = 0; c < CenteralPuzzle.ColumnCount - 1; c++) _board.ActiveColPuzzle(c);
        _board.FinalButton();
        Assert.True(figure.ActiveSelf && blocker.ActiveSelf);
        Assert.False(_board.endAnimator!.IsTriggerSet("Side"));

        _board.ActiveColPuzzle(3);
        // Opens the board as a player would, so that leaving it at the end has a view to close.
        _box.Action();
        _board.FinalButton();
        Assert.False(figure.ActiveSelf || blocker.ActiveSelf);
        Assert.True(_board.endAnimator.IsTriggerSet("Side"));
        Assert.All(_board.puzzleCols, col => Assert.False(col.puzzleBtnR1!.Transform.Parent!.Object.ActiveSelf));
        _box.ExitFixCamera();
        // Leaving the view would otherwise make the box usable again; after the final button it
        // stays Untagged.
        Assert.Equal("Untagged", _box.Object.Tag);
    }
}
