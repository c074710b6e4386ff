using System.Numerics;

namespace Ironvale.Content.Levels;

/// <summary>A talking character placed in a level: its template, where it stands and its facing (degrees of yaw).</summary>
public sealed record VillagerRow(string Template, Vector3 At, float Facing);
