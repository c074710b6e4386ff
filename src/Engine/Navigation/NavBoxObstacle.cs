using System.Numerics;

namespace Ironvale.Engine.Navigation;

/// <summary>The footprint of a static box on the ground: a centre on XZ, half sizes along its own axes and a turn around Y in degrees.</summary>
public readonly record struct NavBoxObstacle(Vector2 Center, Vector2 HalfSize, float YawDegrees = 0f);
