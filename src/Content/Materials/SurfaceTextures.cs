/*
 * Paints the game's surface pictures in code. A public method starts a square canvas, in most
 * cases filled with noise between two colours, layers stains, pebbles, cracks, lines or seams over
 * it, and turns it into a named sprite; later layers cover earlier ones, so the order of calls is
 * part of the look. Repeating without a seam rests on two tools: TiledNoise for values computed
 * per pixel, and Wraps for shapes that cross an edge. Random numbers come from fixed seeds and no
 * state is kept between calls.
 */
using System.Numerics;
using Vorla.Engine.Maths;
using Vorla.Engine.Procedural;
using Vorla.Engine.UI;

namespace Vorla.Content.Materials;

/// <summary>The tiling pictures of the surfaces: every one meets itself at opposite edges, so it repeats without a seam.</summary>
/// <remarks>Colours are kept dark and low in saturation: they are seen under moonlight and lamps, and bright albedo reads as day.</remarks>
internal static class SurfaceTextures
{
    /// <summary>
    /// Side of a picture in pixels and the period of TiledNoise, Wraps and Wrap, so a canvas handed
    /// to the helpers must be exactly this wide and high. Counts, radii and noise cells are in
    /// pixels and don't scale with it: at 512 the same 260 pebbles would cover the ground a quarter
    /// as densely.
    /// </summary>
    private const int Size = 256;

    public static Sprite PackedDirt()
    {
        var c = new PixelCanvas(Size, Size).Noise(48f, new Color(0.21f, 0.16f, 0.11f), new Color(0.33f, 0.26f, 0.18f), 5, seed: 11);
        Overlay(c, 14f, 3, 12, new Color(0.13f, 0.1f, 0.07f), 0.5f, 0.7f, 0.6f);
        Pebbles(c, 260, 0.6f, 2.2f, new Color(0.42f, 0.37f, 0.3f), new Color(0.12f, 0.1f, 0.08f), seed: 1);
        return c.ToSprite("packed dirt");
    }

    public static Sprite Mud()
    {
        var c = new PixelCanvas(Size, Size).Noise(40f, new Color(0.09f, 0.07f, 0.05f), new Color(0.22f, 0.17f, 0.12f), 5, seed: 12);
        // Wet patches catch a little light.
        Overlay(c, 60f, 4, 13, new Color(0.3f, 0.28f, 0.26f), 0.62f, 0.75f, 0.35f);
        return c.ToSprite("mud");
    }

    public static Sprite Grass()
    {
        var c = new PixelCanvas(Size, Size).Noise(36f, new Color(0.08f, 0.11f, 0.05f), new Color(0.19f, 0.24f, 0.1f), 4, seed: 13);
        var random = new Random(3);
        for (var i = 0; i < 2600; i++)
        {
            var p = new Vector2(random.NextSingle() * Size, random.NextSingle() * Size);
            var lean = (random.NextSingle() - 0.5f) * 5f;
            // Blades run 3 to 9 pixels towards smaller y and lean at most 2.5 to either side; the
            // shade factor of 0.6 to 1.4 scales all three channels alike, so brightness varies but
            // hue doesn't.
            var length = 3f + random.NextSingle() * 6f;
            var shade = 0.6f + random.NextSingle() * 0.8f;
            var blade = new Color(0.14f * shade, 0.2f * shade, 0.07f * shade, 0.8f);
            WrappedLine(c, p, p + new Vector2(lean, -length), 1f, blade);
        }
        return c.ToSprite("grass");
    }

    public static Sprite Gravel()
    {
        var c = new PixelCanvas(Size, Size).Noise(20f, new Color(0.12f, 0.11f, 0.1f), new Color(0.22f, 0.2f, 0.18f), 3, seed: 14);
        Pebbles(c, 1400, 1.5f, 4f, new Color(0.46f, 0.43f, 0.4f), new Color(0.16f, 0.15f, 0.14f), seed: 2);
        return c.ToSprite("gravel");
    }

    public static Sprite Sand()
    {
        var c = new PixelCanvas(Size, Size).Noise(64f, new Color(0.36f, 0.31f, 0.22f), new Color(0.5f, 0.44f, 0.32f), 5, seed: 15);
        Pebbles(c, 900, 0.4f, 0.9f, new Color(0.6f, 0.55f, 0.45f), new Color(0.3f, 0.26f, 0.19f), seed: 3);
        return c.ToSprite("sand");
    }

    public static Sprite WoodPlanks() => Boards("wood planks", 8, new Color(0.34f, 0.22f, 0.12f), new Color(0.2f, 0.12f, 0.06f), 0.22f, 16, false);

    public static Sprite WeatheredBoards() => Boards("weathered boards", 6, new Color(0.33f, 0.3f, 0.26f), new Color(0.17f, 0.15f, 0.13f), 0.35f, 17, true);

    public static Sprite Concrete()
    {
        var c = new PixelCanvas(Size, Size).Noise(30f, new Color(0.27f, 0.27f, 0.26f), new Color(0.42f, 0.41f, 0.39f), 5, seed: 18);
        Overlay(c, 80f, 3, 19, new Color(0.16f, 0.15f, 0.13f), 0.58f, 0.8f, 0.5f);
        Pebbles(c, 500, 0.4f, 1.1f, new Color(0.5f, 0.5f, 0.48f), new Color(0.2f, 0.2f, 0.19f), seed: 4);
        Cracks(c, 3, new Color(0.1f, 0.1f, 0.1f, 0.8f), seed: 5);
        // Formwork joints, one each way.
        WrappedLine(c, new Vector2(0f, Size * 0.5f), new Vector2(Size, Size * 0.5f), 1.4f, new Color(0.14f, 0.14f, 0.13f, 0.7f));
        return c.ToSprite("concrete");
    }

    public static Sprite Stone()
    {
        // Fieldstones: cells round scattered centres (wrapping), mortar where two cells meet.
        var random = new Random(6);
        var centres = new Vector2[22];
        var tones = new float[centres.Length];
        for (var i = 0; i < centres.Length; i++)
        {
            centres[i] = new Vector2(random.NextSingle() * Size, random.NextSingle() * Size);
            tones[i] = 0.75f + random.NextSingle() * 0.5f;
        }
        var c = new PixelCanvas(Size, Size);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                // Distances to the nearest and second nearest centre. Their difference is zero on
                // the border between two stones and grows inwards, which is what places the
                // mortar.
                float d1 = float.MaxValue, d2 = float.MaxValue;
                var nearest = 0;
                for (var i = 0; i < centres.Length; i++)
                {
                    var d = WrappedDistance(new Vector2(x + 0.5f, y + 0.5f), centres[i]);
                    if (d < d1)
                    {
                        // The old nearest becomes the second nearest before it is overwritten;
                        // swapping these two lines would lose it. Distances 30, 10, 20 end as d1 =
                        // 10 and d2 = 20.
                        d2 = d1;
                        d1 = d;
                        nearest = i;
                    }
                    else if (d < d2) d2 = d;
                }
                var grain = TiledNoise(x, y, 12f, 3, 20);
                var stone = new Color(0.3f, 0.29f, 0.27f) * (tones[nearest] * (0.8f + 0.4f * grain));
                // Pure mortar up to a difference of 2 pixels, pure stone from 6, a blend between:
                // a difference of 4 gives 0.5.
                var edge = GameMath.Clamp01((d2 - d1 - 2f) / 4f);
                var mortar = new Color(0.1f, 0.09f, 0.08f) * (0.8f + 0.4f * grain);
                c.SetPixel(x, y, Color.Lerp(mortar, stone, edge).WithAlpha(1f));
            }
        return c.ToSprite("stone");
    }

    public static Sprite Brick()
    {
        const int rows = 16, perRow = 4;
        const float mortar = 2.2f;
        // The canvas starts in the mortar colour, and the joints are simply what the bricks leave
        // uncovered.
        var c = new PixelCanvas(Size, Size, new Color(0.16f, 0.15f, 0.13f));
        var random = new Random(7);
        var rowHeight = Size / (float)rows;
        var brickWidth = Size / (float)perRow;
        for (var r = 0; r < rows; r++)
            for (var b = 0; b <= perRow; b++)
            {
                // Bricks are 64 wide and 16 high. Odd rows shift left by half a brick and so need
                // a fifth one, from 224 to 288, to fill their last 32 pixels; hence the loop's b
                // <= perRow. In even rows that fifth brick begins at 256, beyond the picture.
                var x0 = b * brickWidth - (r % 2 == 0 ? 0f : brickWidth * 0.5f);
                var tone = 0.75f + random.NextSingle() * 0.45f;
                var color = new Color(0.36f * tone, 0.16f * tone, 0.11f * tone);
                c.FillRectangle(new Vector2(x0 + mortar * 0.5f, r * rowHeight + mortar * 0.5f),
                    new Vector2(x0 + brickWidth - mortar * 0.5f, (r + 1) * rowHeight - mortar * 0.5f), color, 1.2f);
            }
        // Grain goes over bricks and mortar alike, and before the stains, which therefore keep
        // their own even colour.
        Grain(c, 8f, 3, 21, 0.75f, 1.2f);
        Overlay(c, 70f, 3, 22, new Color(0.08f, 0.08f, 0.07f), 0.6f, 0.8f, 0.45f);
        return c.ToSprite("brick");
    }

    public static Sprite Plaster()
    {
        var c = new PixelCanvas(Size, Size).Noise(50f, new Color(0.42f, 0.4f, 0.35f), new Color(0.55f, 0.52f, 0.46f), 5, seed: 23);
        // Damp stains and peeled patches.
        Overlay(c, 70f, 4, 24, new Color(0.25f, 0.23f, 0.18f), 0.6f, 0.78f, 0.6f);
        // The narrow range, 0.7 to 0.74, gives these patches a sharp rim, while the wider range
        // above lets the stains fade out softly.
        Overlay(c, 30f, 3, 25, new Color(0.3f, 0.17f, 0.12f), 0.7f, 0.74f, 0.9f);
        Cracks(c, 4, new Color(0.18f, 0.17f, 0.14f, 0.7f), seed: 8);
        return c.ToSprite("plaster");
    }

    public static Sprite RustedMetal()
    {
        var c = new PixelCanvas(Size, Size).Noise(24f, new Color(0.22f, 0.23f, 0.24f), new Color(0.34f, 0.35f, 0.36f), 4, seed: 26);
        Overlay(c, 46f, 5, 27, new Color(0.34f, 0.16f, 0.07f), 0.45f, 0.62f, 0.95f);
        Overlay(c, 18f, 4, 28, new Color(0.2f, 0.09f, 0.04f), 0.6f, 0.72f, 0.8f);
        // Seams and rivets come last so that the rust doesn't cover them.
        Panels(c, new Color(0.1f, 0.09f, 0.08f, 0.9f), new Color(0.4f, 0.3f, 0.24f));
        return c.ToSprite("rusted metal");
    }

    public static Sprite PaintedMetal()
    {
        var c = new PixelCanvas(Size, Size).Noise(60f, new Color(0.13f, 0.2f, 0.16f), new Color(0.2f, 0.28f, 0.22f), 4, seed: 29);
        Overlay(c, 26f, 4, 30, new Color(0.3f, 0.15f, 0.07f), 0.66f, 0.74f, 0.9f);
        var random = new Random(9);
        for (var i = 0; i < 40; i++)
        {
            var p = new Vector2(random.NextSingle() * Size, random.NextSingle() * Size);
            var d = new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 40f;
            WrappedLine(c, p, p + d, 0.8f, new Color(0.4f, 0.4f, 0.38f, 0.5f));
        }
        Panels(c, new Color(0.06f, 0.08f, 0.07f, 0.9f), new Color(0.3f, 0.34f, 0.3f));
        return c.ToSprite("painted metal");
    }

    public static Sprite Asphalt()
    {
        var c = new PixelCanvas(Size, Size).Noise(10f, new Color(0.1f, 0.1f, 0.1f), new Color(0.2f, 0.2f, 0.2f), 3, seed: 31);
        Pebbles(c, 1600, 0.4f, 1f, new Color(0.32f, 0.31f, 0.3f), new Color(0.05f, 0.05f, 0.05f), seed: 10);
        Cracks(c, 2, new Color(0.04f, 0.04f, 0.04f, 0.8f), seed: 11);
        return c.ToSprite("asphalt");
    }

    public static Sprite Water()
    {
        var c = new PixelCanvas(Size, Size).Noise(70f, new Color(0.03f, 0.06f, 0.07f), new Color(0.08f, 0.13f, 0.15f), 5, seed: 32);
        // Ripples: thin bright bands where the noise crosses a level.
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var n = TiledNoise(x, y, 40f, 4, 33);
                // The band peaks wherever n * 40 is a multiple of pi, so at noise levels about
                // 0.079 apart. The twelfth power below thins it: a band of 0.9 blends at about
                // 0.14, one of 0.5 at almost nothing.
                var band = 1f - MathF.Abs(MathF.Sin(n * 40f));
                c.BlendPixel(x, y, new Color(0.35f, 0.45f, 0.5f), MathF.Pow(band, 12f) * 0.5f);
            }
        return c.ToSprite("water");
    }

    public static Sprite Glass()
    {
        // Both colours carry an alpha well below one, which makes the pane translucent.
        var c = new PixelCanvas(Size, Size).Noise(90f, new Color(0.3f, 0.36f, 0.38f, 0.28f), new Color(0.45f, 0.5f, 0.52f, 0.45f), 3, seed: 34);
        Overlay(c, 40f, 3, 35, new Color(0.2f, 0.18f, 0.14f, 0.8f), 0.62f, 0.8f, 0.7f);
        return c.ToSprite("glass");
    }

    // Boards running across the picture, each with its own tone, a wavy grain, dark joints and a few knots and nails.
    private static Sprite Boards(string name, int count, Color light, Color dark, float variation, int seed, bool weathered)
    {
        // One generator serves tones and phases first, then knots, so adding a draw or a board
        // shifts everything drawn after it.
        var random = new Random(seed);
        var c = new PixelCanvas(Size, Size);
        var height = Size / (float)count;
        var tones = new float[count];
        var phases = new float[count];
        for (var i = 0; i < count; i++)
        {
            // Centred on 1: a variation of 0.22 gives tones from 0.89 to 1.11.
            tones[i] = 1f - variation * 0.5f + random.NextSingle() * variation;
            phases[i] = random.NextSingle() * MathF.Tau;
        }
        for (var y = 0; y < Size; y++)
        {
            var board = Math.Min((int)(y / height), count - 1);
            // Position across the board as a fraction of its height, taken at the pixel's centre.
            // With 8 boards of 32 pixels, y = 40 lies in board 1 at 40.5 / 32 - 1, about 0.27.
            var inBoard = (y + 0.5f) / height - board;
            for (var x = 0; x < Size; x++)
            {
                // Exactly two full sine turns fit the width, so the grain meets itself at the
                // sides; a fractional number of turns would show a seam. Phase and noise seed
                // differ by board, so neighbours don't share a pattern.
                var wave = MathF.Sin(x / (float)Size * MathF.Tau * 2f + phases[board]) * 0.6f
                    + TiledNoise(x, y, 32f, 2, seed + board) * 2f;
                // Nine grain lines run along each board, and wave, counted in whole lines, bends
                // them.
                var grain = 0.5f + 0.5f * MathF.Sin((inBoard * 9f + wave) * MathF.Tau);
                var fibre = TiledNoise(x, y, 3f, 2, seed + 40);
                var color = Color.Lerp(dark, light, GameMath.Clamp01(grain * 0.55f + fibre * 0.45f)) * tones[board];
                // The joint between two boards, darker in weathered wood, whose gaps open wider.
                var joint = MathF.Min(inBoard, 1f - inBoard) * height;
                var gap = weathered ? 2.4f : 1.4f;
                // The wood's share rises from the joint to 0.6 at the gap's rim, then jumps to
                // full, which keeps the edge crisp. In weathered wood, 1.2 pixels from the joint
                // gives 0.3.
                if (joint < gap) color = Color.Lerp(new Color(0.04f, 0.03f, 0.03f), color, joint / gap * 0.6f);
                c.SetPixel(x, y, color.WithAlpha(1f));
            }
        }
        for (var i = 0; i < count; i++)
        {
            var y = (i + 0.5f) * height;
            if (random.NextSingle() < 0.6f)
            {
                var knot = new Vector2(random.NextSingle() * Size, y + (random.NextSingle() - 0.5f) * height * 0.4f);
                c.FillCircle(knot, 2.5f + random.NextSingle() * 2f, dark * 0.7f, 3f);
            }
            // Nails at x = 6 and 134 stay 128 pixels apart across the repeat as well.
            foreach (var x in new[] { 6f, Size * 0.5f + 6f })
                c.FillCircle(new Vector2(x, y), 1.3f, new Color(0.08f, 0.08f, 0.09f), 1f);
        }
        if (weathered) Overlay(c, 50f, 4, seed + 50, new Color(0.18f, 0.2f, 0.15f), 0.62f, 0.8f, 0.55f);
        return c.ToSprite(name);
    }

    // Panel seams with rivets along them, a quarter of the picture apart.
    private static void Panels(PixelCanvas c, Color seam, Color rivet)
    {
        WrappedLine(c, new Vector2(0f, 1f), new Vector2(Size, 1f), 2f, seam);
        WrappedLine(c, new Vector2(1f, 0f), new Vector2(1f, Size), 2f, seam);
        for (var i = 0; i < 8; i++)
        {
            // Rivets sit at 16, 48 and so on to 240, a spacing of 32 that carries on into the next
            // copy. At 7 pixels from the edge they clear it and need no wrapping.
            var at = (i + 0.5f) * Size / 8f;
            c.FillCircle(new Vector2(at, 7f), 1.8f, rivet, 1.2f);
            c.FillCircle(new Vector2(7f, at), 1.8f, rivet, 1.2f);
        }
    }

    // Lays colour where a second, coarser noise rises from lowEdge to highEdge: stains, rust, moss, wet patches.
    private static void Overlay(PixelCanvas c, float cell, int octaves, int seed, Color color, float lowEdge, float highEdge, float strength = 1f)
    {
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
            {
                var n = TiledNoise(x, y, cell, octaves, seed);
                // The lower limit on the divisor avoids dividing by zero when both edges are
                // equal; the stain then has a practically hard rim.
                var t = GameMath.Clamp01((n - lowEdge) / MathF.Max(highEdge - lowEdge, 1e-3f));
                // Smoothstep eases the stain in and out: t = 0.25 gives 0.16 and t = 0.5 gives
                // 0.5, each then scaled by strength.
                if (t > 0f) c.BlendPixel(x, y, color, t * t * (3f - 2f * t) * strength);
            }
    }

    // Multiplies every pixel by a fine noise between two factors: the grain of fired clay, stone and render.
    private static void Grain(PixelCanvas c, float cell, int octaves, int seed, float low, float high)
    {
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
            {
                var p = c.GetPixel(x, y);
                var f = low + (high - low) * TiledNoise(x, y, cell, octaves, seed);
                c.SetPixel(x, y, new Color(p.R * f, p.G * f, p.B * f, p.A));
            }
    }

    /// <summary>
    /// Scatters discs of random place, radius and shade. Each takes four random numbers, so raising
    /// count leaves the existing pebbles where they are and lays the new ones on top.
    /// </summary>
    private static void Pebbles(PixelCanvas c, int count, float minRadius, float maxRadius, Color light, Color dark, int seed)
    {
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var p = new Vector2(random.NextSingle() * Size, random.NextSingle() * Size);
            var r = minRadius + random.NextSingle() * (maxRadius - minRadius);
            var color = Color.Lerp(dark, light, random.NextSingle());
            // Drawn again across each edge it overlaps, so the picture still tiles.
            foreach (var offset in Wraps(p, r + 1f)) c.FillCircle(p + offset, r, color, 1f);
        }
    }

    /// <summary>
    /// Each crack is a walk of 14 steps, 5 to 11 pixels long, turning at most 0.6 radians at a
    /// time. The walk may leave the picture, since WrappedLine brings every segment back in.
    /// </summary>
    private static void Cracks(PixelCanvas c, int count, Color color, int seed)
    {
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var p = new Vector2(random.NextSingle() * Size, random.NextSingle() * Size);
            var heading = random.NextSingle() * MathF.Tau;
            for (var s = 0; s < 14; s++)
            {
                heading += (random.NextSingle() - 0.5f) * 1.2f;
                var next = p + new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * (5f + random.NextSingle() * 6f);
                WrappedLine(c, p, next, 0.9f, color);
                p = next;
            }
        }
    }

    private static void WrappedLine(PixelCanvas c, Vector2 a, Vector2 b, float thickness, Color color)
    {
        // Only the start is wrapped; the end gets the same shift, so length and direction survive
        // even if it falls outside. From x = 250 to 262, a copy moved by -256 draws the missing
        // part from -6 to 6.
        var wa = new Vector2(Wrap(a.X), Wrap(a.Y));
        var shift = wa - a;
        foreach (var offset in Wraps(wa, Vector2.Distance(a, b) + thickness + 1f))
            c.DrawLine(wa + offset, b + shift + offset, thickness, color);
    }

    // The copies of a shape at p (reaching r) needed for it to show across the picture's opposite edges.
    private static IEnumerable<Vector2> Wraps(Vector2 p, float r)
    {
        yield return Vector2.Zero;
        // A shape near the low edge is repeated one picture further on, one near the high edge one
        // picture back. For p = (3, 254) and r = 5 the offsets are (0, 0), (256, 0), (0, -256)
        // and, for the opposite corner, (256, -256).
        var dx = p.X < r ? Size : p.X > Size - r ? -Size : 0;
        var dy = p.Y < r ? Size : p.Y > Size - r ? -Size : 0;
        if (dx != 0) yield return new Vector2(dx, 0f);
        if (dy != 0) yield return new Vector2(0f, dy);
        if (dx != 0 && dy != 0) yield return new Vector2(dx, dy);
    }

    /// <summary>
    /// The remainder keeps the sign of v, so Size is added and the remainder taken again: -10
    /// becomes 246, and 266 becomes 10.
    /// </summary>
    private static float Wrap(float v) => ((v % Size) + Size) % Size;

    private static float WrappedDistance(Vector2 a, Vector2 b)
    {
        var dx = MathF.Abs(a.X - b.X);
        var dy = MathF.Abs(a.Y - b.Y);
        // The shorter way round, for points inside the picture: x = 0.5 and x = 250 are 6.5 apart,
        // not 249.5.
        dx = MathF.Min(dx, Size - dx);
        dy = MathF.Min(dy, Size - dy);
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    // Fractal noise that repeats every Size pixels both ways (the same blend of shifted copies the canvas uses).
    private static float TiledNoise(float x, float y, float cell, int octaves, int seed)
    {
        const float w = Size;
        float fx = x / w, fy = y / w;
        // Four samples one period apart, weighted by position. At x = 0 only the unshifted ones
        // count, at x = Size only the shifted ones, and both read the noise at 0, so the edges
        // agree. All four need the same seed for that.
        var n = FractalNoise.Sample(x / cell, y / cell, octaves, seed: seed) * (1f - fx) * (1f - fy)
            + FractalNoise.Sample((x - w) / cell, y / cell, octaves, seed: seed) * fx * (1f - fy)
            + FractalNoise.Sample(x / cell, (y - w) / cell, octaves, seed: seed) * (1f - fx) * fy
            + FractalNoise.Sample((x - w) / cell, (y - w) / cell, octaves, seed: seed) * fx * fy;
        // Sum of the squared weights: 1 at the corners, 0.25 in the middle, where averaging four
        // samples flattens the noise most.
        var flatten = ((1f - fx) * (1f - fx) + fx * fx) * ((1f - fy) * (1f - fy) + fy * fy);
        // Stretches the contrast back around 0.5 so the middle doesn't look duller than the edges:
        // there, 0.6 becomes 0.7. Stretched values can pass 0 or 1, hence the clamp.
        return GameMath.Clamp01(0.5f + (n - 0.5f) / MathF.Sqrt(MathF.Max(flatten, 0.25f)));
    }
}
