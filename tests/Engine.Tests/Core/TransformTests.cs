/*
 * Checks the transform tree: world poses derived through parents, reparenting, sibling order and
 * the refusal of cycles. It also compares lookups that start at the world with those that start at
 * a transform, because they treat inactive objects differently. Positions are compared through
 * AssertNear, as rotations leave small rounding errors.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;

namespace Vorla.Engine.Tests.Core;

public class TransformTests
{
    [Fact]
    public void World_values_follow_the_parent_chain_and_reparenting_keeps_the_world_pose()
    {
        using var world = TestWorld.Create();
        var parent = world.CreateObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        // The quarter turn about Y takes local +Z to world +X, so the child at local (0, 0, 1)
        // ends up at X = 10 + 1.
        parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
        var child = world.CreateObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        AssertNear(new Vector3(11, 0, 0), child.Transform.Position);
        AssertNear(Vector3.UnitX, child.Transform.Forward);

        child.Transform.SetParent(null);
        // Without a parent the local position equals the world position, so this shows that the
        // pose was kept.
        AssertNear(new Vector3(11, 0, 0), child.Transform.LocalPosition);
        Assert.Contains(child, world.Roots);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // The local position (11, 0, 0) is kept and read anew under the parent, whose turn takes
        // +X to -Z: (10, 0, 0) + (0, 0, -11).
        AssertNear(new Vector3(10, 0, -11), child.Transform.Position);
    }

    [Fact]
    public void Sibling_indices_count_inactive_children_and_find_by_name_and_tag_sees_active_objects_only()
    {
        using var world = TestWorld.Create();
        var root = world.CreateObject("root");
        var a = world.CreateObject("a", root.Transform);
        var b = world.CreateObject("b", root.Transform);
        var c = world.CreateObject("c", root.Transform);
        b.SetActive(false);
        // The inactive b still occupies index 1.
        Assert.Equal(2, c.Transform.GetSiblingIndex());
        c.Transform.SetAsFirstSibling();
        Assert.Equal(["c", "a", "b"], root.Transform.Children.Select(t => t.Object.Name));
        // The world's search skips the inactive object, while the parent transform's search on the
        // next line finds it.
        Assert.Null(world.Find("b"));
        Assert.Same(b.Transform, root.Transform.Find("b"));
        a.Tag = "gun";
        Assert.Same(a, world.FindWithTag("gun"));
        a.Tag = "Untagged";
        Assert.Null(world.FindWithTag("gun"));
        Assert.Same(c, world.Find("root/c"));
    }

    [Fact]
    public void A_parent_cannot_become_its_own_descendant()
    {
        using var world = TestWorld.Create();
        var a = world.CreateObject("a");
        var b = world.CreateObject("b", a.Transform);
        // b is already below a, so accepting this would make the parent chain a loop with no root.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
