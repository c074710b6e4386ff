using System.Numerics;
using Ironvale.Content.Characters;
using Ironvale.Engine.Animation;

namespace Ironvale.Content.Items;

/// <summary>
/// The hero's sword swings, two per sword, put in place of his punch and hook. Every swing strikes through
/// <c>AttackedByPlayer</c> at the frame the blade crosses the space ahead of him, and ends in time for the next press
/// of the sword's cool-down. The wrist is keyed as well: held square it points the blade ahead of a hanging arm (and
/// up from a raised one); turned in line with the arm it makes the arm and blade one long reach.
/// </summary>
internal static class SwordSwings
{
    private const string Body = "Body";
    private const string SwordArm = "Body/ArmR";
    private const string OffArm = "Body/ArmL";
    private const string Wrist = "Body/ArmR/Hand";
    private const string Blow = "AttackedByPlayer";

    // The hand's rest: the blade at right angles to the arm.
    private static readonly Quaternion Square = Pitch(-90);

    // The blade continuing the line of the arm, tipped a little towards the arm's front.
    private static readonly Quaternion InLine = Pitch(-165);

    private static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    private static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    /// <summary>An arm raised <paramref name="raise"/> degrees forward from hanging, then turned <paramref name="turn"/> degrees to the left.</summary>
    private static Quaternion Reach(float turn, float raise) => Yaw(turn) * Pitch(raise);

    /// <summary>The iron sword's first swing: wound up to the right, swept flat across at chest height and carried through to the left.</summary>
    public static AnimationClip WideSlash(string name)
    {
        return new AnimationClip(name, 0.5f).Looping(false)
            .RotationKey(Body, 0f, Quaternion.Identity).RotationKey(Body, 0.14f, Yaw(-35))
            .RotationKey(Body, 0.22f, Yaw(5)).RotationKey(Body, 0.32f, Yaw(35)).RotationKey(Body, 0.5f, Quaternion.Identity)
            .RotationKey(SwordArm, 0f, Quaternion.Identity).RotationKey(SwordArm, 0.14f, Reach(-100, 85))
            .RotationKey(SwordArm, 0.22f, Reach(-5, 90)).RotationKey(SwordArm, 0.32f, Reach(50, 85))
            .RotationKey(SwordArm, 0.5f, Quaternion.Identity)
            .RotationKey(Wrist, 0f, Square).RotationKey(Wrist, 0.14f, InLine).RotationKey(Wrist, 0.32f, InLine).RotationKey(Wrist, 0.5f, Square)
            .RotationKey(OffArm, 0f, Quaternion.Identity).RotationKey(OffArm, 0.14f, Roll(-35)).RotationKey(OffArm, 0.32f, Roll(-20) * Pitch(-25))
            .RotationKey(OffArm, 0.5f, Quaternion.Identity)
            .Event(0.22f, Blow);
    }

    /// <summary>The iron sword's second swing: both hands raised over the head with the blade laid back, then brought straight down ahead.</summary>
    public static AnimationClip OverheadChop(string name)
    {
        return new AnimationClip(name, 0.55f).Looping(false)
            .RotationKey(Body, 0f, Quaternion.Identity).RotationKey(Body, 0.2f, Pitch(8))
            .RotationKey(Body, 0.28f, Pitch(-18)).RotationKey(Body, 0.4f, Pitch(-14)).RotationKey(Body, 0.55f, Quaternion.Identity)
            // Raised by way of the front: a single key straight to over the head would turn the arm the short way, backwards.
            .RotationKey(SwordArm, 0f, Quaternion.Identity).RotationKey(SwordArm, 0.09f, Pitch(100))
            .RotationKey(SwordArm, 0.2f, Roll(20) * Pitch(195)).RotationKey(SwordArm, 0.28f, Reach(22, 70)).RotationKey(SwordArm, 0.4f, Reach(22, 55))
            .RotationKey(SwordArm, 0.55f, Quaternion.Identity)
            // The off hand closes on the grip: both arms lean in towards the middle.
            .RotationKey(OffArm, 0f, Quaternion.Identity).RotationKey(OffArm, 0.09f, Pitch(100))
            .RotationKey(OffArm, 0.2f, Roll(-20) * Pitch(190)).RotationKey(OffArm, 0.28f, Reach(-30, 66)).RotationKey(OffArm, 0.4f, Reach(-30, 50))
            .RotationKey(OffArm, 0.55f, Quaternion.Identity)
            .RotationKey(Wrist, 0f, Square).RotationKey(Wrist, 0.2f, Square).RotationKey(Wrist, 0.28f, InLine)
            .RotationKey(Wrist, 0.4f, InLine).RotationKey(Wrist, 0.55f, Square)
            .Event(0.28f, Blow);
    }

    /// <summary>The flame sword's first swing: the blade drawn back level at the hip, then driven straight ahead with a lunge.</summary>
    public static AnimationClip QuickThrust(string name)
    {
        var stand = new Vector3(0, HeroTemplate.BodyHeight, 0);
        var lunge = new Vector3(0, HeroTemplate.BodyHeight - 0.05f, -0.12f);
        return new AnimationClip(name, 0.4f).Looping(false)
            .RotationKey(Body, 0f, Quaternion.Identity).RotationKey(Body, 0.1f, Yaw(-30))
            .RotationKey(Body, 0.17f, Yaw(12) * Pitch(-12)).RotationKey(Body, 0.26f, Yaw(8) * Pitch(-10)).RotationKey(Body, 0.4f, Quaternion.Identity)
            .PositionKey(Body, 0f, stand).PositionKey(Body, 0.1f, stand).PositionKey(Body, 0.17f, lunge)
            .PositionKey(Body, 0.26f, lunge).PositionKey(Body, 0.4f, stand)
            .RotationKey(SwordArm, 0f, Quaternion.Identity).RotationKey(SwordArm, 0.1f, Reach(-15, 35))
            .RotationKey(SwordArm, 0.17f, Reach(-4, 92)).RotationKey(SwordArm, 0.26f, Reach(-4, 92)).RotationKey(SwordArm, 0.4f, Quaternion.Identity)
            .RotationKey(Wrist, 0f, Square).RotationKey(Wrist, 0.1f, Pitch(-100)).RotationKey(Wrist, 0.17f, Pitch(-178))
            .RotationKey(Wrist, 0.26f, Pitch(-178)).RotationKey(Wrist, 0.4f, Square)
            .RotationKey(OffArm, 0f, Quaternion.Identity).RotationKey(OffArm, 0.1f, Roll(-25) * Pitch(20))
            .RotationKey(OffArm, 0.17f, Roll(-30) * Pitch(-35)).RotationKey(OffArm, 0.4f, Quaternion.Identity)
            .Event(0.17f, Blow);
    }

    /// <summary>
    /// The flame sword's second swing: a feint to the left, then a whole turn the other way with the blade held out
    /// level, cutting as it comes round in front again.
    /// </summary>
    public static AnimationClip SpinningCut(string name)
    {
        // Every key is less than half a turn from the one before, so the body turns the long way round as meant.
        var outstretched = Reach(-70, 88);
        return new AnimationClip(name, 0.5f).Looping(false)
            .RotationKey(Body, 0f, Quaternion.Identity).RotationKey(Body, 0.08f, Yaw(25)).RotationKey(Body, 0.16f, Yaw(-80))
            .RotationKey(Body, 0.25f, Yaw(-190)).RotationKey(Body, 0.34f, Yaw(-290)).RotationKey(Body, 0.42f, Yaw(-350))
            .RotationKey(Body, 0.5f, Quaternion.Identity)
            .RotationKey(SwordArm, 0f, Quaternion.Identity).RotationKey(SwordArm, 0.08f, Reach(-40, 60))
            .RotationKey(SwordArm, 0.16f, outstretched).RotationKey(SwordArm, 0.38f, outstretched).RotationKey(SwordArm, 0.5f, Quaternion.Identity)
            .RotationKey(Wrist, 0f, Square).RotationKey(Wrist, 0.12f, InLine).RotationKey(Wrist, 0.38f, InLine).RotationKey(Wrist, 0.5f, Square)
            .RotationKey(OffArm, 0f, Quaternion.Identity).RotationKey(OffArm, 0.16f, Roll(-55)).RotationKey(OffArm, 0.38f, Roll(-55))
            .RotationKey(OffArm, 0.5f, Quaternion.Identity)
            .Event(0.34f, Blow);
    }
}
