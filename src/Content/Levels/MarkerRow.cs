using System.Numerics;
using Ironvale.Game.Scenes;

namespace Ironvale.Content.Levels;

/// <summary>An arrival marker: where a hero coming by a portal of that tag appears, facing its way (degrees of yaw).</summary>
public sealed record MarkerRow(string Name, Vector3 At, TransitionDestination.DestinationTag Tag, float Facing);
