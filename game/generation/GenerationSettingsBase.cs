using System.Numerics;
using Engine;

namespace Game.Scripts;

/// <summary>Settings shared by regular and bonus levels: the templates, the pole offsets and the coin spirals.</summary>
public abstract class GenerationSettingsBase : DataAsset
{
    /// <summary>Pole template; it extends downward from its origin over its length.</summary>
    public Pole pole = null!;

    /// <summary>Finish platform template.</summary>
    public Finish finish = null!;

    /// <summary>How far the pole reaches above y = 0.</summary>
    public int poleTopOffset = 20;

    /// <summary>How far the pole reaches below the finish.</summary>
    public int poleBottomOffset = 20;

    /// <summary>Coin template of the coin spirals.</summary>
    public Coin coin = null!;

    /// <summary>Range (min, max) of the angular step in degrees between consecutive coins of one spiral.</summary>
    public Vector2 sequenceElementRotationOffset;

    /// <summary>Range (min, max) of the number of coins in one spiral.</summary>
    public Vector2 sequenceLengthRange;

    /// <summary>Vertical step between consecutive coins.</summary>
    public float coinsHegihtInterval;

    /// <summary>Distance of the coins from the pole axis.</summary>
    public float coinsOffsetFromCenter;

    /// <summary>One draw of the angular step between coins, both ends of the range included.</summary>
    public float GetSequeneceElementRotationOffset() => Rng.Range(sequenceElementRotationOffset.X, sequenceElementRotationOffset.Y);

    /// <summary>One draw of a spiral's coin count: a float of the range, truncated toward zero.</summary>
    public int GetSequenceLength() => (int)Rng.Range(sequenceLengthRange.X, sequenceLengthRange.Y);
}
