using System.Numerics;
using Vorla.Engine.Maths;
using Vorla.Engine.UI;

namespace Vorla.Engine.Procedural;

/// <summary>A picture drawn in code: gradients, noise, star bursts and smooth-edged shapes, turned into a <see cref="Sprite"/> for the UI, materials, particles and decals.</summary>
/// <remarks>
/// Coordinates are pixels with (0, 0) at the top-left corner and y growing downwards, pixel centres at half
/// steps, like the sprite's rows. Shapes are laid over what is there (their alpha mixes), with edges smoothed over
/// about one pixel; the fills (<see cref="LinearGradient"/>, <see cref="VerticalGradient"/>,
/// <see cref="RadialGradient"/>, <see cref="Noise"/>) replace what is there. Colours are kept as floats until <see cref="ToSprite"/>.
/// </remarks>
public sealed class PixelCanvas
{
    private readonly Color[] _pixels;

    /// <summary>A canvas of the given size filled with <paramref name="fill"/> (clear by default).</summary>
    /// <exception cref="ArgumentOutOfRangeException">A size is below 1 or above 4096.</exception>
    public PixelCanvas(int width, int height, Color? fill = null)
    {
        if (width is < 1 or > 4096) throw new ArgumentOutOfRangeException(nameof(width), width, "1 to 4096 pixels");
        if (height is < 1 or > 4096) throw new ArgumentOutOfRangeException(nameof(height), height, "1 to 4096 pixels");
        Width = width;
        Height = height;
        _pixels = new Color[width * height];
        Array.Fill(_pixels, fill ?? Color.Clear);
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The colour of one pixel.</summary>
    public Color GetPixel(int x, int y) => _pixels[Index(x, y)];

    /// <summary>Sets one pixel, replacing what is there.</summary>
    public void SetPixel(int x, int y, Color color) => _pixels[Index(x, y)] = color;

    /// <summary>Lays <paramref name="color"/> over one pixel, its alpha scaled by <paramref name="coverage"/> (0 to 1); pixels outside the canvas are skipped.</summary>
    /// <remarks>For strokes a picture computes pixel by pixel (a skyline, a band of haze), which lay their own partial
    /// coverage along an edge the way the shapes do; skipping outside pixels lets them run over the border unclipped.</remarks>
    public PixelCanvas BlendPixel(int x, int y, Color color, float coverage = 1f)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return this;
        Blend(ref _pixels[y * Width + x], color, coverage);
        return this;
    }

    /// <summary>Fills every pixel with <paramref name="color"/>.</summary>
    public PixelCanvas Clear(Color color)
    {
        Array.Fill(_pixels, color);
        return this;
    }

    /// <summary>Replaces the picture with a gradient from <paramref name="colorA"/> at <paramref name="from"/> to <paramref name="colorB"/> at <paramref name="to"/>, constant beyond both.</summary>
    public PixelCanvas LinearGradient(Vector2 from, Vector2 to, Color colorA, Color colorB)
    {
        var axis = to - from;
        var lengthSquared = MathF.Max(axis.LengthSquared(), 1e-12f);
        return Fill((x, y) => Color.Lerp(colorA, colorB, Vector2.Dot(new Vector2(x, y) - from, axis) / lengthSquared));
    }

    /// <summary>Replaces the picture with a top-to-bottom gradient through <paramref name="stops"/>: each a position (0 on the top row, 1 on the bottom row, in rising order) and its colour, constant before the first and after the last.</summary>
    /// <remarks>Skies and backdrops, which need more than two colours (a dark zenith, a glowing horizon, darker ground).</remarks>
    /// <exception cref="ArgumentException">No stops.</exception>
    public PixelCanvas VerticalGradient(params (float At, Color Color)[] stops)
    {
        ArgumentNullException.ThrowIfNull(stops);
        if (stops.Length == 0) throw new ArgumentException("a gradient needs at least one stop", nameof(stops));
        for (var y = 0; y < Height; y++)
        {
            // Rows rather than pixel centres, so the first and last stops show in full on the edge rows.
            var t = Height == 1 ? 0f : y / (Height - 1f);
            var c = stops[^1].Color;
            for (var s = 0; s + 1 < stops.Length; s++)
            {
                if (t > stops[s + 1].At) continue;
                var span = stops[s + 1].At - stops[s].At;
                c = Color.Lerp(stops[s].Color, stops[s + 1].Color, span <= 0f ? 1f : (t - stops[s].At) / span);
                break;
            }
            Array.Fill(_pixels, c, y * Width, Width);
        }
        return this;
    }

    /// <summary>Replaces the picture with a round gradient from <paramref name="inner"/> at the centre to <paramref name="outer"/> at <paramref name="radius"/> and beyond; <paramref name="falloff"/> above 1 keeps the middle bright longer.</summary>
    public PixelCanvas RadialGradient(Vector2 centre, float radius, Color inner, Color outer, float falloff = 1f)
    {
        var r = MathF.Max(radius, 1e-6f);
        return Fill((x, y) =>
        {
            var t = GameMath.Clamp01(Vector2.Distance(new Vector2(x, y), centre) / r);
            return Color.Lerp(inner, outer, MathF.Pow(t, MathF.Max(falloff, 1e-3f)));
        });
    }

    /// <summary>Replaces the picture with fractal noise between <paramref name="low"/> and <paramref name="high"/>, <paramref name="cellSize"/> pixels per noise cell; tiling makes the left edge meet the right and the top the bottom.</summary>
    public PixelCanvas Noise(float cellSize, Color low, Color high, int octaves = 4, int seed = 0, bool tiling = true)
    {
        var cell = MathF.Max(cellSize, 1e-3f);
        float w = Width, h = Height;
        return Fill((x, y) =>
        {
            float n;
            if (!tiling) n = FractalNoise.Sample(x / cell, y / cell, octaves, seed: seed);
            else
            {
                // Blending four shifted copies by position makes opposite edges sample the same noise.
                float fx = x / w, fy = y / h;
                n = FractalNoise.Sample(x / cell, y / cell, octaves, seed: seed) * (1f - fx) * (1f - fy)
                    + FractalNoise.Sample((x - w) / cell, y / cell, octaves, seed: seed) * fx * (1f - fy)
                    + FractalNoise.Sample(x / cell, (y - h) / cell, octaves, seed: seed) * (1f - fx) * fy
                    + FractalNoise.Sample((x - w) / cell, (y - h) / cell, octaves, seed: seed) * fx * fy;
                // The blend flattens the middle; stretch it back about the mean.
                var flatten = (1f - fx) * (1f - fx) + fx * fx;
                flatten *= (1f - fy) * (1f - fy) + fy * fy;
                n = 0.5f + (n - 0.5f) / MathF.Sqrt(MathF.Max(flatten, 0.25f));
            }
            return Color.Lerp(low, high, n);
        });
    }

    /// <summary>Lays a star burst over the picture: a soft glow with <paramref name="rays"/> bright spokes, fading to nothing at <paramref name="radius"/> (sparkles, flashes, distant lamps).</summary>
    /// <param name="sharpness">How thin the spokes are; 1 is broad, 8 and above fine.</param>
    public PixelCanvas StarBurst(Vector2 centre, float radius, int rays, Color color, float sharpness = 6f, float rotationDegrees = -90f)
    {
        var r = MathF.Max(radius, 1e-6f);
        var turn = rotationDegrees * MathF.PI / 180f;
        var half = Math.Max(rays, 1) * 0.5f;
        return Paint(centre - new Vector2(r), centre + new Vector2(r), (x, y) =>
        {
            var d = new Vector2(x, y) - centre;
            var t = d.Length() / r;
            if (t >= 1f) return 0f;
            var glow = (1f - t) * (1f - t);
            var spoke = MathF.Pow(MathF.Abs(MathF.Cos((MathF.Atan2(d.Y, d.X) - turn) * half)), MathF.Max(sharpness, 0.1f));
            return glow * (0.25f + 0.75f * spoke) + MathF.Max(0f, 1f - t * 4f) * 0.5f;
        }, color);
    }

    /// <summary>Lays a filled circle over the picture, its edge fading over <paramref name="softness"/> pixels (half inside the radius, half outside).</summary>
    /// <remarks>A wide softness under a small bright circle makes a glow (a moon's halo, a lamp).</remarks>
    public PixelCanvas FillCircle(Vector2 centre, float radius, Color color, float softness = 1f)
    {
        var reach = new Vector2(radius + MathF.Max(softness, 1f));
        return Shape(centre - reach, centre + reach, p => Vector2.Distance(p, centre) - radius, color, softness);
    }

    /// <summary>Lays a ring (a circle's outline) of <paramref name="thickness"/> pixels over the picture.</summary>
    public PixelCanvas DrawRing(Vector2 centre, float radius, float thickness, Color color)
    {
        var reach = radius + thickness + 1f;
        return Shape(centre - new Vector2(reach), centre + new Vector2(reach),
            p => MathF.Abs(Vector2.Distance(p, centre) - radius) - thickness * 0.5f, color);
    }

    /// <summary>Lays a filled rectangle from <paramref name="min"/> to <paramref name="max"/>, its corners rounded by <paramref name="cornerRadius"/> pixels.</summary>
    public PixelCanvas FillRectangle(Vector2 min, Vector2 max, Color color, float cornerRadius = 0f)
    {
        var centre = (min + max) * 0.5f;
        var half = Vector2.Abs(max - min) * 0.5f;
        var round = Math.Clamp(cornerRadius, 0f, MathF.Min(half.X, half.Y));
        return Shape(Vector2.Min(min, max) - Vector2.One, Vector2.Max(min, max) + Vector2.One, p =>
        {
            var q = Vector2.Abs(p - centre) - half + new Vector2(round);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - round;
        }, color);
    }

    /// <summary>Lays a line of <paramref name="thickness"/> pixels with round ends from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public PixelCanvas DrawLine(Vector2 a, Vector2 b, float thickness, Color color)
    {
        var reach = new Vector2(thickness + 1f);
        return Shape(Vector2.Min(a, b) - reach, Vector2.Max(a, b) + reach, p =>
        {
            var ab = b - a;
            var t = GameMath.Clamp01(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f));
            return Vector2.Distance(p, a + ab * t) - thickness * 0.5f;
        }, color);
    }

    /// <summary>Lays a filled polygon (any simple outline, either winding) over the picture.</summary>
    /// <exception cref="ArgumentException">Fewer than three corners.</exception>
    public PixelCanvas FillPolygon(IReadOnlyList<Vector2> corners, Color color)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Count < 3) throw new ArgumentException("a polygon needs at least three corners", nameof(corners));
        var points = corners.ToArray();
        var min = points.Aggregate(Vector2.Min) - Vector2.One;
        var max = points.Aggregate(Vector2.Max) + Vector2.One;
        return Shape(min, max, p => PolygonDistance(points, p), color);
    }

    /// <summary>Lays a filled star of <paramref name="points"/> points between radii <paramref name="inner"/> and <paramref name="outer"/>, its first point at <paramref name="rotationDegrees"/> (-90 is straight up).</summary>
    public PixelCanvas FillStar(Vector2 centre, int points, float outer, float inner, Color color, float rotationDegrees = -90f)
    {
        var n = Math.Max(points, 2);
        var corners = new Vector2[n * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var angle = rotationDegrees * MathF.PI / 180f + MathF.PI * i / n;
            var r = i % 2 == 0 ? outer : inner;
            corners[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return FillPolygon(corners, color);
    }

    /// <summary>The picture as a sprite (colours clamped to 0..1).</summary>
    public Sprite ToSprite(string name)
    {
        var bytes = new byte[_pixels.Length * 4];
        for (var i = 0; i < _pixels.Length; i++)
        {
            var c = _pixels[i];
            bytes[i * 4] = Byte(c.R);
            bytes[i * 4 + 1] = Byte(c.G);
            bytes[i * 4 + 2] = Byte(c.B);
            bytes[i * 4 + 3] = Byte(c.A);
        }
        return new Sprite(name, Width, Height, bytes);
    }

    private PixelCanvas Fill(Func<float, float, Color> colorAt)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                _pixels[y * Width + x] = colorAt(x + 0.5f, y + 0.5f);
        return this;
    }

    // Coverage of a signed-distance shape: fully inside half the softness in, nothing half the softness out.
    private PixelCanvas Shape(Vector2 min, Vector2 max, Func<Vector2, float> distance, Color color, float softness = 1f)
    {
        var soft = MathF.Max(softness, 1e-3f);
        return Paint(min, max, (x, y) => GameMath.Clamp01(0.5f - distance(new Vector2(x, y)) / soft), color);
    }

    private PixelCanvas Paint(Vector2 min, Vector2 max, Func<float, float, float> coverage, Color color)
    {
        var x0 = Math.Clamp((int)MathF.Floor(MathF.Min(min.X, max.X)), 0, Width);
        var x1 = Math.Clamp((int)MathF.Ceiling(MathF.Max(min.X, max.X)), 0, Width);
        var y0 = Math.Clamp((int)MathF.Floor(MathF.Min(min.Y, max.Y)), 0, Height);
        var y1 = Math.Clamp((int)MathF.Ceiling(MathF.Max(min.Y, max.Y)), 0, Height);
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                Blend(ref _pixels[y * Width + x], color, coverage(x + 0.5f, y + 0.5f));
        return this;
    }

    private static void Blend(ref Color dst, Color color, float coverage)
    {
        var a = GameMath.Clamp01(GameMath.Clamp01(coverage) * color.A);
        if (a <= 0f) return;
        dst = Over(new Color(color.R, color.G, color.B, a), dst);
    }

    /// <summary>The source laid over the destination (straight, not premultiplied, alpha).</summary>
    internal static Color Over(Color src, Color dst)
    {
        var outA = src.A + dst.A * (1f - src.A);
        if (outA <= 0f) return Color.Clear;
        var keep = dst.A * (1f - src.A);
        return new Color((src.R * src.A + dst.R * keep) / outA, (src.G * src.A + dst.G * keep) / outA, (src.B * src.A + dst.B * keep) / outA, outA);
    }

    // Distance to the outline, negative inside (even-odd rule).
    private static float PolygonDistance(Vector2[] v, Vector2 p)
    {
        var d = float.MaxValue;
        var inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            var e = v[i] - v[j];
            var w = p - v[j];
            var t = GameMath.Clamp01(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-12f));
            d = MathF.Min(d, (w - e * t).LengthSquared());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        var distance = MathF.Sqrt(d);
        return inside ? -distance : distance;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) lies outside the {Width}x{Height} canvas");
        return y * Width + x;
    }

    private static byte Byte(float v) => (byte)MathF.Round(GameMath.Clamp01(float.IsNaN(v) ? 0f : v) * 255f);
}
