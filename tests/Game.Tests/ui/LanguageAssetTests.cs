using Vorla.Content.Languages;
using Vorla.Engine.Text;
using Vorla.Game.flow;
using Vorla.Game.ui;

namespace Vorla.Game.Tests.ui;

public class LanguageAssetTests
{
    // A letter of the Arabic block that shaping should have replaced by a presentation form (digits and signs excepted).
    private static bool IsUnshapedLetter(char c) => c is >= '\u0621' and <= '\u064A' or >= '\u0671' and <= '\u06D3';

    private static IEnumerable<string> Texts(SubtiteLang lang) =>
        lang.inGameSubtitles.Select(t => t.textSub).Concat(lang.loadingSubtitles.Select(t => t.textSub));

    [Fact]
    public void The_persian_texts_are_stored_shaped_in_display_form()
    {
        var persian = LanguageAssets.Persian();
        foreach (var text in Texts(persian))
        {
            Assert.True(RtlShaper.ContainsRtl(text), text);
            Assert.DoesNotContain(text, IsUnshapedLetter);
            Assert.DoesNotContain('\u200C', text);
        }
    }

    [Fact]
    public void The_persian_texts_are_the_shaping_of_their_readable_source()
    {
        var persian = LanguageAssets.Persian();
        Assert.Equal(RtlShaper.Shape("ادامه"), persian.inGameSubtitles[MenuText.Continue].textSub);
        // Written from the left in visual order: heh ends the pair that meem begins; alef, dal and alef join
        // nothing after them and stand alone.
        Assert.Equal("\uFEEA\uFEE3\uFE8D\uFEA9\uFE8D", persian.inGameSubtitles[MenuText.Continue].textSub);
        var guidance = persian.loadingSubtitles.Single(g => g.level == 2).textSub;
        Assert.Equal(2, guidance.Split('\n').Length);
    }

    [Fact]
    public void Both_languages_cover_the_menu_and_guide_every_level()
    {
        var levels = Enumerable.Range(Helpers.LEVEL_ZERO, Helpers.LEVEL_END - Helpers.LEVEL_ZERO + 1);
        var assets = LanguageAssets.Create();
        Assert.Equal(LanguageAssets.Names, assets.Select(a => a.name));
        foreach (var lang in assets)
        {
            Assert.Equal(MenuText.Count, lang.inGameSubtitles.Length);
            Assert.All(lang.inGameSubtitles, t => Assert.False(string.IsNullOrWhiteSpace(t.textSub)));
            Assert.Equal(levels, lang.loadingSubtitles.Select(g => g.level).Order());
        }
        Assert.All(Texts(assets[0]), t => Assert.False(RtlShaper.ContainsRtl(t)));
    }
}
