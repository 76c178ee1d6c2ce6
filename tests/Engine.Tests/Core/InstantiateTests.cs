/*
 * Checks what Instantiate copies, what it redirects and what it shares. Brain and Muscle refer to
 * each other, to child transforms and to an object outside the template, so each kind of field can
 * be compared between source and copy. One test copies an inactive template, the other a live
 * component placed under a parent.
 */
using System.Numerics;
using Vorla.Engine.Core;

namespace Vorla.Engine.Tests.Core;

public class InstantiateTests
{
    /// <summary>
    /// Being serializable makes this plain class copied by value along with its list, whereas
    /// Shared below lacks the attribute and stays one instance for both template and copy.
    /// </summary>
    [Serializable]
    public sealed class Tuning
    {
        public float Speed = 1f;
        public List<int> Steps = new();
    }

    public sealed class Shared
    {
        public int Value;
    }

    private sealed class Brain : Component
    {
        public Transform? Eye;
        public Brain? Self;
        public Muscle? Arm;
        public SceneObject? Outside;
        public Muscle[] Limbs = [];
        public List<Transform> Points = new();
        public Tuning Tuning = new();
        public Shared Asset = new();
        /// <summary>
        /// The template sets this to 99, but the copy must keep the initializer's 7, because the
        /// field is left out of copying.
        /// </summary>
        [NotCopied] public int RuntimeState = 7;
        public int CreatedCalls;
        protected internal override void OnCreated() => CreatedCalls++;
    }

    private sealed class Muscle : Component
    {
        public Brain? Owner;
    }

    [Fact]
    public void A_copy_points_at_its_own_parts_and_shares_only_what_lies_outside()
    {
        using var world = TestWorld.Create();
        var outside = world.CreateObject("level");
        var template = world.CreateTemplate("zombie");
        template.Tag = "Enemy";
        template.Layer = 13;
        var eye = world.CreateObject("eye", template.Transform);
        eye.Transform.LocalPosition = new Vector3(0, 1.7f, 0);
        var arm = world.CreateObject("arm", template.Transform).AddComponent(new Muscle());
        var brain = template.AddComponent(new Brain
        {
            Eye = eye.Transform, Outside = outside, Arm = arm, Limbs = [arm], Points = [eye.Transform],
            Tuning = new Tuning { Speed = 3f, Steps = [1, 2] }, RuntimeState = 99,
        });
        brain.Self = brain;
        arm.Owner = brain;
        // Parts of a template are not active, so OnCreated must not have run yet; the copy's count
        // of 1 then comes from its own activation and not from a copied value.
        Assert.Equal(0, brain.CreatedCalls);

        var copy = world.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var b = copy.GetComponent<Brain>()!;
        Assert.Equal("zombie", copy.Name);
        Assert.Equal(("Enemy", 13), (copy.Tag, copy.Layer));
        Assert.Equal(1, b.CreatedCalls);
        Assert.Same(b, b.Self);
        Assert.Same(copy.Transform.Find("eye"), b.Eye);
        // The eye keeps its local offset under the moved root: (5, 0, 0) plus (0, 1.7, 0).
        Assert.Equal(new Vector3(5, 1.7f, 0), b.Eye!.Position);
        Assert.Same(copy.Transform.Find("arm")!.Object.GetComponent<Muscle>(), b.Arm);
        Assert.Same(b, b.Arm!.Owner);
        Assert.Same(b.Arm, b.Limbs[0]);
        Assert.NotSame(brain.Limbs, b.Limbs);
        Assert.Same(b.Eye, b.Points[0]);
        Assert.Same(outside, b.Outside);
        Assert.NotSame(brain.Tuning, b.Tuning);
        Assert.Equal(3f, b.Tuning.Speed);
        // Changing the copy's list shows that the nested list was duplicated too, not just the
        // Tuning object holding it.
        b.Tuning.Steps.Add(3);
        Assert.Equal([1, 2], brain.Tuning.Steps);
        Assert.Same(brain.Asset, b.Asset);
        Assert.Equal(7, b.RuntimeState);
        Assert.False(template.ActiveInHierarchy);
        Assert.DoesNotContain(template, world.Roots);
    }

    [Fact]
    public void A_copy_placed_under_a_parent_of_a_live_component()
    {
        using var world = TestWorld.Create();
        var parent = world.CreateObject("holder");
        parent.Transform.Position = new Vector3(0, 10, 0);
        var live = world.CreateObject("pickup").AddComponent(new Muscle());
        var copy = world.Instantiate(live, new Vector3(1, 2, 3), Quaternion.Identity, parent.Transform);
        Assert.NotSame(live, copy);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        // The position passed in is a world position, so the local one is worked out against the
        // parent at height 10: 2 - 10 = -8.
        Assert.Equal(new Vector3(1, -8, 3), copy.Transform.LocalPosition);
    }
}
