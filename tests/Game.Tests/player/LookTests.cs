using System.Numerics;
using Vorla.Engine.Maths;

namespace Vorla.Game.Tests.player;

public class LookTests
{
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
        w.Frames(30);
        w.Rig.SetAxis("Mouse X", 0f);
        w.Seconds(1);

        Assert.Equal(120f, w.Look.rotationX, 1);
        Assert.Equal(120f, w.Look.Transform.EulerAngles.Y, 0);
        Assert.Equal(120f, w.Course.Player.Transform.EulerAngles.Y, 0);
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
