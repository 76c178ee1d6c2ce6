namespace Vorla.Engine.Sequences;

/// <summary>What a timed sequence waits for before its next step.</summary>
public enum WaitKind
{
    /// <summary>The next frame.</summary>
    NextFrame,
    /// <summary>Scaled seconds.</summary>
    Seconds,
    /// <summary>Real seconds, not touched by the time scale.</summary>
    RealSeconds,
    /// <summary>The end of this frame, after drawing.</summary>
    EndOfFrame,
    /// <summary>The next physics step.</summary>
    PhysicsStep,
    /// <summary>A condition becoming true.</summary>
    Until,
    /// <summary>Another sequence ending.</summary>
    Sequence,
    /// <summary>A nested routine run as part of this sequence.</summary>
    Nested,
}
