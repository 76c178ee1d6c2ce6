namespace Vorla.Engine.Animation;

/// <summary>One test of a parameter that a transition needs to pass.</summary>
/// <param name="Parameter">The parameter tested.</param>
/// <param name="Comparison">The test.</param>
/// <param name="Threshold">What a number is compared with.</param>
public readonly record struct TransitionCondition(ParameterDefinition Parameter, ParameterComparison Comparison, float Threshold)
{
    internal bool Holds(double value) => Comparison switch
    {
        ParameterComparison.True => value != 0,
        ParameterComparison.False => value == 0,
        ParameterComparison.Greater => value > Threshold,
        ParameterComparison.Less => value < Threshold,
        ParameterComparison.Equal => value == Threshold,
        ParameterComparison.NotEqual => value != Threshold,
        _ => false,
    };
}
