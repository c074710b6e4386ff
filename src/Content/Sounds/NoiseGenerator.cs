namespace Ironvale.Content.Sounds;

/// <summary>White noise from a fixed seed (xorshift), so every run makes the same samples.</summary>
internal struct NoiseGenerator
{
    private uint state;

    public NoiseGenerator(uint seed) => state = seed == 0 ? 1u : seed;

    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }
}
