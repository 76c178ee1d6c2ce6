/*
 * Checks where the movement of a clip's root tracks goes when an AnimationStateMachine plays it.
 * With no handler, the root tracks are written to the object's transform. A component implementing
 * IRootMotionHandler, or a callback set on the machine, receives the change since the last
 * evaluation instead, and the transform's root stays put. Walk supplies the same looping clip to
 * the tests, and the handlers sum the changes so that the totals can be compared with the distance
 * and turn expected for the elapsed time.
 */
using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Tests.Core;
using static Vorla.Engine.Tests.Animation.AnimationKit;

namespace Vorla.Engine.Tests.Animation;

public class RootMotionTests
{
    private sealed class Mover : Component, IRootMotionHandler
    {
        public Vector3 Moved;
        public Quaternion Turned = Quaternion.Identity;
        public int Calls;

        public void OnRootMotion(AnimationStateMachine machine, RootMotion motion)
        {
            Calls++;
            Moved += motion.DeltaPosition;
            // With the delta on the right, each new turn is applied in the frame of the turn
            // gathered so far. Normalising keeps rounding errors from building up over many
            // products.
            Turned = Quaternion.Normalize(Turned * motion.DeltaRotation);
        }
    }

    // Walks 2 units along z and turns 90 degrees each pass of one second, while a child bobs.
    private static StateMachineDefinition Walk()
    {
        // The empty path marks the root tracks. The head track has a path, so it is not root
        // motion and is still written to the child when a handler is present.
        var clip = new AnimationClip("walk", ClipWrapMode.Loop)
            .Position("", (0f, Vector3.Zero), (1f, new Vector3(0f, 0f, 2f)))
            .EulerAngles("", (0f, Vector3.Zero), (1f, new Vector3(0f, 90f, 0f)))
            .Position("Head", (0f, Vector3.Zero), (1f, new Vector3(0f, 1f, 0f)));
        var def = new StateMachineDefinition();
        def.BaseLayer.AddState("Walk", clip);
        return def;
    }

    [Fact]
    public void Without_a_handler_the_root_tracks_are_written_to_the_transform()
    {
        using var world = TestWorld.Create();
        var obj = world.CreateObject("npc");
        obj.AddComponent(new AnimationStateMachine { Definition = Walk() });
        // Three ticks reach 0.5 seconds, half a pass: 1 unit along z and 45 degrees.
        world.Ticks(0.25f, 3);
        Assert.Equal(1f, obj.Transform.LocalPosition.Z, Tolerance);
        Assert.Equal(45f, obj.Transform.LocalEulerAngles.Y, 1e-2f);
    }

    [Fact]
    public void A_handler_component_receives_the_root_motion_in_place_of_the_transform_every_evaluation()
    {
        using var world = TestWorld.Create();
        var obj = world.CreateObject("npc");
        var head = world.CreateObject("Head", obj.Transform);
        var mover = obj.AddComponent<Mover>();
        obj.AddComponent(new AnimationStateMachine { Definition = Walk() });

        world.Ticks(0.25f, 11); // the first evaluation enters at 0, then 2.5 passes
        // The first evaluation counts as a call although nothing has moved yet.
        Assert.Equal(11, mover.Calls);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, obj.Transform.LocalRotation);
        // 2.5 passes of 2 units make 5, and 2.5 turns of 90 degrees make 225. The loop seam is
        // crossed twice, so a delta taken as a plain difference of poses would jump back there and
        // spoil the totals. All 5 units lie along z, so the deltas are not rotated by the turn
        // gathered so far.
        Assert.Equal(5f, mover.Moved.Z, 1e-3f);
        Assert.Equal(225f, Rotations.ToEuler(mover.Turned).Y, 1e-2f);
        Assert.Equal(0.5f, head.Transform.LocalPosition.Y, Tolerance);
    }

    [Fact]
    public void A_callback_takes_the_root_motion_too_and_is_called_even_while_nothing_moves()
    {
        using var world = TestWorld.Create();
        var obj = world.CreateObject("bird");
        var machine = obj.AddComponent(new AnimationStateMachine { Definition = Walk() });
        var calls = 0;
        var moved = Vector3.Zero;
        machine.RootMotionHandler = (m, motion) =>
        {
            calls++;
            moved += motion.DeltaPosition;
        };
        Assert.True(machine.HasRootMotionHandler);
        world.Ticks(0.25f, 3);
        // At time scale zero the callback still runs with no movement: 3 + 2 calls, while the
        // distance stays at the 1 unit walked in the first 0.5 seconds.
        world.Time.TimeScale = 0f;
        world.Ticks(0.25f, 2);
        Assert.Equal(5, calls);
        Assert.Equal(1f, moved.Z, 1e-4f);
        Assert.Equal(0f, obj.Transform.LocalPosition.Z);
    }
}
