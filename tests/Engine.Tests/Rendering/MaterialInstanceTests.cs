/*
 * Covers the split between materials that renderers share and the copies a renderer makes for
 * itself. Reading Material or Materials on a MeshRenderer puts its own copies in its slots, while
 * SharedMaterial and SharedMaterials show what the slots hold now without copying. The tests
 * change one renderer and then check that the shared material and a second renderer are untouched.
 * The rest checks the defaults of unset properties, and that clips played through ClipPlayer reach
 * a renderer's own material and a light's values.
 */
using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using Vorla.Engine.Tests.Core;

namespace Vorla.Engine.Tests.Rendering;

public sealed class MaterialInstanceTests : IDisposable
{
    private readonly World _world = TestWorld.Create();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Each material given fills one slot, in order, and is assigned as shared, so no copy exists
    /// until a test reads Material or Materials.
    /// </summary>
    private MeshRenderer Renderer(string name, params Material[] shared)
    {
        var r = _world.CreateObject(name).AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Primitive(PrimitiveShape.Box);
        r.SharedMaterials = shared;
        return r;
    }

    /// <summary>
    /// Every call builds a new material with equal values, so a second call can serve as the
    /// untouched reference. Emission intensity and tint differ from their defaults (0 and white),
    /// so a lost value would show.
    /// </summary>
    private static Material Shared()
    {
        var m = new Material(Color.Gray, "Weapon");
        m.SetFloat(Material.EmissionIntensityProperty, 0.5f);
        m.SetColor(Material.TintColorProperty, new Color(1f, 1f, 1f, 0.5f));
        return m;
    }

    /// <summary>
    /// Each change moves a value away from what Shared() sets or leaves unset, so that a write
    /// reaching the shared material fails one of the assertions.
    /// </summary>
    public static TheoryData<string, Action<Material>> Changes => new()
    {
        { "main colour by name", m => m.SetColor(Material.ColorProperty, Color.Red) },
        { "main colour", m => m.Color = Color.Red },
        { "tint", m => m.SetColor(Material.TintColorProperty, Color.Clear) },
        { "emission", m => m.SetFloat(Material.EmissionIntensityProperty, 3f) },
        { "a new property", m => m.SetFloat("_Glossiness", 1f) },
        { "texture", m => m.MainTexture = new Sprite("t", 1, 1, new byte[4]) },
        { "blend", m => m.Blend = MaterialBlend.Additive },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_a_renderers_own_material_does_not_reach_the_shared_one(string what, Action<Material> change)
    {
        _ = what;
        var shared = Shared();
        var a = Renderer("a", shared);
        var b = Renderer("b", shared);

        // Reading a.Material makes the copy before the change is applied. For b only
        // SharedMaterial is read, since reading Material would give it a copy too.
        change(a.Material);

        var untouched = Shared();
        Assert.Equal(untouched.Color, shared.Color);
        Assert.Equal(untouched.TintColor, shared.TintColor);
        Assert.Equal(untouched.GetFloat(Material.EmissionIntensityProperty), shared.GetFloat(Material.EmissionIntensityProperty));
        Assert.False(shared.HasProperty("_Glossiness"));
        Assert.Null(shared.MainTexture);
        Assert.Equal(MaterialBlend.Opaque, shared.Blend);
        Assert.Same(shared, b.SharedMaterial);
        // The copy has taken the slot, so SharedMaterial on this renderer no longer returns the
        // material it was given.
        Assert.NotSame(shared, a.SharedMaterial);
    }

    [Fact]
    public void The_own_copy_starts_with_every_value_of_the_shared_material()
    {
        var shared = Shared();
        // Set before Material is first read, because that read takes the copy whose values are
        // checked.
        shared.Blend = MaterialBlend.AlphaBlend;
        shared.Lit = false;
        var own = Renderer("a", shared).Material;

        Assert.Equal(Color.Gray, own.Color);
        Assert.Equal(0.5f, own.GetFloat(Material.EmissionIntensityProperty));
        Assert.Equal(0.5f, own.TintColor.A);
        Assert.Equal(MaterialBlend.AlphaBlend, own.Blend);
        Assert.False(own.Lit);
    }

    [Fact]
    public void Every_slot_gets_its_own_copy_once_and_the_shared_ones_stay_as_they_were()
    {
        var metal = new Material(Color.Gray, "Metal");
        var wire = new Material(Color.White, "Wire");
        var bomb = Renderer("bomb", metal, wire);
        var other = Renderer("other", metal, wire);

        // One read copies both slots. Later reads must return the same copies, or the red set on
        // own[1] would be lost.
        var own = bomb.Materials;
        own[1].Color = Color.Red;

        Assert.Equal(2, own.Length);
        Assert.Same(own[1], bomb.Materials[1]);
        Assert.Equal(Color.Red, bomb.SharedMaterials[1]!.Color);
        Assert.Equal(Color.White, wire.Color);
        Assert.Same(wire, other.SharedMaterials[1]);
        Assert.Same(own[0], bomb.Material);
    }

    [Fact]
    public void Assigning_shared_materials_again_drops_the_own_copies()
    {
        var shared = Shared();
        var r = Renderer("r", shared);
        r.Material.Color = Color.Red;

        // Assigning the very material the copy came from still counts as a reset: the next read of
        // Material makes a fresh gray copy rather than bringing back the red one.
        r.SharedMaterial = shared;
        Assert.Same(shared, r.SharedMaterial);
        var again = r.Material;
        Assert.NotSame(shared, again);
        Assert.Equal(Color.Gray, again.Color);
    }

    [Fact]
    public void The_shared_materials_array_is_a_copy()
    {
        var r = Renderer("r", Shared(), Shared());
        var slots = r.SharedMaterials;
        // Only the returned array changes. To change a renderer's slots, an array has to be
        // assigned back to SharedMaterials.
        slots[0] = null;
        Assert.NotNull(r.SharedMaterial);
    }

    [Theory]
    [InlineData(Material.TintColorProperty, 1f, 1f, 1f, 1f)]
    [InlineData("_Unknown", 0f, 0f, 0f, 0f)]
    public void Unset_colours_have_their_defaults(string name, float r, float g, float b, float a)
    {
        var m = new Material(Color.Green);
        Assert.Equal(new Color(r, g, b, a), m.GetColor(name));
        // An unset emission colour falls back to the main colour, here green, but the intensity
        // defaults to 0, so the material gives off nothing.
        Assert.Equal(Color.Green, m.GetColor(Material.EmissionColorProperty));
        Assert.Equal(0f, m.GetFloat(Material.EmissionIntensityProperty));
        Assert.Equal(Color.Black, m.Emission);
        Assert.True(m.HasProperty(Material.ColorProperty));
        // GetColor was called with this name above; reading a default must not store it as a
        // property.
        Assert.False(m.HasProperty(name));
    }

    [Fact]
    public void Emission_is_the_emission_colour_times_its_intensity()
    {
        var m = new Material(Color.White);
        m.SetColor(Material.EmissionColorProperty, new Color(1f, 0.5f, 0f));
        m.SetFloat(Material.EmissionIntensityProperty, 2f);
        // Intensity scales red, green and blue but not alpha, and the result may exceed 1: (1,
        // 0.5, 0) times 2 is (2, 1, 0) with alpha still 1.
        Assert.Equal(new Color(2f, 1f, 0f, 1f), m.Emission);
    }

    [Fact]
    public void A_clip_animating_a_material_colour_changes_only_that_renderer()
    {
        var shared = new Material(Color.White, "Flash");
        var flash = Renderer("flash", shared);
        var twin = Renderer("twin", shared);
        var fade = new AnimationClip("fade")
            .Animate("", RenderAnimatedProperties.MaterialTintColor, (0f, Color.White), (1f, Color.Clear))
            .Animate("", RenderAnimatedProperties.MaterialEmissionIntensity, (0f, 0f), (1f, 4f));
        var player = flash.Object.AddComponent<ClipPlayer>();
        player.AddClip(fade);
        player.Play("fade");
        // Thirty frames of 1/60 s are half a second, the middle of both curves: alpha falls from 1
        // to about 0.5 and emission rises from 0 to about 2. The ranges allow about three frames
        // either way.
        _world.Frames(30, 1f / 60f);

        Assert.InRange(flash.Material.TintColor.A, 0.45f, 0.55f);
        Assert.InRange(flash.Material.GetFloat(Material.EmissionIntensityProperty), 1.8f, 2.2f);
        // The clip must write to the flash renderer's own copy; writing to the shared material
        // would make the twin flash as well.
        Assert.Equal(Color.White, shared.TintColor);
        Assert.Equal(0f, shared.GetFloat(Material.EmissionIntensityProperty));
        Assert.Same(shared, twin.SharedMaterial);
    }

    [Fact]
    public void Clips_animate_light_intensity_colour_and_switches_by_their_registered_names()
    {
        var lamp = _world.CreateObject("lamp");
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        // Intensity and colour blend between their keys, but the switch is a step: it holds true
        // until the key at 0.75 s and then turns false.
        var flicker = new AnimationClip("flicker")
            .Animate("", RenderAnimatedProperties.LightIntensity, (0f, 0f), (1f, 2f))
            .Animate("", RenderAnimatedProperties.LightColor, (0f, Color.Black), (1f, Color.White))
            .Animate("", RenderAnimatedProperties.LightEnabled, (0f, true), (0.75f, false));
        var player = lamp.AddComponent<ClipPlayer>();
        player.AddClip(flicker);
        player.Play("flicker");
        _world.Frames(30, 1f / 60f);

        Assert.InRange(light.Intensity, 0.9f, 1.1f);
        Assert.InRange(light.Color.R, 0.45f, 0.55f);
        Assert.True(light.Enabled);
        // Fifty frames in all are about 0.83 s, past the key that switches the light off.
        _world.Frames(20, 1f / 60f);
        Assert.False(light.Enabled);
        var lit = new List<Light>();
        // Collected from the lamp's own position while its intensity is well above zero, so only
        // the animated switch can keep it out of the list.
        RenderScene.Of(_world).CollectLocalLights(lamp.Transform.Position, lit);
        Assert.Empty(lit);
    }
}
