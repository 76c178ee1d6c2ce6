using System.Numerics;

namespace Vorla.Engine.Physics;

/// <summary>One point where two colliders touch.</summary>
/// <param name="Point">The contact point in world space, midway between both surfaces.</param>
/// <param name="Normal">Unit normal pointing from the other collider toward the one receiving the report.</param>
/// <param name="Separation">Distance between the surfaces along the normal; negative while they overlap.</param>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
