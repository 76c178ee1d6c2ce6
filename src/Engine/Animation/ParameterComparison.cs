namespace Vorla.Engine.Animation;

/// <summary>The test a transition condition makes of its parameter.</summary>
public enum ParameterComparison
{
    /// <summary>A trigger is set, or a bool is true.</summary>
    True,

    /// <summary>A bool is false.</summary>
    False,

    /// <summary>A number is greater than the threshold.</summary>
    Greater,

    /// <summary>A number is less than the threshold.</summary>
    Less,

    /// <summary>A number equals the threshold.</summary>
    Equal,

    /// <summary>A number differs from the threshold.</summary>
    NotEqual,
}
