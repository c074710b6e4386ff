using System.Numerics;
using Ironvale.Engine.Assets;

namespace Ironvale.Engine.Animation;

/// <summary>
/// A key-framed motion of a rig: curves of bones named by path under the animated object, and the events it calls.
/// Built fluently by content:
/// <code>
/// var swing = new AnimationClip("Attack", 0.8f)
///     .RotationKey("Body/ArmR", 0f, Quaternion.Identity)
///     .RotationKey("Body/ArmR", 0.4f, Rotations.Euler(-90, 0, 0))
///     .Event(0.4f, "AttackedByPlayer");
/// </code>
/// </summary>
public sealed class AnimationClip : DataAsset
{
    private readonly List<BoneCurve> curves = new();
    private readonly List<AnimationEvent> events = new();
    private float length;

    /// <param name="length">The clip's length in seconds; 0 lets it grow to its last key or event.</param>
    public AnimationClip(string name, float length = 0f)
    {
        Name = name;
        AssetId = name;
        this.length = Math.Max(0f, length);
    }

    private AnimationClip() : this("")
    {
    }

    /// <summary>Seconds from the first frame to the last; at least the time of its last key or event.</summary>
    public float Length
    {
        get => length;
        set => length = Math.Max(0f, value);
    }

    /// <summary>Whether states made from this clip loop unless their author says otherwise.</summary>
    public bool Loop { get; set; } = true;

    public IReadOnlyList<BoneCurve> Curves => curves;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    // A clip of no length would loop without end in a single frame; it plays as a one-second pose instead.
    internal float PlayLength => length > 1e-3f ? length : 1f;

    public AnimationClip PositionKey(string path, float time, Vector3 localPosition)
    {
        Curve(path).AddPosition(time, localPosition);
        Grow(time);
        return this;
    }

    public AnimationClip RotationKey(string path, float time, Quaternion localRotation)
    {
        Curve(path).AddRotation(time, localRotation);
        Grow(time);
        return this;
    }

    public AnimationClip ScaleKey(string path, float time, Vector3 localScale)
    {
        Curve(path).AddScale(time, localScale);
        Grow(time);
        return this;
    }

    /// <summary>Calls <paramref name="methodName"/> on the animated object's components at <paramref name="time"/> seconds.</summary>
    public AnimationClip Event(float time, string methodName)
    {
        var i = events.Count;
        while (i > 0 && events[i - 1].Time > time) i--;
        events.Insert(i, new AnimationEvent(Math.Max(0f, time), methodName));
        Grow(time);
        return this;
    }

    public AnimationClip Looping(bool loop)
    {
        Loop = loop;
        return this;
    }

    public BoneCurve? FindCurve(string path)
    {
        foreach (var c in curves)
        {
            if (c.Path == path) return c;
        }
        return null;
    }

    private BoneCurve Curve(string path)
    {
        path = path.Trim('/');
        if (FindCurve(path) is { } found) return found;
        var curve = new BoneCurve(path);
        curves.Add(curve);
        return curve;
    }

    private void Grow(float time)
    {
        if (time > length) length = time;
    }
}
