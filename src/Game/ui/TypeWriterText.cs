using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Sequences;
using Vorla.Engine.UI;
using Vorla.Game.flow;

namespace Vorla.Game.ui;

/// <summary>A caption typed on letter by letter with a typing sound, held, then taken back letter by letter.</summary>
/// <remarks>A text of n characters lasts (n + 1) × 0.1 + 1 + (n + 1) × 0.05 seconds; "@" is typed as it is.</remarks>
public class TypeWriterText : Component
{
    public float delay = 0.1f;
    public string fullText = "";
    public string currentText = "";
    public UiText? textUi;
    public int indexInGameSubtitles;
    public float disableTime = 1f;
    public AudioSource? audioSource;
    public float timeToShow;

    protected override void OnStarted()
    {
        if (GameManager.instance?.subtiteLang is { } lang) fullText = lang.inGameSubtitles[indexInGameSubtitles].textSub;
        textUi ??= GetComponent<UiText>();
        audioSource ??= GetComponent<AudioSource>();
    }

    public void StartTyping() => StartSequence(ShowText());

    public IEnumerator<Wait> ShowText()
    {
        if (textUi is not null) textUi.Enabled = true;
        audioSource?.Play();
        for (var i = 0; i <= fullText.Length; i++)
        {
            Show(i);
            yield return Wait.Seconds(delay);
        }
        audioSource?.Stop();
        yield return Wait.Seconds(disableTime);
        for (var i = fullText.Length; i >= 0; i--)
        {
            Show(i);
            yield return Wait.Seconds(0.05);
        }
    }

    private void Show(int count)
    {
        currentText = fullText[..count];
        if (textUi is not null) textUi.Content = currentText;
    }
}
