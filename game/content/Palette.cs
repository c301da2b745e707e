using Engine;

namespace Game.Content;

/// <summary>
/// The shared materials of the content. Danger never relies on colour alone: dead zones also carry spikes and
/// stripes, destructible platforms show cracks and gaps, the finish a checker pattern.
/// </summary>
public sealed class Palette
{
    private static readonly Color s_deadZone = new(0.1f, 0.1f, 0.12f);
    private static readonly Color s_deadZoneStripe = new(0.95f, 0.2f, 0.2f);
    private static readonly Color s_spike = new(0.78f, 0.8f, 0.85f);

    /// <summary>The colours of the dead zones, the same in every theme, by what they colour.</summary>
    public static IReadOnlyList<(string name, Color color)> deadZoneColours { get; } =
        [("dark stripe", s_deadZone), ("red stripe", s_deadZoneStripe), ("spikes", s_spike)];

    public Material pole { get; } = new("pole", new Color(0.93f, 0.93f, 0.96f));
    public Material poleStripe { get; } = new("pole stripe", new Color(0.32f, 0.36f, 0.52f));
    public Material platform { get; } = new("platform", new Color(0.2f, 0.72f, 0.95f));
    public Material platformEdge { get; } = new("platform edge", new Color(0.12f, 0.45f, 0.7f));
    public Material destructible { get; } = new("destructible", new Color(1f, 0.55f, 0.12f));
    public Material destructibleCrack { get; } = new("destructible crack", new Color(1f, 0.9f, 0.35f)) { unlit = true };
    public Material deadZone { get; } = new("dead zone", s_deadZone);
    public Material deadZoneStripe { get; } = new("dead zone stripe", s_deadZoneStripe);
    public Material spike { get; } = new("spike", s_spike);
    public Material finishLight { get; } = new("finish light", new Color(0.96f, 0.96f, 0.96f));
    public Material finishDark { get; } = new("finish dark", new Color(0.15f, 0.15f, 0.18f));
    public Material coin { get; } = new("coin", new Color(1f, 0.8f, 0.15f));
    public Material booster { get; } = new("booster", new Color(0.3f, 1f, 0.5f)) { unlit = true };
    public Material skin { get; } = new("skin", new Color(1f, 0.8f, 0.65f));
    public Material shirt { get; } = new("shirt", new Color(0.95f, 0.3f, 0.45f));
    public Material trousers { get; } = new("trousers", new Color(0.22f, 0.25f, 0.45f));
    public Material glove { get; } = new("glove", new Color(0.98f, 0.97f, 0.92f));
    public Material visor { get; } = new("visor", new Color(0.1f, 0.14f, 0.28f));
    public Material eye { get; } = new("eye", new Color(0.75f, 0.95f, 1f)) { unlit = true };
    public Material shoe { get; } = new("shoe", new Color(0.95f, 0.45f, 0.2f));
    public Material trail { get; } = new("trail", new Color(0.55f, 0.9f, 1f, 0.8f)) { unlit = true };
    public Material spark { get; } = new("spark", Color.white) { unlit = true };

    /// <summary>The live hands of a pose: the parts that hit.</summary>
    public Material hitGlow { get; } = new("hit glow", new Color(1f, 0.93f, 0.45f)) { unlit = true };

    /// <summary>Where a live hand lands: on a breakable part, or on a dead zone.</summary>
    public Material hitSpotSafe { get; } = new("hit spot", new Color(0.97f, 1f, 0.9f)) { unlit = true };

    public Material hitSpotDanger { get; } = new("hit spot danger", new Color(1f, 0.12f, 0.08f)) { unlit = true };

    /// <summary>Recolours the pole and the breakable parts in the colours of <paramref name="theme"/>.</summary>
    public void Apply(LevelTheme theme)
    {
        pole.color = theme.pole;
        platform.color = theme.breakable;
        platformEdge.color = theme.breakableEdge;
    }
}
