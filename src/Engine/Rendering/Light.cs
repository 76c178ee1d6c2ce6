using Vorla.Engine.Core;
using Vorla.Engine.Maths;

namespace Vorla.Engine.Rendering;

/// <summary>A light: directional (along its object's +Z), point, or spot (a cone along +Z).</summary>
/// <remarks>
/// The first enabled directional light is the main light (<see cref="RenderScene.MainLight"/>, also found with
/// <see cref="FindDirectional"/>), the one whose shadows are drawn. Every enabled light is drawn within the
/// renderer's limits: up to <see cref="RenderScene.MaximumDirectionalLights"/> directional lights (the main one
/// first, then the others in the order they were enabled) shade the whole scene; point and spot lights light what
/// lies within their <see cref="Range"/>, each camera using the <see cref="RenderScene.MaximumLocalLights"/> that
/// reach nearest to it. Lights beyond a limit, and lights of intensity 0, are left out. Shadows are drawn for the
/// main light and for the first enabled spot light that asks for them (<see cref="Shadows"/>), while the render
/// quality's <see cref="RenderQuality.ShadowsEnabled"/> switch is on. Every value may change at any time; the next
/// frame shows it. Switching the component off switches the light off.
/// </remarks>
public sealed class Light : Component
{
    [NotCopied] private RenderScene? _scene;

    static Light() => RenderAnimatedProperties.Register();

    /// <summary>The kind of light; directional by default.</summary>
    public LightType Type { get; set; }

    /// <summary>Whether the light casts shadows; only the main directional light and one spot light can (see <see cref="RenderScene"/>).</summary>
    public LightShadows Shadows { get; set; }

    /// <summary>The light's colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A factor on the colour; 0 gives no light.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>How far a point or spot light reaches, in metres; the light falls off smoothly to nothing there.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>The full opening angle of a spot light's cone in degrees; the edge softens over its outer fifth.</summary>
    public float SpotAngle { get; set; } = 30f;

    /// <summary>The light that lights the whole scene: the first enabled directional light of <paramref name="world"/>, or null.</summary>
    public static Light? FindDirectional(World world) => world.GetSystem<RenderScene>()?.MainLight;

    /// <summary>Enters the render scene.</summary>
    protected internal override void OnEnabled()
    {
        _scene = RenderScene.Of(World);
        _scene.Add(this);
    }

    /// <summary>Leaves the render scene.</summary>
    protected internal override void OnDisabled()
    {
        _scene?.Remove(this);
        _scene = null;
    }
}
