/*
 * Feeds scripted axes, buttons and keys to the player's input reader and checks the movement
 * values and the press, hold and release flags it gives out. Each test builds its own WalkerWorld,
 * sets the state on Rig or Device, steps whole frames and then reads Input. The number of frames
 * matters: a press flag stands for a single frame, so a test must look at it right after the step
 * that raised it. Rig state stays as set until the test changes it, which is how buttons are held
 * over several frames.
 */
using Vorla.Game.player;

namespace Vorla.Game.Tests.player;

public class InputControlTests
{
    /// <summary>
    /// Deflection beyond the dead zone is rescaled to the full range: (0.625 - 0.25) / 0.75 = 0.5,
    /// and 1 still gives 1. The edge value 0.25 itself gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f)]
    [InlineData(0.25f, 0f)]
    [InlineData(0.625f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.625f, -0.5f)]
    public void The_walking_stick_has_a_radial_dead_zone_of_a_quarter(float stick, float expected)
    {
        using var w = new WalkerWorld();
        w.Rig.SetAxis("Joystick Move X", stick);
        w.Frames(1);

        Assert.Equal(expected, w.Input.moveX, 4);
        Assert.Equal(0f, w.Input.moveY, 4);
    }

    /// <summary>
    /// The sum is not cut off at 1: Right with a full stick gives 1 + 1 = 2, and Left and Right
    /// with a full stick give -1 + 1 + 1 = 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Left" }, 0f, -1f)]
    [InlineData(new[] { "Right" }, 0f, 1f)]
    [InlineData(new[] { "Left", "Right" }, 0f, 0f)]
    [InlineData(new[] { "Right" }, 1f, 2f)]
    [InlineData(new[] { "Left", "Right" }, 1f, 1f)]
    public void Direction_buttons_add_to_the_stick_and_cancel_each_other(string[] held, float stick, float expectedX)
    {
        using var w = new WalkerWorld();
        foreach (var action in held) w.Rig.Press(action);
        w.Rig.SetAxis("Joystick Move X", stick);
        w.Frames(1);

        Assert.Equal(expectedX, w.Input.moveX, 4);
    }

    /// <summary>
    /// The pad is an axis, so the reader must find the press in its change. Five frames at 1 count
    /// once, and only a return to 0 and a new push bring the second press.
    /// </summary>
    [Fact]
    public void A_direction_pad_push_is_a_press_for_exactly_one_frame()
    {
        using var w = new WalkerWorld();
        var presses = 0;
        w.Rig.SetAxis("Xbox Dpad X", 1f);
        for (var i = 0; i < 5; i++)
        {
            w.Frames(1);
            if (w.Input.xboxDpadRightPress) presses++;
            Assert.True(w.Input.xboxDpadRightHold);
        }
        w.Rig.SetAxis("Xbox Dpad X", 0f);
        w.Frames(1);
        Assert.False(w.Input.xboxDpadRightHold);
        w.Rig.SetAxis("Xbox Dpad X", 1f);
        w.Frames(1);
        if (w.Input.xboxDpadRightPress) presses++;

        Assert.Equal(2, presses);
        Assert.False(w.Input.xboxDpadLeftHold);
    }

    // One pad value per frame; per frame the expected presses: "+" the positive side's, "-" the negative side's.
    [Theory]
    [InlineData("Xbox Dpad X", "1 1 -1 -1 1 1", "+ . - . + .")]
    [InlineData("Xbox Dpad X", "-1 1 -1 0 -1", "- + - . -")]
    [InlineData("Xbox Dpad Y", "1 1 -1 -1 1 1", "+ . - . + .")]
    [InlineData("Xbox Dpad Y", "-1 -1 1 1 1 0", "- . + . . .")]
    public void A_pad_swung_from_side_to_side_presses_each_side_once_per_swing(string axis, string values, string expected)
    {
        using var w = new WalkerWorld();
        var seen = new List<string>();
        foreach (var value in values.Split(' '))
        {
            // The invariant culture keeps the parsing independent of the machine's number format.
            w.Rig.SetAxis(axis, float.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
            w.Frames(1);
            // The axis name's last letter picks the pair of flags. A swing from 1 straight to -1
            // must press the other side even though the pad never reports 0 between them.
            var (positive, negative) = axis.EndsWith('X')
                ? (w.Input.xboxDpadRightPress, w.Input.xboxDpadLeftPress)
                : (w.Input.xboxDpadUpPress, w.Input.xboxDpadDownPress);
            // No expected string contains "both", so two opposite presses in one frame fail the
            // test.
            seen.Add(positive && negative ? "both" : positive ? "+" : negative ? "-" : ".");
        }

        Assert.Equal(expected, string.Join(' ', seen));
    }

    /// <summary>
    /// The button goes down before the first frame and up before the third, so the frames must show
    /// press with hold, hold alone, then release without hold.
    /// </summary>
    [Fact]
    public void Presses_last_one_frame_and_holds_as_long_as_the_button()
    {
        using var w = new WalkerWorld();
        w.Rig.Press("Use");
        w.Frames(1);
        Assert.True(w.Input.usePress);
        Assert.True(w.Input.useHold);
        w.Frames(1);
        Assert.False(w.Input.usePress);
        Assert.True(w.Input.useHold);
        w.Rig.Release("Use");
        w.Frames(1);
        Assert.True(w.Input.usePressUp);
        Assert.False(w.Input.useHold);
    }

    [Fact]
    public void While_restarting_no_press_release_or_hold_is_left_standing()
    {
        using var w = new WalkerWorld();
        w.Rig.Press("Fire");
        w.Rig.Press("Zoom");
        w.Rig.Press("Pause");
        w.Rig.Press("Forward");
        w.Frames(1);
        Assert.True(w.Input.pausePress && w.Input.fireHold && w.Input.zoomHold);

        // The four buttons stay down on the rig, so the hold flags must fall because of restarting
        // and not through a release.
        w.Player.restarting = true;
        w.Frames(1);

        Assert.False(w.Input.pausePress);
        Assert.False(w.Input.fireHold);
        Assert.False(w.Input.zoomHold);
        Assert.False(w.Input.forwardHold);
        Assert.Equal(0f, w.Input.moveY);
    }

    [Fact]
    public void A_locked_reader_leaves_no_walking_input_standing()
    {
        using var w = new WalkerWorld();
        w.Rig.Press("Forward");
        w.Frames(2);
        Assert.Equal(1f, w.Input.moveY);

        // Forward is still pressed here. The reader has to clear its last values when disabled; if
        // moveY stayed at 1 the walker would keep going. The second that follows gives the body
        // time to stop.
        w.Input.Enabled = false;
        w.Seconds(1);

        Assert.Equal(0f, w.Input.moveY);
        Assert.False(w.Input.forwardHold);
        Assert.Equal(0f, w.HorizontalVelocity.Length(), 2);
    }

    [Fact]
    public void No_binding_sets_jump_or_crouch()
    {
        using var w = new WalkerWorld();
        // Presses the whole key enum at the device, so a binding of any key to jump or crouch
        // would show.
        foreach (var key in Enum.GetValues<Vorla.Engine.Input.InputKey>()) w.Device.SetKey(key, true);
        w.Frames(2);

        Assert.False(w.Input.jumpHold || w.Input.jumpPress || w.Input.crouchHold);
    }

    [Fact]
    public void The_map_key_in_a_level_without_a_map_view_is_ignored()
    {
        using var w = new WalkerWorld();
        w.Rig.Press("MapView");
        w.Frames(2);

        Assert.True(!w.Input.MapViewOpen);
        // The log is checked as well, so that a key press which opens nothing but writes a message
        // about the map does not pass as ignored.
        Assert.False(w.World.Log.Contains("Map"));
    }
}
