using System.Numerics;

namespace Vorla.Engine.Navigation;

/// <summary>The walkable surfaces and blockers collected by a <see cref="NavMeshBuilder"/>, in world space.</summary>
internal sealed class NavMeshInput
{
    /// <summary>Solid boxes whose top face is walkable.</summary>
    public readonly List<(Vector3 Min, Vector3 Max)> Floors = new();

    /// <summary>Axis-aligned rectangles whose height runs linearly along one axis.</summary>
    public readonly List<(float MinX, float MinZ, float MaxX, float MaxZ, float LowHeight, float HighHeight, NavRampAxis Axis)> Ramps = new();

    /// <summary>Boxes turned about the vertical axis; nothing walks on or through them.</summary>
    public readonly List<(Vector3 Center, Vector3 HalfExtents, float Cos, float Sin)> Obstacles = new();

    /// <summary>Triangles flat enough to walk on.</summary>
    public readonly List<(Vector3 A, Vector3 B, Vector3 C)> WalkableTriangles = new();

    /// <summary>Triangles too steep to walk on; they block like walls.</summary>
    public readonly List<(Vector3 A, Vector3 B, Vector3 C)> BlockingTriangles = new();
}
