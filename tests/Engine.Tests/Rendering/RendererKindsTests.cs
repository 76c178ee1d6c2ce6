/*
 * Checks which renderers a scene hands to a camera, and when. Each test gets its own world, builds
 * components in it, changes their state and asks for the visible list again, so the same object is
 * seen both drawn and left out. The decal tests also advance time and check placement, and the
 * last test reads the scene's separate list of fade images.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using Vorla.Engine.Tests.Core;

namespace Vorla.Engine.Tests.Rendering;

public sealed class RendererKindsTests : IDisposable
{
    private readonly World _world = TestWorld.Create();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Reuses the world's camera when there is one, so repeated calls in a test look from the same
    /// camera instead of adding another each time.
    /// </summary>
    private List<Renderer> Visible()
    {
        var camera = _world.FindComponent<Camera>() ?? _world.CreateObject("camera").AddComponent<Camera>();
        var list = new List<Renderer>();
        RenderScene.Of(_world).CollectVisible(camera, list);
        return list;
    }

    [Fact]
    public void A_shadows_only_renderer_stays_enabled_but_is_not_drawn()
    {
        var body = _world.CreateObject("body").AddComponent<MeshRenderer>();
        body.Mesh = Mesh.Primitive(PrimitiveShape.Capsule);
        body.ShadowCasting = ShadowCastingMode.ShadowsOnly;
        Assert.True(body.Enabled);
        Assert.False(body.IsVisible);
        Assert.Empty(Visible());

        body.ShadowCasting = ShadowCastingMode.On;
        Assert.Equal([body], Visible());
    }

    [Fact]
    public void Sprites_decals_texts_and_particles_are_drawn_only_while_they_have_something_to_show()
    {
        var sprite = _world.CreateObject("sprite").AddComponent<SpriteRenderer>();
        var text = _world.CreateObject("text").AddComponent<TextMesh>();
        var smoke = _world.CreateObject("smoke").AddComponent<ParticleSystem>();
        // Keeps the system without particles until Emit below, so the first check sees only the
        // sprite; the text is absent there because nothing has been written to it yet.
        smoke.PlayOnAwake = false;
        smoke.Stop();
        Assert.Equal([sprite], Visible());

        text.Text = "EXIT";
        smoke.Emit(3);
        Assert.Equal(3, Visible().Count);

        sprite.Color = Color.Clear;
        Assert.Equal(2, Visible().Count);
    }

    [Fact]
    public void A_decal_shows_fully_for_its_lifetime_then_fades_out_and_can_be_shown_again()
    {
        var mark = _world.CreateObject("bullet hole").AddComponent<Decal>();
        mark.Lifetime = 1f;
        mark.FadeDuration = 0.5f;
        // Five steps reach 0.5 s, inside the 1 s lifetime. Eight more reach 1.3 s, which is 0.3 s
        // into the 0.5 s fade, so opacity is about 1 - 0.6 = 0.4. The last five reach 1.8 s, past
        // the end at 1.5 s.
        _world.Frames(5, 0.1f);
        Assert.Equal(1f, mark.Opacity);
        _world.Frames(8, 0.1f);
        Assert.InRange(mark.Opacity, 0.35f, 0.45f);
        _world.Frames(5, 0.1f);
        Assert.True(mark.IsFaded);
        Assert.DoesNotContain(mark, Visible());

        mark.Place(new Vector3(1f, 2f, 3f), Vector3.UnitX);
        Assert.Equal(1f, mark.Opacity);
        Assert.Contains(mark, Visible());
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(0.6f, 0.8f, 0f)]
    public void A_placed_decal_lies_on_the_surface_facing_out_of_it(float nx, float ny, float nz)
    {
        var normal = new Vector3(nx, ny, nz);
        var mark = _world.CreateObject("mark").AddComponent<Decal>();
        // The roll turns the decal about its normal, so it must not change the direction the quad
        // faces.
        mark.Place(new Vector3(2f, 0f, 5f), normal, rollDegrees: 30f);

        // The quad faces -Z, so its +Z must point into the surface, and it sits a hair above it.
        Assert.True(Vector3.Distance(mark.Transform.Forward, -normal) < 1e-4f);
        Assert.Equal(Decal.SurfaceOffset, Vector3.Dot(mark.Transform.Position - new Vector3(2f, 0f, 5f), normal), 4);
    }

    [Fact]
    public void A_full_screen_fade_image_is_listed_while_enabled_in_the_order_it_came()
    {
        var a = _world.CreateObject("fade a").AddComponent<ScreenFadeImage>();
        var b = _world.CreateObject("fade b").AddComponent<ScreenFadeImage>();
        Assert.Equal([a, b], RenderScene.Of(_world).FadeImages);
        a.Object.SetActive(false);
        Assert.Equal([b], RenderScene.Of(_world).FadeImages);
    }
}
