using System.Numerics;

namespace Ironvale.Engine.Navigation;

/// <summary>The round footprint of a static obstacle (a tree, a pillar) on XZ.</summary>
public readonly record struct NavCircleObstacle(Vector2 Center, float Radius);
