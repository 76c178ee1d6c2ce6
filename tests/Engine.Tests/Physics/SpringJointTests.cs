/*
 * Lets the physics world run for several simulated seconds and then checks where spring joints
 * have brought their bodies. In both tests the joint sits on a holder object that has no rigid
 * body, and ConnectedBody names the body it pulls. Tolerances are loose for bodies that settle,
 * since they only approach their resting place.
 */
using System.Numerics;
using Vorla.Engine.Physics;
using static Vorla.Engine.Tests.Physics.PhysicsTestKit;

namespace Vorla.Engine.Tests.Physics;

public sealed class SpringJointTests
{
    [Theory]
    // A 2 kg ball on a 100 N/m spring stretches by m g / k beyond the slack; within the slack it just falls.
    [InlineData(0f, 0.196f)]
    [InlineData(0.5f, 0.696f)]
    public void A_hanging_body_settles_where_the_spring_carries_its_weight(float slack, float drop)
    {
        using var world = NewWorld();
        var holder = world.CreateObject("holder");
        holder.Transform.Position = new Vector3(0f, 10f, 0f);
        var ball = world.CreateObject("ball");
        // The ball starts at the holder itself, so its final drop is the full length of the
        // spring: 2 × 9.8 / 100 = 0.196, plus any slack.
        ball.Transform.Position = new Vector3(0f, 10f, 0f);
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 2f;
        body.Drag = 2f;
        ball.AddComponent<SphereCollider>().Radius = 0.2f;
        var joint = holder.AddComponent<SpringJoint>();
        joint.ConnectedBody = body;
        joint.Spring = 100f;
        joint.Damper = 5f;
        joint.MaxDistance = slack;
        world.Seconds(8f);

        Assert.Equal(10f - drop, ball.Transform.Position.Y, 1);
        // The height alone could match in mid-swing, so the speed must have died away too.
        Assert.InRange(body.Velocity.Length(), 0f, 0.05f);
    }

    [Fact]
    public void Moving_the_holder_drags_the_body_after_it_and_a_kinematic_body_stays_put()
    {
        using var world = NewWorld();
        var physics = PhysicsSystem.For(world);
        // Without gravity nothing stretches the spring at rest, so the free body should end up on
        // its holder.
        physics.Gravity = Vector3.Zero;
        var holder = world.CreateObject("holder");
        var free = world.CreateObject("free");
        var freeBody = free.AddComponent<Rigidbody>();
        free.AddComponent<SphereCollider>().Radius = 0.2f;
        var pinned = world.CreateObject("pinned");
        pinned.Transform.Position = new Vector3(0f, 0f, 5f);
        var pinnedBody = pinned.AddComponent<Rigidbody>();
        // The second spring stays stretched by 5 units throughout, yet the position must match
        // exactly.
        pinnedBody.IsKinematic = true;
        pinned.AddComponent<SphereCollider>().Radius = 0.2f;
        var a = holder.AddComponent<SpringJoint>();
        a.ConnectedBody = freeBody;
        a.Spring = 50f;
        a.Damper = 10f;
        var second = world.CreateObject("second holder");
        var b = second.AddComponent<SpringJoint>();
        b.ConnectedBody = pinnedBody;
        b.Spring = 50f;

        holder.Transform.Position = new Vector3(3f, 0f, 0f);
        world.Seconds(6f);

        Assert.Equal(3f, free.Transform.Position.X, 1);
        Assert.Equal(new Vector3(0f, 0f, 5f), pinned.Transform.Position);
    }
}
