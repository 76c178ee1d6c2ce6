using System.Numerics;
using Vorla.Engine.Maths;
using Vorla.Engine.UI;

namespace Vorla.Engine.Procedural;

/// <summary>Ready-made pictures drawn in code: gradients, glows, star bursts and noise surfaces, as sprites.</summary>
/// <remarks>Each call draws a new sprite; content code makes the ones it needs once and shares them.</remarks>
public static class ProceduralTextures
{
    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/> (skies, fades, UI backdrops).</summary>
    public static Sprite VerticalGradient(int width, int height, Color top, Color bottom, string name = "gradient") =>
        new PixelCanvas(width, height).LinearGradient(new Vector2(0f, 0f), new Vector2(0f, height), top, bottom).ToSprite(name);

    /// <summary>A round glow, <paramref name="centre"/> colour in the middle fading to clear at the edge (particles, lamp halos).</summary>
    public static Sprite RadialGlow(int size, Color centre, string name = "glow", float falloff = 1f) =>
        new PixelCanvas(size, size).RadialGradient(new Vector2(size * 0.5f), size * 0.5f, centre, centre.WithAlpha(0f), falloff).ToSprite(name);

    /// <summary>A star burst of <paramref name="rays"/> spokes on a clear background (muzzle flashes, sparkles).</summary>
    public static Sprite RadialStar(int size, int rays, Color color, float sharpness = 6f, string name = "star") =>
        new PixelCanvas(size, size).StarBurst(new Vector2(size * 0.5f), size * 0.5f, rays, color, sharpness).ToSprite(name);

    /// <summary>A tiling noise surface between two colours (concrete, dirt, rust, wood grain when stretched).</summary>
    public static Sprite Noise(int width, int height, float cellSize, Color low, Color high, int octaves = 4, int seed = 0, string name = "noise") =>
        new PixelCanvas(width, height).Noise(cellSize, low, high, octaves, seed).ToSprite(name);
}
