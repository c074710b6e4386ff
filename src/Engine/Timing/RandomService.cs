namespace Ironvale.Engine.Timing;

/// <summary>
/// The game's random numbers: one seed for the whole run, the same sequence on every machine (xoshiro128**).
/// </summary>
public sealed class RandomService
{
    private uint s0, s1, s2, s3;

    public RandomService(int seed = 0) => Reseed(seed);

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        var x = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        s0 = (uint)SplitMix(ref x);
        s1 = (uint)SplitMix(ref x);
        s2 = (uint)SplitMix(ref x);
        s3 = (uint)SplitMix(ref x);
    }

    private static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private uint Next()
    {
        var result = BitRotate(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitRotate(s3, 11);
        return result;
    }

    private static uint BitRotate(uint x, int k) => (x << k) | (x >> (32 - k));

    /// <summary>A whole number from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>; equal (or reversed) bounds give <paramref name="min"/>.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        var span = (ulong)((long)maxExclusive - min);
        return (int)(min + (long)(Next() * span >> 32));
    }

    /// <summary>A number between the bounds, both included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A number from 0 to 1, both included.</summary>
    public float Value => Next() / (float)uint.MaxValue;
}
