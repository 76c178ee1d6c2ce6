using Vorla.Engine.Core;
using Vorla.Engine.Maths;

namespace Vorla.Engine.Rendering;

/// <summary>The scene-wide lighting settings: ambient colour and distance fog (linear or exponential).</summary>
/// <remarks>
/// One set per world, reached with <see cref="Of"/>. Like the rest of a scene they belong to the scene that set them:
/// they return to their defaults when a scene is unloaded, before the next scene's builder runs.
/// </remarks>
public sealed class RenderSettings
{
    internal RenderSettings() => Reset();

    /// <summary>The settings of <paramref name="world"/>.</summary>
    public static RenderSettings Of(World world) => RenderScene.Of(world).Settings;

    /// <summary>Light that reaches every surface from all sides, added to the directional light.</summary>
    public Color AmbientColor { get; set; }

    /// <summary>Whether distance fog is drawn.</summary>
    public bool FogEnabled { get; set; }

    /// <summary>How the fog thickens with distance.</summary>
    public FogMode FogMode { get; set; }

    /// <summary>The thickness of exponential fog, per metre.</summary>
    public float FogDensity { get; set; }

    /// <summary>The colour surfaces fade to with distance.</summary>
    public Color FogColor { get; set; }

    /// <summary>The distance from the camera at which linear fog begins.</summary>
    public float FogStartDistance { get; set; }

    /// <summary>The distance from the camera at which surfaces are entirely in linear fog.</summary>
    public float FogEndDistance { get; set; }

    /// <summary>Restores the defaults: a dim grey ambient light and no fog.</summary>
    public void Reset()
    {
        AmbientColor = new Color(0.2f, 0.2f, 0.2f);
        FogEnabled = false;
        FogMode = FogMode.Linear;
        FogDensity = 0.01f;
        FogColor = new Color(0.5f, 0.5f, 0.5f);
        FogStartDistance = 0f;
        FogEndDistance = 300f;
    }
}
