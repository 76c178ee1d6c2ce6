/*
 * Tests how anchors, pivot, offset, size, canvas scale and local scale combine into an element's
 * rectangle in screen pixels. Each test builds elements under a canvas, sets properties and reads
 * ScreenRect, which reflects the current values without a tick in between. The origin is the
 * top-left corner and y grows downward.
 */
using System.Numerics;
using Vorla.Engine.UI;

namespace Vorla.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The size is the anchors' span of the parent plus sizeDelta, and the pivot lands on the
    /// anchor point plus the offset. Row two: 1280 - 20 - 100 = 1160 and 720 - 20 - 50 = 650. Row
    /// four stretches with the parent: 1280 - 40 = 1240 wide and centred, so x = 20.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> expected x, y, w, h inside a 1280x720 canvas
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -20f, -20f, 100f, 50f, 1160f, 650f, 100f, 50f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 540f, 310f, 200f, 100f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 20f, 10f, 1240f, 700f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 80f, 0f, 640f, 1280f, 80f)]
    public void Anchors_pivot_position_and_size_place_the_rectangle(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pX, float pY, float posX, float posY, float sX, float sY,
        float x, float y, float w, float h)
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var rect = UiFactory.Element(canvas.Transform, "e", Vector2.Zero, Vector2.Zero);
        rect.AnchorMin = new(aMinX, aMinY);
        rect.AnchorMax = new(aMaxX, aMaxY);
        rect.Pivot = new(pX, pY);
        rect.AnchoredPosition = new(posX, posY);
        rect.SizeDelta = new(sX, sY);
        Assert.Equal(new ScreenRect(x, y, w, h), rect.ScreenRect);
    }

    [Fact]
    public void Canvas_scale_factor_multiplies_positions_and_sizes_and_nested_elements_follow_their_parent()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas(scale: 2f);
        var panel = UiFactory.Element(canvas.Transform, "panel", new(10, 10), new(200, 100));
        var child = UiFactory.Element(panel.Transform, "child", new(5, 5), new(20, 10));
        // The canvas gives its size in its own units: 1280 x 720 pixels at scale 2 are 640 x 360.
        Assert.Equal(new Vector2(640, 360), canvas.Size);
        Assert.Equal(new ScreenRect(20, 20, 400, 200), panel.ScreenRect);
        // Offsets add up along the parents before the scale applies: (10 + 5) * 2 = 30.
        Assert.Equal(new ScreenRect(30, 30, 40, 20), child.ScreenRect);
    }

    /// <summary>
    /// Against the 1280 x 720 reference, match 0 follows the width ratio and match 1 the height
    /// ratio, so 2560 x 720 gives 2 and 1. In the rows with match 0.5 both ratios are equal, so
    /// they do not show how unequal ones blend.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(2560, 720, 0f, 2f)]
    [InlineData(2560, 720, 1f, 1f)]
    public void Scaling_with_the_screen_exposes_its_factor(int width, int height, float match, float expected)
    {
        using var f = new UiFixture(width, height);
        var canvas = UiFactory.ScaledCanvas(f.World, "c", 0, new Vector2(1280, 720), match);
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        var e = UiFactory.Element(canvas.Transform, "e", Vector2.Zero, new(100, 100));
        Assert.Equal(100 * expected, e.ScreenRect.Width, 3);
    }

    [Fact]
    public void Local_scale_scales_an_element_and_its_children_about_its_pivot()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var rect = UiFactory.Element(canvas.Transform, "e", new(100, 100), new(100, 100));
        // The position belongs to the pivot, so moving the pivot to the centre shifts the
        // rectangle from 100..200 to 50..150 on both axes.
        rect.Pivot = new(0.5f, 0.5f);
        var child = UiFactory.Element(rect.Transform, "c", Vector2.Zero, new(10, 10));
        // Edges 50 away from the pivot end up 100 away, so 50..150 becomes 0..200. The child stays
        // at its parent's corner and doubles from 10 to 20.
        rect.Transform.LocalScale = new(2f, 2f, 1f);
        // pivot at (100, 100) in the parent (position is the pivot's offset from the top-left anchor)
        Assert.Equal(new ScreenRect(0, 0, 200, 200), rect.ScreenRect);
        Assert.Equal(new ScreenRect(0, 0, 20, 20), child.ScreenRect);
    }

    [Fact]
    public void Placing_at_a_screen_fraction_keeps_the_size_and_adds_the_pixel_offset()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var rect = UiFactory.Element(canvas.Transform, "cross", Vector2.Zero, new(32, 32));
        rect.Pivot = new(0.5f, 0.5f);
        // The pivot goes to the middle of the 1280 x 720 canvas plus the offset: 640 + 3 = 643 and
        // 360 - 4 = 356.
        rect.PlaceAtFraction(new Vector2(0.5f, 0.5f), new Vector2(3, -4));
        Assert.Equal(new Vector2(643, 356), rect.ScreenRect.Center);
        // The fraction remains the reference for later positions, so -10 is measured from the
        // middle: 640 - 10 = 630.
        rect.AnchoredPosition = new Vector2(-10, 0);
        Assert.Equal(new Vector2(-10, 0), rect.AnchoredPosition);
        Assert.Equal(630f, rect.ScreenRect.Center.X);
    }
}
