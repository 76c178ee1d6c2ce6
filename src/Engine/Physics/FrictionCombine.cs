namespace Vorla.Engine.Physics;

/// <summary>How the friction of two touching colliders is combined into the friction of their contact.</summary>
/// <remarks>When either collider asks for <see cref="Maximum"/>, the larger friction is used; otherwise the mean.</remarks>
public enum FrictionCombine
{
    /// <summary>The mean of both frictions.</summary>
    Average = 0,

    /// <summary>The larger of both frictions; wins over <see cref="Average"/>.</summary>
    Maximum = 1,
}
