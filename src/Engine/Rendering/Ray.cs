using System.Numerics;

namespace Vorla.Engine.Rendering;

/// <summary>A half-line: an origin and a unit direction, such as the line through a screen point into the scene.</summary>
/// <param name="Origin">Where the ray starts.</param>
/// <param name="Direction">The unit direction it travels.</param>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point <paramref name="distance"/> along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
