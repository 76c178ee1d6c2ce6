namespace Vorla.Engine.Physics.Jitter;

/// <summary>How a simulated body moves.</summary>
internal enum BodyMotion
{
    /// <summary>Holds colliders of an object without a rigid body; never moves by itself.</summary>
    Static,

    /// <summary>A rigid body moved by code, pushing dynamic bodies aside.</summary>
    Kinematic,

    /// <summary>A rigid body moved by forces, gravity and contacts.</summary>
    Dynamic,
}
