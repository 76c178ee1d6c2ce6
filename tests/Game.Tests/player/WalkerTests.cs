/*
 * Runs the walking player on a test course and checks speed, stances, sprint, leaning, falls,
 * swimming and the third-person camera. A test lets the body settle, gives input through Rig or
 * sets a state directly, runs the clock for a time or until a condition holds, then compares the
 * walker's own fields with how the body really moved. The waiting times are part of the tests:
 * measuring before the body has settled or reached its speed would give wrong numbers. Boxes are
 * added where a test needs a ceiling, a wall or a ledge.
 */
using System.Numerics;

namespace Vorla.Game.Tests.player;

public class WalkerTests
{
    [Theory]
    [InlineData("Forward", null, 4.0f)]
    [InlineData("Back", null, 2.4f)]
    [InlineData("Right", null, 3.2f)]
    [InlineData("Forward", "Sprint", 9.0f)]
    [InlineData("Forward", "Prone", 0.99f)]
    public void Walking_speeds_follow_the_stance_and_direction(string direction, string? modifier, float expected)
    {
        using var w = new WalkerWorld();
        w.Seconds(1);
        // Prone is switched by a tap and is taken before walking starts, while Sprint has to stay
        // pressed.
        if (modifier == "Prone") w.Tap("Prone");
        w.Rig.Press(direction);
        if (modifier == "Sprint") w.Rig.Press("Sprint");
        w.Seconds(2);

        var start = w.Position;
        // The way covered in exactly one second, in metres, is the speed in metres per second.
        // Height is left out of it.
        w.Seconds(1);
        var travelled = w.Position - start;
        travelled.Y = 0f;

        // The walker asks for the speed exactly; the floor's friction takes back at most one step's share of it.
        Assert.Equal(expected, w.Walker.moveDirection.Length(), 2);
        var measured = travelled.Length();
        // The bounds are one-sided: the body may fall up to 0.12 short of the asked speed but may
        // not exceed it.
        Assert.InRange(expected - measured, 0f, 0.12f);
        Assert.Equal(measured, w.HorizontalVelocity.Length(), 1);
    }

    [Theory]
    [InlineData("Prone", 1.087f, 0.99f)]
    [InlineData("Crouch", 1.25f, 2.2f)]
    public void A_stance_taken_at_rest_brings_the_body_down_to_the_floor_and_moves_at_its_speed(string stance,
        float capsuleHeight, float expectedSpeed)
    {
        using var w = new WalkerWorld();
        w.Seconds(3);
        Assert.Equal(0f, w.HorizontalVelocity.Length(), 2);
        if (stance == "Prone") w.Tap("Prone");
        else
        {
            // No key is bound to crouch, so the flag is set on the input directly. Two frames are
            // enough, and the stance must last after the flag is cleared.
            w.Input.crouchHold = true;
            w.Frames(2);
            w.Input.crouchHold = false;
        }
        w.Seconds(1.5);

        // The floor of the course is at height 0 and the capsule's centre is the object's origin.
        Assert.Equal(capsuleHeight, w.Course.PlayerCapsule.Height, 2);
        // With the floor at 0 the centre rests at half the capsule's height, 0.625 for the crouch.
        // A body left hanging after the capsule shrank would be higher.
        Assert.InRange(w.Position.Y, capsuleHeight / 2f - 0.03f, capsuleHeight / 2f + 0.03f);
        Assert.True(w.Walker.grounded);

        w.Rig.Press("Forward");
        w.Seconds(2);
        var start = w.Position;
        w.Seconds(1);
        var travelled = w.Position - start;
        travelled.Y = 0f;
        Assert.InRange(expectedSpeed - travelled.Length(), 0f, 0.12f);
    }

    [Fact]
    public void Sprint_lasts_five_seconds_and_refills_three_seconds_after_it_stops()
    {
        using var w = new WalkerWorld();
        w.Seconds(1);
        w.Rig.Press("Forward");
        w.Rig.Press("Sprint");
        // Timing starts when running is really allowed, not at the key press. Both keys stay down
        // to the end, so the refill must come without a release.
        w.RunUntil(() => w.Walker.canRun);
        var runStart = w.Now;
        w.RunUntil(() => !w.Walker.canRun);
        var stopped = w.Now;

        Assert.Equal(5.0, stopped - runStart, 1);
        Assert.Equal(0f, w.Walker.StaminaLeft);
        Assert.False(w.Walker.sprintActive);

        w.RunUntil(() => w.Walker.StaminaLeft > 0f);
        Assert.Equal(3.0, w.Now - stopped, 1);
        // Stamina is full at the first moment it is above 0: it comes back in one step and does
        // not grow bit by bit.
        Assert.Equal(w.Walker.staminaForSprint, w.Walker.StaminaLeft);
    }

    [Fact]
    public void Walking_about_never_banks_more_sprint_than_the_ceiling()
    {
        using var w = new WalkerWorld();
        w.Seconds(1);
        w.Rig.Press("Forward");
        w.Rig.Press("Sprint");
        w.RunUntil(() => w.Walker.canRun);
        w.Seconds(1);
        w.Rig.Release("Sprint");
        // Ten seconds of walking is far longer than the three-second wait, so stamina refilled
        // more than once would show as a value above the ceiling.
        w.Seconds(10);

        Assert.Equal(w.Walker.staminaForSprint, w.Walker.StaminaLeft);
    }

    [Fact]
    public void Prone_under_a_low_ceiling_stays_prone_and_gets_up_in_the_open()
    {
        using var w = new WalkerWorld();
        var under = new Vector3(-24f, 0.6f, 0f);
        // The box is centred at 1.75 and half a metre thick, so its underside is at 1.5 m: room
        // for the prone capsule of 1.087 m, but not for standing up.
        w.Box("Ceiling", new Vector3(-24f, 1.5f + 0.25f, 0f), new Vector3(4f, 0.5f, 4f));
        w.Seconds(1);
        w.Tap("Prone");
        w.Seconds(1);
        Assert.True(w.Walker.prone);

        w.PlaceAt(under);
        w.Seconds(0.5);
        // This tap asks to stand up and must be refused. The same tap in the open, further down,
        // shows that the ceiling was the reason.
        w.Tap("Prone");
        w.Seconds(1);
        Assert.True(w.Walker.prone);

        w.PlaceAt(WalkerWorld.OpenStart with { Y = 0.6f });
        w.Seconds(0.5);
        w.Tap("Prone");
        w.Seconds(1);
        Assert.False(w.Walker.prone);
        Assert.Equal(w.Walker.standingCapsuleheight, w.Course.PlayerCapsule.Height, 2);
    }

    /// <summary>
    /// The open case shows that the key leans the body to 0.75. With the wall, both the wanted lean
    /// and the reached one must stay at 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0.75f)]
    [InlineData(true, 0f)]
    public void Leaning_toward_a_wall_half_a_metre_away_does_not_happen(bool wall, float expectedLean)
    {
        using var w = new WalkerWorld();
        if (wall)
        {
            // The body's right side is at x + 0.5; the wall's face 0.5 m beyond it.
            var start = WalkerWorld.OpenStart;
            w.Box("Wall", new Vector3(start.X + 1.0f + 0.25f, 2f, start.Z), new Vector3(0.5f, 4f, 4f));
        }
        w.Seconds(1);
        w.Rig.Press("Lean Right");
        w.Seconds(1);

        Assert.Equal(expectedLean, w.Walker.leanAmt, 3);
        Assert.Equal(expectedLean, w.Walker.leanPos, 2);
        Assert.Equal(expectedLean > 0f, w.Walker.leanState);
    }

    /// <summary>
    /// Once a fall is long enough the whole height counts, not just the part beyond the limit: 6 m
    /// costs 12, not 1. A fall of exactly 5.5 m is free.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f)]
    [InlineData(6f, 12f)]
    [InlineData(5.5f, 0f)]
    [InlineData(2f, 0f)]
    public void Falls_cost_twice_their_height_beyond_five_and_a_half_metres(float drop, float damage)
    {
        using var w = new WalkerWorld();
        w.Seconds(1);
        var rest = w.Position;
        w.PlaceAt(rest + Vector3.UnitY * drop);
        // grounded alone could still be true from before the move, so the wait also asks for a
        // body near its resting height that is no longer falling.
        w.RunUntil(() => w.Walker.grounded && w.Body.Velocity.Y > -0.01f && w.Position.Y < rest.Y + 0.5f, 10);
        w.Seconds(0.5);

        Assert.Equal(100f - damage, w.Player.hitPoints, 0.1f);
    }

    [Fact]
    public void Walking_off_a_ten_metre_ledge_costs_twenty()
    {
        using var w = new WalkerWorld(new Vector3(24f, 11f, -15f));
        // The ledge's top is at 5 + 5 = 10 m and its edge at z = -14, one metre ahead of the
        // start. Walking off it must cost 2 × 10 points, the same as being dropped.
        w.Box("Ledge", new Vector3(24f, 5f, -16f), new Vector3(4f, 10f, 4f));
        w.Seconds(1);
        Assert.True(w.Walker.grounded);
        w.Rig.Press("Forward");
        w.RunUntil(() => w.Position.Z > -12f && w.Walker.grounded && w.Position.Y < 2f, 10);
        w.Rig.Release("Forward");
        w.Seconds(0.5);

        Assert.Equal(80f, w.Player.hitPoints, 0.1f);
    }
}

/// <summary>
/// Covers two states the other tests do not enter: swimming and the third-person view.
/// </summary>
public class WaterAndViewTests
{
    [Fact]
    public void A_dive_into_water_pushes_down_once_not_on_every_step_of_its_first_fifth_of_a_second()
    {
        using var w = new WalkerWorld();
        w.Seconds(1);
        // Starting 20 m up keeps the floor out of the way while the vertical speed is checked.
        w.PlaceAt(WalkerWorld.OpenStart + System.Numerics.Vector3.UnitY * 20f);
        w.Frames(1);
        // Swimming is set by hand, without any water. Both start times must be the present moment,
        // since the push belongs to the first 0.2 s of the dive.
        w.Walker.swimming = true;
        w.Walker.swimStartTime = w.Now;
        w.Walker.landStartTime = w.Now;
        w.Frames(1);
        Assert.Equal(-6f, w.Body.Velocity.Y, 1);

        // Hovering takes the vertical speed back to 0 every step; no second push follows within the 0.2 s.
        for (var i = 0; i < 8; i++)
        {
            w.Frames(1);
            Assert.Equal(0f, w.Body.Velocity.Y, 2);
        }
    }

    [Fact]
    public void The_third_person_view_never_leaves_the_camera_at_an_undefined_place()
    {
        using var w = new WalkerWorld();
        w.Seconds(1);
        w.Rig.Press("Toggle Camera");
        w.Frames(1);
        // Released after one frame, so that the toggle acts once and the view stays in third
        // person.
        w.Rig.Release("Toggle Camera");
        Assert.True(w.Camera.thirdPersonActive);
        for (var i = 0; i < 120; i++)
        {
            w.Frames(1);
            var p = w.Camera.Transform.Position;
            // IsFinite rejects both NaN and infinity. Each frame is checked, so a bad position
            // that lasts a single frame is caught too.
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"frame {i}: {p}");
        }
        Assert.InRange(w.Camera.currentDistance, 0.5f, w.Camera.maxZoom);
    }
}
