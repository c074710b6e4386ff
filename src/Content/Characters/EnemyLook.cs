using System.Numerics;

namespace Ironvale.Content.Characters;

/// <summary>What sets one enemy kind apart on screen: its proportions and its colours.</summary>
public sealed record EnemyLook(
    Vector3 Torso,
    float BodyHeight,
    float HeadRadius,
    float ArmLength,
    float LegLength,
    Vector4 Skin,
    Vector4 Hide,
    Vector4 Eyes);
