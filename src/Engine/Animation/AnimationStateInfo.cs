namespace Vorla.Engine.Animation;

/// <summary>What a layer of a state machine plays: the state, its length and how far into it the layer is.</summary>
/// <remarks>A snapshot: it does not change as the machine moves on.</remarks>
public readonly struct AnimationStateInfo
{
    private readonly StateDefinition? _state;

    internal AnimationStateInfo(StateDefinition? state, float time)
    {
        _state = state;
        NormalizedTime = state is null ? 0f : time / state.Duration;
    }

    /// <summary>False when the layer has no state (no definition, or no state there).</summary>
    public bool IsValid => _state is not null;

    /// <summary>The state, or null.</summary>
    public StateDefinition? State => _state;

    /// <summary>The state's name ("" when none).</summary>
    public string Name => _state?.Name ?? "";

    /// <summary>The stable id of the name.</summary>
    public int NameId => _state?.NameId ?? 0;

    /// <summary>The state's tag ("" when none).</summary>
    public string Tag => _state?.Tag ?? "";

    /// <summary>Seconds one pass of the state takes at its speed: the clip's length over the speed's size (one second without a clip).</summary>
    public float Length => _state is null ? 0f : _state.Speed != 0f ? _state.Duration / MathF.Abs(_state.Speed) : _state.Duration;

    /// <summary>Passes played so far: 0 at the start, 1 at the end of the first pass, counting on past 1.</summary>
    public float NormalizedTime { get; }

    /// <summary>The state's speed.</summary>
    public float Speed => _state?.Speed ?? 0f;

    /// <summary>True when the state loops.</summary>
    public bool IsLooping => _state?.Looping ?? false;

    /// <summary>True when the state is named <paramref name="name"/>.</summary>
    public bool IsName(string name) => _state is not null && _state.Name == name;

    /// <summary>True when the state carries the tag <paramref name="tag"/>.</summary>
    public bool HasTag(string tag) => _state is not null && _state.Tag == tag;

    /// <inheritdoc />
    public override string ToString() => _state is null ? "(no state)" : $"{Name} at {NormalizedTime.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)}";
}
