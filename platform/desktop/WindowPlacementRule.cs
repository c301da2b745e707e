namespace Engine.Desktop;

/// <summary>
/// Decides whether a stored window placement still fits the screens there are now: its title bar corner must lie
/// on a monitor and the window must not be larger than that monitor. A placement from a screen that changed (a
/// monitor unplugged, a smaller resolution) is dropped whole, and the window opens as it would the first time.
/// </summary>
public static class WindowPlacementRule
{
    /// <summary>Windows smaller than this are taken for damaged values, not a player's choice.</summary>
    public const int MinSide = 160;

    public static bool Fits(WindowPlacement placement, IMonitorLayout monitors)
    {
        if (placement.width < MinSide || placement.height < MinSide)
        {
            return false;
        }

        for (var i = 0; i < monitors.monitorCount; i++)
        {
            var area = monitors.MonitorArea(i);
            if (area.Contains(placement.x, placement.y))
            {
                return placement.width <= area.width && placement.height <= area.height;
            }
        }

        return false;
    }
}
