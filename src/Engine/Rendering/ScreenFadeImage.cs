using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.UI;

namespace Vorla.Engine.Rendering;

/// <summary>A full-screen image over the 3D picture: fades to and from black, flashes.</summary>
/// <remarks>
/// Drawn after every screen camera and its image effects, so it covers the whole 3D picture, and before the UI,
/// the immediate GUI and the screen texts, which stay readable over it. Several images draw in the order they were
/// enabled. It sits on any object; the fade changes its <see cref="Color"/>'s alpha. Nothing is drawn at alpha 0.
/// </remarks>
public sealed class ScreenFadeImage : Component
{
    [NotCopied] private RenderScene? _scene;

    static ScreenFadeImage() => RenderAnimatedProperties.Register();

    /// <summary>The colour the screen is covered with; alpha is how much.</summary>
    public Color Color { get; set; } = Color.Black;

    /// <summary>A picture stretched over the screen and multiplied by <see cref="Color"/>, or null for plain colour.</summary>
    public Sprite? Sprite { get; set; }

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
