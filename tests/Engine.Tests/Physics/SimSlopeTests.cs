/*
 * Checks how a capsule driven by a simple walker copes with ramps and a wall, and whether a stack
 * of boxes comes to rest. Each test builds its own world through the shared fixture, adds geometry
 * and bodies, and advances time with Run. Walk passes Run a callback that reads the collision
 * events and then pushes the capsule or holds back, so the steering depends on contacts the world
 * has already reported.
 */
using System.Numerics;
using Vorla.Engine.Physics;
using Vorla.Engine.Physics.Jitter;
using static Vorla.Engine.Tests.Physics.SimFixture;

namespace Vorla.Engine.Tests.Physics;

public sealed class SimSlopeTests
{
    /// <summary>A ramp rising along +Z from the floor at z = <paramref name="foot"/>.</summary>
    private static SimCollider Ramp(SimWorld world, float degrees, float x, float foot, float length = 12f)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathF.PI / 180f);
        var size = new Vector3(3f, 0.5f, length);
        var lowEdge = new Vector3(x, 0f, foot);
        // The centre is worked out backwards from the top face's low edge: half the thickness up
        // and half the length back in local space must land on lowEdge after the turn. The foot
        // therefore meets the floor without a step at any angle.
        var center = lowEdge - Vector3.Transform(new Vector3(0f, size.Y / 2f, -length / 2f), q);
        return StaticBox(world, center, size, q);
    }

    /// <summary>
    /// Walks a capsule forward (+Z) the way the player's walker does: a velocity change toward 4 m/s with low
    /// friction, and no push while a contact near the feet is steeper than 40 degrees (read from the collision
    /// reports of the previous step).
    /// </summary>
    private static float Walk(SimWorld world, SimCollider capsule, float seconds)
    {
        capsule.Friction = 0.1f;
        capsule.FrictionCombine = FrictionCombine.Average;
        var highest = capsule.Body.Position.Y;
        // cos 40° is about 0.766. A 30 degree ramp gives an upward normal part of 0.866 and is
        // walked; a 45 degree one gives 0.707 and stops the push.
        var steepCos = MathF.Cos(40f * MathF.PI / 180f);
        Run(world, seconds, () =>
        {
            var body = capsule.Body;
            var feet = body.Position.Y - capsule.Height / 2f + 0.45f;
            var tooSteep = false;
            foreach (var e in world.Events)
            {
                if (e.Kind == SimEventKind.CollisionExit || (e.A != capsule && e.B != capsule)) continue;
                foreach (var c in world.EventContacts(e))
                {
                    // Turned to point towards the capsule whichever side of the event it is on;
                    // otherwise a flat floor could count as too steep.
                    var normal = e.A == capsule ? c.Normal : -c.Normal;
                    if (c.Point.Y < feet && Vector3.Dot(normal, Vector3.UnitY) < steepCos) tooSteep = true;
                }
            }
            if (!tooSteep)
            {
                var change = new Vector3(0f, 0f, 4f) - body.Velocity;
                // Y stays zero so that gravity and the ramp alone decide the height.
                change = new Vector3(Math.Clamp(change.X, -5f, 5f), 0f, Math.Clamp(change.Z, -5f, 5f));
                body.AddForce(change, ForceMode.VelocityChange);
            }
            highest = MathF.Max(highest, body.Position.Y);
        });
        return highest;
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(30f, true)]
    [InlineData(45f, false)]
    [InlineData(60f, false)]
    public void Walking_capsule_climbs_gentle_ramps_and_not_steep_ones(float degrees, bool climbs)
    {
        using var world = World();
        var floor = Floor(world, 80f);
        floor.Friction = 0.6f;
        var ramp = Ramp(world, degrees, 0f, 2f);
        ramp.Friction = 0.6f;
        var capsule = Capsule(world, new Vector3(0f, 1f, 0f));
        Run(world, 0.3f);
        var highest = Walk(world, capsule, 3f);
        if (climbs)
        {
            Assert.True(highest > 3f, $"should climb the {degrees} degree ramp, reached {highest}");
        }
        else
        {
            Assert.True(highest < 1.5f, $"should not climb the {degrees} degree ramp, reached {highest}");
            // The peak may include a brief bump up the ramp, so the final position is held to
            // tighter limits.
            Assert.True(capsule.Body.Position.Y < 1.25f, $"should stay at the foot, is at {capsule.Body.Position}");
            Assert.True(capsule.Body.Position.Z < 2.5f, $"should stay at the foot, is at {capsule.Body.Position}");
        }
        Assert.InRange(AngleDegrees(capsule.Body.Rotation, Quaternion.Identity), 0f, 0.01f);
    }

    [Fact]
    public void Walking_capsule_stops_at_a_wall()
    {
        using var world = World();
        Floor(world);
        StaticBox(world, new Vector3(0f, 2f, 3f), new Vector3(6f, 4f, 0.5f));
        var capsule = Capsule(world, new Vector3(0f, 1f, 0f));
        Walk(world, capsule, 2f);
        // The wall's near face is at 3 - 0.25 = 2.75, which puts the centre of a capsule of radius
        // 0.5 at 2.25.
        Assert.InRange(capsule.Body.Position.Z, 2.2f, 2.27f);
        Assert.InRange(capsule.Body.Position.Y, 0.98f, 1.02f);
    }

    [Fact]
    public void Box_stack_settles_and_stays_put()
    {
        using var world = World();
        Floor(world);
        var boxes = Enumerable.Range(0, 5)
            .Select(i => DynamicBox(world, new Vector3(0f, 0.5f + i * 1.0f, 0f), Vector3.One, 10f)).ToArray();
        Run(world, 4f);
        for (var i = 0; i < boxes.Length; i++)
        {
            var p = boxes[i].Body.Position;
            // The tolerance does not grow with i, so sinking may not add up through the stack.
            Assert.InRange(p.Y, 0.5f + i - 0.03f, 0.5f + i + 0.01f);
            Assert.InRange(MathF.Abs(p.X) + MathF.Abs(p.Z), 0f, 0.02f);
        }
        Assert.All(boxes, b => Assert.True(b.Body.IsSleeping));
    }
}
