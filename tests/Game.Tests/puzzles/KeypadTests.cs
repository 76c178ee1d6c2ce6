/*
 * Checks the keypad's three stages on hand-wired objects: the board, the nine-section circle kit
 * that powers it, and the fuse box that unlocks the door. The constructor wires the board and kit
 * to shared animators and canvases, so solving one stage shows up as triggers and canvas swaps
 * belonging to the next. Tests call the public methods directly; those that need a powered board
 * call PowerUp first.
 */
using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using Vorla.Game.puzzles;

namespace Vorla.Game.Tests.puzzles;

public sealed class KeypadTests : IDisposable
{
    private readonly PuzzleWorld _w = new();
    private readonly PasswordBoard _board;
    private readonly CircleKit _kit;
    private readonly SceneObject _pass, _kitButtons, _fuse, _exit;

    public KeypadTests()
    {
        var world = _w.World;
        var box = Machine("Box", d => d.AddBool("KitOpen").AddTrigger("UnlockPass"));
        var camera = Machine("Camera", d => d.AddTrigger("Kit").AddTrigger("Pass").AddTrigger("Fuse"));
        _pass = world.CreateObject("Keys");
        _kitButtons = world.CreateObject("Circles");
        // The circles and fuses start hidden and the keys visible, so each later swap of canvases
        // is a visible change.
        _kitButtons.SetActive(false);
        _fuse = world.CreateObject("Fuses");
        _fuse.SetActive(false);
        _exit = world.CreateObject("Exit");
        _board = world.CreateObject("Keypad").AddComponent<PasswordBoard>();
        _board.password = "4712";
        _board.passwordBoardText = world.CreateObject("Display").AddComponent<TextMesh>();
        (_board.boxAnimator, _board.cameraAnimator) = (box, camera);
        (_board.passCanvas, _board.kitCanvas, _board.fuseCanvas, _board.exitButton) = (_pass, _kitButtons, _fuse, _exit);
        _kit = world.CreateObject("Kit").AddComponent<CircleKit>();
        (_kit.boxAnimator, _kit.cameraAnimator, _kit._passwordBoard) = (box, camera, _board);
        (_kit.canvasPass, _kit.canvasKit, _kit.exitButton) = (_pass, _kitButtons, _exit);
        _kit._spriteRenderer = world.CreateObject("Status").AddComponent<SpriteRenderer>();
        for (var i = 0; i < CircleKit.SectionCount; i++)
        {
            var section = world.CreateObject("Circle" + (i + 1), _kit.Transform);
            section.Transform.LocalRotation = Rotations.Euler(0f, 30f, 0f);
            // From position 1 with goal 3, two turns solve a section. The 30 degree start gives
            // the angle test something other than zero to come back to.
            _kit.circleSection[i] = new CircleSections { circleSection = section.Transform, currentPos = 1, goalPos = [3] };
        }
        _w.Frames(2);
    }

    public void Dispose() => _w.Dispose();

    private AnimationStateMachine Machine(string name, Action<StateMachineDefinition> parameters)
    {
        var machine = _w.Animated(name);
        // The parameters have to exist on the definition before the board and kit set them by
        // name.
        parameters(machine.Definition!);
        return machine;
    }

    /// <summary>
    /// Lets a test write a key sequence as text: '&lt;' deletes, '=' submits, and other characters
    /// must be digits, since '7' - '0' gives 7.
    /// </summary>
    private void Type(string keys)
    {
        foreach (var key in keys)
            switch (key)
            {
                case '<': _board.BackSpace(); break;
                case '=': _board.CheckValidationInput(); break;
                default: _board.NumberInput(key - '0'); break;
            }
    }

    private void PowerUp()
    {
        // Each section goes 1, 2, 3, and the last turn of the last section completes the kit and
        // switches the power on.
        for (var i = 0; i < CircleKit.SectionCount; i++)
        {
            _kit.ChangeCircleRotation(i);
            _kit.ChangeCircleRotation(i);
        }
    }

    [Fact]
    public void An_unpowered_key_swings_to_the_kit_types_nothing_and_hides_the_exit_for_two_seconds()
    {
        _board.NumberInput(7);
        Assert.Equal("", _board.Typed);
        Assert.True(_board.boxAnimator!.GetBool("KitOpen"));
        Assert.True(_board.cameraAnimator!.IsTriggerSet("Kit"));
        Assert.Equal((false, true), (_pass.ActiveSelf, _kitButtons.ActiveSelf));
        Assert.False(_exit.ActiveSelf);
        // The two checks at 1.9 s and 2.1 s enclose the two-second wait.
        GameClock.RunSeconds(_w.World, 1.9);
        Assert.False(_exit.ActiveSelf);
        GameClock.RunSeconds(_w.World, 0.2);
        Assert.True(_exit.ActiveSelf);
    }

    /// <summary>
    /// In "1234&lt;5" the deletion makes room, giving 123 and then 1235. In "4712=5&lt;3" the code
    /// is accepted and stays on the display; 5 is ignored, '&lt;' still deletes to leave 471, and 3
    /// is ignored although there is room, so a solved board takes no more digits.
    /// </summary>
    [Theory]
    [InlineData("12345", "1234")]
    [InlineData("1234<5", "1235")]
    [InlineData("<<1", "1")]
    [InlineData("98=", "")]
    [InlineData("98=4712", "4712")]
    [InlineData("4712=5<3", "471")]
    public void With_power_the_keys_type_at_most_four_digits(string keys, string shown)
    {
        PowerUp();
        Type(keys);
        Assert.Equal(shown, _board.Typed);
        Assert.Equal(shown, _board.passwordBoardText!.Text);
    }

    [Fact]
    public void A_wrong_code_logs_Wrong_and_clears_and_the_right_one_opens_the_fuse_compartment()
    {
        PowerUp();
        Type("4713=");
        Assert.True(_w.World.Log.Contains("Wrong"));
        Assert.False(_board.IsSolved);
        // The wrong attempt has cleared the entry; otherwise the four-digit limit would keep the
        // right code out.
        Type("4712=");
        Assert.True(_board.IsSolved);
        Assert.Equal((false, true), (_pass.ActiveSelf, _fuse.ActiveSelf));
        Assert.True(_board.boxAnimator!.IsTriggerSet("UnlockPass"));
        Assert.True(_board.cameraAnimator!.IsTriggerSet("Fuse"));
    }

    /// <summary>
    /// Positions run from 1 to 4 and wrap. A start outside that range is brought back by the first
    /// turn: 0 steps to 1, and so does 5.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 2, 3, 4, 1 })]
    [InlineData(3, new[] { 4, 1, 2, 3 })]
    [InlineData(0, new[] { 1, 2, 3, 4 })]
    [InlineData(5, new[] { 1, 2, 3, 4 })]
    public void Turning_a_section_steps_its_position_and_four_turns_bring_back_its_angle(int start, int[] positions)
    {
        var section = _kit.circleSection[0];
        section.currentPos = start;
        foreach (var expected in positions)
        {
            _kit.ChangeCircleRotation(0);
            Assert.Equal(expected, section.currentPos);
            Assert.Equal(expected == 3, section.isCorrect);
        }
        // Four equal turns make a full circle, so the angle returns to its 30 degrees whatever
        // currentPos was at the start.
        Assert.Equal(30f, section.circleSection!.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Eight_right_sections_only_log_and_the_ninth_powers_the_keypad()
    {
        // Leaves out index 8, the ninth section, so the kit reports 8 correct ones without
        // opening.
        for (var i = 0; i < CircleKit.SectionCount - 1; i++)
        {
            _kit.ChangeCircleRotation(i);
            _kit.ChangeCircleRotation(i);
        }
        Assert.True(_w.World.Log.Contains("8"));
        Assert.False(_board.isPowerOn);
        Assert.False(_w.World.Log.Contains("Solved and Open Box"));
        _kit.ChangeCircleRotation(8);
        _kit.ChangeCircleRotation(8);
        Assert.True(_board.isPowerOn);
        Assert.True(_w.World.Log.Contains("Solved and Open Box"));
        Assert.Equal(new Color(0f, 1f, 0f, 1f), _kit._spriteRenderer!.Color);
        Assert.Equal((true, false), (_pass.ActiveSelf, _kitButtons.ActiveSelf));
        Assert.False(_kit.boxAnimator!.GetBool("KitOpen"));
        Assert.True(_kit.cameraAnimator!.IsTriggerSet("Pass"));
    }

    [Theory]
    [InlineData(new[] { 0, 0 })]
    [InlineData(new[] { 1, 3 })]
    public void Any_two_fuse_presses_unlock_the_door_and_a_third_only_pushes_its_button(int[] presses)
    {
        var door = _w.World.CreateObject("Door").AddComponent<InteractablePuzzle>();
        var last = _w.World.CreateObject("Fuse Light");
        last.SetActive(false);
        var fuses = _w.World.CreateObject("Fuse Box").AddComponent<FuseBox>();
        // The fuse buttons are created as children before the first frames run, so the fuse box
        // has them when it starts.
        for (var i = 0; i < 4; i++) _w.World.CreateObject("Fuse" + (i + 1), fuses.Transform);
        (fuses.interactablePuzzle, fuses.lastActionObject) = (door, last);
        _w.Frames(2);

        fuses.FuseButtonAction(presses[0]);
        Assert.True(door.isLocked);
        Assert.False(last.ActiveSelf);
        fuses.FuseButtonAction(presses[1]);
        Assert.False(door.isLocked);
        Assert.True(last.ActiveSelf);
        // The light and the lock are put back by hand, so a third press that ran the unlocking
        // again would show up in both.
        last.SetActive(false);
        door.isLocked = true;
        fuses.FuseButtonAction(2);
        Assert.Equal((true, false), (door.isLocked, last.ActiveSelf));
        // Pressing one button twice moves it twice: {0, 0} leaves button 0 at two press depths,
        // while {1, 3} leaves button 3 at one.
        var depth = presses[0] == presses[1] ? 2 : 1;
        Assert.Equal(-FuseBox.PressDepth * depth, fuses._fuseButton[presses[1]]!.Position.Z, 6);
        Assert.Equal(-FuseBox.PressDepth, fuses._fuseButton[2]!.Position.Z, 6);
    }
}
