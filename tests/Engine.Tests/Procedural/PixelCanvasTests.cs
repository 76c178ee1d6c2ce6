/*
 * Paints shapes, gradients and noise on small canvases and checks the pixels against areas and
 * colours worked out by hand. Pixel (x, y) covers the square from (x, y) to (x + 1, y + 1), with
 * row 0 at the top, so its centre lies half a pixel in; many expected values rest on that. Drawing
 * calls return the canvas, which lets a test build and paint it in one expression. Area tests sum
 * the alpha with Coverage and compare it through Near.
 */
using System.Numerics;
using Vorla.Engine.Maths;
using Vorla.Engine.Procedural;

namespace Vorla.Engine.Tests.Procedural;

public class PixelCanvasTests
{
    /// <summary>
    /// Allows half a percent plus half a pixel for soft edges, so an expected 600 may be off by
    /// 3.5.
    /// </summary>
    private static void Near(float expected, float actual) =>
        Assert.True(MathF.Abs(expected - actual) <= expected * 0.005f + 0.5f, $"expected about {expected}, got {actual}");

    /// <summary>
    /// The sum equals a shape's area in pixels only when an opaque colour is painted once on a
    /// clear canvas.
    /// </summary>
    private static float Coverage(PixelCanvas canvas)
    {
        var sum = 0f;
        for (var y = 0; y < canvas.Height; y++)
            for (var x = 0; x < canvas.Width; x++)
                sum += canvas.GetPixel(x, y).A;
        return sum;
    }

    [Fact]
    public void A_circle_covers_its_area_with_soft_edges()
    {
        var canvas = new PixelCanvas(64, 64).FillCircle(new Vector2(32f, 32f), 20.3f, Color.White);
        Near(MathF.PI * 20.3f * 20.3f, Coverage(canvas));
        Assert.Equal(1f, canvas.GetPixel(32, 32).A);
        Assert.Equal(0f, canvas.GetPixel(2, 2).A);
        // The pixel the edge runs through is partly covered.
        var edge = canvas.GetPixel(52, 32).A;
        // The circle reaches x = 52.3, so about 0.3 of the pixel from 52 to 53 is inside. The
        // range leaves room for how the edge is softened.
        Assert.InRange(edge, 0.1f, 0.9f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(4f)]
    public void A_rectangle_covers_its_area_less_its_rounded_corners(float radius)
    {
        var canvas = new PixelCanvas(40, 40).FillRectangle(new Vector2(5f, 10f), new Vector2(35f, 30f), Color.White, radius);
        // Each rounded corner loses r² - pi r² / 4, which over four corners is (4 - pi) r². Radius
        // 4 takes about 13.7 from the 600.
        var expected = 30f * 20f - (4f - MathF.PI) * radius * radius;
        Near(expected, Coverage(canvas));
    }

    [Fact]
    public void A_concave_polygon_and_a_star_cover_their_areas()
    {
        Vector2[] l = [new(4f, 4f), new(36f, 4f), new(36f, 20f), new(20f, 20f), new(20f, 36f), new(4f, 36f)];
        var canvas = new PixelCanvas(40, 40).FillPolygon(l, Color.White);
        Near(32f * 16f + 16f * 16f, Coverage(canvas));
        // This pixel lies in the notch of the L, which a fill of the convex hull would wrongly
        // cover.
        Assert.Equal(0f, canvas.GetPixel(30, 30).A);

        var star = new PixelCanvas(64, 64).FillStar(new Vector2(32f, 32f), 5, 28f, 12f, Color.White);
        // The first point of the star aims up and this pixel lies within it. The next pixel is
        // 30.5 below the centre, past the outer radius of 28.
        Assert.Equal(1f, star.GetPixel(32, 14).A);
        Assert.Equal(0f, star.GetPixel(32, 62).A);
    }

    [Fact]
    public void Shapes_lay_over_what_is_there_and_mix_by_alpha()
    {
        var canvas = new PixelCanvas(8, 8, Color.Blue).FillRectangle(Vector2.Zero, new Vector2(8f, 8f), new Color(1f, 0f, 0f, 0.5f));
        var p = canvas.GetPixel(3, 3);
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 1f), p);

        // The circle is larger than the canvas, so the pixel is fully covered and must keep the
        // exact colour, not one darkened by the clear background.
        var clear = new PixelCanvas(8, 8).FillCircle(new Vector2(4f, 4f), 10f, new Color(0f, 1f, 0f, 0.25f));
        Assert.Equal(new Color(0f, 1f, 0f, 0.25f), clear.GetPixel(4, 4));
    }

    [Fact]
    public void A_line_has_its_thickness_and_round_ends()
    {
        var canvas = new PixelCanvas(40, 20).DrawLine(new Vector2(10f, 10f), new Vector2(30f, 10f), 4f, Color.White);
        // The ends add two half discs of radius 2 beyond the end points, together 4 pi, to the 20
        // by 4 body.
        Near(20f * 4f + MathF.PI * 4f, Coverage(canvas));
    }

    [Fact]
    public void Gradients_run_from_one_colour_to_the_other()
    {
        var linear = new PixelCanvas(10, 100).LinearGradient(Vector2.Zero, new Vector2(0f, 100f), Color.Black, Color.White);
        // The gradient is taken at pixel centres, so row 0 is 0.5 / 100 of the way along and row
        // 99 is 99.5 / 100. Neither end colour is reached exactly.
        Assert.Equal(0.005f, linear.GetPixel(0, 0).R, 3);
        Assert.Equal(0.995f, linear.GetPixel(0, 99).R, 3);

        var radial = new PixelCanvas(64, 64).RadialGradient(new Vector2(32f), 32f, Color.White, Color.Clear);
        Assert.True(radial.GetPixel(32, 32).A > 0.95f);
        // The corner is about 44.5 pixels from the centre, beyond the radius of 32, so it takes
        // the end colour outright.
        Assert.Equal(0f, radial.GetPixel(0, 0).A);
    }

    [Fact]
    public void Tiling_noise_meets_itself_across_the_edges_and_stays_in_range()
    {
        var canvas = new PixelCanvas(64, 64).Noise(12f, Color.Black, Color.White, seed: 3);
        var seam = 0f;
        var inside = 0f;
        for (var i = 0; i < 64; i++)
        {
            // Adds up the steps from the last column to the first and from the last row to the
            // first; the next line does the same for two neighbours in the middle as a yardstick.
            seam += MathF.Abs(canvas.GetPixel(63, i).R - canvas.GetPixel(0, i).R) + MathF.Abs(canvas.GetPixel(i, 63).R - canvas.GetPixel(i, 0).R);
            inside += MathF.Abs(canvas.GetPixel(31, i).R - canvas.GetPixel(32, i).R) + MathF.Abs(canvas.GetPixel(i, 31).R - canvas.GetPixel(i, 32).R);
        }
        // Across the wrap, neighbours differ no more than neighbours inside the picture do.
        Assert.True(seam < inside * 1.5f, $"seam {seam} against {inside}");
        var values = Enumerable.Range(0, 64 * 64).Select(i => canvas.GetPixel(i % 64, i / 64).R).ToArray();
        // Noise squeezed into a narrow band could still tile well, so a minimum spread is required
        // too.
        Assert.True(values.Max() - values.Min() > 0.3f);
        Assert.All(values, v => Assert.InRange(v, 0f, 1f));
    }

    [Fact]
    public void A_star_burst_is_brightest_along_its_spokes()
    {
        var canvas = new PixelCanvas(64, 64).StarBurst(new Vector2(32f), 32f, 4, Color.White);
        // The first spoke points up; halfway between two spokes is dimmer at the same distance.
        var onSpoke = canvas.GetPixel(32, 16).A;
        // Four spokes stand 90 degrees apart, so the diagonal is halfway. An offset of 11 each way
        // keeps the distance at about 15.5 pixels, the same as on the spoke.
        var between = canvas.GetPixel(32 + 11, 32 - 11).A;
        Assert.True(onSpoke > between * 2f, $"{onSpoke} against {between}");
        Assert.Equal(0f, canvas.GetPixel(0, 0).A);
    }

    // Destination, colour laid on, coverage, expected pixel.
    public static TheoryData<Color, Color, float, Color> Blends => new()
    {
        { Color.Blue, Color.Red, 1f, Color.Red },
        { Color.Blue, Color.Red, 0.5f, new Color(0.5f, 0f, 0.5f, 1f) },
        { Color.Blue, new Color(1f, 0f, 0f, 0.5f), 0.5f, new Color(0.25f, 0f, 0.75f, 1f) },
        { Color.Blue, Color.Red, 0f, Color.Blue },
        { Color.Blue, Color.Red, -1f, Color.Blue },
        { Color.Blue, Color.Red, 2f, Color.Red },
        // Over a clear pixel the colour keeps its own hue and takes the coverage as alpha.
        { Color.Clear, Color.Red, 0.25f, new Color(1f, 0f, 0f, 0.25f) },
    };

    [Theory]
    [MemberData(nameof(Blends))]
    public void Blending_a_pixel_lays_the_colour_over_by_alpha_times_coverage(Color dst, Color color, float coverage, Color expected)
    {
        // The weight is alpha times coverage, with coverage held to 0 to 1: alpha 0.5 at coverage
        // 0.5 lays on a quarter of red and leaves three quarters of blue.
        var canvas = new PixelCanvas(3, 3, dst).BlendPixel(1, 1, color, coverage);
        Assert.True(Color.Approximately(expected, canvas.GetPixel(1, 1)), $"expected {expected}, got {canvas.GetPixel(1, 1)}");
        Assert.Equal(dst, canvas.GetPixel(0, 0));
    }

    [Fact]
    public void Blending_outside_the_canvas_is_skipped()
    {
        var canvas = new PixelCanvas(2, 2, Color.Blue);
        // One point just past each side; x = 2 is already outside, since columns run from 0 to 1.
        foreach (var (x, y) in new[] { (-1, 0), (0, -1), (2, 0), (0, 2) }) canvas.BlendPixel(x, y, Color.Red);
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(Color.Blue, canvas.GetPixel(i % 2, i / 2)));
    }

    [Fact]
    public void A_vertical_gradient_passes_through_its_stops_from_the_top_row_to_the_bottom_row()
    {
        // 11 rows put the stops at 0.3 and 1 on rows 3 and 10.
        var canvas = new PixelCanvas(2, 11, Color.Blue)
            .VerticalGradient((0.3f, Color.Black), (0.6f, Color.White), (1f, Color.Red));
        // Row r of 11 sits at r / 10, so the last row reaches the final stop exactly. Row 0 comes
        // before the first stop and holds its colour, and row 8 is halfway from white at 0.6 to
        // red at 1.
        foreach (var (row, expected) in new[]
                 {
                     (0, Color.Black), (3, Color.Black), (6, Color.White), (8, new Color(1f, 0.5f, 0.5f, 1f)), (10, Color.Red),
                 })
            Assert.True(Color.Approximately(expected, canvas.GetPixel(1, row), 1e-4f), $"row {row}: expected {expected}, got {canvas.GetPixel(1, row)}");
        // A single row has no span to divide by and takes the first stop.
        Assert.Equal(Color.White, new PixelCanvas(2, 1).VerticalGradient((0f, Color.White), (1f, Color.Red)).GetPixel(0, 0));
        Assert.Throws<ArgumentException>(() => new PixelCanvas(2, 2).VerticalGradient());
    }

    [Theory]
    [InlineData(16, 1f)]
    [InlineData(18, 0.75f)]
    [InlineData(20, 0.5f)]
    [InlineData(22, 0.25f)]
    [InlineData(24, 0f)]
    public void A_soft_circle_fades_over_its_softness_around_the_radius(int x, float expected)
    {
        // Pixel x has its centre x pixels from the middle of a circle of radius 20 fading over 8 pixels.
        var canvas = new PixelCanvas(64, 1).FillCircle(new Vector2(0.5f, 0.5f), 20f, Color.White, 8f);
        // Coverage falls in a straight line from 1 at distance 16 to 0 at 24, that is (24 - x) /
        // 8, so x = 18 gives 0.75.
        Assert.Equal(expected, canvas.GetPixel(x, 0).A, 4);
    }

    [Fact]
    public void The_sprite_holds_the_pixels_as_bytes_top_row_first()
    {
        var canvas = new PixelCanvas(2, 2);
        canvas.SetPixel(1, 0, Color.Red);
        canvas.SetPixel(0, 1, new Color(0f, 0f, 1f, 0.5f));
        var sprite = canvas.ToSprite("tiny");
        // Four bytes a pixel in the order red, green, blue, alpha, row by row. An alpha of 0.5 is
        // 127.5 and rounds up to 128.
        Assert.Equal(new byte[] { 0, 0, 0, 0, 255, 0, 0, 255, 0, 0, 255, 128, 0, 0, 0, 0 }, sprite.Pixels);
        // Reading outside the canvas throws, whereas blending there is ignored.
        Assert.Throws<ArgumentOutOfRangeException>(() => canvas.GetPixel(2, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => new PixelCanvas(0, 4));
    }

    [Fact]
    public void Fractal_noise_repeats_for_a_seed_and_differs_between_seeds()
    {
        var a = Enumerable.Range(0, 50).Select(i => FractalNoise.Sample(i * 0.37f, i * 0.11f, 4, seed: 1)).ToArray();
        // Sampling the same points a second time must match exactly, so a result may depend only
        // on the arguments and not on earlier calls.
        var again = Enumerable.Range(0, 50).Select(i => FractalNoise.Sample(i * 0.37f, i * 0.11f, 4, seed: 1)).ToArray();
        var other = Enumerable.Range(0, 50).Select(i => FractalNoise.Sample(i * 0.37f, i * 0.11f, 4, seed: 2)).ToArray();
        Assert.Equal(a, again);
        Assert.NotEqual(a, other);
        Assert.All(a, v => Assert.InRange(v, 0f, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => FractalNoise.Sample(0f, 0f, 0));
    }
}
