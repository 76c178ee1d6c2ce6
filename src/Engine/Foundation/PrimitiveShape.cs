namespace Vorla.Engine.Foundation;

/// <summary>The built-in shapes a <see cref="Mesh"/> can be made as.</summary>
/// <remarks>
/// Sizes follow the usual unit primitives so scene code can scale them by eye: the box is 1 on each side, the sphere
/// 1 across, capsule and cylinder 1 across and 2 tall along Y, the cone 1 across its base and 1 tall along Y, the
/// plane 10 by 10 on XZ facing +Y, and the quad 1 by 1 on XY facing -Z (toward a camera that looks along +Z at it).
/// </remarks>
public enum PrimitiveShape
{
    /// <summary>A cube of side 1.</summary>
    Box,
    /// <summary>A sphere of diameter 1.</summary>
    Sphere,
    /// <summary>A capsule of diameter 1 and height 2 along Y.</summary>
    Capsule,
    /// <summary>A capped cylinder of diameter 1 and height 2 along Y.</summary>
    Cylinder,
    /// <summary>A 10 by 10 plane on XZ facing +Y.</summary>
    Plane,
    /// <summary>A 1 by 1 quad on XY facing -Z.</summary>
    Quad,
    /// <summary>A cone of base diameter 1 and height 1, base down at y = -0.5, point up at y = 0.5.</summary>
    Cone,
}
