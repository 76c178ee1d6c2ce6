namespace Vorla.Engine.Navigation;

/// <summary>How far a computed path gets toward what was asked.</summary>
public enum NavPathStatus
{
    /// <summary>No path: the start or the destination is not on the mesh.</summary>
    None,

    /// <summary>The path ends at the destination (or its nearest point on the mesh).</summary>
    Complete,

    /// <summary>The destination lies on a part of the mesh that cannot be reached; the path ends at the closest reachable point.</summary>
    Partial,
}
