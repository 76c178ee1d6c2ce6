using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using Vorla.Engine.Sequences;
using Vorla.Game.player;

namespace Vorla.Game.puzzles;

/// <summary>A gate button of the gate board: once its column is on, each press sends its gate the other way.</summary>
/// <remarks>A press while the gate still moves only flashes the wait notice.</remarks>
public class PuzzleBtn : PuzzleSystem
{
    public bool isActive;
    public bool isOpen;
    public Color Gcolor = new(0f, 1f, 0f, 0.28f);
    public Color Rcolor = new(1f, 0f, 0f, 0.28f);
    public AudioClip? btnSfxCorrect;
    public AudioClip? btnSfxWrong;
    public SceneObject? _waitText;
    private AudioSource? _audioSource;
    private PuzzleGate? _puzzleGate;

    /// <summary>The gate this button moves.</summary>
    public PuzzleGate? Gate => _puzzleGate;

    protected override void OnStarted()
    {
        _audioSource = Transform.Root.Object.GetComponent<AudioSource>();
        _puzzleGate = Transform.ChildCount > 0 ? Transform.GetChild(0).Object.GetComponent<PuzzleGate>() : null;
    }

    public override void Action()
    {
        if (!isActive)
        {
            _audioSource?.PlayOneShot(btnSfxWrong);
            return;
        }
        if (_puzzleGate is { isAction: true })
        {
            StartSequence(ShowWait());
            return;
        }
        _audioSource?.PlayOneShot(btnSfxCorrect);
        var wasOpen = isOpen;
        isOpen = !isOpen;
        _puzzleGate?.ActionDoorState();
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = wasOpen ? Rcolor : Gcolor;
    }

    private IEnumerator<Wait> ShowWait()
    {
        _waitText?.SetActive(true);
        yield return Wait.Seconds(1f);
        _waitText?.SetActive(false);
    }
}
