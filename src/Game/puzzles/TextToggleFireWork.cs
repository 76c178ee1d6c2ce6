using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Engine.Sequences;

namespace Vorla.Game.puzzles;

/// <summary>The counter beside the launcher: launches so far out of four while someone stands near, and the cool-down after each launch.</summary>
/// <remarks>The cool-down keeps the launcher unusable for fifteen seconds, counting the seconds left.</remarks>
public class TextToggleFireWork : Component, ITriggerListener
{
    public const int CoolDownSeconds = 15;

    public FireWorkPuzzle? _fireWorkPuzzle;
    [NotCopied] private TextMesh? _textMeshFireWorkCounter;

    protected override void OnStarted() => _textMeshFireWorkCounter = GetComponent<TextMesh>();

    /// <summary>The counter's text: launches so far, then " / 4".</summary>
    public string CounterText => (_fireWorkPuzzle?.fireworksCounter ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture) + " / 4";

    /// <summary>Starts the cool-down.</summary>
    public void UpdateText() => StartSequence(FireWorkPrepare());

    /// <summary>The cool-down: the launcher untagged, the seconds left shown each second, then the counter and the launcher usable again.</summary>
    public IEnumerator<Wait> FireWorkPrepare()
    {
        if (_fireWorkPuzzle is not null) _fireWorkPuzzle.Object.Tag = CloseUp.Untagged;
        for (var left = CoolDownSeconds - 1; left >= 1; left--)
        {
            yield return Wait.Seconds(1);
            Show(left.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        yield return Wait.Seconds(1);
        Show(CounterText);
        if (_fireWorkPuzzle is not null) _fireWorkPuzzle.Object.Tag = CloseUp.Usable;
    }

    void ITriggerListener.OnTriggerEntered(Collider other) => Show(CounterText);

    void ITriggerListener.OnTriggerExited(Collider other) => Show(" ");

    private void Show(string text)
    {
        _textMeshFireWorkCounter ??= GetComponent<TextMesh>();
        if (_textMeshFireWorkCounter is not null) _textMeshFireWorkCounter.Text = text;
    }
}
