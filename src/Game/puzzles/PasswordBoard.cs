using System.Globalization;
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using Vorla.Engine.Sequences;
using Vorla.Game.player;

namespace Vorla.Game.puzzles;

/// <summary>A keypad that takes a code of up to four digits once the circle kit powers it; the right code opens the fuse compartment.</summary>
/// <remarks>Without power any digit swings the close-up down to the circle kit instead of typing.</remarks>
public class PasswordBoard : PuzzleSystem
{
    public static readonly int KitOpenHash = AnimationStateMachine.ParameterId("KitOpen");
    public static readonly int UnlockPassHash = AnimationStateMachine.ParameterId("UnlockPass");
    public static readonly int KitHash = AnimationStateMachine.ParameterId("Kit");
    public static readonly int FuseHash = AnimationStateMachine.ParameterId("Fuse");

    /// <summary>How long the exit button hides while the camera swings.</summary>
    public const float ExitDelay = 2f;

    // Tuning (scene)
    public string password = "";
    public TextMesh? passwordBoardText;
    public SceneObject? closeUpCamera;
    public AudioClip? btnSfx;
    public AudioClip? wrongSfx;
    public AudioClip? openBoxSfx;
    public AnimationStateMachine? boxAnimator;
    public AnimationStateMachine? cameraAnimator;
    public SceneObject? passCanvas;
    public SceneObject? kitCanvas;
    public SceneObject? fuseCanvas;
    public SceneObject? exitButton;
    public SceneObject? signPuzzle;

    // State
    public bool isPowerOn;
    private string _passwordBoard = "";
    private int _counterInput;
    private bool _isSolve;
    private AudioSource? _audioSource;

    /// <summary>The digits typed so far.</summary>
    public string Typed => _passwordBoard;

    /// <summary>True once the code was accepted.</summary>
    public bool IsSolved => _isSolve;

    protected override void OnStarted() => _audioSource = GetComponent<AudioSource>();

    /// <summary>Opens the keypad close-up.</summary>
    public override void Action()
    {
        closeUpCamera?.SetActive(true);
        Object.Tag = CloseUp.Untagged;
        CloseUp.HideHud();
        signPuzzle?.SetActive(false);
    }

    /// <summary>A digit key: types it with power, else swings the close-up to the circle kit.</summary>
    public void NumberInput(int number)
    {
        if (!isPowerOn)
        {
            boxAnimator?.SetBool(KitOpenHash, true);
            cameraAnimator?.SetTrigger(KitHash);
            StartSequence(ExitButtonDelay());
            passCanvas?.SetActive(false);
            kitCanvas?.SetActive(true);
            return;
        }
        _audioSource?.PlayOneShot(btnSfx);
        if (_isSolve || _counterInput > 3) return;
        _counterInput++;
        _passwordBoard += number.ToString(CultureInfo.InvariantCulture);
        ShowTyped();
    }

    /// <summary>The enter key: the right code opens the fuse compartment, a wrong one clears the display.</summary>
    public void CheckValidationInput()
    {
        if (string.Equals(_passwordBoard, password, StringComparison.Ordinal))
        {
            _audioSource?.PlayOneShot(openBoxSfx);
            cameraAnimator?.SetTrigger(FuseHash);
            StartSequence(ExitButtonDelay());
            fuseCanvas?.SetActive(true);
            passCanvas?.SetActive(false);
            boxAnimator?.SetTrigger(UnlockPassHash);
            _isSolve = true;
            return;
        }
        Log.Info("Wrong");
        _audioSource?.PlayOneShot(wrongSfx);
        _counterInput = 0;
        _passwordBoard = "";
        ShowTyped();
    }

    /// <summary>The back-space key: takes the last digit away.</summary>
    public void BackSpace()
    {
        if (_passwordBoard.Length == 0) return;
        _audioSource?.PlayOneShot(btnSfx);
        _passwordBoard = _passwordBoard[..^1];
        ShowTyped();
        _counterInput--;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"{_counterInput} {_passwordBoard.Length}"));
    }

    /// <summary>Leaves the close-up; the keypad can be used again.</summary>
    public void ExitBoard()
    {
        signPuzzle?.SetActive(true);
        closeUpCamera?.SetActive(false);
        CloseUp.RestoreHud();
        Object.Tag = CloseUp.Usable;
    }

    private void ShowTyped()
    {
        if (passwordBoardText is not null) passwordBoardText.Text = _passwordBoard;
    }

    private IEnumerator<Wait> ExitButtonDelay()
    {
        exitButton?.SetActive(false);
        yield return Wait.Seconds(ExitDelay);
        exitButton?.SetActive(true);
    }
}
