/*
 * Pins down how PostEffectValues.Gather reads the effect components on a camera's object into one
 * set of values, and how PostProcess.KeyOf turns those values into the number of a composite
 * variant. Each test adds effects to a camera in a World of its own, gathers, and checks the
 * result; xUnit builds a new instance per test case, so no effect carries over. Gathered values do
 * not follow later changes to the components, so a test gathers again after each change. Active
 * says whether the pass runs at all, which is a separate matter from the key: an enabled effect
 * can leave the key at 0.
 */
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;

namespace Vorla.Engine.Tests.Rendering;

public sealed class ImageEffectTests : IDisposable
{
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    private Camera MakeCamera() => _world.CreateObject("camera").AddComponent<Camera>();

    [Fact]
    public void A_camera_without_enabled_effects_needs_no_effects_pass()
    {
        var camera = MakeCamera();
        Assert.False(PostEffectValues.Gather(camera).Active);

        // The shake stays as it was added and the tint is switched off: neither may count, so
        // having components on the camera is not enough to make the pass run.
        camera.Object.AddComponent<CameraShake>();
        var tint = camera.Object.AddComponent<ColorLookupTint>();
        tint.Enabled = false;
        Assert.False(PostEffectValues.Gather(camera).Active);
    }

    /// <summary>
    /// Each effect is added with its default values, so the cases also require those defaults to be
    /// strong enough to switch the pass on. A Bloom whose intensity defaulted to 0 would fail here.
    /// </summary>
    public static TheoryData<string, Func<SceneObject, ImageEffect>> Effects => new()
    {
        { "brightness-contrast-saturation", o => o.AddComponent<BrightnessContrastSaturation>() },
        { "colour look-up tint", o => o.AddComponent<ColorLookupTint>() },
        { "vignette", o => o.AddComponent<Vignette>() },
        { "bloom", o => o.AddComponent<Bloom>() },
        { "chromatic aberration", o => o.AddComponent<ChromaticAberration>() },
        { "sharpen", o => o.AddComponent<Sharpen>() },
        { "antialiasing", o => o.AddComponent<Antialiasing>() },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_switches_the_pass_on_and_off_with_its_enabled_switch(string what, Func<SceneObject, ImageEffect> add)
    {
        // The name only labels the case in the test output; the discard marks it as used.
        _ = what;
        var camera = MakeCamera();
        var effect = add(camera.Object);
        Assert.True(PostEffectValues.Gather(camera).Active);

        effect.Enabled = false;
        Assert.False(PostEffectValues.Gather(camera).Active);
        // Switched on again first, so that the inactive object is the only thing left that can
        // turn the pass off.
        effect.Enabled = true;
        camera.Object.SetActive(false);
        Assert.False(PostEffectValues.Gather(camera).Active);
    }

    [Fact]
    public void The_pass_takes_each_effects_own_values_as_they_are_now()
    {
        var camera = MakeCamera();
        var bcs = camera.Object.AddComponent<BrightnessContrastSaturation>();
        var night = camera.Object.AddComponent<ColorLookupTint>();
        var vignette = camera.Object.AddComponent<Vignette>();
        bcs.Brightness = 1.4f;
        bcs.Contrast = 0.8f;
        night.Amount = 0.5f;
        night.Tint = Color.Green;
        vignette.Intensity = 2f;

        // Saturation was not set and must arrive as its neutral 1. The vignette's 2 must arrive as
        // 1, the top of its range, and the green tint shows as 1 in the Y of TintMid.
        var v = PostEffectValues.Gather(camera);
        Assert.Equal(1.4f, v.Brightness);
        Assert.Equal(0.8f, v.Contrast);
        Assert.Equal(1f, v.Saturation);
        Assert.Equal(0.5f, v.TintAmount);
        Assert.Equal(1f, v.TintMid.Y);
        Assert.Equal(1f, v.VignetteIntensity);
        Assert.False(v.Bloom);

        // The component still holds an Amount of 0.5, but a disabled tint must be gathered as 0,
        // the value that leaves the picture alone.
        night.Enabled = false;
        bcs.Saturation = 0f;
        v = PostEffectValues.Gather(camera);
        Assert.Equal(0f, v.TintAmount);
        Assert.Equal(0f, v.Saturation);
    }

    // The composite is compiled per set of effects: an effect that changes the picture must be in its key, one whose
    // values leave the picture as it is may be left out.
    public static TheoryData<string, Action<SceneObject>, int> EffectKeys => new()
    {
        { "brightness-contrast-saturation alone", o => o.AddComponent<BrightnessContrastSaturation>(), 0 },
        { "antialiasing", o => o.AddComponent<Antialiasing>(), 1 },
        { "sharpen", o => o.AddComponent<Sharpen>().Strength = 0.5f, 2 },
        { "chromatic aberration", o => o.AddComponent<ChromaticAberration>().Intensity = 3f, 4 },
        { "bloom", o => o.AddComponent<Bloom>().Intensity = 1f, 8 },
        { "colour look-up tint", o => o.AddComponent<ColorLookupTint>().Amount = 0.5f, 16 },
        { "tint of no amount", o => o.AddComponent<ColorLookupTint>().Amount = 0f, 0 },
        { "vignette", o => o.AddComponent<Vignette>().Intensity = 0.5f, 32 },
        { "vignette of no intensity", o => o.AddComponent<Vignette>().Intensity = 0f, 0 },
        { "tint and vignette", o => { o.AddComponent<ColorLookupTint>().Amount = 1f; o.AddComponent<Vignette>().Intensity = 0.7f; }, 48 },
    };

    [Theory]
    [MemberData(nameof(EffectKeys))]
    public void The_composite_variant_runs_every_effect_that_changes_the_picture(string what, Action<SceneObject> add, int key)
    {
        var camera = MakeCamera();
        add(camera.Object);
        var values = PostEffectValues.Gather(camera);

        // Active must hold even where the key is 0: a tint or vignette of zero strength still runs
        // the pass, only without its own step in the composite.
        Assert.True(values.Active, what);
        // Keys are sums of one bit per effect: tint 16 and vignette 32 together give 48.
        // Brightness, contrast and saturation have no bit, so on their own they give 0.
        Assert.Equal(key, Vorla.Backends.Rendering.PostProcess.KeyOf(values, values.Bloom));
    }

    [Fact]
    public void Effects_on_another_object_do_not_touch_the_camera()
    {
        var camera = MakeCamera();
        _world.CreateObject("elsewhere").AddComponent<ColorLookupTint>();
        // Being a child of the camera makes no difference; effects count on the camera's own
        // object only.
        var child = _world.CreateObject("child", camera.Transform);
        child.AddComponent<Vignette>();
        Assert.False(PostEffectValues.Gather(camera).Active);
    }

    [Fact]
    public void A_bloom_of_no_intensity_costs_nothing()
    {
        var camera = MakeCamera();
        // Unlike a tint or vignette at zero, which keeps the pass active, a bloom at zero
        // intensity must not start it.
        camera.Object.AddComponent<Bloom>().Intensity = 0f;
        Assert.False(PostEffectValues.Gather(camera).Active);
    }

    [Fact]
    public void The_edge_effects_hand_their_own_values_to_the_pass_and_neutral_ones_when_off()
    {
        var camera = MakeCamera();
        var chromatic = camera.Object.AddComponent<ChromaticAberration>();
        var sharpen = camera.Object.AddComponent<Sharpen>();
        var antialiasing = camera.Object.AddComponent<Antialiasing>();
        chromatic.Intensity = 5f;
        sharpen.Strength = 0.75f;
        antialiasing.EdgeThreshold = 1.5f;

        var v = PostEffectValues.Gather(camera);
        Assert.Equal(5f, v.ChromaticShift);
        Assert.Equal(0.75f, v.SharpenStrength);
        Assert.True(v.Antialias);
        // The threshold of 1.5 is gathered as 1, its upper limit.
        Assert.Equal(1f, v.AntialiasThreshold);

        chromatic.Enabled = false;
        // Sharpen stays enabled here and is turned off by its zero strength alone, while the other
        // two are turned off by their switch. All three ways must add up to an inactive pass.
        sharpen.Strength = 0f;
        antialiasing.Enabled = false;
        v = PostEffectValues.Gather(camera);
        Assert.False(v.Active);
        Assert.Equal(0f, v.ChromaticShift);
        Assert.False(v.Antialias);
    }
}
