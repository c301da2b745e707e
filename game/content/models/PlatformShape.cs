namespace Game.Content;

/// <summary>
/// Where a platform has breakable parts and dead zones, as arcs (from, to) in degrees around the pole in the
/// platform's own frame. Angles outside every arc are open.
/// </summary>
public sealed record PlatformShape((float From, float To)[] breakable, (float From, float To)[] deadZones)
{
    /// <summary>One breakable part facing angle 0 and a dead zone over most of the far side.</summary>
    public static PlatformShape oneSided { get; } = new([(-60f, 60f)], [(70f, 290f)]);

    /// <summary>Breakable parts on opposite sides (0 and 180) with dead zones between them.</summary>
    public static PlatformShape twoSided { get; } = new([(-45f, 45f), (135f, 225f)], [(55f, 125f), (235f, 305f)]);

    /// <summary>A whole breakable ring: the destructible look, which a boost smashes wherever it hits.</summary>
    public static PlatformShape ring { get; } = new([(0f, 360f)], []);

    /// <summary>Whether <paramref name="degrees"/> lies on a breakable part.</summary>
    public bool IsBreakable(float degrees) => Contains(breakable, degrees);

    /// <summary>Whether <paramref name="degrees"/> lies on a dead zone.</summary>
    public bool IsDeadZone(float degrees) => Contains(deadZones, degrees);

    private static bool Contains((float From, float To)[] arcs, float degrees)
    {
        foreach (var (from, to) in arcs)
        {
            var a = from + (((degrees - from) % 360f) + 360f) % 360f;
            if (a <= to)
            {
                return true;
            }
        }

        return false;
    }
}
