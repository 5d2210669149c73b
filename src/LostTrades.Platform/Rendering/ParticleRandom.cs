namespace LostTrades.Platform.Rendering;

/// <summary>A tiny per-system random source (xorshift), seeded from the game's random so runs repeat, without allocation.</summary>
internal struct ParticleRandom
{
    private uint state;

    public ParticleRandom(int seed) => state = (uint)seed | 1u;

    /// <summary>0 (inclusive) to 1 (exclusive).</summary>
    public float NextFloat()
    {
        // A system used before it woke has no seed yet; xorshift would stay at zero for ever.
        if (state == 0u)
        {
            state = 2463534242u;
        }

        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / 16777216f);
    }

    public float Range(float min, float max) => min + ((max - min) * NextFloat());
}
