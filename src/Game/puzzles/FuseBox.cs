using System.Numerics;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;

namespace Vorla.Game.puzzles;

/// <summary>The fuse box behind the keypad: the first press rings the bell, the second brings up the last object and unlocks the door.</summary>
public class FuseBox : Component
{
    /// <summary>How far one press pushes a fuse button in.</summary>
    public const float PressDepth = 0.0004f;

    public Transform?[] _fuseButton = new Transform?[4];
    public AudioClip? btnFuse;
    public AudioClip? schoolBell;
    public SceneObject? lastActionObject;
    public InteractablePuzzle? interactablePuzzle;
    private AudioSource? _audioSource;
    private int _actions;

    /// <summary>Presses so far.</summary>
    public int Actions => _actions;

    protected override void OnStarted()
    {
        _audioSource = GetComponent<AudioSource>();
        for (var i = 0; i < _fuseButton.Length && i < Transform.ChildCount; i++) _fuseButton[i] = Transform.GetChild(i);
    }

    /// <summary>One press of fuse button <paramref name="index"/> (0 to 3).</summary>
    public void FuseButtonAction(int index)
    {
        _audioSource?.PlayOneShot(btnFuse);
        if (_fuseButton[index] is { } button) button.Position += Vector3.Transform(new Vector3(0f, 0f, -PressDepth), button.Rotation);
        FuseAction();
    }

    /// <summary>Counts a press.</summary>
    public void FuseAction()
    {
        _actions++;
        if (_actions == 1) _audioSource?.PlayOneShot(schoolBell);
        else if (_actions == 2)
        {
            lastActionObject?.SetActive(true);
            if (interactablePuzzle is not null) interactablePuzzle.isLocked = false;
        }
    }
}
