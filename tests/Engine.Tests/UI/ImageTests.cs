/*
 * Tests the fill and appearance of UiImage, for the most part without a world. FillAmount is read
 * straight back, while the filled shapes are judged by the triangles that BuildGeometry returns,
 * reduced to an area or to their outermost coordinates. Only the last test needs the fixture,
 * because it looks at the sprite and colour of a recorded paint command.
 */
using System.Numerics;
using Vorla.Engine.Maths;
using Vorla.Engine.UI;

namespace Vorla.Engine.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// Comparisons with NaN are false, so a plain clamp would let it through; it has a row of its
    /// own and must end as 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.42f, 0.42f)]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped_to_0_to_1(float set, float expected)
    {
        var image = new UiImage { FillAmount = set };
        Assert.Equal(expected, image.FillAmount);
    }

    /// <summary>
    /// Reads the vertices as a triangle list, three to a triangle, and adds up half the absolute
    /// cross product of two edges. The absolute value makes the winding irrelevant, but overlapping
    /// triangles would be counted twice.
    /// </summary>
    private static float Area(IReadOnlyList<UiVertex> v)
    {
        var sum = 0f;
        // An empty list skips the loop and gives 0; vertices left over after the last full
        // triangle are ignored.
        for (var i = 0; i + 2 < v.Count; i += 3)
        {
            var a = v[i].Position; var b = v[i + 1].Position; var c = v[i + 2].Position;
            sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return sum;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.125f, 0.125f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(1f, 1f)]
    public void A_radial_fill_covers_the_swept_share_of_its_rectangle(float amount, float share)
    {
        var image = new UiImage { Kind = ImageKind.Filled, FillMethod = FillMethod.Radial360, FillAmount = amount };
        var rect = new ScreenRect(0, 0, 200, 200);
        // The area must not depend on origin or direction. On this 200 x 200 square an amount of
        // 0.125 sweeps an eighth turn, 40000 / 8 = 5000.
        foreach (var origin in new[] { 0, 1, 2, 3 })
        foreach (var clockwise in new[] { true, false })
        {
            image.FillOrigin = origin;
            image.FillClockwise = clockwise;
            Assert.Equal(200 * 200 * share, Area(image.BuildGeometry(rect)), 1);
        }
    }

    [Fact]
    public void A_clockwise_radial_fill_from_the_top_covers_the_right_half_first()
    {
        var image = new UiImage { Kind = ImageKind.Filled, FillMethod = FillMethod.Radial360, FillOrigin = 2, FillClockwise = true, FillAmount = 0.5f };
        var geometry = image.BuildGeometry(new ScreenRect(0, 0, 100, 100));
        // Half a clockwise turn from the top stays right of the centre line x = 50, and the
        // reverse turn stays left of it; the tolerance absorbs rounding.
        Assert.All(geometry, v => Assert.True(v.Position.X >= 50f - 1e-3f));
        image.FillClockwise = false;
        Assert.All(image.BuildGeometry(new ScreenRect(0, 0, 100, 100)), v => Assert.True(v.Position.X <= 50f + 1e-3f));
    }

    /// <summary>
    /// y grows downward, so a vertical fill with origin 0 rises from the bottom edge: 0.3 of 100
    /// covers y from 70 to 100. Origin 1 starts at the opposite edge, y = 0.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 30f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 70f, 0f, 30f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 70f, 100f, 30f)]
    [InlineData(FillMethod.Vertical, 1, 0f, 0f, 100f, 30f)]
    public void Bar_fills_grow_from_their_origin_edge(FillMethod method, int origin, float x, float y, float w, float h)
    {
        var image = new UiImage { Kind = ImageKind.Filled, FillMethod = method, FillOrigin = origin, FillAmount = 0.3f };
        var v = image.BuildGeometry(new ScreenRect(0, 0, 100, 100));
        var min = new Vector2(v.Min(p => p.Position.X), v.Min(p => p.Position.Y));
        var max = new Vector2(v.Max(p => p.Position.X), v.Max(p => p.Position.Y));
        Assert.Equal(new Vector2(x, y), min);
        Assert.Equal(x + w, max.X, 3);
        Assert.Equal(y + h, max.Y, 3);
    }

    [Fact]
    public void The_sprite_can_be_changed_at_run_time_and_is_painted_with_the_colour()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var image = UiFactory.Image(canvas.Transform, "i", Vector2.Zero, new(10, 10), new Color(1f, 0f, 0f, 0.5f));
        var ring = SpriteShapes.Ring();
        image.Sprite = ring;
        var cmd = Assert.Single(f.Paint());
        Assert.Same(ring, cmd.Sprite);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), cmd.Color);
    }
}
