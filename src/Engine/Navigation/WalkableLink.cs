using System.Numerics;

namespace Ironvale.Engine.Navigation;

/// <summary>The shared edge between two walkable rectangles, from the first rectangle's side.</summary>
internal struct WalkableLink
{
    public int Neighbour;
    public Vector3 A, B;
}
