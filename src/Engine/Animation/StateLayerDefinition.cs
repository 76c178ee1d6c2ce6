namespace Vorla.Engine.Animation;

/// <summary>One layer of a state machine definition: its states, its default state and its transitions from any state.</summary>
public sealed class StateLayerDefinition
{
    private readonly List<StateDefinition> _states = new();
    private readonly List<TransitionDefinition> _anyState = new();
    private StateDefinition? _default;

    internal StateLayerDefinition(StateMachineDefinition machine, string name, float weight, int index)
    {
        Machine = machine;
        Name = name;
        DefaultWeight = weight;
        Index = index;
    }

    /// <summary>The definition this layer belongs to.</summary>
    public StateMachineDefinition Machine { get; }

    /// <summary>The layer's name.</summary>
    public string Name { get; }

    /// <summary>The layer's index; 0 is the base layer.</summary>
    public int Index { get; }

    /// <summary>The weight a machine starts with for this layer (the base layer always counts fully).</summary>
    public float DefaultWeight { get; }

    /// <summary>The states in the order they were added.</summary>
    public IReadOnlyList<StateDefinition> States => _states;

    /// <summary>The state a machine enters when it is enabled: the first one added unless another was chosen.</summary>
    public StateDefinition? DefaultState => _default ?? (_states.Count > 0 ? _states[0] : null);

    /// <summary>Transitions tested from whichever state is current, before that state's own.</summary>
    /// <remarks>One whose destination is already the current state is passed over, so it cannot restart it every frame.</remarks>
    public IReadOnlyList<TransitionDefinition> AnyStateTransitions => _anyState;

    /// <summary>Adds a state that plays <paramref name="clip"/>; a state without a clip lasts one second and animates nothing.</summary>
    public StateDefinition AddState(string name, AnimationClip? clip = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) is not null) throw new ArgumentException($"layer '{Name}' already has a state '{name}'", nameof(name));
        var state = new StateDefinition(this, name, clip);
        _states.Add(state);
        return state;
    }

    /// <summary>Makes <paramref name="state"/> the state entered on enable.</summary>
    public StateLayerDefinition SetDefaultState(StateDefinition state)
    {
        CheckOwn(state);
        _default = state;
        return this;
    }

    /// <summary>Adds a transition from any state to <paramref name="destination"/>.</summary>
    public TransitionDefinition AddAnyStateTransition(StateDefinition destination)
    {
        CheckOwn(destination);
        var t = new TransitionDefinition(null, destination);
        _anyState.Add(t);
        return t;
    }

    /// <summary>The state named <paramref name="name"/>, or null.</summary>
    public StateDefinition? FindState(string name) => _states.Find(s => s.Name == name);

    internal void CheckOwn(StateDefinition state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.Layer != this) throw new ArgumentException($"state '{state.Name}' belongs to layer '{state.Layer.Name}', not '{Name}'", nameof(state));
    }
}
