/*
 * Plays the close-up keypad scene through real input, from the use tap at the box to the opened
 * door. Clicks on named controls drive the board, the circle kit and the fuses in that order,
 * since the keys type nothing until the kit is solved and the door stays locked until two fuse
 * presses. The other tests cover leaving the close-up: the box's tag, the return of control and
 * the use button. Waits between steps give the scene time to respond.
 */
using Vorla.Content;
using Vorla.Content.Puzzles;
using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Hosting;
using Vorla.Engine.Input;
using Vorla.Engine.Services;
using Vorla.Game.flow;
using Vorla.Game.player;
using Vorla.Game.puzzles;

namespace Vorla.Game.Tests.puzzles;

public sealed class KeypadSceneTests : IDisposable
{
    private readonly SceneWorld _scene = SceneWorld.Playing(CloseUpKeypadScene.Name);

    public KeypadSceneTests()
    {
        GameClock.RunSeconds(_world, 0.5);
    }

    private World _world => _scene.World;

    private InputRig _rig => _scene.Rig;

    public void Dispose() => _scene.Dispose();

    private GameManager Manager => GameManager.instance!;
    private PasswordBoard Board => _world.FindComponent<PasswordBoard>()!;
    private FPSPlayer Player => _world.FindComponent<FPSPlayer>()!;
    // The list keeps empty places for controls this HUD does not have; only the ones it has are asked.
    private bool HudShown => Manager.disable_these_in_hidden_hud_mode.All(o => o is null || o.ActiveSelf);

    /// <summary>
    /// A click that hits nothing only leaves a line in the log, so the log is searched here; a
    /// wrong name then fails at its own click and not at a later step.
    /// </summary>
    private void Click(string name, double settle = 0.1)
    {
        _rig.Click(name);
        GameClock.RunSeconds(_world, settle);
        Assert.False(_world.Log.Contains($"nothing named '{name}'"), $"the click on {name} found nothing");
    }

    private void UseTap()
    {
        _rig.Tap("Use");
        GameClock.RunSeconds(_world, 0.2);
    }

    [Fact]
    public void The_keypad_box_runs_from_the_use_tap_through_kit_code_and_fuses_to_the_unlocked_door()
    {
        UseTap();
        Assert.True(Board.closeUpCamera!.ActiveSelf);
        Assert.Equal("Untagged", Board.Object.Tag);
        Assert.False(HudShown);

        // Without power the key types nothing and opens the kit instead, which is why Typed is
        // still empty.
        Click("Key4", 1.2);
        Assert.True(Board.kitCanvas!.ActiveSelf);
        Assert.Equal("", Board.Typed);
        // Control names count from 1 and the array from 0, so GoalTurns[0] is the number of clicks
        // on Circle1.
        for (var i = 0; i < CloseUpKeypadScene.GoalTurns.Length; i++)
            for (var turn = 0; turn < CloseUpKeypadScene.GoalTurns[i]; turn++)
                Click("Circle" + (i + 1));
        Assert.True(_world.Log.Contains("Solved and Open Box"));
        GameClock.RunSeconds(_world, 1.2);

        foreach (var key in new[] { "Key9", "Key8", "Enter" }) Click(key);
        Assert.True(_world.Log.Contains("Wrong"));
        Assert.Equal("", Board.Typed);
        foreach (var digit in CloseUpKeypadScene.Code) Click("Key" + digit);
        Click("Enter", 1.2);
        Assert.True(Board.IsSolved);
        var door = _world.FindComponents<InteractablePuzzle>().Single();
        // The same fuse is clicked twice: the first press leaves the door locked and the second
        // unlocks it, as presses are counted and not distinct fuses.
        Click("Fuse1");
        Assert.True(door.isLocked);
        Click("Fuse1");
        Assert.False(door.isLocked);
        Assert.True(_world.Find("Power Lamp") is not null);

        GameClock.RunSeconds(_world, 2);
        // The short settle of 0.05 s catches the moment when the close-up has closed but look and
        // input are still off; they are back half a second later.
        Click("Exit", 0.05);
        Assert.False(Board.closeUpCamera.ActiveSelf);
        Assert.Equal("Usable", Board.Object.Tag);
        Assert.True(HudShown);
        Assert.False(Player.MouseLookComponent!.Enabled || Player.InputComponent!.Enabled);
        GameClock.RunSeconds(_world, 0.5);
        Assert.True(Player.MouseLookComponent.Enabled && Player.InputComponent!.Enabled);

        _rig.Press("Left");
        GameClock.RunUntil(_world, () => Player.Transform.Position.X < CloseUpKeypadScene.DoorX + 0.2f, 5);
        _rig.Release("Left");
        _rig.Press("Forward");
        GameClock.RunUntil(_world, () => Player.Transform.Position.Z > 0.4f, 5);
        _rig.Release("Forward");
        GameClock.RunSeconds(_world, 0.6);
        UseTap();
        Assert.True(door.animator!.Enabled);
        Assert.True(door.moveClampObject!.ActiveSelf);
        Assert.DoesNotContain(_world.Log.Recent, e => e.Kind is LogKind.Error or LogKind.Exception);
    }

    [Fact]
    public void An_open_close_up_is_untagged_so_only_its_exit_makes_the_box_usable_again()
    {
        UseTap();
        var opened = 0;
        // The camera is switched off by hand, without ExitBoard, so the box keeps its Untagged tag
        // and the next use tap finds nothing to open. After ExitBoard the same tap works.
        Board.closeUpCamera!.SetActive(false);
        UseTap();
        opened += Board.closeUpCamera.ActiveSelf ? 1 : 0;
        Board.ExitBoard();
        GameClock.RunSeconds(_world, 0.7);
        UseTap();
        Assert.Equal(0, opened);
        Assert.True(Board.closeUpCamera.ActiveSelf);

        var door = _world.FindComponents<InteractablePuzzle>().Single();
        door.Action();
        Assert.False(door.animator!.Enabled);
    }
    [Theory]
    [InlineData("facing the box within reach", 0f, true)]
    [InlineData("stepped back out of reach", -2.5f, false)]
    public void Leaving_a_close_up_shows_the_use_button_only_for_what_the_crosshair_is_on(string where, float back, bool shown)
    {
        UseTap();
        Assert.False(Manager.useButton!.ActiveSelf);
        // The player is moved while the close-up is open, so the button must follow what is in
        // reach on leaving and not what was in reach on entering.
        Player.Transform.Position += new System.Numerics.Vector3(0f, 0f, back);
        GameClock.RunSeconds(_world, 0.3);
        Board.ExitBoard();
        GameClock.Frames(_world, 2);
        Assert.True(shown == Manager.useButton.ActiveSelf, where);
        // The same answer is asked for again a second later, so a button that is right at first
        // but changes when control returns also fails.
        GameClock.RunSeconds(_world, 1);
        Assert.True(shown == Manager.useButton.ActiveSelf, where);
    }
}
