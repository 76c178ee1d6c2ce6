namespace Vorla.Engine.Physics;

/// <summary>How a force or torque given to a rigid body is applied.</summary>
/// <remarks>
/// <see cref="Force"/> and <see cref="Acceleration"/> act over the next physics step; <see cref="Impulse"/> and
/// <see cref="VelocityChange"/> change the velocity at once, so a later read in the same step sees the change.
/// </remarks>
public enum ForceMode
{
    /// <summary>A continuous force in newtons (torque in newton metres), scaled by the step and the mass.</summary>
    Force = 0,

    /// <summary>A continuous acceleration, scaled by the step but not by the mass.</summary>
    Acceleration = 1,

    /// <summary>An instant impulse, divided by the mass.</summary>
    Impulse = 2,

    /// <summary>An instant change of velocity, the same for any mass.</summary>
    VelocityChange = 3,
}
