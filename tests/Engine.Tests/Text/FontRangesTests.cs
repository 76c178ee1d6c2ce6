/*
 * Checks the list of code points a font is loaded with against its source ranges and against the
 * shaper's output. A character the shaper produces but the list lacks would have no glyph, so the
 * first test shapes sample texts and looks for gaps.
 */
using Vorla.Engine.Text;

namespace Vorla.Engine.Tests.Text;

public class FontRangesTests
{
    [Fact]
    public void The_code_points_cover_every_character_the_shaper_can_produce()
    {
        var points = FontRanges.AllCodePoints().ToHashSet();
        var texts = new[]
        {
            RtlShaper.Shape("مطمئنی می\u200Cخوای برگردی به منو اصلی؟\nبازی تنها تا آخرین چک پوینت ذخیره شده."),
            RtlShaper.Shape("پچژکگی لا لآ لأ لإ ۰۱۲۳۴۵۶۷۸۹ « » ء"),
            " v 1.0 Press E (x) [y] {z} <w> 100% é ü \u2026 \u2013",
        };
        // Line breaks are skipped because they are control characters, which the list leaves out.
        var missing = texts.SelectMany(t => t).Where(c => c != '\n' && !points.Contains(c)).Distinct().ToList();
        Assert.Empty(missing.Select(c => ((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void The_code_points_are_ascending_and_unique_and_leave_out_control_characters()
    {
        var points = FontRanges.AllCodePoints();
        // Strictly rising values also rule out duplicates.
        for (var i = 1; i < points.Length; i++) Assert.True(points[i] > points[i - 1], $"at {i}");
        Assert.DoesNotContain(points, p => p < 0x20 || p is >= 0x7F and < 0xA0);
        // The counts match only if no ranges overlap.
        Assert.Equal(FontRanges.Ranges.Sum(r => r.Last - r.First + 1), points.Length);
    }

    [Fact]
    public void Each_call_returns_a_fresh_array()
    {
        var first = FontRanges.AllCodePoints();
        first[0] = -1;
        Assert.Equal(0x20, FontRanges.AllCodePoints()[0]);
    }

    [Fact]
    public void Contains_agrees_with_the_listed_code_points_at_every_edge()
    {
        var points = FontRanges.AllCodePoints().ToHashSet();
        // A neighbour of one range may belong to the next, so the probes are compared with the set
        // rather than expected to be absent.
        var probes = FontRanges.Ranges.SelectMany(r => new[] { r.First - 1, r.First, r.Last, r.Last + 1 }).Append(0).Append(0x10FFFF);
        Assert.All(probes, p => Assert.Equal(points.Contains(p), FontRanges.Contains(p)));
    }
}
