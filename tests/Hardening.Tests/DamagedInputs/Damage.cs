namespace Hardening.Tests.DamagedInputs;

/// <summary>The ways a file on disk is found damaged.</summary>
public enum Damage
{
    /// <summary>Cut off part way (a crash of an unsafe writer, a full disk).</summary>
    Truncated,

    /// <summary>The right length, all zero bytes (a file system that lost the blocks).</summary>
    Zeroed,

    /// <summary>The right length, seeded random bytes.</summary>
    RandomBytes,

    /// <summary>Well formed, but holding values of other types than the reader expects.</summary>
    WrongTypes,

    /// <summary>Well formed, but with a length, count, size or number far beyond what is sensible.</summary>
    HugeLength,
}
