/*
 * Checks how mouse input and scripted headings turn the view, and how the body and the walking
 * direction follow it. A test sets mouse axes or calls Face on the rig, runs frames, then compares
 * the angles held by Look with the transforms they lead to. rotationX is the yaw and rotationY the
 * pitch, positive upwards; heading 0 looks along +Z and 90 along +X. A mouse axis keeps turning
 * the view until it is set back to 0.
 */
using System.Numerics;
using Vorla.Engine.Maths;

namespace Vorla.Game.Tests.player;

public class LookTests
{
    /// <summary>
    /// The input is held for two seconds to push well into the limit. The transform must agree with
    /// the stored angle: sin 85° is about 0.996.
    /// </summary>
    [Theory]
    [InlineData(5f, 85f)]
    [InlineData(-5f, -85f)]
    public void Pitch_stops_at_85_degrees(float mouseY, float limit)
    {
        using var w = new WalkerWorld();
        w.Rig.SetAxis("Mouse Y", mouseY);
        w.Seconds(2);

        Assert.Equal(limit, w.Look.rotationY, 3);
        var forward = w.Look.Transform.Forward;
        Assert.Equal(MathF.Sin(limit * MathF.PI / 180f), forward.Y, 2);
    }

    [Fact]
    public void Yaw_turns_the_body_with_the_view()
    {
        using var w = new WalkerWorld();
        w.Look.sensitivityAmt = 4f;
        w.Rig.SetAxis("Mouse X", 1f);
        // 30 frames of input 1 at sensitivity 4 make 120 degrees. The second without input lets
        // the transforms come to rest before they are compared.
        w.Frames(30);
        w.Rig.SetAxis("Mouse X", 0f);
        w.Seconds(1);

        Assert.Equal(120f, w.Look.rotationX, 1);
        Assert.Equal(120f, w.Look.Transform.EulerAngles.Y, 0);
        Assert.Equal(120f, w.Course.Player.Transform.EulerAngles.Y, 0);
    }

    // A scripted heading is a compass heading in the world, whatever the view had turned to before (an aim help, a
    // look up): the view and the body face it level, and walking on goes that way.
    [Theory]
    [InlineData(90f, 1f, 0f)]
    [InlineData(-90f, -1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    [InlineData(450f, 1f, 0f)]
    [InlineData(0f, 0f, 1f)]
    public void A_scripted_heading_turns_the_view_and_the_walk_to_it(float heading, float x, float z)
    {
        // Turns the view away first, so that a heading added to the old angles, and not set in
        // their place, would fail.
        using var w = new WalkerWorld();
        w.Rig.SetAxis("Mouse X", 1f);
        w.Rig.SetAxis("Mouse Y", 1f);
        w.Frames(10);
        w.Rig.SetAxis("Mouse X", 0f);
        w.Rig.SetAxis("Mouse Y", 0f);

        w.Rig.Face(heading);
        w.Frames(2);
        var view = w.Look.Transform.Forward;
        // Rounding removes the small errors of the trigonometry, and adding 0 turns a rounded -0
        // into 0. Heading 450 must give the same vector as 90.
        Assert.Equal((x, 0f, z), (MathF.Round(view.X, 3), MathF.Round(view.Y, 3) + 0f, MathF.Round(view.Z, 3) + 0f));
        Assert.Equal(0f, w.Look.rotationY);

        var from = w.Position;
        w.Rig.Press("Forward");
        w.Seconds(1);
        var walked = Vector3.Normalize((w.Position - from) with { Y = 0f });
        // A dot product above 0.99 allows the walk to stray about 8 degrees from the heading.
        Assert.True(Vector3.Dot(walked, new Vector3(x, 0f, z)) > 0.99f, $"walked along {walked} for heading {heading}");
        // The heading must have been taken by now; one still waiting would turn the view again
        // later.
        Assert.Null(w.Rig.TakeHeading());
    }

    /// <summary>
    /// The expected height of the forward vector is the sine of the pitch: -0.5 for -30 degrees,
    /// about 0.342 for 20.
    /// </summary>
    [Theory]
    [InlineData(-30f)]
    [InlineData(20f)]
    public void A_scripted_pitch_tilts_the_view_up_by_its_degrees(float pitch)
    {
        using var w = new WalkerWorld();
        w.Rig.Face(0f, pitch);
        w.Frames(2);

        Assert.Equal(MathF.Sin(pitch * MathF.PI / 180f), w.Look.Transform.Forward.Y, 3);
    }

    [Fact]
    public void Inverted_look_turns_the_view_down_for_upward_input()
    {
        using var w = new WalkerWorld();
        w.Look.invertVerticalLook = true;
        w.Rig.SetAxis("Mouse Y", 1f);
        w.Frames(5);

        Assert.True(w.Look.rotationY < 0f);
    }

    [Fact]
    public void Pausing_frees_the_cursor_and_freezes_the_view()
    {
        using var w = new WalkerWorld();
        w.Frames(2);
        Assert.True(w.Rig.WantsCursorCaptured);

        // Frames still run at time scale 0, so the cursor can be released while the mouse input
        // must leave the yaw at 0.
        w.World.Time.TimeScale = 0f;
        w.Rig.SetAxis("Mouse X", 1f);
        w.Frames(10);

        Assert.False(w.Rig.WantsCursorCaptured);
        Assert.Equal(0f, w.Look.rotationX);
        w.World.Time.TimeScale = 1f;
        w.Frames(1);
        Assert.True(w.Rig.WantsCursorCaptured);
    }
}
