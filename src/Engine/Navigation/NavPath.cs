using System.Numerics;

namespace Vorla.Engine.Navigation;

/// <summary>A computed route over a navigation mesh: its corner points from the start to the end.</summary>
/// <remarks>
/// Reusable: a query overwrites it, growing its buffer only when a longer route needs it, so an agent that asks for
/// a new path every few tenths of a second allocates nothing once warmed up.
/// </remarks>
public sealed class NavPath
{
    private Vector3[] _corners = new Vector3[16];

    /// <summary>Whether the path reaches the destination, stops short of it, or is empty.</summary>
    public NavPathStatus Status { get; private set; }

    /// <summary>The number of corner points, the start and the end included; 0 for an empty path.</summary>
    public int CornerCount { get; private set; }

    /// <summary>The corner points in order; the first is the start, the last the end.</summary>
    public ReadOnlySpan<Vector3> Corners => new(_corners, 0, CornerCount);

    /// <summary>Where the path ends on the mesh.</summary>
    public NavLocation End { get; private set; }

    /// <summary>The length in metres along the corners.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < CornerCount; i++) length += Vector3.Distance(_corners[i - 1], _corners[i]);
            return length;
        }
    }

    /// <summary>Empties the path.</summary>
    public void Clear()
    {
        CornerCount = 0;
        Status = NavPathStatus.None;
        End = default;
    }

    internal void Shift(Vector3 delta)
    {
        for (var i = 0; i < CornerCount; i++) _corners[i] += delta;
        End = End.Moved(delta);
    }

    internal void Begin()
    {
        CornerCount = 0;
        Status = NavPathStatus.None;
        End = default;
    }

    internal void Add(Vector3 corner)
    {
        if (CornerCount > 0 && Vector3.DistanceSquared(_corners[CornerCount - 1], corner) < 1e-10f) return;
        if (CornerCount == _corners.Length) Array.Resize(ref _corners, _corners.Length * 2);
        _corners[CornerCount++] = corner;
    }

    internal void Finish(NavPathStatus status, NavLocation end)
    {
        Status = status;
        End = end;
    }
}
