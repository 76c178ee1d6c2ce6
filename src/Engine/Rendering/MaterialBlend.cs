namespace Vorla.Engine.Rendering;

/// <summary>How a material's colour mixes with what is already drawn behind it.</summary>
public enum MaterialBlend
{
    /// <summary>Covers what is behind; writes depth.</summary>
    Opaque,

    /// <summary>Mixes by the colour's alpha (smoke, glass, fading marks).</summary>
    AlphaBlend,

    /// <summary>Adds its colour, scaled by alpha, to what is behind (fire, flashes, glows).</summary>
    Additive,
}
