using Vorla.Engine.Core;

namespace Vorla.Engine.Sequences;

/// <summary>A running timed sequence: a handle to stop it and to ask whether it still runs.</summary>
/// <remarks>
/// Owned by the component that started it and driven by the game clock; it ends when its routine ends, when it is
/// stopped, or when the owner's object is deactivated or destroyed (disabling the component alone does not end it).
/// </remarks>
public sealed class Sequence
{
    internal readonly Stack<IEnumerator<Wait>> Stack = new();
    internal Wait? Current;
    internal double ResumeAt;
    internal long YieldFrame;
    internal long YieldPhysicsStep;

    internal Sequence(Component? owner, string? name)
    {
        Owner = owner;
        Name = name;
    }

    /// <summary>The component that started the sequence.</summary>
    public Component? Owner { get; }

    /// <summary>The name it was started with, if any.</summary>
    public string? Name { get; }

    /// <summary>True until the sequence ends or is stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>Ends the sequence; it runs no further step.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        Finish();
    }

    internal void Finish()
    {
        IsRunning = false;
        while (Stack.Count > 0)
        {
            var routine = Stack.Pop();
            try { routine.Dispose(); }
            catch (Exception) { /* disposing an iterator runs finally blocks; a failure there changes nothing */ }
        }
        Current = null;
        Owner?.OwnedSequences?.Remove(this);
    }

    /// <inheritdoc />
    public override string ToString() => $"sequence '{Name ?? "?"}' of {Owner}";
}
