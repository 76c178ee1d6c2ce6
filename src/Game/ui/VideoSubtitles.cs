namespace Vorla.Game.ui;

/// <summary>The subtitle lines of one video level, one text per timed line.</summary>
[Serializable]
public class VideoSubtitles
{
    public string[] textSub = [];
}
