/*
 * Draws three fixed 640 by 360 pictures from plain shapes and hands them back as sprites. Each
 * picture starts from the same framed background, adds its figures back to front, and turns the
 * canvas into a sprite as its last step. Most drawing calls drop their return value, so the code
 * relies on them changing the canvas in place; later shapes cover earlier ones, which makes the
 * order of calls part of the picture.
 */
using System.Numerics;
using Vorla.Engine.Maths;
using Vorla.Engine.Procedural;
using Vorla.Engine.UI;

namespace Vorla.Content.Art;

/// <summary>The tutorial's instruction slides, drawn without words so that they read alike in every language.</summary>
/// <remarks>Walking (four key caps and the way they move you), using (a hand reaching to a glowing sign) and thirst (a drop over the water ring).</remarks>
public static class InstructionPictures
{
    /// <summary>
    /// The figures below sit at absolute pixel positions and only the background follows these
    /// values, so a new size means moving the figures too.
    /// </summary>
    public const int Width = 640, Height = 360;

    private static readonly Color Paper = new(0.09f, 0.08f, 0.08f);
    private static readonly Color Ink = new(0.92f, 0.86f, 0.78f);
    private static readonly Color Blood = new(0.78f, 0.12f, 0.08f);
    private static readonly Color Water = new(0.3f, 0.58f, 0.95f);

    /// <summary>
    /// The order is walking, using, thirst. Every call draws new sprites, and RaylibUiPainter keeps
    /// textures by sprite reference, so keep the array instead of calling this per frame.
    /// </summary>
    public static Sprite[] Create() => [Walk(), Use(), Thirst()];

    /// <summary>
    /// The gradient ends in the canvas's own fill colour. Its radius of 384 exceeds the 367 pixels
    /// from centre to corner, so no edge shows.
    /// </summary>
    private static PixelCanvas Base() => new PixelCanvas(Width, Height, Paper)
        .RadialGradient(new Vector2(Width / 2f, Height / 2f), Width * 0.6f, new Color(0.16f, 0.13f, 0.12f), Paper)
        .FillRectangle(new Vector2(8f, 8f), new Vector2(Width - 8f, 14f), Blood.WithAlpha(0.8f))
        .FillRectangle(new Vector2(8f, Height - 14f), new Vector2(Width - 8f, Height - 8f), Blood.WithAlpha(0.8f));

    private static PixelCanvas Key(this PixelCanvas c, Vector2 centre, bool lit)
    {
        var half = new Vector2(34f, 34f);
        c.FillRectangle(centre - half + new Vector2(3f, 5f), centre + half + new Vector2(3f, 5f), new Color(0f, 0f, 0f, 0.6f), 10f);
        c.FillRectangle(centre - half, centre + half, lit ? Ink : new Color(0.35f, 0.32f, 0.3f), 10f);
        // The face is inset 6 pixels at the top and sides but 10 at the bottom, leaving a thicker
        // lower rim that makes the cap look raised.
        return c.FillRectangle(centre - half + new Vector2(6f, 6f), centre + half - new Vector2(6f, 10f), lit ? new Color(1f, 0.96f, 0.9f) : new Color(0.42f, 0.39f, 0.36f), 8f);
    }

    /// <summary>
    /// The two ends must differ: normalising a zero vector gives NaN.
    /// </summary>
    private static PixelCanvas Arrow(this PixelCanvas c, Vector2 from, Vector2 to, Color color)
    {
        var dir = Vector2.Normalize(to - from);
        var side = new Vector2(-dir.Y, dir.X);
        // The shaft stops 14 pixels before the tip and the head reaches back 22, so they overlap
        // by 8 without the line blunting the point.
        c.DrawLine(from, to - dir * 14f, 7f, color);
        return c.FillPolygon([to, to - dir * 22f + side * 13f, to - dir * 22f - side * 13f], color);
    }

    private static Sprite Walk()
    {
        var c = Base();
        var w = new Vector2(200f, 130f);
        // Caps are 68 pixels wide and 82 apart, which leaves gaps of 14.
        c.Key(w, true).Key(w + new Vector2(-82f, 82f), false).Key(w + new Vector2(0f, 82f), false).Key(w + new Vector2(82f, 82f), false);
        // The walker, a dark figure, and the way the lit key sends it.
        var figure = new Vector2(470f, 250f);
        c.FillCircle(figure + new Vector2(0f, -92f), 20f, Ink);
        c.FillPolygon([figure + new Vector2(-24f, -66f), figure + new Vector2(24f, -66f), figure + new Vector2(16f, 10f), figure + new Vector2(-16f, 10f)], Ink);
        c.DrawLine(figure + new Vector2(-10f, 8f), figure + new Vector2(-26f, 70f), 10f, Ink);
        c.DrawLine(figure + new Vector2(10f, 8f), figure + new Vector2(30f, 64f), 10f, Ink);
        return c.Arrow(figure + new Vector2(0f, -130f) + new Vector2(-60f, 0f), figure + new Vector2(60f, -130f), Blood).ToSprite("instruction walk");
    }

    private static Sprite Use()
    {
        var c = Base();
        // A sign post with a glow, and a hand reaching for it.
        var post = new Vector2(420f, 300f);
        c.FillRectangle(post + new Vector2(-8f, -170f), post + new Vector2(8f, 0f), new Color(0.36f, 0.25f, 0.16f));
        // Drawn before the board, so the glow shows only around it.
        c.RadialGradient(post + new Vector2(0f, -190f), 120f, new Color(1f, 0.75f, 0.4f, 0.55f), new Color(1f, 0.75f, 0.4f, 0f));
        c.FillRectangle(post + new Vector2(-80f, -240f), post + new Vector2(80f, -150f), new Color(0.45f, 0.32f, 0.2f), 6f);
        c.FillStar(post + new Vector2(0f, -195f), 5, 30f, 13f, new Color(1f, 0.85f, 0.45f));
        var hand = new Vector2(170f, 200f);
        c.FillRectangle(hand + new Vector2(-40f, -30f), hand + new Vector2(40f, 30f), Ink, 18f);
        // Fingers start 10 pixels inside the palm, so no seam shows; 10 high at steps of 15, they
        // stay 5 apart.
        for (var i = 0; i < 4; i++) c.FillRectangle(hand + new Vector2(30f, -28f + i * 15f), hand + new Vector2(82f, -18f + i * 15f), Ink, 5f);
        c.FillRectangle(hand + new Vector2(-130f, -14f), hand + new Vector2(-38f, 14f), Ink, 6f);
        return c.Arrow(hand + new Vector2(100f, -20f), post + new Vector2(-90f, -190f), Blood).ToSprite("instruction use");
    }

    private static Sprite Thirst()
    {
        var c = Base();
        var ring = new Vector2(320f, 200f);
        c.DrawRing(ring, 100f, 22f, new Color(1f, 1f, 1f, 0.15f));
        // Two thirds of the ring still full: the gauge empties as thirst grows.
        for (var a = 0; a < 240; a += 2)
        {
            // Subtracting 90 starts at the top, and with y pointing down the angle runs clockwise.
            // Dots of radius 11 match the 22-pixel ring and lie about 3.5 pixels apart, so they
            // merge into a band.
            var t = (a - 90f) * MathF.PI / 180f;
            c.FillCircle(ring + new Vector2(MathF.Cos(t), MathF.Sin(t)) * 100f, 11f, Water);
        }
        c.FillCircle(ring + new Vector2(0f, 20f), 38f, Water);
        // At the triangle's base the circle is about 33.5 pixels wide each side, so corners at 33
        // blend into its outline.
        c.FillPolygon([ring + new Vector2(0f, -62f), ring + new Vector2(-33f, 2f), ring + new Vector2(33f, 2f)], Water);
        c.FillCircle(ring + new Vector2(-12f, 12f), 9f, new Color(1f, 1f, 1f, 0.6f));
        return c.GrainAndVignette(11, 0.04f, 0.5f).ToSprite("instruction thirst");
    }
}
