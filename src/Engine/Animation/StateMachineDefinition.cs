namespace Vorla.Engine.Animation;

/// <summary>The shape of an animation state machine: its parameters and its layers of states and transitions.</summary>
/// <remarks>
/// Built once in code and shared by every <see cref="AnimationStateMachine"/> that uses it; each machine keeps its
/// own parameter values and current states. Declare the parameters first: transitions name them and are checked
/// against them as they are built.
/// <code>
/// var def = new StateMachineDefinition("page").AddTrigger("startloading").AddTrigger("finishedloading");
/// var hidden = def.BaseLayer.AddState("Hidden", hideClip);
/// var shown = def.BaseLayer.AddState("Shown", showClip);
/// hidden.TransitionTo(shown).When("startloading");
/// shown.TransitionTo(hidden).When("finishedloading").WithDuration(0.1f);
/// </code>
/// </remarks>
public sealed class StateMachineDefinition
{
    private readonly List<ParameterDefinition> _parameters = new();
    private readonly Dictionary<int, ParameterDefinition> _byId = new();
    private readonly List<StateLayerDefinition> _layers = new();

    /// <summary>Creates a definition with an empty base layer.</summary>
    public StateMachineDefinition(string name = "")
    {
        Name = name ?? "";
        _layers.Add(new StateLayerDefinition(this, "Base", 1f, 0));
    }

    /// <summary>A name for logs.</summary>
    public string Name { get; }

    /// <summary>The parameters in the order they were declared.</summary>
    public IReadOnlyList<ParameterDefinition> Parameters => _parameters;

    /// <summary>The layers; layer 0 is the base layer, and higher layers override it where their clips key the same properties.</summary>
    public IReadOnlyList<StateLayerDefinition> Layers => _layers;

    /// <summary>Layer 0.</summary>
    public StateLayerDefinition BaseLayer => _layers[0];

    /// <summary>Declares a trigger.</summary>
    public StateMachineDefinition AddTrigger(string name) => AddParameter(name, ParameterKind.Trigger, 0);

    /// <summary>Declares a bool with its starting value.</summary>
    public StateMachineDefinition AddBool(string name, bool defaultValue = false) => AddParameter(name, ParameterKind.Bool, defaultValue ? 1 : 0);

    /// <summary>Declares a whole number with its starting value.</summary>
    public StateMachineDefinition AddInt(string name, int defaultValue = 0) => AddParameter(name, ParameterKind.Int, defaultValue);

    /// <summary>Declares a number with its starting value.</summary>
    public StateMachineDefinition AddFloat(string name, float defaultValue = 0f) => AddParameter(name, ParameterKind.Float, defaultValue);

    /// <summary>Adds a layer above the existing ones, with its starting weight.</summary>
    public StateLayerDefinition AddLayer(string name, float weight = 1f)
    {
        var layer = new StateLayerDefinition(this, name, Math.Clamp(weight, 0f, 1f), _layers.Count);
        _layers.Add(layer);
        return layer;
    }

    /// <summary>The parameter named <paramref name="name"/>, or null.</summary>
    public ParameterDefinition? FindParameter(string name) => FindParameter(AnimationStateMachine.ParameterId(name));

    /// <summary>The parameter with the id <paramref name="id"/>, or null.</summary>
    public ParameterDefinition? FindParameter(int id) => _byId.GetValueOrDefault(id);

    private StateMachineDefinition AddParameter(string name, ParameterKind kind, double defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var p = new ParameterDefinition(name, kind, defaultValue, _parameters.Count);
        if (_byId.TryGetValue(p.Id, out var existing))
            throw new ArgumentException(existing.Name == name
                ? $"parameter '{name}' is declared twice"
                : $"parameters '{existing.Name}' and '{name}' have the same id", nameof(name));
        _parameters.Add(p);
        _byId[p.Id] = p;
        return this;
    }
}
