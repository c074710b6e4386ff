using System.Numerics;
using Ironvale.Game.Scenes;

namespace Ironvale.Content.Levels;

/// <summary>A portal: where it stands, its facing, the scene it leads to (none within this level) and the tag of the marker there.</summary>
public sealed record PortalRow(string Name, Vector3 At, float Facing, TransitionPoint.TransitionType Type, string Scene,
    TransitionDestination.DestinationTag Tag, Vector4 Glow);
