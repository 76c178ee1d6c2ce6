using Vorla.Engine.Audio;
using Vorla.Engine.Core;

namespace Vorla.Game.puzzles;

/// <summary>One gate of the gate board: it steps one unit of its local height every 0.05 s until it passes a limit.</summary>
/// <remarks>
/// A move ends on the first step beyond its limit, so a gate that reaches a limit exactly takes one more step. The
/// step clock is only reset at the end of a move, so the first move waits one tick and later moves step at once.
/// </remarks>
public class PuzzleGate : Component
{
    public const float Tick = 0.05f;

    public bool isOpen;
    public float botLimit;
    public bool isAction;
    private float _topLimit;
    private float _currentPos;
    private AudioSource? _audioSource;
    private float _timer;
    private float _rate = Tick;
    private float _axis = 2f;

    /// <summary>The height the gate rests at when closed.</summary>
    public float TopLimit => _topLimit;

    protected override void OnStarted()
    {
        _audioSource = GetComponent<AudioSource>();
        _topLimit = Transform.LocalPosition.Y;
        _currentPos = isOpen ? botLimit : _topLimit;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { Y = _currentPos };
        _axis = isOpen ? -1f : 1f;
    }

    /// <summary>Starts a move.</summary>
    public void ActionDoorState()
    {
        isAction = true;
        _audioSource?.Play();
    }

    protected override void OnUpdate()
    {
        if (!isAction) return;
        _timer += Time.DeltaTime;
        if (_timer < _rate) return;
        _rate += Tick;
        var p = Transform.LocalPosition;
        var y = p.Y - _axis;
        Transform.LocalPosition = p with { Y = y };
        if (y <= _topLimit && y >= botLimit) return;
        var wasOpen = isOpen;
        isAction = false;
        isOpen = !isOpen;
        _axis = wasOpen ? 1f : -1f;
        _timer = _rate = 0f;
    }
}
