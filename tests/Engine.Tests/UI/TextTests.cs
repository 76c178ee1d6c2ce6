/*
 * Tests how a text element splits, wraps, aligns and measures its string. LayOut returns the
 * placed lines, Measure the size of the block, and Paint one text command per line, so each test
 * reads the result that shows its rule. The expected numbers rest on the headless metrics, where a
 * character is half the font size wide.
 */
using System.Numerics;
using Vorla.Engine.UI;

namespace Vorla.Engine.Tests.UI;

public class TextTests
{
    // the return-to-menu question as the game stores it: shaped, visual order, two lines
    private const string PersianQuestion = "؟ﯽﻠﺻﺍ ﻮﻨﻣ ﻪﺑ ﯼﺩﺮﮔﺮﺑ ﯼﺍﻮﺧﯽﻣ ﯽﻨﺌﻤﻄﻣ\n.ﻩﺪﺷ ﻩﺮﯿﺧﺫ ﺖﻨﯾﻮﭘ ﮏﭼ ﻦﯾﺮﺧﺁ ﺎﺗ ﺎﻬﻨﺗ ﯼﺯﺎﺑ";

    [Fact]
    public void A_right_aligned_Persian_text_is_drawn_as_stored_each_line_ending_at_the_right_edge_and_never_wrapped()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var text = UiFactory.Text(canvas.Transform, "q", PersianQuestion, 20, new(100, 100), new(200, 120), TextAlignment.TopRight);
        text.Wrap = true; // narrower than the lines: still not wrapped
        var lines = f.Paint().Where(c => c.IsText).ToList();
        // The stored text is already in visual order, so each command must carry its line
        // unchanged; reordering it again would garble it.
        Assert.Equal(PersianQuestion.Split('\n'), lines.Select(l => l.Text));
        // The box starts at x = 100 and is 200 wide, which puts its right edge at 300; precision 0
        // compares whole pixels.
        Assert.All(lines, l => Assert.Equal(300f, l.Bounds.Max.X, 0));
        Assert.True(lines[1].Position.Y > lines[0].Position.Y);
    }

    [Fact]
    public void Latin_text_wraps_at_spaces_unless_wrapping_is_off()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        // 10 px per character at size 20 in the headless metrics
        var text = UiFactory.Text(canvas.Transform, "t", "one two three four", 20, Vector2.Zero, new(90, 200));
        // 90 pixels hold nine characters. "one two" takes 70 and "one two three" would take 130;
        // "three four" needs 100, so it breaks as well.
        Assert.Equal(["one two", "three", "four"], text.LayOut().Select(l => l.Text));
        text.Wrap = false;
        Assert.Equal(["one two three four"], text.LayOut().Select(l => l.Text));
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f, 0f)]
    [InlineData(TextAlignment.MiddleCenter, 40f, 40f)]
    [InlineData(TextAlignment.BottomRight, 80f, 80f)]
    public void Alignment_places_the_block_in_the_rectangle(TextAlignment alignment, float x, float y)
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var text = UiFactory.Text(canvas.Transform, "t", "ab", 20, Vector2.Zero, new(100, 100), alignment);
        // Two characters make a block 20 wide, and a single line is as high as the font size, 20.
        // Centred, that gives (100 - 20) / 2 = 40; at the bottom right, 100 - 20 = 80.
        Assert.Equal(new Vector2(x, y), Assert.Single(text.LayOut()).Position);
    }

    [Fact]
    public void Measuring_gives_the_widest_line_and_the_lines_height_and_size_and_font_change_at_run_time()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas(scale: 2f);
        var text = UiFactory.Text(canvas.Transform, "t", "abcd\nab", 10, Vector2.Zero, new(300, 300));
        // The result is in canvas units, so the scale of 2 plays no part. The widest line is 4 * 5
        // = 20; the height is a line step of 1.2 font sizes plus one font size for the last line,
        // 12 + 10 = 22.
        Assert.Equal(new Vector2(20f, 10f * 1.2f + 10f), text.Measure());
        text.FontSize = 20;
        var mono = new UiFont("Mono", "/usr/share/fonts/truetype/dejavu/DejaVuSansMono.ttf");
        text.Font = mono;
        Assert.Equal(new Vector2(40f, 20f * 1.2f + 20f), text.Measure());
        var drawn = f.Paint().Where(c => c.IsText).ToList();
        Assert.All(drawn, c => Assert.Equal(40, c.FontSize)); // scaled with the canvas
        // A size of 0 raises no error and is lifted to 1.
        text.FontSize = 0;
        Assert.Equal(1, text.FontSize);
    }
}
