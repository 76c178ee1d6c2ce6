using Vorla.Engine.Maths;
using Vorla.Engine.Procedural;

namespace Vorla.Content.Art;

/// <summary>The strokes of the night scenes that only these pictures need: hills, fog and the film look.</summary>
/// <remarks>They expect an opaque canvas (the scenes start from a sky gradient) and keep it opaque.</remarks>
internal static class PictureStrokes
{
    /// <summary>Fills everything below the curve <paramref name="top"/>(x), a skyline or a line of hills.</summary>
    public static PixelCanvas Ridge(this PixelCanvas canvas, Func<int, float> top, Color c)
    {
        for (var x = 0; x < canvas.Width; x++)
        {
            var t = top(x);
            // The row the curve crosses is covered by the part of it below the curve, so hills do not stair-step.
            for (var y = Math.Max(0, (int)t); y < canvas.Height; y++) canvas.BlendPixel(x, y, c, Math.Clamp(y + 1 - t, 0f, 1f));
        }
        return canvas;
    }

    /// <summary>A horizontal band of fog that is thickest at <paramref name="centre"/> (a fraction of the height).</summary>
    public static PixelCanvas Fog(this PixelCanvas canvas, float centre, float thickness, Color c)
    {
        for (var y = 0; y < canvas.Height; y++)
        {
            var d = (y / (float)canvas.Height - centre) / thickness;
            var a = MathF.Exp(-d * d);
            for (var x = 0; x < canvas.Width; x++) canvas.BlendPixel(x, y, c, a);
        }
        return canvas;
    }

    /// <summary>Film grain and a dark vignette, so flat areas do not band.</summary>
    public static PixelCanvas GrainAndVignette(this PixelCanvas canvas, int seed, float grain, float vignette)
    {
        var random = new PictureRandom(seed);
        for (var y = 0; y < canvas.Height; y++)
        for (var x = 0; x < canvas.Width; x++)
        {
            var nx = x / (float)canvas.Width - 0.5f;
            var ny = y / (float)canvas.Height - 0.5f;
            var shade = 1f - vignette * Math.Clamp((nx * nx + ny * ny) * 2.2f, 0f, 1f);
            var g = (random.NextFloat() - 0.5f) * grain;
            var p = canvas.GetPixel(x, y);
            canvas.SetPixel(x, y, new Color(Shade(p.R), Shade(p.G), Shade(p.B), p.A));

            float Shade(float v) => Math.Clamp(v * shade + g, 0f, 1f);
        }
        return canvas;
    }
}
