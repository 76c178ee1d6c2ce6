using Vorla.Engine.Maths;
using Vorla.Engine.UI;

namespace Vorla.Content.Art;

/// <summary>A small software painter for the pictures the game draws in code: gradients, discs, boxes, ridges and grain.</summary>
/// <remarks>Colours blend over what is there by their alpha; the result becomes a <see cref="Sprite"/>.</remarks>
internal sealed class PixelCanvas
{
    private readonly float[] _rgb;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _rgb = new float[width * height * 3];
    }

    public int Width { get; }

    public int Height { get; }

    public void Blend(int x, int y, Color c, float coverage = 1f)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return;
        var a = Math.Clamp(c.A * coverage, 0f, 1f);
        if (a <= 0f) return;
        var i = (y * Width + x) * 3;
        _rgb[i] += (c.R - _rgb[i]) * a;
        _rgb[i + 1] += (c.G - _rgb[i + 1]) * a;
        _rgb[i + 2] += (c.B - _rgb[i + 2]) * a;
    }

    /// <summary>A vertical gradient through the stops (position 0 at the top, 1 at the bottom).</summary>
    public void VerticalGradient(params (float At, Color Color)[] stops)
    {
        for (var y = 0; y < Height; y++)
        {
            var t = Height == 1 ? 0f : y / (Height - 1f);
            var c = stops[^1].Color;
            for (var s = 0; s + 1 < stops.Length; s++)
            {
                if (t > stops[s + 1].At) continue;
                var span = stops[s + 1].At - stops[s].At;
                c = Color.Lerp(stops[s].Color, stops[s + 1].Color, span <= 0f ? 1f : (t - stops[s].At) / span);
                break;
            }
            for (var x = 0; x < Width; x++) Blend(x, y, c.WithAlpha(1f));
        }
    }

    /// <summary>A soft-edged disc; a glow is a large disc of low alpha under a small bright one.</summary>
    public void Disc(float cx, float cy, float radius, Color c, float softness = 1.5f)
    {
        var r = radius + softness;
        for (var y = (int)(cy - r); y <= (int)(cy + r); y++)
        for (var x = (int)(cx - r); x <= (int)(cx + r); x++)
        {
            var d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
            Blend(x, y, c, Math.Clamp((radius - d) / softness + 0.5f, 0f, 1f));
        }
    }

    public void Box(int x0, int y0, int x1, int y1, Color c)
    {
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++) Blend(x, y, c);
    }

    /// <summary>Fills everything below the curve <paramref name="top"/>(x), a skyline or a line of hills.</summary>
    public void Ridge(Func<int, float> top, Color c)
    {
        for (var x = 0; x < Width; x++)
        {
            var t = top(x);
            for (var y = Math.Max(0, (int)t); y < Height; y++) Blend(x, y, c, Math.Clamp(y + 1 - t, 0f, 1f));
        }
    }

    /// <summary>A horizontal band of fog that is thickest at <paramref name="centre"/> (a fraction of the height).</summary>
    public void Fog(float centre, float thickness, Color c)
    {
        for (var y = 0; y < Height; y++)
        {
            var d = (y / (float)Height - centre) / thickness;
            var a = MathF.Exp(-d * d);
            for (var x = 0; x < Width; x++) Blend(x, y, c, a);
        }
    }

    /// <summary>Film grain and a dark vignette, so flat areas do not band.</summary>
    public void GrainAndVignette(int seed, float grain, float vignette)
    {
        var random = new PictureRandom(seed);
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            var i = (y * Width + x) * 3;
            var nx = x / (float)Width - 0.5f;
            var ny = y / (float)Height - 0.5f;
            var shade = 1f - vignette * Math.Clamp((nx * nx + ny * ny) * 2.2f, 0f, 1f);
            var g = (random.NextFloat() - 0.5f) * grain;
            for (var k = 0; k < 3; k++) _rgb[i + k] = Math.Clamp(_rgb[i + k] * shade + g, 0f, 1f);
        }
    }

    public Sprite ToSprite(string name)
    {
        var pixels = new byte[Width * Height * 4];
        for (var p = 0; p < Width * Height; p++)
        {
            for (var k = 0; k < 3; k++) pixels[p * 4 + k] = (byte)MathF.Round(Math.Clamp(_rgb[p * 3 + k], 0f, 1f) * 255f);
            pixels[p * 4 + 3] = 255;
        }
        return new Sprite(name, Width, Height, pixels);
    }
}
