using Engine;

namespace Game.Content;

/// <summary>
/// How the platforms of a regular level look by level id: the share of the ring their spikes cover (one-sided
/// and two-sided apart), and every how many level ids the two-sided platforms carry a booster.
/// </summary>
public sealed record PlatformLooksTuning(Curve oneSidedDeadZoneShare, Curve twoSidedDeadZoneShare, Curve boosterLevelInterval)
{
    /// <summary>Spike shares are rounded to this step, so that few templates serve every level.</summary>
    public const float SHARE_STEP = 0.025f;

    /// <summary>The one-sided spike share of a level, rounded to <see cref="SHARE_STEP"/>.</summary>
    public float OneSidedShare(int levelId) => Round(oneSidedDeadZoneShare.Evaluate(levelId));

    /// <summary>The two-sided spike share of a level, rounded to <see cref="SHARE_STEP"/>.</summary>
    public float TwoSidedShare(int levelId) => Round(twoSidedDeadZoneShare.Evaluate(levelId));

    /// <summary>Whether the two-sided platforms of a level carry a booster: its id is a multiple of the interval there.</summary>
    public bool HasBoosters(int levelId) => levelId % Interval(boosterLevelInterval.Evaluate(levelId)) == 0;

    /// <summary>The interval a curve value stands for: the nearest whole number, at least 1.</summary>
    public static int Interval(float value) => Math.Max(1, (int)MathF.Round(value));

    private static float Round(float share) => MathF.Round(share / SHARE_STEP) * SHARE_STEP;
}
