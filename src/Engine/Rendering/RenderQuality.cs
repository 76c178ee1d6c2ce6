namespace Vorla.Engine.Rendering;

/// <summary>The world's graphics quality: the size the 3D scene is drawn at and which of its render features are on.</summary>
/// <remarks>
/// <para>Set by the game when it applies the player's graphics setting (beside the application's quality level,
/// which only numbers it), and kept across scene loads (unlike the scene's own <see cref="RenderSettings"/>). The
/// drawing backend reads it every frame.</para>
/// <para>The resolution divisor shrinks only the 3D scene: the screen's cameras draw into a picture of the
/// window's size divided by it, which is then stretched over the window; the UI, the screen fades and the window
/// keep their full size, so texts stay sharp. Lighting off leaves the directional and local lights out and lights
/// every surface evenly with the ambient light and half of the main light's colour; fog off draws no fog whatever
/// the scene asks for; shadows off draws no shadow map, whatever the lights ask for.</para>
/// <para>The local lights per draw cap what each mesh is lit by: of the point and spot lights that reach its bounds,
/// it takes the few that light it most as the camera sees it. Every local light costs its share of every pixel a
/// mesh covers, so the cheaper presets take fewer; a light that falls out of a draw's few fades out first.</para>
/// </remarks>
public sealed class RenderQuality
{
    /// <summary>The largest divisor taken; bigger ones are held to it.</summary>
    public const float MaximumResolutionDivisor = 8f;

    private float _divisor = 1f;
    private int _lightsPerDraw = RenderScene.MaximumLocalLights;

    internal RenderQuality()
    {
    }

    /// <summary>What the window's size is divided by to give the 3D scene's size: 1 (the default) up to <see cref="MaximumResolutionDivisor"/>.</summary>
    /// <remarks>Values below 1, and values that are not numbers, are taken as 1: the scene is never drawn larger than the window.</remarks>
    public float ResolutionDivisor
    {
        get => _divisor;
        set => _divisor = float.IsNaN(value) ? 1f : Math.Clamp(value, 1f, MaximumResolutionDivisor);
    }

    /// <summary>Whether the scene's lights shade surfaces (on by default).</summary>
    public bool LightingEnabled { get; set; } = true;

    /// <summary>How many point and spot lights light one draw at most: 0 up to <see cref="RenderScene.MaximumLocalLights"/> (the default).</summary>
    /// <remarks>Values outside that span are held to it.</remarks>
    public int LocalLightsPerDraw
    {
        get => _lightsPerDraw;
        set => _lightsPerDraw = Math.Clamp(value, 0, RenderScene.MaximumLocalLights);
    }

    /// <summary>Whether the scene's fog is drawn (on by default).</summary>
    public bool FogEnabled { get; set; } = true;

    /// <summary>Whether lights that ask for shadows get them (the main light and one spot light; see <see cref="Light"/>).</summary>
    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>The size the 3D scene is drawn at on a screen of <paramref name="screenWidth"/> by <paramref name="screenHeight"/> pixels.</summary>
    /// <remarks>Each side is divided by <see cref="ResolutionDivisor"/> and truncated toward zero, and is at least one pixel.</remarks>
    public (int Width, int Height) SceneSize(int screenWidth, int screenHeight) =>
        (Math.Max(1, (int)(screenWidth / _divisor)), Math.Max(1, (int)(screenHeight / _divisor)));
}
