namespace Vorla.Engine.Physics.Jitter;

/// <summary>The geometry of a simulated collider.</summary>
internal enum SimShapeKind
{
    None,
    Box,
    Sphere,
    Capsule,
    Mesh,
}
