namespace Vorla.Engine.Animation;

/// <summary>A way from one state (or from any state) to another: its conditions, exit time and blend duration.</summary>
/// <remarks>
/// Taken on the first evaluation where every condition holds and, when it has one, the exit time is reached. A
/// transition with neither conditions nor exit time is taken at once. Taking it clears the triggers it tests. A
/// duration of 0 switches at once; a longer one blends the two states' poses linearly over that many seconds,
/// during which the layer takes no other transition.
/// </remarks>
public sealed class TransitionDefinition
{
    private readonly List<TransitionCondition> _conditions = new();

    internal TransitionDefinition(StateDefinition? source, StateDefinition destination)
    {
        Source = source;
        Destination = destination;
    }

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public StateDefinition? Source { get; }

    /// <summary>The state it enters.</summary>
    public StateDefinition Destination { get; }

    /// <summary>The conditions, all of which must hold.</summary>
    public IReadOnlyList<TransitionCondition> Conditions => _conditions;

    /// <summary>The normalised time of the state left at which the transition may be taken, or null for any time.</summary>
    /// <remarks>
    /// From a looping state an exit time below 1 is reached each time a loop passes it (at 0.5, 1.5, ...), and only
    /// at that moment; otherwise it is reached from the moment the normalised time gets there.
    /// </remarks>
    public float? ExitTime { get; private set; }

    /// <summary>Seconds of blending into the destination.</summary>
    public float Duration { get; private set; }

    /// <summary>Needs the trigger <paramref name="parameter"/> to be set, or the bool to be true.</summary>
    public TransitionDefinition When(string parameter) => When(parameter, ParameterComparison.True, 0f);

    /// <summary>Needs the bool <paramref name="parameter"/> to be false.</summary>
    public TransitionDefinition WhenNot(string parameter) => When(parameter, ParameterComparison.False, 0f);

    /// <summary>Needs the parameter to pass <paramref name="comparison"/> against <paramref name="threshold"/>.</summary>
    /// <exception cref="ArgumentException">The parameter is not declared, or cannot be tested that way.</exception>
    public TransitionDefinition When(string parameter, ParameterComparison comparison, float threshold = 0f)
    {
        var machine = Destination.Layer.Machine;
        var p = machine.FindParameter(parameter)
                ?? throw new ArgumentException($"'{machine.Name}' has no parameter '{parameter}'", nameof(parameter));
        var fits = p.Kind switch
        {
            ParameterKind.Trigger => comparison == ParameterComparison.True,
            ParameterKind.Bool => comparison is ParameterComparison.True or ParameterComparison.False,
            _ => comparison is not (ParameterComparison.True or ParameterComparison.False),
        };
        if (!fits) throw new ArgumentException($"{p} cannot be tested with {comparison}", nameof(comparison));
        _conditions.Add(new TransitionCondition(p, comparison, threshold));
        return this;
    }

    /// <summary>May be taken only once the state left reaches <paramref name="normalizedTime"/>.</summary>
    public TransitionDefinition AtExitTime(float normalizedTime = 1f)
    {
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0f) throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "an exit time is a finite, non-negative normalised time");
        ExitTime = normalizedTime;
        return this;
    }

    /// <summary>Blends over <paramref name="seconds"/> (0 switches at once).</summary>
    public TransitionDefinition WithDuration(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a duration is a finite, non-negative number of seconds");
        Duration = seconds;
        return this;
    }

    /// <inheritdoc />
    public override string ToString() => $"{Source?.Name ?? "(any)"} -> {Destination.Name}";
}
