using Game.Scripts;

namespace Game.Content;

/// <summary>
/// The platform templates of every regular level, built once at start-up for each look the settings ask for
/// over the checked level ids: one-sided and two-sided platforms by spike share, two-sided ones with and
/// without a booster.
/// </summary>
public sealed class PlatformLooks : ILevelPlatforms
{
    private readonly PlatformLooksTuning m_tuning;
    private readonly Dictionary<(PlatformType type, int shareSteps, bool booster), Platform> m_templates = new();
    private readonly Dictionary<(PlatformType type, int shareSteps), PlatformShape> m_shapes = new();

    internal PlatformLooks(PlatformLooksTuning tuning, PlatformBuilder builder, PlatformSettings settings, BoosterTuning booster)
    {
        m_tuning = tuning;
        for (var id = 0; id <= ContentSettingsLoader.CHECKED_LEVELS; id++)
        {
            Make(PlatformType.OneSided, tuning.OneSidedShare(id), withBooster: false, builder, settings, booster);
            Make(PlatformType.TwoSided, tuning.TwoSidedShare(id), tuning.HasBoosters(id), builder, settings, booster);
        }
    }

    public Platform OneSided(int levelId) => m_templates[Key(PlatformType.OneSided, m_tuning.OneSidedShare(levelId), withBooster: false)];

    public Platform TwoSided(int levelId) => m_templates[Key(PlatformType.TwoSided, m_tuning.TwoSidedShare(levelId), m_tuning.HasBoosters(levelId))];

    /// <summary>The shape of the one-sided platforms of a level.</summary>
    public PlatformShape OneSidedShape(int levelId) => Shape(PlatformType.OneSided, m_tuning.OneSidedShare(levelId));

    /// <summary>The shape of the two-sided platforms of a level.</summary>
    public PlatformShape TwoSidedShape(int levelId) => Shape(PlatformType.TwoSided, m_tuning.TwoSidedShare(levelId));

    /// <summary>The shape a placed platform shows now: the ring while its destructible look is up; null for one built elsewhere.</summary>
    public PlatformShape? ShapeOf(Platform platform)
    {
        if (platform.Destructable)
        {
            return PlatformShape.ring;
        }

        return platform.GetComponent<PlatformLook>() is { } look && m_shapes.TryGetValue((look.m_kind, look.m_shareSteps), out var shape) ? shape : null;
    }

    private void Make(PlatformType type, float share, bool withBooster, PlatformBuilder builder, PlatformSettings settings, BoosterTuning booster)
    {
        var key = Key(type, share, withBooster);
        if (m_templates.ContainsKey(key))
        {
            return;
        }

        var oneSided = type == PlatformType.OneSided;
        var name = $"{(oneSided ? "one" : "two")}_sided_platform_{key.shareSteps}{(withBooster ? "_booster" : string.Empty)}";
        var shape = oneSided ? PlatformShape.OneSided(share) : PlatformShape.TwoSided(share);
        m_shapes[(type, key.shareSteps)] = shape;
        var platform = GameTemplates.Platform(builder.Build(name, shape, withBooster), type, settings, booster);
        var look = platform.sceneObject.AddComponent<PlatformLook>();
        look.m_kind = type;
        look.m_shareSteps = key.shareSteps;
        m_templates[key] = platform;
    }

    private PlatformShape Shape(PlatformType type, float share) => m_shapes[(type, Key(type, share, withBooster: false).shareSteps)];

    private static (PlatformType type, int shareSteps, bool booster) Key(PlatformType type, float share, bool withBooster) =>
        (type, (int)MathF.Round(share / PlatformLooksTuning.SHARE_STEP), withBooster);
}
