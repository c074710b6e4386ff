using System.Numerics;

namespace Ironvale.Desktop.Rendering;

/// <summary>A blob shadow to draw this frame: the centre of its disc on the ground, its radius and darkness.</summary>
internal readonly record struct ShadowDraw(Vector3 Position, float Radius, float Opacity);
