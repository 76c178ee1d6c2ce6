using Vorla.Engine.Core;
using Vorla.Engine.Maths;

namespace Vorla.Engine.Rendering;

/// <summary>A directional light shining along its object's +Z, like sunlight or moonlight.</summary>
/// <remarks>One light lights the scene: the first one enabled (see <see cref="RenderScene.MainLight"/>).</remarks>
public sealed class Light : Component
{
    [NotCopied] private RenderScene? _scene;

    /// <summary>The light's colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A factor on the colour.</summary>
    public float Intensity { get; set; } = 1f;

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
