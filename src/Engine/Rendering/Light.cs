using Vorla.Engine.Core;
using Vorla.Engine.Maths;

namespace Vorla.Engine.Rendering;

/// <summary>A light: directional (along its object's +Z), point, or spot (a cone along +Z).</summary>
/// <remarks>
/// The first enabled directional light lights the whole scene (<see cref="RenderScene.MainLight"/>, also found with
/// <see cref="FindDirectional"/>); further directional lights are ignored. Point and spot lights light what lies
/// within their <see cref="Range"/>; each camera uses the <see cref="RenderScene.MaximumLocalLights"/> that reach
/// nearest to it. Every value may change at any time; the next frame shows it. Switching the component off
/// switches the light off.
/// </remarks>
public sealed class Light : Component
{
    [NotCopied] private RenderScene? _scene;

    static Light() => RenderAnimatedProperties.Register();

    /// <summary>The kind of light; directional by default.</summary>
    public LightType Type { get; set; }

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
