using System.Numerics;

namespace Ironvale.Content.Levels;

/// <summary>
/// A placed enemy: its kind, where it stands, its facing (degrees of yaw), whether it guards its spot or patrols, and
/// how far it patrols from it (the kind's own range when none is given).
/// </summary>
public sealed record EnemyRow(string Kind, Vector3 At, float Facing, bool Guard, float? PatrolRange = null);
