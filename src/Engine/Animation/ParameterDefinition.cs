namespace Vorla.Engine.Animation;

/// <summary>A named parameter of a state machine definition, with its kind and starting value.</summary>
public sealed class ParameterDefinition
{
    internal ParameterDefinition(string name, ParameterKind kind, double defaultValue, int index)
    {
        Name = name;
        Id = AnimationStateMachine.ParameterId(name);
        Kind = kind;
        DefaultValue = defaultValue;
        Index = index;
    }

    /// <summary>The name.</summary>
    public string Name { get; }

    /// <summary>The stable id of the name, by which code may address it.</summary>
    public int Id { get; }

    /// <summary>The kind.</summary>
    public ParameterKind Kind { get; }

    internal double DefaultValue { get; }

    internal int Index { get; }

    /// <inheritdoc />
    public override string ToString() => $"{Kind} '{Name}'";
}
