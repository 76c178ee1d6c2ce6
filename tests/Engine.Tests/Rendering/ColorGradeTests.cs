using System.Numerics;
using Vorla.Backends.Rendering;
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;

namespace Vorla.Engine.Tests.Rendering;

/// <summary>Brightness-contrast-saturation applied by the shaders that draw a camera's picture, in place of the effects pass.</summary>
public sealed class ColorGradeTests : IDisposable
{
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    private Camera MakeCamera() => _world.CreateObject("camera").AddComponent<Camera>();

    // Which cameras' effects the shaders can take over: only a grade alone; anything that reads neighbouring pixels,
    // the glow or the screen position still needs the pass.
    public static TheoryData<string, Action<SceneObject>, bool> Folds => new()
    {
        { "no effect", _ => { }, false },
        { "brightness-contrast-saturation alone", o => o.AddComponent<BrightnessContrastSaturation>(), true },
        { "with a vignette of no intensity", o => { o.AddComponent<BrightnessContrastSaturation>(); o.AddComponent<Vignette>().Intensity = 0f; }, true },
        { "with a bloom of no intensity", o => { o.AddComponent<BrightnessContrastSaturation>(); o.AddComponent<Bloom>().Intensity = 0f; }, true },
        { "with a vignette", o => { o.AddComponent<BrightnessContrastSaturation>(); o.AddComponent<Vignette>().Intensity = 0.5f; }, false },
        { "with a bloom", o => { o.AddComponent<BrightnessContrastSaturation>(); o.AddComponent<Bloom>(); }, false },
        { "with antialiasing", o => { o.AddComponent<BrightnessContrastSaturation>(); o.AddComponent<Antialiasing>(); }, false },
        { "with a tint", o => { o.AddComponent<BrightnessContrastSaturation>(); o.AddComponent<ColorLookupTint>().Amount = 0.3f; }, false },
        { "a bloom alone", o => o.AddComponent<Bloom>(), false },
    };

    [Theory]
    [MemberData(nameof(Folds))]
    public void Only_a_camera_whose_effects_are_the_grade_alone_is_graded_by_its_shaders(string what, Action<SceneObject> add, bool folds)
    {
        var camera = MakeCamera();
        add(camera.Object);

        Assert.True(folds == ColorGrade.Covers(PostEffectValues.Gather(camera)), what);
    }

    // Brightness, contrast, saturation, and a colour: the shaders' grade gives what the effects pass gave.
    [Theory]
    [InlineData(1f, 1f, 1f, 0.2f, 0.5f, 0.8f)]
    [InlineData(1.2f, 1.03f, 1.3f, 0.1f, 0.12f, 0.2f)]
    [InlineData(0.6f, 2f, 1f, 0.5f, 0.5f, 0.5f)]
    [InlineData(1f, 0.5f, 0f, 0.9f, 0.1f, 0.3f)]
    [InlineData(2f, 1.5f, 1.3f, 0.7f, 0.05f, 0.4f)]
    [InlineData(1f, 1f, 2f, 1.5f, -0.2f, 0.5f)]
    public void The_grade_gives_the_colour_the_effects_pass_gave(float brightness, float contrast, float saturation, float r, float g, float b)
    {
        var camera = MakeCamera();
        var filter = camera.Object.AddComponent<BrightnessContrastSaturation>();
        filter.Brightness = brightness;
        filter.Contrast = contrast;
        filter.Saturation = saturation;
        var color = new Vector3(r, g, b);

        var graded = ColorGrade.Of(PostEffectValues.Gather(camera)).Apply(color);

        // The pass read the picture clamped to its 8-bit range and clamped what it wrote.
        var c = (Vector3.Clamp(color, Vector3.Zero, Vector3.One) * brightness - new Vector3(0.5f)) * contrast + new Vector3(0.5f);
        var grey = new Vector3(Vector3.Dot(c, new Vector3(0.299f, 0.587f, 0.114f)));
        var pass = Vector3.Clamp(grey + (c - grey) * saturation, Vector3.Zero, Vector3.One);
        Assert.Equal(pass.X, graded.X, 5);
        Assert.Equal(pass.Y, graded.Y, 5);
        Assert.Equal(pass.Z, graded.Z, 5);
    }

    // Drawn graded, a glass pane or a glyph's edge blended over a graded background gives the grade of the blend:
    // the same picture as grading after all blending (within the picture's range).
    [Theory]
    [InlineData(0.25f, 0.6f, 0.4f, 0.2f, 0.05f, 0.1f, 0.15f)]
    [InlineData(0.5f, 0.9f, 0.8f, 0.7f, 0.2f, 0.2f, 0.25f)]
    [InlineData(0.9f, 0.3f, 0.35f, 0.4f, 0.6f, 0.5f, 0.4f)]
    public void Alpha_blending_graded_colours_gives_the_grade_of_the_blend(float alpha, float sr, float sg, float sb, float dr, float dg, float db)
    {
        var grade = new ColorGrade(1.1f, -0.02f, 1.3f);
        var source = new Vector3(sr, sg, sb);
        var behind = new Vector3(dr, dg, db);

        var blendedGraded = grade.Apply(source) * alpha + grade.Apply(behind) * (1f - alpha);
        var gradedBlend = grade.Apply(source * alpha + behind * (1f - alpha));

        Assert.Equal(gradedBlend.X, blendedGraded.X, 5);
        Assert.Equal(gradedBlend.Y, blendedGraded.Y, 5);
        Assert.Equal(gradedBlend.Z, blendedGraded.Z, 5);
    }

    [Fact]
    public void No_grade_leaves_every_colour_as_it_is()
    {
        var camera = MakeCamera();
        camera.Object.AddComponent<BrightnessContrastSaturation>();

        Assert.Equal(ColorGrade.None, ColorGrade.Of(PostEffectValues.Gather(camera)));
        var kept = ColorGrade.None.Apply(new Vector3(0.1f, 0.5f, 0.9f));
        Assert.Equal(0.1f, kept.X, 5);
        Assert.Equal(0.5f, kept.Y, 5);
        Assert.Equal(0.9f, kept.Z, 5);
    }
}
