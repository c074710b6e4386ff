using System.Numerics;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Animation;

/// <summary>
/// The keys of one bone in a clip: its local position, rotation and scale over time, each optional. The bone is named
/// by its path under the animated object ("Body/ArmR"; "" is the object itself). Keys are kept sorted by time.
/// </summary>
public sealed class BoneCurve
{
    private readonly List<Vector3Key> positions = new();
    private readonly List<QuaternionKey> rotations = new();
    private readonly List<Vector3Key> scales = new();

    internal BoneCurve(string path) => Path = path;

    public string Path { get; }

    public IReadOnlyList<Vector3Key> Positions => positions;

    public IReadOnlyList<QuaternionKey> Rotations => rotations;

    public IReadOnlyList<Vector3Key> Scales => scales;

    internal bool HasPositions => positions.Count > 0;

    internal bool HasRotations => rotations.Count > 0;

    internal bool HasScales => scales.Count > 0;

    internal void AddPosition(float time, Vector3 value) => Insert(positions, new Vector3Key(time, value), time);

    internal void AddRotation(float time, Quaternion value) => Insert(rotations, new QuaternionKey(time, Quaternion.Normalize(value)), time);

    internal void AddScale(float time, Vector3 value) => Insert(scales, new Vector3Key(time, value), time);

    internal Vector3 SamplePosition(float time) => SampleVector(positions, time);

    internal Vector3 SampleScale(float time) => SampleVector(scales, time);

    internal Quaternion SampleRotation(float time)
    {
        var keys = rotations;
        var n = keys.Count;
        if (n == 1 || time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;
        var i = Segment(keys, time);
        var a = keys[i];
        var b = keys[i + 1];
        return Scenes.Rotations.Nlerp(a.Value, b.Value, (time - a.Time) / (b.Time - a.Time));
    }

    private static Vector3 SampleVector(List<Vector3Key> keys, float time)
    {
        var n = keys.Count;
        if (n == 1 || time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;
        var lo = 0;
        var hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        return Vector3.Lerp(a.Value, b.Value, (time - a.Time) / (b.Time - a.Time));
    }

    // The key at or before the time, for time strictly inside the keys' range.
    private static int Segment(List<QuaternionKey> keys, float time)
    {
        var lo = 0;
        var hi = keys.Count - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    // A key at a time already keyed replaces it, so authors can restate a pose.
    private static void Insert<T>(List<T> keys, T key, float time) where T : struct
    {
        var i = keys.Count;
        while (i > 0 && KeyTime(keys[i - 1]) > time) i--;
        if (i > 0 && KeyTime(keys[i - 1]) == time) keys[i - 1] = key;
        else keys.Insert(i, key);
    }

    private static float KeyTime<T>(T key) => key switch
    {
        Vector3Key v => v.Time,
        QuaternionKey q => q.Time,
        _ => 0f,
    };
}
