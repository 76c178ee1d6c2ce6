namespace Vorla.Engine.Navigation;

/// <summary>How a level's walkable area is sampled and how much room the agents walking it need.</summary>
/// <remarks>
/// One set per level: every agent on the level shares <see cref="AgentRadius"/>, so the area is eroded once when it
/// is built rather than per agent at run time.
/// </remarks>
public sealed class NavMeshBuildSettings
{
    /// <summary>Edge length in metres of the square cells the walkable area is sampled on.</summary>
    /// <remarks>Smaller cells follow walls and doorways more closely and cost memory and build time.</remarks>
    public float CellSize { get; init; } = 0.2f;

    /// <summary>How far in metres an agent's centre keeps from walls, obstacles and ledges.</summary>
    public float AgentRadius { get; init; } = 0.4f;

    /// <summary>The head room in metres an agent needs above the floor.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>The largest height step in metres between neighbouring cells that an agent walks over.</summary>
    public float MaxClimb { get; init; } = 0.4f;

    /// <summary>The steepest floor triangle in degrees that still counts as walkable; steeper ones block like walls.</summary>
    public float MaxSlope { get; init; } = 45f;

    /// <summary>The largest side, in cells, of one convex piece of the area; smaller pieces give the search better costs.</summary>
    public int MaxPieceCells { get; init; } = 8;

    internal void Validate()
    {
        if (!(CellSize > 0f) || !float.IsFinite(CellSize)) throw new ArgumentOutOfRangeException(nameof(CellSize), CellSize, "must be a positive number");
        if (!(AgentRadius >= 0f) || !float.IsFinite(AgentRadius)) throw new ArgumentOutOfRangeException(nameof(AgentRadius), AgentRadius, "must not be negative");
        if (!(AgentHeight > 0f) || !float.IsFinite(AgentHeight)) throw new ArgumentOutOfRangeException(nameof(AgentHeight), AgentHeight, "must be a positive number");
        if (!(MaxClimb >= 0f) || !float.IsFinite(MaxClimb)) throw new ArgumentOutOfRangeException(nameof(MaxClimb), MaxClimb, "must not be negative");
        if (!(MaxSlope >= 0f && MaxSlope < 90f)) throw new ArgumentOutOfRangeException(nameof(MaxSlope), MaxSlope, "must be in 0..90 degrees");
        if (MaxPieceCells < 1) throw new ArgumentOutOfRangeException(nameof(MaxPieceCells), MaxPieceCells, "must be at least 1");
    }
}
