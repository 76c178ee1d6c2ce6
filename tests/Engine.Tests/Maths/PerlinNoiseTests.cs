/*
 * Checks the noise function by its properties rather than by stored samples: one half on whole
 * coordinates, bounded, smooth and repeatable.
 */
using Vorla.Engine.Maths;

namespace Vorla.Engine.Tests.Maths;

public class PerlinNoiseTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, 7f)]
    [InlineData(-12f, 250f)]
    [InlineData(300f, -1f)]
    public void Noise_is_one_half_on_whole_coordinates(float x, float y)
    {
        Assert.Equal(0.5f, PerlinNoise.Noise(x, y), 6);
    }

    [Fact]
    public void Noise_stays_in_0_to_1_varies_and_changes_smoothly()
    {
        float min = 1f, max = 0f;
        // The sweep runs x from -100 to about 192 and y from -20 to about 49, so both signs are
        // covered.
        for (int i = 0; i < 4000; i++)
        {
            float x = i * 0.0731f - 100f;
            float y = i * 0.0173f - 20f;
            float n = PerlinNoise.Noise(x, y);
            Assert.InRange(n, 0f, 1f);
            Assert.True(MathF.Abs(PerlinNoise.Noise(x + 0.001f, y) - n) < 0.01f, $"jump at ({x}, {y})");
            min = MathF.Min(min, n);
            max = MathF.Max(max, n);
        }
        // A constant 0.5 would pass the range and smoothness checks, so a real spread is required.
        Assert.True(min < 0.3f && max > 0.7f, $"range only {min}..{max}");
    }

    [Fact]
    public void Noise_is_the_same_on_every_call()
    {
        Assert.Equal(PerlinNoise.Noise(1.37f, 0.5f), PerlinNoise.Noise(1.37f, 0.5f));
        // Swapping the coordinates must matter, which rules out noise symmetric in x and y.
        Assert.NotEqual(PerlinNoise.Noise(1.37f, 0.5f), PerlinNoise.Noise(0.5f, 1.37f));
    }
}
