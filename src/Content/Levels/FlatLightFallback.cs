using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;

namespace Vorla.Content.Levels;

/// <summary>Keeps a night level readable on the graphics qualities that draw no lights: there the lamps' pools are gone, so the ambient light is raised to stand in for them.</summary>
/// <remarks>Follows the render quality every frame, so a change of the setting in play shows at once.</remarks>
public sealed class FlatLightFallback : Component
{
    /// <summary>The level's ambient light while lights are drawn.</summary>
    public Color Ambient;

    /// <summary>The ambient light while they are not.</summary>
    public Color FlatAmbient;

    /// <summary>A warm, brighter ambient that stands in for the lamps of a level whose own ambient is <paramref name="ambient"/>.</summary>
    public static Color LampLit(Color ambient) => new(ambient.R + 0.16f, ambient.G + 0.12f, ambient.B + 0.08f);

    protected override void OnUpdate()
    {
        var scene = RenderScene.Of(World);
        scene.Settings.AmbientColor = scene.Quality.LightingEnabled ? Ambient : FlatAmbient;
    }
}
