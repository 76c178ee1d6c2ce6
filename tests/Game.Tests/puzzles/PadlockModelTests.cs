/*
 * Builds the padlock model in an empty world and checks its measures in world space. One helper
 * folds mesh vertices into a min and max corner, and a second does so for a single named child, so
 * the test can compare parts with one another. The world belongs to the test instance and is
 * disposed after it.
 */
using System.Numerics;
using Vorla.Content.Puzzles;
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;

namespace Vorla.Game.Tests.puzzles;

public sealed class PadlockModelTests : IDisposable
{
    private readonly World _world = new(new WorldOptions());

    public void Dispose() => _world.Dispose();

    private static (Vector3 Min, Vector3 Max) Bounds(IEnumerable<MeshRenderer> renderers)
    {
        // The corners start inverted so that the first vertex replaces both. With no renderers the
        // inverted pair comes back, and any size taken from it is hugely negative.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in renderers)
            foreach (var p in renderer.Mesh!.Positions)
            {
                // Vertices are stored in the mesh's local space, so each goes through its
                // renderer's transform before parts can be compared.
                var world = renderer.Transform.TransformPoint(p);
                (min, max) = (Vector3.Min(min, world), Vector3.Max(max, world));
            }
        return (min, max);
    }

    private (Vector3 Min, Vector3 Max) Part(SceneObject padlock, string name) => Bounds([padlock.Transform.Find(name)!.Object.GetComponent<MeshRenderer>()!]);

    [Fact]
    public void The_padlock_is_a_hand_sized_body_with_a_shackle_over_it_and_a_keyhole_on_the_side_players_come_from()
    {
        var at = new Vector3(1f, 1.75f, -2f);
        var padlock = ZonedScene.Padlock(_world, at);
        var (min, max) = Bounds(padlock.GetComponentsInChildren<MeshRenderer>(true));
        var size = max - min;
        Assert.InRange(size.X, 0.05f, 0.09f);
        Assert.InRange(size.Y, 0.08f, 0.12f);
        Assert.InRange(size.Z, 0.015f, 0.04f);

        var body = Part(padlock, "Lock Body");
        var shackle = Part(padlock, "Shackle");
        var keyhole = Part(padlock, "Keyhole");
        // The body's centre, not that of the whole padlock, sits at the requested height of 1.75,
        // to three decimals.
        Assert.Equal(at.Y, (body.Min.Y + body.Max.Y) / 2f, 3);
        // The arch stands clear above the body, its legs go into it, and it is narrower than the body.
        Assert.True(shackle.Max.Y > body.Max.Y + 0.03f, "the shackle does not stand over the body");
        Assert.True(shackle.Min.Y < body.Max.Y, "the shackle's legs stop short of the body");
        // The 0.01 is the total over both sides.
        Assert.True(shackle.Max.X - shackle.Min.X < body.Max.X - body.Min.X - 0.01f, "the shackle is as wide as the body");
        // The keyhole lies on the body's front, the face toward -Z.
        Assert.True(keyhole.Max.Z < body.Min.Z + 0.002f && keyhole.Min.Z > body.Min.Z - 0.005f, "the keyhole is not on the front face");
        Assert.True(keyhole.Min.X > body.Min.X && keyhole.Max.X < body.Max.X && keyhole.Min.Y > body.Min.Y && keyhole.Max.Y < body.Max.Y,
            "the keyhole is not within the body");
    }
}
