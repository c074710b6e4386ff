using System.Numerics;
using Ironvale.Engine.Animation;

namespace Ironvale.Content.Characters;

/// <summary>The key-framed poses shared by every two-armed, two-legged rig (bones "Body", "Body/ArmL", "Body/ArmR", "LegL", "LegR").</summary>
public static class ClipKit
{
    private static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    private static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>Breathing: the body rises and the arms drift out a little on the in-breath, the head nods with it.</summary>
    public static AnimationClip Idle(string name, float bodyHeight)
    {
        return new AnimationClip(name, 1.6f).Looping(true)
            .PositionKey("Body", 0f, new Vector3(0, bodyHeight, 0))
            .PositionKey("Body", 0.8f, new Vector3(0, bodyHeight - 0.03f, 0))
            .PositionKey("Body", 1.6f, new Vector3(0, bodyHeight, 0))
            .RotationKey("Body", 0f, Quaternion.Identity)
            .RotationKey("Body/Head", 0f, Pitch(-3)).RotationKey("Body/Head", 0.8f, Pitch(2)).RotationKey("Body/Head", 1.6f, Pitch(-3))
            .RotationKey("Body/ArmL", 0f, Roll(-7)).RotationKey("Body/ArmL", 0.8f, Roll(-3)).RotationKey("Body/ArmL", 1.6f, Roll(-7))
            .RotationKey("Body/ArmR", 0f, Roll(7)).RotationKey("Body/ArmR", 0.8f, Roll(3)).RotationKey("Body/ArmR", 1.6f, Roll(7))
            .RotationKey("LegL", 0f, Quaternion.Identity).RotationKey("LegR", 0f, Quaternion.Identity);
    }

    /// <summary>
    /// Legs and arms swinging in opposition, <paramref name="stride"/> degrees each way; the body dips as the feet
    /// spread and rises as they pass, twice a cycle, and leans into the pace.
    /// </summary>
    public static AnimationClip Walk(string name, float length, float stride, float bodyHeight)
    {
        var bob = stride * 0.0015f;
        var lean = Pitch(-stride * 0.2f);
        return new AnimationClip(name, length).Looping(true)
            .PositionKey("Body", 0f, new Vector3(0, bodyHeight - bob, 0)).PositionKey("Body", length / 4, new Vector3(0, bodyHeight + bob, 0))
            .PositionKey("Body", length / 2, new Vector3(0, bodyHeight - bob, 0)).PositionKey("Body", length * 3 / 4, new Vector3(0, bodyHeight + bob, 0))
            .PositionKey("Body", length, new Vector3(0, bodyHeight - bob, 0))
            .RotationKey("Body", 0f, lean * Yaw(stride * 0.15f)).RotationKey("Body", length / 2, lean * Yaw(-stride * 0.15f)).RotationKey("Body", length, lean * Yaw(stride * 0.15f))
            .RotationKey("LegL", 0f, Pitch(stride)).RotationKey("LegL", length / 2, Pitch(-stride)).RotationKey("LegL", length, Pitch(stride))
            .RotationKey("LegR", 0f, Pitch(-stride)).RotationKey("LegR", length / 2, Pitch(stride)).RotationKey("LegR", length, Pitch(-stride))
            .RotationKey("Body/ArmL", 0f, Pitch(-stride * 0.7f)).RotationKey("Body/ArmL", length / 2, Pitch(stride * 0.7f)).RotationKey("Body/ArmL", length, Pitch(-stride * 0.7f))
            .RotationKey("Body/ArmR", 0f, Pitch(stride * 0.7f)).RotationKey("Body/ArmR", length / 2, Pitch(-stride * 0.7f)).RotationKey("Body/ArmR", length, Pitch(stride * 0.7f));
    }

    /// <summary>
    /// One arm wound back with the body turned away (the wind-up), thrust forward as the body turns into it (the
    /// strike, when the event fires), carried on past the blow (the follow-through) and back to rest.
    /// </summary>
    public static AnimationClip Strike(string name, string arm, float length, float hitTime, string eventName, float reach = 100f)
    {
        var side = arm.EndsWith('R') ? 1f : -1f;
        var follow = hitTime + (length - hitTime) * 0.35f;
        return new AnimationClip(name, length).Looping(false)
            .RotationKey(arm, 0f, Quaternion.Identity)
            .RotationKey(arm, hitTime * 0.6f, Pitch(-50))
            .RotationKey(arm, hitTime, Pitch(reach))
            .RotationKey(arm, follow, Pitch(reach * 0.8f) * Roll(-side * 25))
            .RotationKey(arm, length, Quaternion.Identity)
            .RotationKey("Body", 0f, Quaternion.Identity)
            .RotationKey("Body", hitTime * 0.6f, Yaw(side * 22) * Pitch(6))
            .RotationKey("Body", hitTime, Yaw(-side * 18) * Pitch(-10))
            .RotationKey("Body", follow, Yaw(-side * 24) * Pitch(-12))
            .RotationKey("Body", length, Quaternion.Identity)
            .Event(hitTime, eventName);
    }

    /// <summary>Both arms raised and brought down together (thumps, throws, kicks).</summary>
    public static AnimationClip Slam(string name, float length, float hitTime, string eventName)
    {
        return new AnimationClip(name, length).Looping(false)
            .RotationKey("Body/ArmL", 0f, Quaternion.Identity).RotationKey("Body/ArmR", 0f, Quaternion.Identity)
            .RotationKey("Body/ArmL", hitTime * 0.7f, Pitch(170)).RotationKey("Body/ArmR", hitTime * 0.7f, Pitch(170))
            .RotationKey("Body/ArmL", hitTime, Pitch(60)).RotationKey("Body/ArmR", hitTime, Pitch(60))
            .RotationKey("Body/ArmL", length, Quaternion.Identity).RotationKey("Body/ArmR", length, Quaternion.Identity)
            .RotationKey("Body", 0f, Quaternion.Identity).RotationKey("Body", hitTime, Pitch(-15)).RotationKey("Body", length, Quaternion.Identity)
            .Event(hitTime, eventName);
    }

    /// <summary>A jolt backwards: the body snaps back, the head further, the arms fly up, then all settles.</summary>
    public static AnimationClip Flinch(string name, float length)
    {
        return new AnimationClip(name, length).Looping(false)
            .RotationKey("Body", 0f, Quaternion.Identity).RotationKey("Body", length * 0.2f, Pitch(22)).RotationKey("Body", length, Quaternion.Identity)
            .RotationKey("Body/Head", 0f, Quaternion.Identity).RotationKey("Body/Head", length * 0.25f, Pitch(20)).RotationKey("Body/Head", length, Quaternion.Identity)
            .RotationKey("Body/ArmL", 0f, Quaternion.Identity).RotationKey("Body/ArmL", length * 0.25f, Pitch(35) * Roll(-30)).RotationKey("Body/ArmL", length, Quaternion.Identity)
            .RotationKey("Body/ArmR", 0f, Quaternion.Identity).RotationKey("Body/ArmR", length * 0.25f, Pitch(35) * Roll(30)).RotationKey("Body/ArmR", length, Quaternion.Identity);
    }

    /// <summary>Arms thrown up and pumping while the body hops on the spot: a win seen from across the field.</summary>
    public static AnimationClip Cheer(string name, float length, float bodyHeight)
    {
        return new AnimationClip(name, length).Looping(true)
            .PositionKey("Body", 0f, new Vector3(0, bodyHeight, 0)).PositionKey("Body", length * 0.3f, new Vector3(0, bodyHeight + 0.25f, 0))
            .PositionKey("Body", length * 0.6f, new Vector3(0, bodyHeight, 0)).PositionKey("Body", length, new Vector3(0, bodyHeight, 0))
            .RotationKey("Body", 0f, Roll(-8)).RotationKey("Body", length / 2, Roll(8)).RotationKey("Body", length, Roll(-8))
            .RotationKey("Body/ArmL", 0f, Pitch(175) * Roll(-20)).RotationKey("Body/ArmL", length / 2, Pitch(140) * Roll(-35)).RotationKey("Body/ArmL", length, Pitch(175) * Roll(-20))
            .RotationKey("Body/ArmR", 0f, Pitch(140) * Roll(35)).RotationKey("Body/ArmR", length / 2, Pitch(175) * Roll(20)).RotationKey("Body/ArmR", length, Pitch(140) * Roll(35))
            .RotationKey("LegL", 0f, Pitch(15)).RotationKey("LegL", length * 0.3f, Pitch(-10)).RotationKey("LegL", length, Pitch(15))
            .RotationKey("LegR", 0f, Pitch(-10)).RotationKey("LegR", length * 0.3f, Pitch(15)).RotationKey("LegR", length, Pitch(-10));
    }

    /// <summary>Swaying on the spot with the arms hanging or held at <paramref name="armPitch"/> (stunned).</summary>
    public static AnimationClip Sway(string name, float length, float armPitch, bool loop)
    {
        return new AnimationClip(name, length).Looping(loop)
            .RotationKey("Body", 0f, Roll(-10)).RotationKey("Body", length / 2, Roll(10)).RotationKey("Body", length, Roll(-10))
            .RotationKey("Body/ArmL", 0f, Pitch(armPitch)).RotationKey("Body/ArmR", 0f, Pitch(armPitch));
    }

    /// <summary>Buckling at the knees, falling flat on the back, a small bounce as it lands, and staying there.</summary>
    public static AnimationClip Fall(string name, float bodyHeight)
    {
        return new AnimationClip(name, 1f).Looping(false)
            .RotationKey("Body", 0f, Quaternion.Identity).RotationKey("Body", 0.2f, Pitch(-12)).RotationKey("Body", 0.7f, Pitch(88))
            .RotationKey("Body", 0.82f, Pitch(80)).RotationKey("Body", 1f, Pitch(85))
            .PositionKey("Body", 0f, new Vector3(0, bodyHeight, 0)).PositionKey("Body", 0.2f, new Vector3(0, bodyHeight * 0.85f, 0))
            .PositionKey("Body", 0.7f, new Vector3(0, bodyHeight * 0.28f, 0.3f)).PositionKey("Body", 0.82f, new Vector3(0, bodyHeight * 0.34f, 0.3f))
            .PositionKey("Body", 1f, new Vector3(0, bodyHeight * 0.3f, 0.3f))
            .RotationKey("Body/ArmL", 0f, Quaternion.Identity).RotationKey("Body/ArmL", 0.7f, Pitch(150) * Roll(-30)).RotationKey("Body/ArmL", 1f, Pitch(140) * Roll(-45))
            .RotationKey("Body/ArmR", 0f, Quaternion.Identity).RotationKey("Body/ArmR", 0.7f, Pitch(150) * Roll(30)).RotationKey("Body/ArmR", 1f, Pitch(140) * Roll(45))
            .RotationKey("LegL", 0f, Quaternion.Identity).RotationKey("LegL", 0.2f, Pitch(-25)).RotationKey("LegL", 0.8f, Pitch(80))
            .RotationKey("LegR", 0f, Quaternion.Identity).RotationKey("LegR", 0.2f, Pitch(-20)).RotationKey("LegR", 0.8f, Pitch(75));
    }

    /// <summary>A quick forward lean with the arms tucked: the roll of a dodge.</summary>
    public static AnimationClip DodgeRoll(string name, float length)
    {
        return new AnimationClip(name, length).Looping(false)
            .RotationKey("Body", 0f, Quaternion.Identity).RotationKey("Body", length * 0.4f, Pitch(-60)).RotationKey("Body", length, Quaternion.Identity)
            .RotationKey("Body/ArmL", 0f, Pitch(60)).RotationKey("Body/ArmR", 0f, Pitch(60));
    }
}
