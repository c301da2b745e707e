namespace Game.Content;

/// <summary>
/// Where a platform has breakable parts and dead zones, as arcs (from, to) in degrees around the pole in the
/// platform's own frame. Angles outside every arc are open.
/// </summary>
public sealed record PlatformShape((float From, float To)[] breakable, (float From, float To)[] deadZones)
{
    /// <summary>The open stretch between a breakable part and the dead zone beside it, in degrees.</summary>
    public const float OPEN_GAP = 10f;

    /// <summary>
    /// One breakable part facing angle 0 and one dead zone centred on the far side that covers
    /// <paramref name="deadZoneShare"/> of the ring; the part takes the rest but the open gaps.
    /// </summary>
    public static PlatformShape OneSided(float deadZoneShare)
    {
        var dead = 360f * deadZoneShare;
        var half = (360f - 2f * OPEN_GAP - dead) / 2f;
        return new([(-half, half)], dead > 0f ? [(half + OPEN_GAP, 360f - half - OPEN_GAP)] : []);
    }

    /// <summary>
    /// Breakable parts on opposite sides (0 and 180) with two dead zones between them (centred on 90 and 270)
    /// that together cover <paramref name="deadZoneShare"/> of the ring.
    /// </summary>
    public static PlatformShape TwoSided(float deadZoneShare)
    {
        var dead = 180f * deadZoneShare;
        var half = (180f - 2f * OPEN_GAP - dead) / 2f;
        return new(
            [(-half, half), (180f - half, 180f + half)],
            dead > 0f ? [(90f - dead / 2f, 90f + dead / 2f), (270f - dead / 2f, 270f + dead / 2f)] : []);
    }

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
