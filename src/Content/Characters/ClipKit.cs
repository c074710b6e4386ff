using System.Numerics;
using Ironvale.Engine.Animation;

namespace Ironvale.Content.Characters;

/// <summary>The key-framed poses shared by every two-armed, two-legged rig (bones "Body", "Body/ArmL", "Body/ArmR", "LegL", "LegR").</summary>
public static class ClipKit
{
    private static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    private static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    public static AnimationClip Idle(string name, float bodyHeight)
    {
        return new AnimationClip(name, 1.6f).Looping(true)
            .PositionKey("Body", 0f, new Vector3(0, bodyHeight, 0))
            .PositionKey("Body", 0.8f, new Vector3(0, bodyHeight - 0.03f, 0))
            .PositionKey("Body", 1.6f, new Vector3(0, bodyHeight, 0))
            .RotationKey("Body/ArmL", 0f, Roll(-4)).RotationKey("Body/ArmR", 0f, Roll(4))
            .RotationKey("LegL", 0f, Quaternion.Identity).RotationKey("LegR", 0f, Quaternion.Identity);
    }

    /// <summary>Legs and arms swinging in opposition; <paramref name="stride"/> in degrees.</summary>
    public static AnimationClip Walk(string name, float length, float stride)
    {
        return new AnimationClip(name, length).Looping(true)
            .RotationKey("LegL", 0f, Pitch(stride)).RotationKey("LegL", length / 2, Pitch(-stride)).RotationKey("LegL", length, Pitch(stride))
            .RotationKey("LegR", 0f, Pitch(-stride)).RotationKey("LegR", length / 2, Pitch(stride)).RotationKey("LegR", length, Pitch(-stride))
            .RotationKey("Body/ArmL", 0f, Pitch(-stride * 0.7f)).RotationKey("Body/ArmL", length / 2, Pitch(stride * 0.7f)).RotationKey("Body/ArmL", length, Pitch(-stride * 0.7f))
            .RotationKey("Body/ArmR", 0f, Pitch(stride * 0.7f)).RotationKey("Body/ArmR", length / 2, Pitch(-stride * 0.7f)).RotationKey("Body/ArmR", length, Pitch(stride * 0.7f));
    }

    /// <summary>One arm wound back, thrust forward, and back to rest; the event fires at the moment of the blow.</summary>
    public static AnimationClip Strike(string name, string arm, float length, float hitTime, string eventName, float reach = 100f)
    {
        return new AnimationClip(name, length).Looping(false)
            .RotationKey(arm, 0f, Quaternion.Identity)
            .RotationKey(arm, hitTime * 0.6f, Pitch(-40))
            .RotationKey(arm, hitTime, Pitch(reach))
            .RotationKey(arm, length, Quaternion.Identity)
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

    /// <summary>A jolt backwards.</summary>
    public static AnimationClip Flinch(string name, float length)
    {
        return new AnimationClip(name, length).Looping(false)
            .RotationKey("Body", 0f, Quaternion.Identity).RotationKey("Body", length * 0.3f, Pitch(18)).RotationKey("Body", length, Quaternion.Identity);
    }

    /// <summary>Swaying on the spot with the arms hanging (stunned), or cheering with the arms up.</summary>
    public static AnimationClip Sway(string name, float length, float armPitch, bool loop)
    {
        return new AnimationClip(name, length).Looping(loop)
            .RotationKey("Body", 0f, Roll(-10)).RotationKey("Body", length / 2, Roll(10)).RotationKey("Body", length, Roll(-10))
            .RotationKey("Body/ArmL", 0f, Pitch(armPitch)).RotationKey("Body/ArmR", 0f, Pitch(armPitch));
    }

    /// <summary>Falling flat on the back and staying there.</summary>
    public static AnimationClip Fall(string name, float bodyHeight)
    {
        return new AnimationClip(name, 1f).Looping(false)
            .RotationKey("Body", 0f, Quaternion.Identity).RotationKey("Body", 0.8f, Pitch(85)).RotationKey("Body", 1f, Pitch(85))
            .PositionKey("Body", 0f, new Vector3(0, bodyHeight, 0)).PositionKey("Body", 0.8f, new Vector3(0, bodyHeight * 0.3f, 0.3f))
            .RotationKey("LegL", 0f, Quaternion.Identity).RotationKey("LegL", 0.8f, Pitch(80))
            .RotationKey("LegR", 0f, Quaternion.Identity).RotationKey("LegR", 0.8f, Pitch(75));
    }

    /// <summary>A quick forward lean with the arms tucked: the roll of a dodge.</summary>
    public static AnimationClip DodgeRoll(string name, float length)
    {
        return new AnimationClip(name, length).Looping(false)
            .RotationKey("Body", 0f, Quaternion.Identity).RotationKey("Body", length * 0.4f, Pitch(-60)).RotationKey("Body", length, Quaternion.Identity)
            .RotationKey("Body/ArmL", 0f, Pitch(60)).RotationKey("Body/ArmR", 0f, Pitch(60));
    }
}
