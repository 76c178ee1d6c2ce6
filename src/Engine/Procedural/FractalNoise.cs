using Vorla.Engine.Maths;

namespace Vorla.Engine.Procedural;

/// <summary>Layered 2D Perlin noise (several octaves of <see cref="PerlinNoise"/>), for textures, terrain wobble and flicker.</summary>
/// <remarks>The same inputs give the same value in every run. Different seeds sample far-apart parts of the noise, so they look unrelated.</remarks>
public static class FractalNoise
{
    /// <summary>The noise at (x, y) in 0..1: <paramref name="octaves"/> layers, each <paramref name="lacunarity"/> times finer and <paramref name="persistence"/> times weaker than the last.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Fewer than one octave.</exception>
    public static float Sample(float x, float y, int octaves = 4, float persistence = 0.5f, float lacunarity = 2f, int seed = 0)
    {
        if (octaves < 1) throw new ArgumentOutOfRangeException(nameof(octaves), octaves, "at least one octave");
        // The lattice repeats every 256 units; seeds move along it by odd steps and a fraction, so octaves do not line up.
        var offsetX = (seed * 37 % 256) + 0.37f * (seed % 7);
        var offsetY = (seed * 91 % 256) + 0.61f * (seed % 5);
        var sum = 0f;
        var weight = 1f;
        var total = 0f;
        var frequency = 1f;
        for (var o = 0; o < octaves; o++)
        {
            sum += PerlinNoise.Noise(x * frequency + offsetX + o * 17.13f, y * frequency + offsetY + o * 31.71f) * weight;
            total += weight;
            weight *= persistence;
            frequency *= lacunarity;
        }
        return total > 0f ? GameMath.Clamp01(sum / total) : 0.5f;
    }
}
