namespace Vorla.Engine.Navigation;

/// <summary>A rectangle of mutually linked cells: a convex piece of the walkable area and a node of the path search.</summary>
internal struct NavPiece
{
    public int X0;
    public int Z0;
    public int Width;
    public int Depth;
    public int Region;

    /// <summary>Where this piece's cells start in the mesh's piece-cell table, row by row along X.</summary>
    public int CellStart;

    public int PortalStart;
    public int PortalCount;
}
