using Engine;

namespace Game.Content;

/// <summary>
/// How the platforms of a regular level look by level id: the share of the ring their spikes cover (one-sided
/// and two-sided apart), and the share of levels whose two-sided platforms carry a booster.
/// </summary>
public sealed record PlatformLooksTuning(Curve oneSidedDeadZoneShare, Curve twoSidedDeadZoneShare, Curve boosterLevelShare)
{
    /// <summary>The golden ratio's fraction: its multiples spread any share of levels evenly over the level ids.</summary>
    private const double SPREAD = 0.6180339887498949;

    /// <summary>Spike shares are rounded to this step, so that few templates serve every level.</summary>
    public const float SHARE_STEP = 0.01f;

    /// <summary>The one-sided spike share of a level, rounded to <see cref="SHARE_STEP"/>.</summary>
    public float OneSidedShare(int levelId) => Round(oneSidedDeadZoneShare.Evaluate(levelId));

    /// <summary>The two-sided spike share of a level, rounded to <see cref="SHARE_STEP"/>.</summary>
    public float TwoSidedShare(int levelId) => Round(twoSidedDeadZoneShare.Evaluate(levelId));

    /// <summary>
    /// Whether the two-sided platforms of a level carry a booster: the fraction of the level id times the golden
    /// ratio lies below the level's booster share, so that a share of a half gives every other level or so, and
    /// a share of 0 none.
    /// </summary>
    public bool HasBoosters(int levelId)
    {
        var spread = levelId * SPREAD;
        return spread - Math.Floor(spread) < boosterLevelShare.Evaluate(levelId);
    }

    private static float Round(float share) => MathF.Round(share / SHARE_STEP) * SHARE_STEP;
}
