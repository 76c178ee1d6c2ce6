namespace Vorla.Engine.Rendering;

/// <summary>Whether a light casts shadows.</summary>
public enum LightShadows
{
    /// <summary>No shadows: the light passes through everything.</summary>
    None,

    /// <summary>Shadows from a shadow map, with a softened edge.</summary>
    Hard,
}
