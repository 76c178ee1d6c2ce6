namespace Vorla.Engine.Rendering;

/// <summary>Where a material's texture coordinates come from.</summary>
public enum TextureMapping
{
    /// <summary>The mesh's texture coordinates, times the material's texture scale.</summary>
    Mesh,

    /// <summary>The world position on the plane the face mostly looks along, times the texture scale (repeats per metre).</summary>
    World,
}
