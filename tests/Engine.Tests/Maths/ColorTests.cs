/*
 * Pins down colour parsing, blending, arithmetic, comparison and formatting. The tests are
 * independent and compare results with literal values, mostly by exact equality, so a change in
 * rounding or clamping shows up. Channels are floats where a byte of 255 maps to 1, and values
 * above 1 are kept by the unclamped operations.
 */
using Vorla.Engine.Maths;

namespace Vorla.Engine.Tests.Maths;

public class ColorTests
{
    [Theory]
    [InlineData("#FF0000", 255, 0, 0, 255)]
    [InlineData("#00ff0080", 0, 255, 0, 128)]
    [InlineData("#FFEB04", 255, 235, 4, 255)]
    [InlineData("#12345678", 0x12, 0x34, 0x56, 0x78)]
    public void FromHex_reads_rgb_and_optional_alpha(string hex, int r, int g, int b, int a)
    {
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), Color.FromHex(hex));
    }

    /// <summary>
    /// The rows lack the hash, hold a non-hex digit, have five or seven digits, or are empty. The
    /// last has six characters after the hash, so a length check alone would let its plus sign
    /// through.
    /// </summary>
    [Theory]
    [InlineData("FF0000")]
    [InlineData("#GG0000")]
    [InlineData("#12345")]
    [InlineData("#1234567")]
    [InlineData("")]
    [InlineData("#+12345")]
    public void FromHex_rejects_malformed_text(string hex)
    {
        Assert.Throws<FormatException>(() => Color.FromHex(hex));
    }

    [Fact]
    public void Yellow_is_the_warning_yellow_of_the_hud()
    {
        Assert.True(Color.Approximately(Color.FromHex("#FFEB04"), Color.Yellow));
        // Green is 235/255 = 0.92156863 and blue is 4/255 = 0.015686275.
        Assert.Equal(new Color(1f, 0.92156863f, 0.015686275f, 1f), Color.Yellow);
    }

    [Fact]
    public void Lerp_blends_all_four_components_and_clamps_t()
    {
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), Color.Lerp(Color.Clear, Color.White, 0.5f));
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 2f));
        Assert.Equal(Color.Black, Color.Lerp(Color.Black, Color.White, -1f));
        // Going 1.5 of the way from 0 to 1 gives 1.5, but alpha stays 1 because both ends have
        // alpha 1.
        Assert.Equal(new Color(1.5f, 1.5f, 1.5f, 1f), Color.LerpUnclamped(Color.Black, Color.White, 1.5f));
    }

    [Fact]
    public void Arithmetic_is_component_wise_alpha_included()
    {
        var c = new Color(0.5f, 0.25f, 1f, 0.8f);
        Assert.Equal(new Color(0.5f, 0f, 1f, 0.8f), c * Color.Magenta);
        Assert.Equal(new Color(0.25f, 0.125f, 0.5f, 0.4f), c * 0.5f);
        Assert.Equal(c * 0.5f, 0.5f * c);
        // Sums are not clamped: alpha 0.8 + 1 gives 1.8.
        Assert.Equal(new Color(1.5f, 1.25f, 1f, 1.8f), c + new Color(1f, 1f, 0f, 1f));
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 0f), c.WithAlpha(0f));
    }

    [Fact]
    public void Approximately_allows_a_small_difference_in_any_channel()
    {
        var a = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        Assert.True(Color.Approximately(a, new Color(0.1f, 0.2f, 0.300001f, 0.4f)));
        Assert.False(Color.Approximately(a, new Color(0.1f, 0.2f, 0.3f, 0.41f)));
        Assert.True(Color.Approximately(a, new Color(0.1f, 0.2f, 0.3f, 0.41f), 0.02f));
        // Equality stays exact, so the pair accepted by Approximately above still counts as
        // different.
        Assert.NotEqual(a, new Color(0.1f, 0.2f, 0.300001f, 0.4f));
    }

    [Fact]
    public void ToString_uses_invariant_three_decimal_format()
    {
        Assert.Equal("RGBA(1.000, 0.922, 0.016, 1.000)", Color.Yellow.ToString());
    }
}
