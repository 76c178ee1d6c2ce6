/*
 * Tests ball socket and hinge joints, mainly on a seven-body ragdoll. Ragdoll builds the bodies
 * and joints and records each joint's limits and rest pose; Measure later recomputes swing and
 * twist from body orientations alone, giving a check that does not depend on the joint's own
 * readings. The tests kick the ragdoll and watch its limits and anchors, compare the two sets of
 * angles, switch it between kinematic and dynamic, and check that a joint suppresses collision
 * between the bodies it links.
 */
using System.Numerics;
using Vorla.Engine.Physics;
using Vorla.Engine.Physics.Jitter;
using static Vorla.Engine.Tests.Physics.SimFixture;

namespace Vorla.Engine.Tests.Physics;

public sealed class SimJointTests
{
    /// <summary>
    /// Swing is the widest tilt allowed and Low to High the twist range, all in degrees. A hinge
    /// carries a swing of 0, since its axis must not tilt.
    /// </summary>
    private sealed record Limit(SimJoint Joint, Vector3 Axis, float Swing, float Low, float High, string Name)
    {
        /// <summary>
        /// Rotation of the body relative to its parent when the joint was made; Measure takes its
        /// angles from this zero.
        /// </summary>
        public Quaternion Start;
        public Vector3 LocalAxis;
    }

    /// <summary>A seven-body ragdoll standing with its pelvis at 1 m: limbs hang off joints at their origins.</summary>
    private static (SimBody[] Bodies, List<Limit> Limits) Ragdoll(SimWorld world, Vector3 at)
    {
        // Creates a body whose origin is the joint position and shifts the collider away from it
        // by the offset. The joints are then anchored at the body's own position, which AnchorGap
        // relies on.
        SimBody Part(Vector3 origin, float mass, Action<SimCollider> shape, Vector3 offset, Quaternion turn)
        {
            var body = world.CreateBody(BodyMotion.Dynamic, at + origin, Quaternion.Identity);
            var c = world.CreateCollider(body);
            shape(c);
            c.SetPose(offset, turn);
            body.Mass = mass;
            return body;
        }

        var along = (Vector3 d) => SimWorld.FromUp(d);
        var pelvis = Part(Vector3.Zero, 10f, c => c.SetBox(new Vector3(0.36f, 0.24f, 0.22f)), Vector3.Zero, Quaternion.Identity);
        var chest = Part(new Vector3(0f, 0.12f, 0f), 12f, c => c.SetBox(new Vector3(0.4f, 0.5f, 0.24f)),
            new Vector3(0f, 0.25f, 0f), Quaternion.Identity);
        var head = Part(new Vector3(0f, 0.62f, 0f), 4f, c => c.SetSphere(0.12f), new Vector3(0f, 0.12f, 0f), Quaternion.Identity);
        // The 0.3 offset is half the capsule's 0.6 length, so the inner end meets the shoulder and
        // the arm reaches outward along X.
        var leftArm = Part(new Vector3(-0.22f, 0.55f, 0f), 2f, c => c.SetCapsule(0.06f, 0.6f),
            new Vector3(-0.3f, 0f, 0f), along(-Vector3.UnitX));
        var rightArm = Part(new Vector3(0.22f, 0.55f, 0f), 2f, c => c.SetCapsule(0.06f, 0.6f),
            new Vector3(0.3f, 0f, 0f), along(Vector3.UnitX));
        // Half of 0.86 is 0.43, so the leg hangs from the hip. Its foot lies 0.98 below the
        // pelvis, which leaves 0.07 of clearance when the pelvis starts at 1.05.
        var leftLeg = Part(new Vector3(-0.1f, -0.12f, 0f), 6f, c => c.SetCapsule(0.08f, 0.86f),
            new Vector3(0f, -0.43f, 0f), Quaternion.Identity);
        var rightLeg = Part(new Vector3(0.1f, -0.12f, 0f), 6f, c => c.SetCapsule(0.08f, 0.86f),
            new Vector3(0f, -0.43f, 0f), Quaternion.Identity);

        var limits = new List<Limit>();
        void Ball(SimBody b, SimBody parent, Vector3 axis, float swing, float lo, float hi, string name) =>
            limits.Add(new Limit(world.CreateBallSocket(b, parent, b.Position, axis, swing, lo, hi), axis, swing, lo, hi, name));
        void Hinge(SimBody b, SimBody parent, Vector3 axis, float lo, float hi, string name) =>
            limits.Add(new Limit(world.CreateHinge(b, parent, b.Position, axis, lo, hi), axis, 0f, lo, hi, name));

        Ball(chest, pelvis, Vector3.UnitY, 30f, -20f, 20f, "spine");
        Ball(head, chest, Vector3.UnitY, 40f, -45f, 45f, "neck");
        Ball(leftArm, chest, -Vector3.UnitX, 70f, -30f, 30f, "left shoulder");
        Ball(rightArm, chest, Vector3.UnitX, 70f, -30f, 30f, "right shoulder");
        // By the right-hand rule about +X, a negative angle lifts the hanging leg toward +Z, up to
        // 90 degrees, while the way back toward -Z stops at 20.
        Hinge(leftLeg, pelvis, Vector3.UnitX, -90f, 20f, "left hip");
        Hinge(rightLeg, pelvis, Vector3.UnitX, -90f, 20f, "right hip");
        foreach (var l in limits)
        {
            var parent = l.Joint.ConnectedBody!;
            // The conjugate undoes the parent's rotation, so the stored pose and axis are in the
            // parent's frame and stay valid however the whole ragdoll tumbles.
            l.Start = Quaternion.Conjugate(parent.Rotation) * l.Joint.Body.Rotation;
            l.LocalAxis = Vector3.Transform(l.Axis, Quaternion.Conjugate(parent.Rotation));
        }
        // Tests index this array directly: 0 pelvis, 1 chest, 2 head, 3 and 4 arms, 5 and 6 legs,
        // left before right.
        return (new[] { pelvis, chest, head, leftArm, rightArm, leftLeg, rightLeg }, limits);
    }

    /// <summary>Swing and twist of a joint measured from the two bodies' orientations, in degrees.</summary>
    /// <remarks>
    /// Swing is the angle between the two bodies' copies of the joint axis; twist is the turn about the axis left
    /// after the shortest swing is taken off. The backend measures twist its own way, which agrees with this split
    /// while the swing is small and drifts apart by a few degrees near large swings.
    /// </remarks>
    private static (float Swing, float Twist) Measure(Limit l)
    {
        var parent = l.Joint.ConnectedBody!;
        var relative = Quaternion.Conjugate(parent.Rotation) * l.Joint.Body.Rotation;
        // What remains is the turn since the joint was made, in the parent's frame; an unmoved
        // joint gives identity.
        var delta = Quaternion.Normalize(relative * Quaternion.Conjugate(l.Start));
        // Both signs describe the same turn, but the twist formula needs W at or above zero. A 10
        // degree twist held with negative W would otherwise read as -350.
        if (delta.W < 0f) delta = -delta;
        var a = l.LocalAxis;
        // The clamp keeps a dot product that rounds past 1 from turning into NaN.
        var swing = MathF.Acos(Math.Clamp(Vector3.Dot(a, Vector3.Transform(a, delta)), -1f, 1f));
        // Projecting the vector part on the axis keeps just the turn about it; half the angle
        // comes out of Atan2, hence the factor 2.
        var twist = 2f * MathF.Atan2(Vector3.Dot(new Vector3(delta.X, delta.Y, delta.Z), a), delta.W);
        return (swing * 180f / MathF.PI, twist * 180f / MathF.PI);
    }

    [Fact]
    public void Ragdoll_keeps_every_joint_within_a_few_degrees_of_its_limits_after_a_hard_kick()
    {
        using var world = World();
        Floor(world);
        var (bodies, limits) = Ragdoll(world, new Vector3(0f, 1.05f, 0f));
        const float slack = 5f;
        var worst = new Dictionary<string, float>();
        var jointGap = 0f;
        // 240 steps are four seconds, enough for the kick, the fall and the second blow to the
        // left arm at step 90.
        for (var i = 0; i < 240; i++)
        {
            if (i == 10)
            {
                bodies[1].AddForceAtPosition(new Vector3(0f, 20f, 120f), bodies[1].Position + new Vector3(0.15f, 0.4f, 0f), ForceMode.Impulse);
                bodies[2].AddForce(new Vector3(25f, 0f, 0f), ForceMode.Impulse);
                // Pushes the left leg toward -Z, the side where its hinge has just 20 degrees of
                // room.
                bodies[5].AddForce(new Vector3(0f, 0f, -40f), ForceMode.Impulse);
            }
            if (i == 90) bodies[3].AddForce(new Vector3(-30f, 30f, 0f), ForceMode.Impulse);
            world.Step(Step);
            foreach (var l in limits)
            {
                var (swing, twist) = Measure(l);
                float overshoot;
                if (l.Joint.Kind == SimJointKind.Hinge)
                {
                    // Any tilt of the hinge axis counts in full as overshoot, because a hinge
                    // allows none.
                    overshoot = MathF.Max(swing, Beyond(twist, l.Low, l.High));
                }
                else
                {
                    overshoot = MathF.Max(swing - l.Swing, Beyond(l.Joint.TwistAngle, l.Low, l.High));
                    // The measured twist is compared just below 25 degrees of swing, where it
                    // still agrees with the joint's own definition; above that TwistAngle alone
                    // decides.
                    if (swing < 25f) overshoot = MathF.Max(overshoot, Beyond(twist, l.Low, l.High));
                }
                // Starting from the lowest float lets a joint that stayed inside its limits keep a
                // negative worst value, which shows its margin.
                worst[l.Name] = MathF.Max(worst.GetValueOrDefault(l.Name, float.MinValue), overshoot);
                jointGap = MathF.Max(jointGap, AnchorGap(l.Joint));
            }
        }
        Assert.All(worst, kv => Assert.True(kv.Value <= slack, $"{kv.Key} went {kv.Value:0.0} degrees past its limit"));
        Assert.True(jointGap < 0.05f, $"a joint opened by {jointGap:0.000} m");
        Assert.All(bodies, b => Assert.True(b.Position.Y > -0.05f && b.Position.Y < 3f, $"a body left the scene: {b.Position}"));
        Assert.True(bodies[0].Position.Z > 0.2f, "the kick should have moved the ragdoll");
    }

    /// <summary>
    /// Positive outside the range by the number of degrees, negative inside. For -20 to 20, a value
    /// of 25 gives 5 and a value of 0 gives -20.
    /// </summary>
    private static float Beyond(float value, float low, float high) => MathF.Max(low - value, value - high);

    /// <summary>
    /// Anchor of each joint in the local space of its two bodies, filled on the first AnchorGap
    /// call for that joint.
    /// </summary>
    private static readonly Dictionary<SimJoint, (Vector3 OnBody, Vector3 OnParent)> Anchors = new();

    /// <summary>
    /// Measures how far a joint has come apart since its first call, which records the body origin
    /// in the parent's frame and so returns about zero. Later calls carry that point along with the
    /// parent and compare it with where the body origin really is.
    /// </summary>
    private static float AnchorGap(SimJoint joint)
    {
        var parent = joint.ConnectedBody!;
        if (!Anchors.TryGetValue(joint, out var a))
        {
            a = (Vector3.Zero, Vector3.Transform(joint.Body.Position - parent.Position, Quaternion.Conjugate(parent.Rotation)));
            Anchors[joint] = a;
        }
        var onParent = parent.Position + Vector3.Transform(a.OnParent, parent.Rotation);
        return Vector3.Distance(joint.Body.Position, onParent);
    }

    [Fact]
    public void Joint_readings_agree_with_the_measured_pose()
    {
        using var world = World();
        world.Gravity = Vector3.Zero;
        var (bodies, limits) = Ragdoll(world, new Vector3(0f, 5f, 0f));
        var neck = limits.Single(l => l.Name == "neck");
        var hip = limits.Single(l => l.Name == "left hip");
        // Two radians per second for 0.2 seconds is at most about 23 degrees, well inside the
        // neck's 45, so no limit disturbs the reading.
        bodies[2].AddTorque(new Vector3(0f, 2f, 0f), ForceMode.VelocityChange);
        bodies[5].AddTorque(new Vector3(-1.5f, 0f, 0f), ForceMode.VelocityChange);
        Run(world, 0.2f);
        var (_, neckTwist) = Measure(neck);
        var (_, hipTurn) = Measure(hip);
        // Guards against a hollow pass: two readings near zero would agree even if one had the
        // wrong sign.
        Assert.True(MathF.Abs(neckTwist) > 5f);
        // A float third argument is a tolerance, here half a degree, not a number of decimals.
        Assert.Equal(neckTwist, neck.Joint.TwistAngle, 0.5f);
        Assert.True(MathF.Abs(hipTurn) > 5f);
        Assert.Equal(hipTurn, hip.Joint.HingeAngle, 0.5f);
    }

    [Fact]
    public void Jointed_bodies_pass_through_each_other_until_the_joint_is_removed()
    {
        using var world = World();
        world.Gravity = Vector3.Zero;
        var a = DynamicBox(world, Vector3.Zero, Vector3.One);
        // Unit cubes half a unit apart overlap deeply, so without the joint's exemption the solver
        // would push them apart at once.
        var b = DynamicBox(world, new Vector3(0.5f, 0f, 0f), Vector3.One);
        var joint = world.CreateBallSocket(b.Body, a.Body, new Vector3(0.25f, 0f, 0f), Vector3.UnitX, 45f, -10f, 10f);
        Run(world, 0.5f);
        Assert.InRange(b.Body.Position.X - a.Body.Position.X, 0.49f, 0.51f);
        Assert.DoesNotContain(world.Events, e => e.Kind == SimEventKind.CollisionStay);
        world.RemoveJoint(joint);
        Run(world, 0.5f);
        Assert.True(b.Body.Position.X - a.Body.Position.X > 0.9f, "overlapping boxes should push apart once unjointed");
    }

    [Fact]
    public void Ragdoll_switches_between_following_targets_and_falling_freely()
    {
        using var world = World();
        Floor(world);
        var (bodies, _) = Ragdoll(world, new Vector3(0f, 1.05f, 0f));
        foreach (var b in bodies) b.Motion = BodyMotion.Kinematic;
        var starts = bodies.Select(b => b.Position).ToArray();
        // Animated: every part follows a pose that slides along +X.
        for (var i = 1; i <= 30; i++)
        {
            // Targets are computed from the start positions, so errors cannot pile up. Counting
            // from 1 makes the last target 30 * 0.02 = 0.6, the distance checked below.
            for (var k = 0; k < bodies.Length; k++) bodies[k].MovePosition(starts[k] + new Vector3(i * 0.02f, 0f, 0f));
            world.Step(Step);
        }
        for (var k = 0; k < bodies.Length; k++)
            Assert.True(Vector3.Distance(starts[k] + new Vector3(0.6f, 0f, 0f), bodies[k].Position) < 1e-3f);
        foreach (var b in bodies) b.Motion = BodyMotion.Dynamic;
        bodies[1].AddForce(new Vector3(0f, 0f, 20f), ForceMode.Impulse);
        Run(world, 2f);
        // The chest starts at 1.05 + 0.12 = 1.17, so it has to end below 0.87.
        Assert.True(bodies[1].Position.Y < starts[1].Y - 0.3f, "the chest should drop once the ragdoll is dynamic");
        Assert.All(bodies, b => Assert.True(b.Position.Y > -0.05f));
    }
}
