using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using static Vorla.Engine.Tests.Physics.PhysicsTestKit;

namespace Vorla.Engine.Tests.Physics;

/// <summary>Colliders without a rigid body whose transforms code moves every frame, as animated hit boxes are.</summary>
public sealed class CodeMovedColliderTests
{
    private const float HalfWidth = 0.1f;

    /// <summary>A bar 1 m long and 0.2 m thick whose inner end sits on a pivot 1 m up; the pivot turns about Y.</summary>
    private static (SceneObject Pivot, SceneObject Bar) Arm(World world)
    {
        var pivot = world.CreateObject("Pivot");
        pivot.Transform.Position = new Vector3(0f, 1f, 0f);
        var bar = world.CreateObject("Bar", pivot.Transform);
        bar.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        bar.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f * HalfWidth, 2f * HalfWidth);
        return (pivot, bar);
    }

    [Theory]
    [InlineData(0.3f, 400)] // its far end creeps 5 mm a frame
    [InlineData(2f, 120)]
    [InlineData(15f, 40)] // 26 cm a frame at the far end
    public void Casts_and_overlaps_find_a_turning_bar_where_it_is_each_frame(float degreesPerFrame, int frames)
    {
        using var world = NewWorld();
        var (pivot, bar) = Arm(world);
        world.Frames(1);
        var physics = PhysicsSystem.For(world);
        for (var i = 0; i < frames; i++)
        {
            pivot.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerFrame * MathF.PI / 180f);
            world.Frames(1);
            var t = bar.Transform;
            // Across the bar near its far end: just inside each long side it is met, just outside it is not.
            var near = t.Position + t.Right * 0.4f;
            var across = t.Forward;
            foreach (var side in new[] { 1f, -1f })
            {
                var inside = near + across * side * (HalfWidth - 0.02f);
                var outside = near + across * side * (HalfWidth + 0.02f);
                Assert.True(physics.RayCast(inside + Vector3.UnitY, -Vector3.UnitY, out var hit, 2f), $"frame {i}: ray inside side {side} missed");
                Assert.Equal("Bar", hit.Collider.Name);
                Assert.InRange(hit.Distance, 0.89f, 0.91f);
                Assert.False(physics.RayCast(outside + Vector3.UnitY, -Vector3.UnitY, 2f), $"frame {i}: ray outside side {side} hit");
                Assert.Contains(physics.OverlapSphere(inside, 0.01f), c => c.Name == "Bar");
                Assert.Empty(physics.OverlapSphere(outside + across * side * 0.02f, 0.015f));
                Assert.True(physics.SphereCast(inside + Vector3.UnitY, 0.01f, -Vector3.UnitY, out var cast, 2f), $"frame {i}: cast inside side {side} missed");
                Assert.Equal("Bar", cast.Collider.Name);
            }
        }
    }

    [Fact]
    public void Casts_find_a_bar_that_stops_and_moves_on_where_it_is()
    {
        // Moving, at rest and moving again: a shape moved by code stays awake in the broad phase only while it moves.
        using var world = NewWorld();
        var (pivot, bar) = Arm(world);
        world.Frames(1);
        var physics = PhysicsSystem.For(world);
        foreach (var (degrees, frames) in new[] { (1f, 20), (0f, 5), (40f, 1), (0f, 1), (1f, 3), (0f, 8), (-60f, 1), (0.5f, 10) })
            for (var i = 0; i < frames; i++)
            {
                pivot.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
                world.Frames(1);
                var end = bar.Transform.Position + bar.Transform.Right * 0.4f;
                Assert.True(physics.RayCast(end + Vector3.UnitY, -Vector3.UnitY, out var hit, 2f), $"{degrees}° a frame, frame {i}: missed");
                Assert.Equal("Bar", hit.Collider.Name);
                Assert.False(physics.RayCast(end + bar.Transform.Forward * (HalfWidth + 0.02f) + Vector3.UnitY, -Vector3.UnitY, 2f));
            }
    }

    [Theory]
    [InlineData(0.004f, true, 0.1f)]
    [InlineData(0.02f, true, 0.1f)]
    [InlineData(0.08f, true, 0.1f)]
    [InlineData(0.004f, false, 0.1f)] // at rest when the bar comes: it wakes
    [InlineData(0.02f, false, 0.1f)]
    [InlineData(0.05f, true, 0.6f)] // from beyond the margins of both, so no pair is known before the bar comes
    [InlineData(0.05f, false, 0.6f)]
    public void A_bar_moved_into_a_standing_capsule_pushes_it_away(float stepPerFrame, bool neverSleeps, float gap)
    {
        using var world = NewWorld();
        world.Ground();
        var walker = world.CreateObject("Walker");
        walker.Transform.Position = new Vector3(0f, 0.9f, 0f);
        var capsule = walker.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        var body = walker.AddComponent<Rigidbody>();
        body.Mass = 80f;
        body.FreezeRotation = true;
        body.NeverSleep = neverSleeps;
        var bar = world.Box("Bar", new Vector3(-0.8f - gap, 1.2f, 0f), new Vector3(1f, 0.2f, 0.2f));
        world.Seconds(1f);
        // The bar's end comes from the gap short of the capsule to 0.2 m inside where it stood.
        var travel = gap + 0.2f;
        for (var moved = 0f; moved < travel; moved += stepPerFrame)
        {
            bar.Transform.Position += new Vector3(stepPerFrame, 0f, 0f);
            world.Frames(1);
        }
        world.Frames(30);
        var barEnd = bar.Transform.Position.X + 0.5f;
        var skin = walker.Transform.Position.X - 0.3f;
        Assert.True(skin > barEnd - 0.03f, $"capsule skin at {skin}, bar end at {barEnd}");
        Assert.InRange(walker.Transform.Position.Y, 0.85f, 0.95f);
    }

    [Theory]
    [InlineData(0.005f)]
    [InlineData(0.05f)]
    public void A_box_at_rest_on_a_sliding_platform_falls_when_the_platform_leaves(float stepPerFrame)
    {
        using var world = NewWorld();
        world.Ground();
        var platform = world.Box("Platform", new Vector3(0f, 1f, 0f), new Vector3(1f, 0.2f, 1f));
        var crate = world.Box("Crate", new Vector3(0f, 1.35f, 0f), new Vector3(0.5f, 0.5f, 0.5f), body: true);
        world.Seconds(3f);
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping, "the crate should be at rest before the platform moves");
        Assert.InRange(crate.Transform.Position.Y, 1.3f, 1.4f);
        for (var moved = 0f; moved < 2.5f; moved += stepPerFrame)
        {
            platform.Transform.Position += new Vector3(0f, 0f, stepPerFrame);
            world.Frames(1);
        }
        world.Seconds(2f);
        Assert.InRange(crate.Transform.Position.Y, 0.2f, 0.3f);
    }

    [Theory]
    [InlineData(0.06f)] // a few millimetres a frame: the body touching it must still be woken
    [InlineData(0.6f)]
    public void A_box_at_rest_on_a_sinking_platform_comes_down_with_it(float drop)
    {
        using var world = NewWorld();
        world.Ground();
        var platform = world.Box("Platform", new Vector3(0f, 1f, 0f), new Vector3(1f, 0.2f, 1f));
        var crate = world.Box("Crate", new Vector3(0f, 1.35f, 0f), new Vector3(0.5f, 0.5f, 0.5f), body: true);
        // Moved once and then still, long enough for the crate to fall asleep on it again.
        platform.Transform.Position -= new Vector3(0f, 0.004f, 0f);
        world.Seconds(3f);
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping, "the crate should be at rest before the platform moves");
        var rest = crate.Transform.Position.Y;
        for (var moved = 0f; moved < drop - 1e-4f; moved += 0.004f)
        {
            platform.Transform.Position -= new Vector3(0f, 0.004f, 0f);
            world.Frames(1);
        }
        world.Seconds(1f);
        Assert.InRange(crate.Transform.Position.Y, rest - drop - 0.02f, rest - drop + 0.02f);
    }

    [Theory]
    [InlineData(0.005f)]
    [InlineData(0.05f)]
    public void A_ball_dropped_after_a_platform_slid_under_its_path_lands_on_it(float stepPerFrame)
    {
        using var world = NewWorld();
        world.Ground();
        var platform = world.Box("Platform", new Vector3(-3f, 1f, 0f), new Vector3(1f, 0.2f, 1f));
        world.Frames(1);
        for (var moved = 0f; moved < 3f - 1e-4f; moved += stepPerFrame)
        {
            platform.Transform.Position = new Vector3(MathF.Min(0f, -3f + moved + stepPerFrame), 1f, 0f);
            world.Frames(1);
        }
        var ball = world.CreateObject("Ball");
        ball.Transform.Position = new Vector3(0.3f, 3f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.2f;
        ball.AddComponent<Rigidbody>();
        world.Seconds(2f);
        Assert.InRange(ball.Transform.Position.Y, 1.25f, 1.35f);
    }

    [Fact]
    public void A_body_at_rest_wakes_on_the_frame_a_creeping_collider_reaches_into_it()
    {
        using var world = NewWorld();
        world.Ground();
        var ball = world.CreateObject("Ball");
        ball.Transform.Position = new Vector3(0f, 0.25f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        var body = ball.AddComponent<Rigidbody>();
        // The bar's end starts 5 cm short of the ball's side.
        var bar = world.Box("Bar", new Vector3(-0.8f, 0.25f, 0f), new Vector3(1f, 0.2f, 0.2f));
        world.Seconds(3f);
        Assert.True(body.IsSleeping);
        // 2 mm a frame: the bar stays inside its margin in the broad phase for many frames at a time, so what wakes
        // the ball must not wait for the bar to leave it.
        for (var i = 0; i < 60 && body.IsSleeping; i++)
        {
            bar.Transform.Position += new Vector3(0.002f, 0f, 0f);
            world.Frames(1);
        }
        var end = bar.Transform.Position.X + 0.5f;
        Assert.False(body.IsSleeping, $"still at rest with the bar's end at {end}");
        Assert.InRange(end, -0.25f, -0.25f + 0.0065f);
    }

    [Theory]
    [InlineData(0.03f)] // leaves its margin every few frames, within the distance where its leaf is refit in place
    [InlineData(0.4f)] // drifts far between frames: it goes into the tree again
    public void Casts_find_a_bar_sliding_past_many_others_where_it_is_each_frame(float stepPerFrame)
    {
        using var world = NewWorld();
        // Posts along the bar's way, so that the tree holds many leaves whose groups the bar moves between.
        for (var i = 0; i < 60; i++)
            world.Box($"Post {i}", new Vector3(i * 0.5f, 0.5f, 1f + i % 3 * 0.7f), new Vector3(0.2f, 1f, 0.2f));
        var bar = world.Box("Bar", new Vector3(0f, 0.5f, 0f), new Vector3(0.3f, 0.2f, 0.2f));
        world.Frames(1);
        var physics = PhysicsSystem.For(world);
        for (var x = 0f; x < 28f; x += stepPerFrame)
        {
            bar.Transform.Position = new Vector3(x, 0.5f, 0f);
            world.Frames(1);
            Assert.True(physics.RayCast(new Vector3(x, 2f, 0f), -Vector3.UnitY, out var hit, 3f), $"missed at x {x}");
            Assert.Equal("Bar", hit.Collider.Name);
            Assert.False(physics.RayCast(new Vector3(x - 0.3f, 2f, 0f), -Vector3.UnitY, 3f), $"met behind it at x {x}");
        }
    }
}
