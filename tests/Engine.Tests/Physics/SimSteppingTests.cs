/*
 * Checks the rules of stepping: how forces, drag, gravity, sleep, kinematic moves and centre of
 * mass change a body, and that contacts stay smooth and repeatable. Each test makes a fresh world
 * from the shared fixture, then calls world.Step once where a single step's arithmetic matters, or
 * Run with an optional callback where behaviour over time does. Some tests read velocities
 * straight after a call with no step between, so they also require such changes to show at once.
 * The expected numbers are worked out from Step, masses and distances rather than recorded from a
 * run.
 */
using System.Numerics;
using Vorla.Engine.Physics;
using Vorla.Engine.Physics.Jitter;
using static Vorla.Engine.Tests.Physics.SimFixture;

namespace Vorla.Engine.Tests.Physics;

public sealed class SimSteppingTests
{
    /// <summary>
    /// The third case is shorter than its own diameter: 2 * 0.3 = 0.6 exceeds 0.5, so the capsule
    /// must act as a ball and rest at 0.3. The other two rest at half their height, 1 and 0.625.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f)]
    [InlineData(0.4f, 1.25f)]
    [InlineData(0.3f, 0.5f)]
    public void Capsule_comes_to_rest_with_its_lowest_point_on_the_floor(float radius, float height)
    {
        using var world = World();
        Floor(world);
        var capsule = Capsule(world, new Vector3(0f, 3f, 0f), radius, height);
        Run(world, 3f);
        var expected = MathF.Max(height, 2f * radius) * 0.5f;
        Assert.InRange(capsule.Body.Position.Y, expected - 0.02f, expected + 0.005f);
        Assert.InRange(capsule.Body.Velocity.Length(), 0f, 0.05f);
    }

    [Fact]
    public void Frozen_capsule_stays_upright_when_pushed_off_centre()
    {
        using var world = World();
        Floor(world);
        var capsule = Capsule(world, new Vector3(0f, 1f, 0f));
        Run(world, 0.5f);
        // Pushing 0.9 above the centre would tip a free body, and the torque below adds a direct
        // spin. The capsule must slide from the push yet keep its rotation, so a freeze that also
        // swallowed the linear part would fail.
        capsule.Body.AddForceAtPosition(new Vector3(3f, 0f, 1f), capsule.Body.Position + new Vector3(0f, 0.9f, 0f),
            ForceMode.Impulse);
        capsule.Body.AddTorque(new Vector3(0f, 0f, 50f), ForceMode.Impulse);
        Run(world, 2f);
        Assert.InRange(AngleDegrees(capsule.Body.Rotation, Quaternion.Identity), 0f, 0.01f);
        Assert.True(capsule.Body.Position.X > 0.3f, "the push should move the capsule");
        Assert.InRange(capsule.Body.Position.Y, 0.98f, 1.005f);
    }

    [Fact]
    public void Velocity_set_and_velocity_change_in_one_step_both_reach_the_solver()
    {
        // A ladder sets the climb speed to 1 and adds +1 as a velocity change in the same step, with gravity off.
        using var world = World();
        Floor(world);
        var capsule = Capsule(world, new Vector3(0f, 1f, 0f));
        Run(world, 0.5f);
        capsule.Body.UseGravity = false;
        var start = capsule.Body.Position.Y;
        Run(world, 1f, () =>
        {
            var v = capsule.Body.Velocity;
            // Setting Y to 1 in each callback keeps the added 1 from piling up, so the climb is a
            // steady 2 m/s and covers about 2 m in the second. If either call replaced the other,
            // the rise would be about 1 m.
            capsule.Body.Velocity = new Vector3(v.X, 1f, v.Z);
            capsule.Body.AddForce(new Vector3(0f, 1f, 0f), ForceMode.VelocityChange);
        });
        Assert.InRange(capsule.Body.Position.Y - start, 1.97f, 2.01f);
        Assert.InRange(capsule.Body.Velocity.Y, 1.99f, 2.01f);
    }

    [Fact]
    public void Switching_gravity_off_acts_in_the_same_step()
    {
        using var world = World();
        var ball = DynamicSphere(world, new Vector3(0f, 10f, 0f), 0.5f);
        Run(world, 0.5f);
        ball.Body.UseGravity = false;
        // Clears the speed gained in the half-second fall, so the next step shows only whether
        // gravity still acts.
        ball.Body.Velocity = Vector3.Zero;
        world.Step(Step);
        Assert.Equal(0f, ball.Body.Velocity.Y, 5);
        ball.Body.UseGravity = true;
        world.Step(Step);
        // One step of gravity exactly: no step is skipped after the switch, and nothing is made up
        // for the step without gravity.
        Assert.Equal(-9.81f * Step, ball.Body.Velocity.Y, 4);
    }

    [Theory]
    [InlineData(ForceMode.Force, 2f)]          // 120 N on 2 kg for one step: 1 m/s
    [InlineData(ForceMode.Acceleration, 2f)]   // 120 m/s² for one step: 2 m/s
    [InlineData(ForceMode.Impulse, 2f)]        // 1 N·s on 2 kg: 0.5 m/s
    [InlineData(ForceMode.VelocityChange, 2f)] // 0.5 m/s whatever the mass
    public void Force_modes_change_velocity_by_their_rule(ForceMode mode, float mass)
    {
        using var world = World();
        var box = DynamicBox(world, new Vector3(0f, 5f, 0f), Vector3.One, mass);
        box.Body.UseGravity = false;
        box.Body.AngularDrag = 0f;
        var force = mode switch
        {
            ForceMode.Force => 120f,
            ForceMode.Acceleration => 120f,
            ForceMode.Impulse => 1f,
            _ => 0.5f,
        };
        box.Body.AddForce(new Vector3(force, 0f, 0f), mode);
        world.Step(Step);
        var expected = mode switch
        {
            ForceMode.Force => force / mass * Step,
            ForceMode.Acceleration => force * Step,
            ForceMode.Impulse => force / mass,
            _ => force,
        };
        Assert.Equal(expected, box.Body.Velocity.X, 4);
        // A second step without a new force must leave the velocity alone, which shows that the
        // force was used up and not applied again.
        world.Step(Step);
        Assert.Equal(expected, box.Body.Velocity.X, 4);
    }

    [Fact]
    public void Drag_removes_its_share_of_velocity_per_second()
    {
        using var world = World();
        var box = DynamicBox(world, new Vector3(0f, 5f, 0f), Vector3.One);
        box.Body.UseGravity = false;
        box.Body.Drag = 3f;
        box.Body.Velocity = new Vector3(6f, 0f, 0f);
        world.Step(Step);
        // The share is linear in the step: 3 * 1/60 takes 5 percent, leaving 5.7. Exponential
        // decay would leave about 5.707, which four decimals tell apart.
        Assert.Equal(6f * (1f - 3f * Step), box.Body.Velocity.X, 4);
    }

    [Fact]
    public void Angular_velocity_never_exceeds_the_maximum()
    {
        using var world = World();
        var box = DynamicBox(world, new Vector3(0f, 5f, 0f), Vector3.One);
        box.Body.UseGravity = false;
        box.Body.MaxAngularVelocity = 3f;
        box.Body.AddTorque(new Vector3(0f, 500f, 0f), ForceMode.Impulse);
        // Read before any step, so the limit must already hold when the torque is added.
        Assert.InRange(box.Body.AngularVelocity.Length(), 2.999f, 3.001f);
        // Raising the limit must not bring back the spin that was cut off. The sum is 3 + 10 = 13,
        // and the lower bound leaves room for angular drag during the step.
        box.Body.MaxAngularVelocity = 100f;
        box.Body.AddTorque(new Vector3(0f, 10f, 0f), ForceMode.VelocityChange);
        world.Step(Step);
        Assert.InRange(box.Body.AngularVelocity.Length(), 12.5f, 13.01f);
    }

    [Fact]
    public void Relative_torque_turns_about_the_body_axis()
    {
        using var world = World();
        var box = DynamicBox(world, new Vector3(0f, 5f, 0f), Vector3.One);
        box.Body.UseGravity = false;
        // The quarter turn about Z carries the body's own Y axis onto world -X, hence the expected
        // -1 in X and 0 in Y. A torque taken in world axes would show up in Y instead.
        box.Body.Teleport(box.Body.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        box.Body.AddRelativeTorque(new Vector3(0f, 1f, 0f), ForceMode.VelocityChange);
        var w = box.Body.AngularVelocity;
        Assert.Equal(-1f, w.X, 4);
        Assert.Equal(0f, w.Y, 4);
    }

    [Fact]
    public void Explosion_pushes_away_from_its_centre_and_fades_with_distance()
    {
        using var world = World();
        var near = DynamicSphere(world, new Vector3(2f, 0f, 0f), 0.5f);
        var far = DynamicSphere(world, new Vector3(-4f, 0f, 0f), 0.5f);
        var outside = DynamicSphere(world, new Vector3(0f, 0f, 9f), 0.5f);
        foreach (var c in new[] { near, far, outside }) c.Body.UseGravity = false;
        foreach (var c in new[] { near, far, outside })
            c.Body.AddExplosionForce(10f, Vector3.Zero, 5f, 0f, ForceMode.Impulse);
        // Distance counts to the sphere's surface, not its centre: 2 - 0.5 = 1.5 leaves 70 percent
        // of the push, 7 m/s, and 4 - 0.5 = 3.5 leaves 30 percent, 3 m/s. Impulse equals velocity
        // here only while the fixture's default mass is 1. The third sphere, 8.5 away, is beyond
        // the radius of 5 and gets nothing.
        Assert.Equal(10f * (1f - 1.5f / 5f), near.Body.Velocity.X, 3);
        Assert.Equal(-10f * (1f - 3.5f / 5f), far.Body.Velocity.X, 3);
        Assert.Equal(Vector3.Zero, outside.Body.Velocity);
    }

    [Fact]
    public void Kinematic_body_reaches_its_move_target_in_one_step_and_then_stops()
    {
        using var world = World();
        var body = world.CreateBody(BodyMotion.Kinematic, Vector3.Zero, Quaternion.Identity);
        world.CreateCollider(body).SetBox(Vector3.One);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        body.MovePosition(new Vector3(1f, 2f, 3f));
        body.MoveRotation(turn);
        world.Step(Step);
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), body.Position) < 1e-4f);
        Assert.InRange(AngleDegrees(turn, body.Rotation), 0f, 0.05f);
        // With no new target the body must hold its place and lose the velocity that carried it
        // there; otherwise it would overshoot on this step.
        world.Step(Step);
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), body.Position) < 1e-4f);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void Kinematic_mover_pushes_a_dynamic_body()
    {
        using var world = World();
        Floor(world);
        var pusher = world.CreateBody(BodyMotion.Kinematic, new Vector3(-2f, 0.5f, 0f), Quaternion.Identity);
        world.CreateCollider(pusher).SetBox(Vector3.One);
        var box = DynamicBox(world, new Vector3(0f, 0.5f, 0f), Vector3.One);
        var x = -2f;
        // The target moves on by 2 m/s, from -2 to about 1 in 1.5 s. The faces start 1 m apart, so
        // the box is pushed for roughly the last second.
        Run(world, 1.5f, () => pusher.MovePosition(new Vector3(x += 2f * Step, 0.5f, 0f)));
        Assert.True(box.Body.Position.X > 0.5f, $"the box should be pushed, is at {box.Body.Position.X}");
    }

    [Fact]
    public void Switching_to_kinematic_holds_the_body_and_back_to_dynamic_lets_it_fall()
    {
        using var world = World();
        var ball = DynamicSphere(world, new Vector3(0f, 10f, 0f), 0.5f);
        Run(world, 0.25f);
        ball.Body.Motion = BodyMotion.Kinematic;
        var held = ball.Body.Position;
        Run(world, 0.5f);
        Assert.Equal(held, ball.Body.Position);
        ball.Body.Motion = BodyMotion.Dynamic;
        // The fall before the switch must not be stored and handed back when the body turns
        // dynamic again.
        Assert.Equal(Vector3.Zero, ball.Body.Velocity);
        Run(world, 0.5f);
        // Half a second of free fall from rest covers about 1.2 m, well past the bound.
        Assert.True(ball.Body.Position.Y < held.Y - 0.5f);
    }

    [Fact]
    public void Resting_body_falls_asleep_unless_told_never_to_sleep_and_wakes_on_a_push()
    {
        using var world = World();
        Floor(world);
        var sleeper = DynamicBox(world, new Vector3(0f, 0.5f, 0f), Vector3.One);
        var awake = DynamicBox(world, new Vector3(5f, 0.5f, 0f), Vector3.One);
        awake.Body.NeverSleep = true;
        Run(world, 3f);
        Assert.True(sleeper.Body.IsSleeping, $"resting box still awake, moving at {sleeper.Body.Velocity}");
        Assert.False(awake.Body.IsSleeping);
        // The push must both wake the box and move it in the same step: 3 m/s for 1/60 s is 0.05
        // m, less whatever friction takes.
        sleeper.Body.AddForce(new Vector3(0f, 0f, 3f), ForceMode.VelocityChange);
        world.Step(Step);
        Assert.False(sleeper.Body.IsSleeping);
        Assert.True(sleeper.Body.Position.Z > 0.01f);
        // NeverSleep stops only the automatic sleep; an explicit request still holds through a
        // step.
        awake.Body.Sleep();
        world.Step(Step);
        Assert.True(awake.Body.IsSleeping);
    }

    [Fact]
    public void Centre_of_mass_follows_an_offset_collider_so_gravity_swings_it_down()
    {
        // A bar hanging from a pin at its origin, its collider offset to one side, must swing down under gravity.
        using var world = World();
        var body = world.CreateBody(BodyMotion.Dynamic, new Vector3(0f, 5f, 0f), Quaternion.Identity);
        var c = world.CreateCollider(body);
        c.SetBox(new Vector3(1f, 0.1f, 0.1f));
        c.SetPose(new Vector3(0.5f, 0f, 0f), Quaternion.Identity);
        // Offsetting the collider moves the centre of mass but not Position, which stays the
        // body's origin. The hinge below relies on that, since it is anchored at the origin.
        Assert.Equal(new Vector3(0.5f, 0f, 0f), body.CenterOfMass);
        Assert.Equal(new Vector3(0f, 5f, 0f), body.Position);
        world.CreateHinge(body, null, new Vector3(0f, 5f, 0f), Vector3.UnitZ, -180f, 180f);
        var lowest = float.MaxValue;
        // The bar swings on past the bottom, so the lowest point is kept along the way. Hanging
        // straight down, the centre of mass is 0.5 below the pin, at 4.5.
        Run(world, 1f, () => lowest = MathF.Min(lowest, body.WorldCenterOfMass.Y));
        Assert.InRange(lowest, 4.48f, 4.55f);
        Assert.True(Vector3.Distance(body.Position, new Vector3(0f, 5f, 0f)) < 0.02f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Capsule_walks_across_tiled_floors_without_catching_on_the_seams(bool mesh)
    {
        using var world = World();
        if (mesh)
        {
            // A 20 x 4 m strip of 1 m quads, wound clockwise seen from above.
            var vertices = new List<Vector3>();
            var indices = new List<int>();
            for (var z = 0; z <= 20; z++)
                for (var x = 0; x <= 4; x++)
                    vertices.Add(new Vector3(x - 2f, 0f, z - 2f));
            for (var z = 0; z < 20; z++)
                for (var x = 0; x < 4; x++)
                {
                    // Five vertices make a row, so i + 5 is the same column one row on. For z = 1,
                    // x = 2 the quad has corners 7, 8, 12 and 13. The vertex loops run one further
                    // than the quad loops to keep i + 6 in range.
                    var i = z * 5 + x;
                    indices.AddRange(new[] { i, i + 5, i + 6, i, i + 6, i + 1 });
                }
            var body = world.CreateBody(BodyMotion.Static, Vector3.Zero, Quaternion.Identity);
            world.CreateCollider(body).SetMesh(vertices.ToArray(), indices.ToArray());
        }
        else
        {
            // The tiles cover the same ground as the mesh, z from -2 to 18 with their tops at 0,
            // so both cases share the limits below.
            for (var z = 0; z < 20; z++) StaticBox(world, new Vector3(0f, -0.5f, z - 1.5f), new Vector3(4f, 1f, 1f));
        }
        var capsule = Capsule(world, new Vector3(0f, 1f, 0f));
        capsule.Friction = 0.1f;
        Run(world, 0.3f);
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        var slowest = float.MaxValue;
        Run(world, 3f, () =>
        {
            var v = capsule.Body.Velocity;
            capsule.Body.AddForce(new Vector3(-v.X, 0f, 4f - v.Z), ForceMode.VelocityChange);
            // Leaves out settling and the first moments of walking, when v.Z is still climbing
            // from zero. As v is read before the push, slowest shows how much of the 4 m/s the
            // floor left over.
            if (world.StepCount > 40)
            {
                lowest = MathF.Min(lowest, capsule.Body.Position.Y);
                highest = MathF.Max(highest, capsule.Body.Position.Y);
                slowest = MathF.Min(slowest, v.Z);
            }
        });
        Assert.True(capsule.Body.Position.Z > 11.5f, $"reached only {capsule.Body.Position.Z}");
        Assert.InRange(lowest, 0.98f, 1.01f);
        Assert.InRange(highest, 0.98f, 1.02f);
        Assert.True(slowest > 3.7f, $"slowed to {slowest} on a seam");
    }

    [Fact]
    public void A_falling_pile_comes_to_the_same_rest_whatever_else_the_world_holds()
    {
        // The backend finds touching pairs in an order set by its tree and by a hash seeded anew in every process; a
        // solver that took that order would let one scripted run differ from the next.
        static Vector3[] Pile(bool another)
        {
            using var world = World();
            // Far too distant to touch the pile, but added first, so it changes what the world
            // holds before the floor and boxes arrive.
            if (another) StaticBox(world, new Vector3(100f, 0f, 100f), Vector3.One);
            Floor(world);
            var boxes = Enumerable.Range(0, 12)
                .Select(i => DynamicBox(world, new Vector3(i % 3 * 0.45f, 0.6f + i * 0.55f, i % 2 * 0.3f), new Vector3(0.5f))).ToArray();
            Run(world, 3f);
            // ToArray reads the positions now, while the world still exists; a lazy query would
            // run after its disposal.
            return boxes.Select(b => b.Body.Position).ToArray();
        }

        // Compared without a tolerance: the smallest difference in contact order can grow through
        // the collisions, and this must catch it.
        Assert.Equal(Pile(false), Pile(true));
    }
}
