namespace Engine;

/// <summary>
/// A small private generator for visual effects, so that their draws never shift the game's own random
/// sequence (<see cref="Rng"/>) and a seeded run plays the same whatever effects show.
/// </summary>
internal struct EffectRandom
{
    private uint m_state;

    public EffectRandom(uint seed)
    {
        m_state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>A float in [0, 1].</summary>
    public float Next()
    {
        // xorshift32
        var x = m_state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        m_state = x;
        return x / (float)uint.MaxValue;
    }

    public float Range(float min, float max) => min + (max - min) * Next();
}
