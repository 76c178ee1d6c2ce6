using System.Numerics;
using Vorla.Backends.Text;
using Vorla.Engine.Rendering;

namespace Vorla.Engine.Tests.Rendering;

public class TextLayoutTests
{
    // Every character 10 pixels wide.
    private static float Width(string line) => line.Length * 10f;

    [Theory]
    [InlineData(TextAlignment.Left, "ab\ncdef", 100f, 100f)]
    [InlineData(TextAlignment.Center, "ab\ncdef", 90f, 80f)]
    [InlineData(TextAlignment.Right, "ab\ncdef", 80f, 60f)]
    public void Each_line_is_aligned_on_the_reference_point_on_its_own(TextAlignment alignment, string text, float firstX, float secondX)
    {
        var lines = TextLayout.Lines(text, new Vector2(100f, 50f), alignment, 30f, Width);
        Assert.Equal([("ab", new Vector2(firstX, 50f)), ("cdef", new Vector2(secondX, 80f))], lines);
    }

    [Fact]
    public void Lines_keep_their_characters_in_stored_order_and_land_on_whole_pixels()
    {
        // A display-form Persian line stays as stored: no reversal, no shaping, no wrapping.
        var persian = "\uFEEA\uFEE4\uFEEB \uFB8F\uFB7C";
        var lines = TextLayout.Lines(persian + "\r\n\n", new Vector2(100.4f, 7.6f), TextAlignment.Right, 12.5f, _ => 33.3f);
        Assert.Equal(3, lines.Count);
        Assert.Equal(persian, lines[0].Line);
        Assert.Equal(new Vector2(67f, 8f), lines[0].TopLeft);
        Assert.Equal(new Vector2(67f, 33f), lines[2].TopLeft);
    }

    [Fact]
    public void The_font_file_is_the_first_candidate_that_exists_then_the_fallback()
    {
        var existing = Path.GetTempFileName();
        try
        {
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
