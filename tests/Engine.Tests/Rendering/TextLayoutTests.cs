/*
 * Checks how text is split into positioned lines around a reference point, and how a font file is
 * chosen. The layout tests pass in their own measuring function, so the expected positions follow
 * from simple arithmetic and need no real font. The font test uses a real temporary file, since
 * the search looks at the disk.
 */
using System.Numerics;
using Vorla.Backends.Text;

namespace Vorla.Engine.Tests.Rendering;

public class TextLayoutTests
{
    // Every character 10 pixels wide, 20 high.
    private static Vector2 Width(string line) => new(line.Length * 10f, 20f);

    /// <summary>
    /// "ab" is 20 wide and "cdef" 40, so centring starts them at 100 - 10 and 100 - 20. The block
    /// is 50 high, one 30 step plus the last line's 20, so its middle alignment starts at 50 - 25.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.TopLeft, "ab\ncdef", 100f, 100f, 50f)]
    [InlineData(TextAlignment.TopCenter, "ab\ncdef", 90f, 80f, 50f)]
    [InlineData(TextAlignment.TopRight, "ab\ncdef", 80f, 60f, 50f)]
    [InlineData(TextAlignment.MiddleLeft, "ab\ncdef", 100f, 100f, 25f)]
    [InlineData(TextAlignment.BottomRight, "ab\ncdef", 80f, 60f, 0f)]
    public void Each_line_is_aligned_on_the_reference_point_on_its_own(TextAlignment alignment, string text, float firstX, float secondX,
        float top)
    {
        var lines = TextLayout.Around(text, new Vector2(100f, 50f), alignment, 20, 30f, Width);
        Assert.Equal([("ab", new Vector2(firstX, top)), ("cdef", new Vector2(secondX, top + 30f))], lines.Select(l => (l.Text, l.Position)));
    }

    [Fact]
    public void Lines_keep_their_characters_in_stored_order_and_land_on_whole_pixels()
    {
        // A display-form Persian line stays as stored: no reversal, no shaping, no wrapping.
        var persian = "\uFEEA\uFEE4\uFEEB \uFB8F\uFB7C";
        // Both kinds of line break count, giving two empty lines at the end. X is 100.4 - 33.3 =
        // 67.1, rounded to 67; the third line's Y is 7.6 + 2 * 12.5 = 32.6, rounded to 33.
        var lines = TextLayout.Around(persian + "\r\n\n", new Vector2(100.4f, 7.6f), TextAlignment.TopRight, 12, 12.5f, _ => new Vector2(33.3f, 12f));
        Assert.Equal(3, lines.Count);
        Assert.Equal(persian, lines[0].Text);
        Assert.Equal(new Vector2(67f, 8f), lines[0].Position);
        Assert.Equal(new Vector2(67f, 33f), lines[2].Position);
    }

    [Fact]
    public void The_font_file_is_the_first_candidate_that_exists_then_the_fallback()
    {
        var existing = Path.GetTempFileName();
        try
        {
            // The throwing fallback proves it is not called once a candidate exists.
            Assert.Equal(existing, RaylibFonts.FindFontFile(["/nowhere/a.ttf", existing], () => throw new InvalidOperationException("not asked")));
            Assert.Equal(existing, RaylibFonts.FindFontFile(["/nowhere/a.ttf"], () => existing));
            Assert.Null(RaylibFonts.FindFontFile(["/nowhere/a.ttf"], () => "/nowhere/b.ttf"));
            Assert.Null(RaylibFonts.FindFontFile([], () => null));
        }
        finally
        {
            File.Delete(existing);
        }
    }
}
