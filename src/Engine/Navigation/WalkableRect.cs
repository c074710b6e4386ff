namespace Ironvale.Engine.Navigation;

/// <summary>One convex piece of the walkable mesh: a block of field squares of one height and one area.</summary>
internal struct WalkableRect
{
    public int CellMinX, CellMinZ, CellMaxX, CellMaxZ; // inclusive
    public float MinX, MinZ, MaxX, MaxZ;
    public float Height;
    public int Area;
    public int FirstLink, LinkCount;
}
