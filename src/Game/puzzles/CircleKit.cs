using System.Globalization;
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using Vorla.Engine.Sequences;

namespace Vorla.Game.puzzles;

/// <summary>Nine circle sections turned a quarter at a time; all nine in a right position power the keypad.</summary>
/// <remarks>The check runs after every turn, so a turn that leaves all nine right after the solution runs the success again.</remarks>
public class CircleKit : Component
{
    public const int SectionCount = 9;
    public static readonly int KitOpenHash = AnimationStateMachine.ParameterId("KitOpen");
    public static readonly int PassHash = AnimationStateMachine.ParameterId("Pass");

    // Tuning (scene)
    public CircleSections[] circleSection = Enumerable.Range(0, SectionCount).Select(_ => new CircleSections()).ToArray();
    public SceneObject? canvasPass;
    public SceneObject? canvasKit;
    public PasswordBoard? _passwordBoard;
    public AnimationStateMachine? boxAnimator;
    public AnimationStateMachine? cameraAnimator;
    public AudioClip? rotateSfx;
    public AudioClip? connectedSfx;
    public SceneObject? exitButton;
    public SpriteRenderer? _spriteRenderer;

    // State
    public float[] _rota = new float[SectionCount];
    private AudioSource? _audioSource;

    protected override void OnStarted()
    {
        _audioSource = GetComponent<AudioSource>();
        for (var i = 0; i < SectionCount && i < circleSection.Length; i++)
            _rota[i] = circleSection[i].circleSection?.LocalEulerAngles.Y ?? 0f;
    }

    /// <summary>Turns section <paramref name="id"/> a quarter and checks the kit.</summary>
    public void ChangeCircleRotation(int id)
    {
        _audioSource?.PlayOneShot(rotateSfx);
        var section = circleSection[id];
        _rota[id] += 90f;
        if (section.circleSection is not null) section.circleSection.LocalRotation = Rotations.Euler(0f, _rota[id], 0f);
        section.currentPos = section.currentPos < 4 ? section.currentPos + 1 : 1;
        if (section.goalPos.Count > 0) section.isCorrect = section.goalPos.Contains(section.currentPos);
        PuzzleValidation();
    }

    /// <summary>Counts the right sections; with all nine the keypad gets its power.</summary>
    public void PuzzleValidation()
    {
        var correct = circleSection.Count(s => s.isCorrect);
        Log.Info(correct.ToString(CultureInfo.InvariantCulture));
        if (correct != SectionCount) return;
        if (_spriteRenderer is not null) _spriteRenderer.Color = new Color(0f, 1f, 0f, 1f);
        cameraAnimator?.SetTrigger(PassHash);
        StartSequence(ExitButtonDelay());
        canvasKit?.SetActive(false);
        canvasPass?.SetActive(true);
        if (_passwordBoard is not null) _passwordBoard.isPowerOn = true;
        boxAnimator?.SetBool(KitOpenHash, false);
        Log.Info("Solved and Open Box");
        _audioSource?.PlayOneShot(connectedSfx);
    }

    private IEnumerator<Wait> ExitButtonDelay()
    {
        exitButton?.SetActive(false);
        yield return Wait.Seconds(PasswordBoard.ExitDelay);
        exitButton?.SetActive(true);
    }
}
