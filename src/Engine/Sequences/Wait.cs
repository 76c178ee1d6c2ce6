namespace Vorla.Engine.Sequences;

/// <summary>A wait yielded by a timed sequence: <c>yield return Wait.Seconds(2)</c>.</summary>
public sealed class Wait
{
    private Wait(WaitKind kind) => Kind = kind;

    /// <summary>The kind of wait.</summary>
    public WaitKind Kind { get; }

    internal double Duration { get; private init; }
    internal Func<bool>? Condition { get; private init; }
    internal Sequence? Other { get; private init; }
    internal IEnumerator<Wait>? Routine { get; private init; }

    /// <summary>Resume on the next frame.</summary>
    public static Wait NextFrame { get; } = new(WaitKind.NextFrame);

    /// <summary>Resume at the end of this frame, after drawing.</summary>
    public static Wait EndOfFrame { get; } = new(WaitKind.EndOfFrame);

    /// <summary>Resume after the next physics step.</summary>
    public static Wait PhysicsStep { get; } = new(WaitKind.PhysicsStep);

    /// <summary>Resume once <paramref name="seconds"/> of scaled time have passed (never in the same frame).</summary>
    public static Wait Seconds(double seconds) => new(WaitKind.Seconds) { Duration = seconds };

    /// <summary>Resume once <paramref name="seconds"/> of real time have passed.</summary>
    public static Wait RealSeconds(double seconds) => new(WaitKind.RealSeconds) { Duration = seconds };

    /// <summary>Resume on the first frame (after the frame updates) on which <paramref name="condition"/> holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until) { Condition = condition };

    /// <summary>Resume on the first frame on which <paramref name="condition"/> no longer holds.</summary>
    public static Wait While(Func<bool> condition) => new(WaitKind.Until) { Condition = () => !condition() };

    /// <summary>Resume once <paramref name="other"/> has ended.</summary>
    public static Wait For(Sequence other) => new(WaitKind.Sequence) { Other = other };

    /// <summary>Run <paramref name="routine"/> inside this sequence and resume when it ends; its first step runs at once.</summary>
    public static Wait For(IEnumerator<Wait> routine) => new(WaitKind.Nested) { Routine = routine };
}
