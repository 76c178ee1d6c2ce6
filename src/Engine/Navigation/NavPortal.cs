using System.Numerics;

namespace Vorla.Engine.Navigation;

/// <summary>The stretch of edge a piece shares with a neighbouring piece, as (x, z) points.</summary>
/// <remarks><see cref="Left"/> and <see cref="Right"/> are seen when crossing from the owning piece into the neighbour.</remarks>
internal struct NavPortal
{
    public int Neighbour;
    public Vector2 Left;
    public Vector2 Right;
}
