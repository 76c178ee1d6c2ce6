/*
 * Tests picking up, carrying, dropping and throwing a loose body with the use and fire actions.
 * The constructor adds DragRigidbody to the walker's player and sets a crate on a pedestal ahead.
 * Each test presses actions on the input rig, lets time pass, and compares the drag state with the
 * walker's holdingObject flag and the crate's own physics values.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Game.player;
using Vorla.Game.Tests.player;

namespace Vorla.Game.Tests.water;

public sealed class DragRigidbodyTests : IDisposable
{
    private readonly WalkerWorld _w = new();
    private readonly DragRigidbody _drag;
    private readonly Rigidbody _crate;

    public DragRigidbodyTests()
    {
        _drag = _w.Course.Player.AddComponent<DragRigidbody>();
        // The mask has just the bit of layer 0 set, the layer the crate must be on to be picked
        // up.
        _drag.layersToDrag = 1 << 0;
        var start = WalkerWorld.OpenStart;
        // A pedestal 1.5 m ahead that holds a crate at eye height.
        _w.Box("Pedestal", new Vector3(start.X, 0.7f, start.Z + 2f), new Vector3(1f, 1.4f, 1f));
        // The pedestal's top is at 1.4 m and the crate is 0.6 m high, so it drops from 1.9 m to
        // rest at about 1.7 m. The second that most tests wait first lets it settle.
        _crate = Crate(new Vector3(start.X, 1.9f, start.Z + 2f));
    }

    public void Dispose() => _w.Dispose();

    private Rigidbody Crate(Vector3 at)
    {
        var crate = _w.World.CreateObject("Crate");
        crate.Tag = "Wood";
        crate.Transform.Position = at;
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
        var body = crate.AddComponent<Rigidbody>();
        body.Mass = 2f;
        body.Drag = 0.05f;
        return body;
    }

    /// <summary>
    /// Use is still down when this returns. The caller releases it, or goes on with the button
    /// held.
    /// </summary>
    private void Hold(double seconds)
    {
        _w.Rig.Press("Use");
        _w.Seconds(seconds);
    }

    [Fact]
    public void The_reach_is_the_drag_reach_plus_the_players_height_difference()
    {
        _w.Frames(2);
        Assert.Equal(2.26f, _drag.reachDistanceAmt, 3);
    }

    [Fact]
    public void A_tap_never_picks_up()
    {
        _w.Seconds(1);
        Hold(0.15);
        _w.Rig.Release("Use");
        // The extra second would expose a pick-up that came late, after the release.
        _w.Seconds(1);

        Assert.False(_drag.dragState);
        Assert.False(_w.Walker.holdingObject);
    }

    [Fact]
    public void A_hold_picks_the_crate_up_and_releasing_drops_it_with_its_own_drag_back()
    {
        _w.Seconds(1);
        Hold(0.5);
        Assert.True(_drag.dragState);
        Assert.True(_w.Walker.holdingObject);
        // While carried, the crate has a drag of 10 in place of its own 0.05, which must come back
        // on release.
        Assert.Equal(10f, _crate.Drag);
        Assert.Equal(1, _w.World.FindAllWithTag("Untagged").Count(o => o.Name == "Rigidbody dragger"));

        _w.Rig.Release("Use");
        _w.Frames(2);
        Assert.False(_drag.dragState);
        Assert.False(_w.Walker.holdingObject);
        Assert.Equal(0.05f, _crate.Drag);
    }

    [Fact]
    public void A_held_crate_follows_the_aim_and_stays_off_the_floor()
    {
        _w.Seconds(1);
        Hold(0.5);
        _w.Rig.Press("Back");
        _w.Seconds(1.5);
        _w.Rig.Release("Back");
        _w.Seconds(0.5);

        Assert.True(_drag.dragState);
        var camera = _w.Camera.Transform.Position;
        Assert.InRange(Vector3.Distance(camera, _crate.Position), 0.5f, 2.5f);
        // A crate lying on the floor would have its centre at 0.3 m, so a height above 0.8 m means
        // it is still being carried.
        Assert.True(_crate.Position.Y > 0.8f, $"crate at {_crate.Position}");
    }

    [Fact]
    public void Fire_throws_the_crate_forward_at_seven_metres_a_second()
    {
        _w.Seconds(1);
        Hold(1);
        // The motion left over from carrying is cleared, so the speed measured below comes from
        // the throw.
        _crate.Velocity = Vector3.Zero;
        _w.Rig.Press("Fire");
        _w.Frames(2);

        Assert.False(_drag.dragState);
        Assert.InRange(_crate.Velocity.Z, 5.5f, 7.5f);

        // Still holding use, the thrown crate is not caught again on its way out.
        _w.Seconds(0.5);
        Assert.False(_drag.dragState);
    }

    [Fact]
    public void Holding_use_on_nothing_blocks_pick_up_until_use_is_pressed_again()
    {
        // Ten metres to the side is out of reach, so the hold finds nothing and sets
        // pressButtonUpState.
        _crate.Teleport(_crate.Position + new Vector3(10f, 0f, 0f), Quaternion.Identity);
        _w.Seconds(1);
        Hold(0.5);
        Assert.True(_w.Player.pressButtonUpState);

        // The crate is back in front while use is still down. It must stay put until a release
        // clears the flag and a new press begins.
        _crate.Teleport(new Vector3(WalkerWorld.OpenStart.X, 1.9f, WalkerWorld.OpenStart.Z + 2f), Quaternion.Identity);
        _crate.Velocity = Vector3.Zero;
        _w.Seconds(0.5);
        Assert.False(_drag.dragState);

        _w.Rig.Release("Use");
        _w.Frames(2);
        Assert.False(_w.Player.pressButtonUpState);
        Hold(0.5);
        Assert.True(_drag.dragState);
    }

    [Fact]
    public void A_kinematic_body_is_never_picked_up()
    {
        _crate.IsKinematic = true;
        _w.Seconds(1);
        Hold(1);
        Assert.False(_drag.dragState);
        Assert.False(_w.Walker.holdingObject);
    }
}
