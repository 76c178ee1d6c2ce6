/*
 * Checks when renderers share a material and when one gets its own: SharedMaterial hands out the
 * assigned instance, while the first read of Material swaps in a private copy. The tests build
 * renderers in a World that lives for one test, since xUnit makes a new instance of the class per
 * test and then disposes it. The Renderer helper assigns through SharedMaterial, so the setup
 * itself does not trigger the copy.
 */
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;

namespace Vorla.Engine.Tests.Rendering;

public sealed class MaterialTests : IDisposable
{
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    private MeshRenderer Renderer(string name, Material material)
    {
        var r = _world.CreateObject(name).AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    [Fact]
    public void A_shared_material_changes_every_renderer_that_uses_it()
    {
        var stone = new Material(Color.Gray);
        var a = Renderer("a", stone);
        var b = Renderer("b", stone);
        a.SharedMaterial!.Color = Color.Black;
        Assert.Equal(Color.Black, b.SharedMaterial!.Color);
    }

    [Fact]
    public void Reading_the_material_gives_the_renderer_its_own_copy_once()
    {
        var stone = new Material(Color.Gray);
        var a = Renderer("a", stone);
        var b = Renderer("b", stone);

        // This read makes the copy and also puts it in SharedMaterial, so a second read returns
        // the same object and stone stays gray.
        var own = a.Material;
        own.Color = Color.Red;

        Assert.NotSame(stone, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.Gray, stone.Color);
        Assert.Same(stone, b.SharedMaterial);
    }

    [Fact]
    public void A_renderer_without_a_material_gets_a_white_one_of_its_own()
    {
        var r = _world.CreateObject("r").AddComponent<MeshRenderer>();
        // Must come before the read of Material, which creates one.
        Assert.Null(r.SharedMaterial);
        Assert.Equal(Color.White, r.Material.Color);
    }

    [Fact]
    public void A_copy_of_a_template_does_not_share_the_templates_own_material()
    {
        var template = _world.CreateTemplate("zombie");
        var original = template.AddComponent<MeshRenderer>();
        original.Mesh = Mesh.Primitive(PrimitiveShape.Capsule);
        // Reading Material here gives the template a material of its own before it is copied.
        original.Material.Color = Color.Green;

        var copy = _world.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.Same(original.Mesh, copy.Mesh);
        copy.Material.Color = Color.Red;

        Assert.Equal(Color.Green, original.Material.Color);
        Assert.Equal(Color.Red, copy.Material.Color);
    }
}
