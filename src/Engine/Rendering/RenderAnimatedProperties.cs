using Vorla.Engine.Animation;

namespace Vorla.Engine.Rendering;

/// <summary>The names under which clips animate rendering values, registered with <see cref="AnimatedProperty"/>.</summary>
/// <remarks>
/// Registration happens by itself before the first renderer, light, camera, image effect or fade image exists, so
/// a clip bound to one of them always finds its names; <see cref="Register"/> may also be called directly and does
/// its work only once. Material properties are animated on the renderer's own material
/// (<see cref="Renderer.Material"/>, first slot), so an animated colour never leaks into a shared material.
/// </remarks>
public static class RenderAnimatedProperties
{
    /// <summary>The prefix of material properties of a renderer's first slot: "material." + "_Color", "_TintColor", "_EmissionIntensity" and any other.</summary>
    public const string MaterialPrefix = "material.";

    /// <summary>A renderer's main colour (Color).</summary>
    public const string MaterialColor = MaterialPrefix + Material.ColorProperty;

    /// <summary>A renderer's tint colour (Color).</summary>
    public const string MaterialTintColor = MaterialPrefix + Material.TintColorProperty;

    /// <summary>A renderer's glow strength (Float).</summary>
    public const string MaterialEmissionIntensity = MaterialPrefix + Material.EmissionIntensityProperty;

    /// <summary>A renderer's enabled switch (Bool).</summary>
    public const string RendererEnabled = "renderer.enabled";

    /// <summary>A light's intensity (Float).</summary>
    public const string LightIntensity = "light.intensity";

    /// <summary>A light's colour (Color).</summary>
    public const string LightColor = "light.color";

    /// <summary>A light's range (Float).</summary>
    public const string LightRange = "light.range";

    /// <summary>A spot light's cone angle (Float).</summary>
    public const string LightSpotAngle = "light.spotAngle";

    /// <summary>A light's enabled switch (Bool).</summary>
    public const string LightEnabled = "light.enabled";

    /// <summary>A camera's field of view (Float).</summary>
    public const string CameraFieldOfView = "camera.fieldOfView";

    /// <summary>A sprite renderer's colour (Color).</summary>
    public const string SpriteColor = "sprite.color";

    /// <summary>A full-screen fade image's colour (Color).</summary>
    public const string FadeColor = "fade.color";

    private static int s_registered;

    /// <summary>Registers every name above; later calls do nothing.</summary>
    public static void Register()
    {
        if (Interlocked.Exchange(ref s_registered, 1) == 1) return;
        AnimatedProperty.RegisterFamily<Renderer>(MaterialPrefix, (r, k) => r.Material.GetColor(k), (r, k, v) => r.Material.SetColor(k, v));
        AnimatedProperty.RegisterFamily<Renderer>(MaterialPrefix, (r, k) => r.Material.GetFloat(k), (r, k, v) => r.Material.SetFloat(k, v));
        AnimatedProperty.Register<Renderer>(RendererEnabled, r => r.Enabled, (r, v) => r.Enabled = v);
        AnimatedProperty.Register<Light>(LightIntensity, l => l.Intensity, (l, v) => l.Intensity = v);
        AnimatedProperty.Register<Light>(LightColor, l => l.Color, (l, v) => l.Color = v);
        AnimatedProperty.Register<Light>(LightRange, l => l.Range, (l, v) => l.Range = v);
        AnimatedProperty.Register<Light>(LightSpotAngle, l => l.SpotAngle, (l, v) => l.SpotAngle = v);
        AnimatedProperty.Register<Light>(LightEnabled, l => l.Enabled, (l, v) => l.Enabled = v);
        AnimatedProperty.Register<Camera>(CameraFieldOfView, c => c.FieldOfView, (c, v) => c.FieldOfView = v);
        AnimatedProperty.Register<SpriteRenderer>(SpriteColor, s => s.Color, (s, v) => s.Color = v);
        AnimatedProperty.Register<ScreenFadeImage>(FadeColor, f => f.Color, (f, v) => f.Color = v);
    }
}
