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

        camera.Object.AddComponent<CameraShake>();
        var tint = camera.Object.AddComponent<ColorLookupTint>();
        tint.Enabled = false;
        Assert.False(PostEffectValues.Gather(camera).Active);
    }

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
        _ = what;
        var camera = MakeCamera();
        var effect = add(camera.Object);
        Assert.True(PostEffectValues.Gather(camera).Active);

        effect.Enabled = false;
        Assert.False(PostEffectValues.Gather(camera).Active);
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

        var v = PostEffectValues.Gather(camera);
        Assert.Equal(1.4f, v.Brightness);
        Assert.Equal(0.8f, v.Contrast);
        Assert.Equal(1f, v.Saturation);
        Assert.Equal(0.5f, v.TintAmount);
        Assert.Equal(1f, v.TintMid.Y);
        Assert.Equal(1f, v.VignetteIntensity);
        Assert.False(v.Bloom);

        night.Enabled = false;
        bcs.Saturation = 0f;
        v = PostEffectValues.Gather(camera);
        Assert.Equal(0f, v.TintAmount);
        Assert.Equal(0f, v.Saturation);
    }

    [Fact]
    public void Effects_on_another_object_do_not_touch_the_camera()
    {
        var camera = MakeCamera();
        _world.CreateObject("elsewhere").AddComponent<ColorLookupTint>();
        var child = _world.CreateObject("child", camera.Transform);
        child.AddComponent<Vignette>();
        Assert.False(PostEffectValues.Gather(camera).Active);
    }

    [Fact]
    public void A_bloom_of_no_intensity_costs_nothing()
    {
        var camera = MakeCamera();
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
        Assert.Equal(1f, v.AntialiasThreshold);

        chromatic.Enabled = false;
        sharpen.Strength = 0f;
        antialiasing.Enabled = false;
        v = PostEffectValues.Gather(camera);
        Assert.False(v.Active);
        Assert.Equal(0f, v.ChromaticShift);
        Assert.False(v.Antialias);
    }
}
