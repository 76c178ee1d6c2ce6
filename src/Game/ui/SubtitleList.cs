namespace Vorla.Game.ui;

/// <summary>When one subtitle line shows, in seconds from the start of its timeline.</summary>
[Serializable]
public class SubtitleList
{
    public float startTime;
    public float endTime;
}
