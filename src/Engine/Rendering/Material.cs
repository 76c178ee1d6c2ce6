using Vorla.Engine.Maths;

namespace Vorla.Engine.Rendering;

/// <summary>How a surface is shaded: for now one colour, lit by the scene's light, ambient and fog.</summary>
/// <remarks>
/// A material can be shared by many renderers (<see cref="MeshRenderer.SharedMaterial"/>); a renderer that reads
/// <see cref="MeshRenderer.Material"/> gets its own copy the first time, so a change then touches only that renderer.
/// </remarks>
public sealed class Material
{
    /// <summary>A material of the given colour.</summary>
    public Material(Color color, string name = "Material")
    {
        Color = color;
        Name = name;
    }

    /// <summary>The surface colour; alpha below 1 blends with what is behind.</summary>
    public Color Color { get; set; }

    /// <summary>The material's name, for logs.</summary>
    public string Name { get; set; }

    /// <summary>A separate material with the same values.</summary>
    public Material Clone() => new(Color, Name);

    /// <inheritdoc />
    public override string ToString() => Name;
}
