using System.Numerics;

namespace Vorla.Engine.Navigation;

/// <summary>A point on a navigation mesh together with the cell it lies in.</summary>
/// <remarks>
/// Queries hand these out and take them back, so a point on an upper floor is never confused with the floor below it.
/// A location belongs to the mesh that made it; the default value is no location at all.
/// </remarks>
public readonly struct NavLocation : IEquatable<NavLocation>
{
    internal NavLocation(NavMesh mesh, int cell, Vector3 position)
    {
        Mesh = mesh;
        Cell = cell;
        Position = position;
    }

    /// <summary>The point, its height on the mesh surface.</summary>
    public Vector3 Position { get; }

    /// <summary>True for a location on a mesh, false for the default value.</summary>
    public bool IsValid => Mesh is not null;

    /// <summary>The mesh this location lies on; null for the default value.</summary>
    public NavMesh? Mesh { get; }

    internal int Cell { get; }

    internal NavLocation Moved(Vector3 delta) => Mesh is null ? this : new NavLocation(Mesh, Cell, Position + delta);

    /// <inheritdoc />
    public bool Equals(NavLocation other) => ReferenceEquals(Mesh, other.Mesh) && Cell == other.Cell && Position == other.Position;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is NavLocation other && Equals(other);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(Cell, Position);

    /// <summary>True when both name the same point in the same cell.</summary>
    public static bool operator ==(NavLocation left, NavLocation right) => left.Equals(right);

    /// <summary>True when they differ in point or cell.</summary>
    public static bool operator !=(NavLocation left, NavLocation right) => !left.Equals(right);

    /// <inheritdoc />
    public override string ToString()
        => IsValid ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Position} (cell {Cell})") : "(no location)";
}
