/*
 * Runs a video level's subtitles off one clock that advances only once the level is shown.
 * numberOfListSubtitle is the line in turn and switcher tells whether it is on screen: each line
 * is shown at its startTime and cleared at its endTime before the index moves on. The same clock
 * turns on the background and starts the typed captions.
 */
using Vorla.Engine.Core;
using Vorla.Engine.UI;
using Vorla.Game.flow;

namespace Vorla.Game.ui;

/// <summary>The timed subtitle track of a video level; it destroys its subtitle object after the last line.</summary>
public class SubtitlesTimeline : Component
{
    public int videoNumber;
    public List<SubtitleList> subtitleList = new();
    public UiText? subtitleTextUi;
    public SubtiteLang? subtiteText;
    public UiImage? background;
    public float startShowingBg;
    public bool hasTypeWriterText;
    public TypeWriterText[] typeWriterTexts = [];
    public int indexTypeWriter;
    public float timer;
    public bool switcher;
    public int numberOfListSubtitle;

    protected override void OnStarted()
    {
        subtitleTextUi ??= GetComponent<UiText>();
        var manager = GameManager.instance;
        subtiteText = manager?.subtiteLang;
        if (manager is not null) manager.currentSubtitle = Transform.Parent?.Object;
    }

    protected override void OnUpdate()
    {
        // A missing manager does not match this pattern, so the clock then runs at once.
        if (GameManager.instance is { LevelShown: false }) return;
        timer += Time.DeltaTime;
        if (background is not null && timer >= startShowingBg && !background.Enabled) background.Enabled = true;
        // One caption starts per frame, in array order, so a late entry holds back those behind
        // it.
        if (hasTypeWriterText && indexTypeWriter < typeWriterTexts.Length && timer >= typeWriterTexts[indexTypeWriter].timeToShow)
        {
            typeWriterTexts[indexTypeWriter].StartTyping();
            indexTypeWriter++;
        }
        var n = numberOfListSubtitle;
        if (n >= subtitleList.Count) return;
        if (timer >= subtitleList[n].startTime && !switcher)
        {
            if (background is not null && !background.Enabled) background.Enabled = true;
            var lines = subtiteText!.videoSubtitles[videoNumber].textSub;
            // The result goes back into the shared language texts; a replay finds no "@" left.
            lines[n] = lines[n].Replace("@", "\n");
            Show(lines[n]);
            switcher = true;
        }
        // Tested after the start, so a long frame can show and clear a line in one update.
        if (timer >= subtitleList[n].endTime && switcher)
        {
            switcher = false;
            Show("");
            numberOfListSubtitle = n + 1;
            if (numberOfListSubtitle == subtitleList.Count && Transform.Parent is { } parent) Destroy(parent.Object);
        }
    }

    private void Show(string text)
    {
        if (subtitleTextUi is not null) subtitleTextUi.Content = text;
    }
}
