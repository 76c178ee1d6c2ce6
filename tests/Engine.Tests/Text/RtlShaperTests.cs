using Vorla.Engine.Text;

namespace Vorla.Engine.Tests.Text;

public class RtlShaperTests
{
    // The game's three fixed Persian texts as they are stored (shaped, visual order), each beside the readable
    // source typed in logical order. The ZWNJ in "می‌خوای" is what leaves the yeh of "می" in final form
    // while the khah after it starts a new join.
    public static TheoryData<string, string, string> StoredPersianTexts => new()
    {
        {
            "PERSIAN_LEVEL1_INS",
            "سلام چه طوری داداش",
            "\uFEB5\uFE8D\uFEA9\uFE8D\uFEA9 \uFBFC\uFEAD\uFEEE\uFEC3 \uFEEA\uFB7C \uFEE1\uFEFC\uFEB3"
        },
        {
            "PERSIAN_LOSE_ALL_THE_SAVE_AND_START_FRESH",
            "مطمئنی می\u200Cخوای از اول شروع کنی؟\nهمه چک پوینت هات پاک می شن.",
            "\u061F\uFBFD\uFEE8\uFB90 \uFEC9\uFEED\uFEAE\uFEB7 \uFEDD\uFEED\uFE8D \uFEAF\uFE8D \uFBFC\uFE8D\uFEEE\uFEA7\uFBFD\uFEE3 \uFBFD\uFEE8\uFE8C\uFEE4\uFEC4\uFEE3\n.\uFEE6\uFEB7 \uFBFD\uFEE3 \uFB8E\uFE8E\uFB58 \uFE95\uFE8E\uFEEB \uFE96\uFEE8\uFBFE\uFEEE\uFB58 \uFB8F\uFB7C \uFEEA\uFEE4\uFEEB"
        },
        {
            "PERSIAN_RETURN_TO_MAIN_MENU",
            "مطمئنی می\u200Cخوای برگردی به منو اصلی؟\nبازی تنها تا آخرین چک پوینت ذخیره شده.",
            "\u061F\uFBFD\uFEE0\uFEBB\uFE8D \uFEEE\uFEE8\uFEE3 \uFEEA\uFE91 \uFBFC\uFEA9\uFEAE\uFB94\uFEAE\uFE91 \uFBFC\uFE8D\uFEEE\uFEA7\uFBFD\uFEE3 \uFBFD\uFEE8\uFE8C\uFEE4\uFEC4\uFEE3\n.\uFEE9\uFEAA\uFEB7 \uFEE9\uFEAE\uFBFF\uFEA7\uFEAB \uFE96\uFEE8\uFBFE\uFEEE\uFB58 \uFB8F\uFB7C \uFEE6\uFBFE\uFEAE\uFEA7\uFE81 \uFE8E\uFE97 \uFE8E\uFEEC\uFEE8\uFE97 \uFBFC\uFEAF\uFE8E\uFE91"
        },
    };

    [Theory]
    [MemberData(nameof(StoredPersianTexts))]
    public void Shaping_the_readable_source_reproduces_the_stored_text_exactly(string name, string logical, string stored)
    {
        AssertSameCodePoints(stored, RtlShaper.Shape(logical), name);
    }

    [Theory]
    [InlineData("")]
    [InlineData("12")]
    [InlineData("x3")]
    [InlineData(" v 1.0")]
    [InlineData("(a) [b] <c>")]
    [InlineData("۱۲")] // Persian digits alone are not right to left
    [InlineData("Level 1\nPress E")]
    public void Text_without_right_to_left_letters_is_returned_unchanged(string text)
    {
        Assert.Equal(text, RtlShaper.Shape(text));
        Assert.False(RtlShaper.ContainsRtl(text));
    }

    [Theory]
    [InlineData("ب", "\uFE8F")] // isolated
    [InlineData("بب", "\uFE90\uFE91")] // initial + final
    [InlineData("ببب", "\uFE90\uFE92\uFE91")] // medial in the middle
    [InlineData("با", "\uFE8E\uFE91")] // right-joining alef takes its final form
    [InlineData("اب", "\uFE8F\uFE8D")] // alef never joins what follows
    [InlineData("بدب", "\uFE8F\uFEAA\uFE91")] // dal joins before, not after
    [InlineData("پچژکگی", "\uFBFD\uFB95\uFB90\uFB8B\uFB7D\uFB58")] // Persian letters come from Forms A; jeh breaks the join
    [InlineData("ء", "\uFE80")] // hamza stands alone
    [InlineData("بَب", "\uFE90\u064E\uFE91")] // a vowel mark does not break the join
    [InlineData("ـب", "\uFE90\u0640")] // the tatweel joins both sides
    public void Letters_take_the_form_of_their_place_in_the_word(string logical, string display)
    {
        AssertSameCodePoints(display, RtlShaper.Shape(logical));
    }

    [Theory]
    [InlineData("لا", "\uFEFB")]
    [InlineData("لآ", "\uFEF5")]
    [InlineData("لأ", "\uFEF7")]
    [InlineData("لإ", "\uFEF9")]
    [InlineData("سلا", "\uFEFC\uFEB3")] // after a joining letter: final ligature
    [InlineData("سلآ", "\uFEF6\uFEB3")]
    [InlineData("سلأ", "\uFEF8\uFEB3")]
    [InlineData("سلإ", "\uFEFA\uFEB3")]
    [InlineData("سلام", "\uFEE1\uFEFC\uFEB3")] // the ligature does not join the meem after it
    [InlineData("دلا", "\uFEFB\uFEA9")] // dal does not join forward, so the ligature is isolated
    public void Lam_followed_by_alef_becomes_one_ligature(string logical, string display)
    {
        AssertSameCodePoints(display, RtlShaper.Shape(logical));
    }

    [Theory]
    [InlineData("می\u200Cخواهی", "\uFBFD\uFEEB\uFE8D\uFEEE\uFEA7\uFBFD\uFEE3")]
    [InlineData("میخواهی", "\uFBFD\uFEEB\uFE8D\uFEEE\uFEA8\uFBFF\uFEE3")] // without it the word joins through
    [InlineData("\u200Cب", "\uFE8F")]
    public void A_zero_width_non_joiner_breaks_the_join_and_is_dropped(string logical, string display)
    {
        AssertSameCodePoints(display, RtlShaper.Shape(logical));
    }

    [Theory]
    [InlineData("۳ عدد", "\uFEA9\uFEAA\uFECB ۳")]
    [InlineData("۱۲ عدد", "\uFEA9\uFEAA\uFECB ۱۲")] // the count keeps its digit order
    [InlineData("عدد 12", "12 \uFEA9\uFEAA\uFECB")]
    [InlineData("قیمت 1,250", "1,250 \uFE96\uFEE4\uFBFF\uFED7")] // a separator inside a number stays with it
    [InlineData("50% ب", "\uFE8F 50%")]
    [InlineData("بزن Press E", "Press E \uFEE5\uFEB0\uFE91")] // Latin words with their spaces stay one run
    [InlineData("Level ۲ ب", "\uFE8F Level ۲")] // a line with a Persian letter is right to left as a whole
    [InlineData("ب x3 ب", "\uFE8F x3 \uFE8F")]
    public void Numbers_and_Latin_runs_stay_left_to_right(string logical, string display)
    {
        AssertSameCodePoints(display, RtlShaper.Shape(logical));
    }

    [Theory]
    [InlineData("ب؟", "\u061F\uFE8F")]
    [InlineData("ب?", "?\uFE8F")]
    [InlineData("ب.", ".\uFE8F")]
    [InlineData("Go ب!", "!\uFE8F Go")]
    [InlineData("ب Go.", ".Go \uFE8F")] // even after a Latin word
    public void Punctuation_ending_a_line_goes_to_its_visual_left(string logical, string display)
    {
        AssertSameCodePoints(display, RtlShaper.Shape(logical));
    }

    [Theory]
    [InlineData("(سلام)", "(\uFEE1\uFEFC\uFEB3)")]
    [InlineData("[ب]", "[\uFE8F]")]
    [InlineData("{ب}", "{\uFE8F}")]
    [InlineData("<ب>", "<\uFE8F>")]
    [InlineData("«ب»", "«\uFE8F»")]
    [InlineData("ب (", ") \uFE8F")] // an unpaired bracket is mirrored too
    [InlineData("ب (Press E)", "(Press E) \uFE8F")]
    [InlineData("ب f(x)", "f(x) \uFE8F")] // brackets inside a Latin run are left alone
    public void Brackets_of_right_to_left_parts_are_mirrored(string logical, string display)
    {
        AssertSameCodePoints(display, RtlShaper.Shape(logical));
    }

    [Theory]
    [InlineData("با\nبب", "\uFE8E\uFE91\n\uFE90\uFE91")]
    [InlineData("با\n12\nLevel", "\uFE8E\uFE91\n12\nLevel")] // lines without Persian are left alone
    [InlineData("ب\r\nبا\r\n", "\uFE8F\r\n\uFE8E\uFE91\r\n")]
    [InlineData("\nب\n", "\n\uFE8F\n")]
    [InlineData("ب\n", "\uFE8F\n")]
    public void Each_line_is_shaped_on_its_own_and_line_breaks_stay(string logical, string display)
    {
        AssertSameCodePoints(display, RtlShaper.Shape(logical));
    }

    [Fact]
    public void Joins_do_not_reach_across_a_line_break()
    {
        AssertSameCodePoints("\uFE8F\n\uFE8F", RtlShaper.Shape("ب\nب"));
    }

    [Theory]
    [InlineData("سلام", true)]
    [InlineData("\uFEB5\uFE8D", true)] // already shaped text is right to left as well
    [InlineData("hello ب", true)]
    [InlineData("שלום", true)]
    [InlineData("۰۱۲۳", false)]
    [InlineData("\u0661\u0662", false)] // Arabic-Indic digits are numbers, not letters
    [InlineData("abc 12", false)]
    public void ContainsRtl_finds_right_to_left_letters(string text, bool expected)
    {
        Assert.Equal(expected, RtlShaper.ContainsRtl(text));
    }

    private static void AssertSameCodePoints(string expected, string actual, string? label = null)
    {
        if (expected == actual) return;
        var length = Math.Max(expected.Length, actual.Length);
        var first = 0;
        while (first < length && first < expected.Length && first < actual.Length && expected[first] == actual[first])
            first++;
        Assert.Fail($"{label ?? "text"} differs from index {first}\n expected: {Hex(expected)}\n actual:   {Hex(actual)}");
    }

    private static string Hex(string text) => string.Join(' ', text.Select(c => ((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture)));
}
