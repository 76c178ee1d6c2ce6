namespace Vorla.Engine.Rendering;

/// <summary>Draws a <see cref="Foundation.Mesh"/> at its object's transform, one material per sub-mesh.</summary>
/// <remarks>
/// Sub-mesh i is drawn with material slot i; a sub-mesh beyond the last slot uses the last slot, and an empty slot
/// draws white. Nothing is drawn while <see cref="Mesh"/> is null.
/// </remarks>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The mesh drawn; nothing is drawn while it is null.</summary>
    public Mesh? Mesh { get; set; }

    internal override bool HasContent => Mesh is not null;
}
