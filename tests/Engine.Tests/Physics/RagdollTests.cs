/*
 * Checks a jointed character through a full cycle: animated kinematic bones, a falling dynamic
 * ragdoll, then kinematic again. Character builds seven bodies nested under one root and links
 * them with six joints, and Animation moves the root and arms each update. The test compares two
 * poses per bone, the transform's and the rigidbody's, since which one leads depends on
 * IsKinematic. The phases run in one world and each starts from the state the last one left.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using static Vorla.Engine.Tests.Physics.PhysicsTestKit;

namespace Vorla.Engine.Tests.Physics;

public sealed class RagdollTests
{
    /// <summary>Swings the arms and walks the character root forward, as an animation would, every frame.</summary>
    private sealed class Animation : Component
    {
        /// <summary>
        /// All three must be set before the first update, which dereferences them without a check.
        /// </summary>
        public Transform? Root, LeftArm, RightArm;
        private float _t;

        protected internal override void OnUpdate()
        {
            _t += Time.DeltaTime;
            Root!.Position += new Vector3(0f, 0f, Time.DeltaTime);
            // The swing peaks at 0.6 radians, about 34 degrees, well inside the 70 degree limit of
            // the arm joints.
            var swing = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f * MathF.Sin(_t * 4f));
            LeftArm!.LocalRotation = swing;
            // The conjugate of a unit quaternion is the reverse rotation, so the arms swing in
            // opposite directions.
            RightArm!.LocalRotation = Quaternion.Conjugate(swing);
        }
    }

    private static (SceneObject Root, Rigidbody[] Bones, Joint[] Joints) Character(World world)
    {
        var root = world.CreateObject("Zombie");
        root.Transform.Position = new Vector3(0f, 1.05f, 0f);
        // The local offset is relative to the parent bone, so parents must be created first. Bones
        // start kinematic, leaving the animation in charge.
        Rigidbody Bone(string name, Transform parent, Vector3 local, Collider shape, float mass)
        {
            var o = world.CreateObject(name, parent);
            o.Transform.LocalPosition = local;
            var rb = o.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            rb.Mass = mass;
            o.AddComponent(shape);
            return rb;
        }

        var pelvis = Bone("Pelvis", root.Transform, Vector3.Zero, new BoxCollider { Size = new Vector3(0.36f, 0.24f, 0.22f) }, 10f);
        // Each bone's origin is its pivot, with the collider shifted away from it. The chest
        // starts at 0.12, the top of the 0.24 high pelvis, and its 0.5 high box is raised by 0.25
        // to stand on that point.
        var chest = Bone("Chest", pelvis.Transform, new Vector3(0f, 0.12f, 0f),
            new BoxCollider { Size = new Vector3(0.4f, 0.5f, 0.24f), Center = new Vector3(0f, 0.25f, 0f) }, 12f);
        var head = Bone("Head", chest.Transform, new Vector3(0f, 0.5f, 0f),
            new SphereCollider { Radius = 0.12f, Center = new Vector3(0f, 0.12f, 0f) }, 4f);
        var leftArm = Bone("LeftArm", chest.Transform, new Vector3(-0.22f, 0.43f, 0f),
            new CapsuleCollider { Radius = 0.06f, Height = 0.6f, Center = new Vector3(0f, -0.3f, 0f) }, 2f);
        var rightArm = Bone("RightArm", chest.Transform, new Vector3(0.22f, 0.43f, 0f),
            new CapsuleCollider { Radius = 0.06f, Height = 0.6f, Center = new Vector3(0f, -0.3f, 0f) }, 2f);
        var leftLeg = Bone("LeftLeg", pelvis.Transform, new Vector3(-0.1f, -0.12f, 0f),
            new CapsuleCollider { Radius = 0.08f, Height = 0.86f, Center = new Vector3(0f, -0.43f, 0f) }, 6f);
        var rightLeg = Bone("RightLeg", pelvis.Transform, new Vector3(0.1f, -0.12f, 0f),
            new CapsuleCollider { Radius = 0.08f, Height = 0.86f, Center = new Vector3(0f, -0.43f, 0f) }, 6f);

        // The joint lives on the child bone and connects to its parent; twist is symmetric, so 20
        // allows -20 to 20 degrees.
        Joint Ball(Rigidbody bone, Rigidbody parent, Vector3 axis, float swing, float twist)
        {
            var j = bone.Object.AddComponent<BallSocketJoint>();
            j.ConnectedBody = parent;
            j.Axis = axis;
            j.SwingLimit = swing;
            j.TwistLowLimit = -twist;
            j.TwistHighLimit = twist;
            return j;
        }

        Joint Hinge(Rigidbody bone, Rigidbody parent)
        {
            var j = bone.Object.AddComponent<HingeJoint>();
            j.ConnectedBody = parent;
            j.Axis = Vector3.UnitX;
            j.LowLimit = -90f;
            j.HighLimit = 20f;
            return j;
        }

        // Every bone except the pelvis gets one joint to its parent. The arms use a downward axis
        // because their capsules hang below the shoulder.
        var joints = new[]
        {
            Ball(chest, pelvis, Vector3.UnitY, 30f, 20f),
            Ball(head, chest, Vector3.UnitY, 40f, 45f),
            Ball(leftArm, chest, -Vector3.UnitY, 70f, 30f),
            Ball(rightArm, chest, -Vector3.UnitY, 70f, 30f),
            Hinge(leftLeg, pelvis),
            Hinge(rightLeg, pelvis),
        };
        // The test picks bones by index (0 pelvis, 1 chest, 3 and 4 arms), so this order must be
        // kept.
        return (root, new[] { pelvis, chest, head, leftArm, rightArm, leftLeg, rightLeg }, joints);
    }

    /// <summary>
    /// Adds distance and angle into one number, with one degree weighing as much as 0.01 units. The
    /// 0.05 limit fits one frame of lag: the root moves about 0.017 and an arm turns at most about
    /// 2.3 degrees, giving roughly 0.04.
    /// </summary>
    private static float PoseError(Rigidbody bone) =>
        Vector3.Distance(bone.Transform.Position, bone.Position)
        + SimFixture.AngleDegrees(bone.Transform.Rotation, bone.Rotation) * 0.01f;

    [Fact]
    public void Ragdoll_follows_its_animation_while_kinematic_and_drives_its_bones_once_dynamic()
    {
        using var world = NewWorld();
        world.Ground();
        var (root, bones, joints) = Character(world);
        root.AddComponent(new Animation
        {
            Root = root.Transform,
            LeftArm = bones[3].Transform,
            RightArm = bones[4].Transform,
        });
        world.Seconds(1f);
        Assert.All(joints, j => Assert.True(j.IsConnected));
        // Kinematic: each body sits where its animated bone was at the last step.
        Assert.All(bones, b => Assert.True(PoseError(b) < 0.05f, $"{b.Name} is {PoseError(b)} off its bone"));
        // The pelvis sits at the root's origin, which walks one unit per second, so it should be
        // near 1; this proves the bodies really travelled.
        Assert.True(bones[0].Position.Z > 0.9f);

        foreach (var b in bones) b.IsKinematic = false;
        // Left enabled, the animation would keep writing the root and arm transforms while the
        // bodies are meant to drive them.
        root.GetComponent<Animation>()!.Enabled = false;
        // On the chest's mass of 12, an impulse of 60 is a velocity change of 5 along Z, enough to
        // topple the figure.
        bones[1].AddForce(new Vector3(0f, 0f, 60f), ForceMode.Impulse);
        world.Seconds(2.5f);
        // Dynamic: every bone, parents and children alike, sits exactly where its body is.
        Assert.All(bones, b => Assert.True(PoseError(b) < 1e-3f, $"{b.Name} is {PoseError(b)} off its body"));
        // The chest pivot started at 1.05 + 0.12 = 1.17, so a ragdoll still standing fails here.
        Assert.True(bones[1].Position.Y < 0.6f, "the chest should be down on the ground");
        Assert.All(bones, b => Assert.True(b.Position.Y > -0.05f, $"{b.Name} sank to {b.Position.Y}"));
        var ball = joints.OfType<BallSocketJoint>().ToArray();
        // The joint checks allow 5 degrees of overshoot; a leg hinge, for example, may read from
        // -95 to 25.
        Assert.All(ball, j => Assert.InRange(j.SwingAngle, 0f, j.SwingLimit + 5f));
        Assert.All(ball, j => Assert.InRange(j.TwistAngle, j.TwistLowLimit - 5f, j.TwistHighLimit + 5f));
        Assert.All(joints.OfType<HingeJoint>(), j => Assert.InRange(j.Angle, j.LowLimit - 5f, j.HighLimit + 5f));

        // Back to kinematic: the bodies stay where the ragdoll fell and follow their bones again.
        var resting = bones.Select(b => b.Position).ToArray();
        // The animation stays disabled, so nothing moves the root and any shift in the next five
        // frames comes from the switch itself.
        foreach (var b in bones) b.IsKinematic = true;
        world.Frames(5);
        for (var i = 0; i < bones.Length; i++) Assert.True(Vector3.Distance(resting[i], bones[i].Position) < 0.02f);
        // Only the root is moved, so the bones must inherit the shift through the hierarchy. Each
        // body must end up moved by exactly 2 within tolerance, which also catches a nested bone
        // being shifted more than once.
        root.Transform.Position += new Vector3(2f, 0f, 0f);
        world.Frames(2);
        for (var i = 0; i < bones.Length; i++)
            Assert.True(Vector3.Distance(resting[i] + new Vector3(2f, 0f, 0f), bones[i].Position) < 0.02f);
    }
}
