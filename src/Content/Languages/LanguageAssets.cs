using Vorla.Engine.Text;
using Vorla.Game.flow;
using Vorla.Game.ui;

namespace Vorla.Content.Languages;

/// <summary>The language assets in the order of the language dropdown: English, then Persian in display form.</summary>
public static class LanguageAssets
{
    /// <summary>The dropdown's option texts, one per asset.</summary>
    public static IReadOnlyList<string> Names { get; } = ["English", "Persian"];

    /// <summary>New assets (the subtitle track writes into its asset, so every game gets its own).</summary>
    public static SubtiteLang[] Create() => [English(), Persian()];

    public static SubtiteLang English() => Make("English", EnglishTexts.Menu, EnglishTexts.Guidance, EnglishTexts.Videos, text => text);

    /// <summary>The Persian asset: the readable texts turned into the shaped, visual-order form the text drawing shows as is.</summary>
    public static SubtiteLang Persian()
    {
        var asset = Make("Persian", PersianTexts.Menu, PersianTexts.Guidance, PersianTexts.Videos, RtlShaper.Shape);
        // The question before a new game erases the save is the game's own fixed text, already in display form.
        asset.inGameSubtitles[MenuText.NewGameQuestion].textSub = Helpers.PERSIAN_LOSE_ALL_THE_SAVE_AND_START_FRESH;
        return asset;
    }

    private static SubtiteLang Make(string name, string[] menu, (int Level, string Text)[] guidance, string[][] videos, Func<string, string> display) => new(name)
    {
        inGameSubtitles = menu.Select(t => new InGameSubtitles { textSub = display(t) }).ToArray(),
        loadingSubtitles = guidance.Select(g => new LoadingSubtitle { level = g.Level, textSub = display(g.Text) }).ToArray(),
        videoSubtitles = videos.Select(v => new VideoSubtitles { textSub = v.Select(display).ToArray() }).ToArray(),
    };
}
