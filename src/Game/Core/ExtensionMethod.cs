using System.Numerics;
using Ironvale.Engine.Scenes;

namespace Ironvale.Game.Core;

/// <summary>
/// Hit tests between an attacker and a target, on their pivots' world positions and the attacker's world axes.
/// Nothing is flattened onto the ground.
/// </summary>
public static class ExtensionMethod
{
    /// <summary>The lowest cosine to the target that still counts as facing it (60 degrees).</summary>
    public const float dotThreShold = 0.5f;

    private const float RadiansToDegrees = 57.29578f;

    private static Vector3 Normalised(Vector3 v)
    {
        var length = v.Length();
        return length > 0.00001f ? v / length : Vector3.Zero;
    }

    /// <summary>Whether the target lies within 60 degrees of the attacker's forward axis (inclusive).</summary>
    public static bool IsFacingTarget(this Transform transform, Transform tatget)
    {
        var d = Normalised(tatget.Position - transform.Position);
        return Vector3.Dot(d, transform.Forward) >= dotThreShold;
    }

    /// <summary>Whether the target lies in the box ahead: depth (0, forwardDistance], half-width below rightDistance, any height.</summary>
    public static bool RectAttackJudge(this Transform attacker, Transform beAttacked, float forwardDistance, float rightDistance)
    {
        var d = beAttacked.Position - attacker.Position;
        var ahead = Vector3.Dot(d, attacker.Forward);
        if (!(ahead > 0) || ahead > forwardDistance) return false;
        return MathF.Abs(Vector3.Dot(d, attacker.Right)) < rightDistance;
    }

    /// <summary>Whether the target lies in the sector ahead of full opening <paramref name="angle"/> degrees, closer than <paramref name="redius"/>.</summary>
    public static bool UmbrellaAttack(this Transform attacker, Transform beAttacked, float angle, float redius)
    {
        var d = beAttacked.Position - attacker.Position;
        var dist = d.Length();
        // The cosine is deliberately not clamped: a rounding result past ±1 gives NaN, which fails the test below.
        var degrees = MathF.Acos(Vector3.Dot(Normalised(d), attacker.Forward)) * RadiansToDegrees;
        if (!(degrees < angle * 0.5f)) return false;
        return dist < redius;
    }
}
