namespace Vorla.Engine.Animation;

/// <summary>The type of a state machine parameter.</summary>
public enum ParameterKind
{
    /// <summary>Set by code and left set until a transition that tests it is taken, which clears it.</summary>
    Trigger,

    /// <summary>True or false.</summary>
    Bool,

    /// <summary>A whole number.</summary>
    Int,

    /// <summary>A number.</summary>
    Float,
}
