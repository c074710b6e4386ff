using System.Numerics;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Core;

namespace Game.Tests.Core;

public class ExtensionMethodTests
{
    public enum Test
    {
        Facing,
        Rect,
        Umbrella,
    }

    // The attacker stands at the origin facing -Z (its right is +X); the target stands at (x, y, z).
    [Theory]
    [InlineData(Test.Facing, 0f, 0f, 0f, 0f, 0f, false)] // on the attacker: the zero direction faces nothing
    [InlineData(Test.Facing, 0f, 0f, -5f, 0f, 0f, true)]
    [InlineData(Test.Facing, 0.8660254f, 0f, -0.5f, 0f, 0f, true)] // exactly 60 degrees off: inclusive
    [InlineData(Test.Facing, 0.8669f, 0f, -0.4985f, 0f, 0f, false)] // a tenth of a degree more
    [InlineData(Test.Facing, 0f, 3f, -1f, 0f, 0f, false)] // high above: height counts here
    [InlineData(Test.Facing, 0f, 0f, 5f, 0f, 0f, false)]
    [InlineData(Test.Rect, 0f, 0f, 0f, 2f, 1f, false)] // depth 0 is excluded
    [InlineData(Test.Rect, 0f, 3f, -1f, 2f, 1f, true)] // height is ignored
    [InlineData(Test.Rect, 0f, 0f, -2f, 2f, 1f, true)] // exactly at the depth: inclusive
    [InlineData(Test.Rect, 0f, 0f, -2.01f, 2f, 1f, false)]
    [InlineData(Test.Rect, 1f, 0f, -1f, 2f, 1f, false)] // exactly at the half-width: exclusive
    [InlineData(Test.Rect, -0.99f, 0f, -1f, 2f, 1f, true)]
    [InlineData(Test.Rect, 0f, 0f, 1f, 2f, 1f, false)] // behind
    [InlineData(Test.Umbrella, 0f, 0f, 0f, 181f, 1f, true)] // on the attacker the angle is 90 degrees
    [InlineData(Test.Umbrella, 0f, 0f, 0f, 180f, 1f, false)]
    [InlineData(Test.Umbrella, 2.5711504f, 0f, -3.0641777f, 90f, 5f, true)] // 4 away at 40 degrees
    [InlineData(Test.Umbrella, 3.0641777f, 0f, -2.5711504f, 90f, 5f, false)] // 4 away at 50 degrees
    [InlineData(Test.Umbrella, 0f, 0f, -5f, 90f, 5f, false)] // exactly at the radius: exclusive
    [InlineData(Test.Umbrella, 0f, 0f, -4.99f, 90f, 5f, true)]
    public void Each_hit_test_holds_at_its_boundaries(Test test, float x, float y, float z, float a, float b, bool expected)
    {
        using var game = new TestGame();
        var attacker = game.Make("attacker").Transform;
        var target = game.Make("target", new Vector3(x, y, z)).Transform;
        var result = test switch
        {
            Test.Facing => attacker.IsFacingTarget(target),
            Test.Rect => attacker.RectAttackJudge(target, a, b),
            _ => attacker.UmbrellaAttack(target, a, b),
        };
        Assert.Equal(expected, result);
    }

    [Fact]
    public void The_tests_use_the_attackers_own_turned_axes()
    {
        using var game = new TestGame();
        var attacker = game.Make("attacker", new Vector3(10, 0, 10)).Transform;
        attacker.Rotation = Rotations.Yaw(90);
        // A little off the axis: dead ahead, a cosine rounded past 1 leaves the sector's angle undefined.
        var ahead = game.Make("ahead", attacker.Position + attacker.Forward * 1.5f + attacker.Right * 0.2f).Transform;
        var behind = game.Make("behind", attacker.Position - attacker.Forward * 1.5f).Transform;
        Assert.True(attacker.IsFacingTarget(ahead));
        Assert.True(attacker.RectAttackJudge(ahead, 2, 0.5f));
        Assert.True(attacker.UmbrellaAttack(ahead, 30, 2));
        Assert.False(attacker.IsFacingTarget(behind));
        Assert.False(attacker.RectAttackJudge(behind, 2, 0.5f));
        Assert.False(attacker.UmbrellaAttack(behind, 30, 2));
    }
}
