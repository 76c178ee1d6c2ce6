namespace Vorla.Engine.Rendering;

/// <summary>Whether a renderer shows in the picture or only stands in for a shadow caster.</summary>
/// <remarks>The renderer draws no shadows, so <see cref="ShadowsOnly"/> simply hides the renderer while keeping it enabled.</remarks>
public enum ShadowCastingMode
{
    /// <summary>Drawn (the default).</summary>
    On,

    /// <summary>Drawn; marked as casting no shadow.</summary>
    Off,

    /// <summary>Not drawn: the renderer only casts a shadow (a first-person body seen by no camera).</summary>
    ShadowsOnly,
}
