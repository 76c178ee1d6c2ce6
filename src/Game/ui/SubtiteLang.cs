namespace Vorla.Game.ui;

/// <summary>The texts of one language: video subtitles, in-game texts by index and the loading screen's guidance by level.</summary>
/// <remarks>Persian texts are stored in display form (shaped, in visual order) and shown as they are.</remarks>
public class SubtiteLang
{
    public SubtiteLang(string name) => this.name = name;

    /// <summary>The asset's name, which is its language ("English", "Persian").</summary>
    public string name;

    public VideoSubtitles[] videoSubtitles = [];
    public InGameSubtitles[] inGameSubtitles = [];
    public LoadingSubtitle[] loadingSubtitles = [];

    public override string ToString() => name;
}
