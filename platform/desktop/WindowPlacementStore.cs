namespace Engine.Desktop;

/// <summary>Keeps the window's placement among the stored preferences, so that the window opens where it was left.</summary>
public static class WindowPlacementStore
{
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string FullscreenKey = "WindowFullscreen";

    /// <summary>The stored placement, or null when none was stored (or part of it is missing).</summary>
    public static WindowPlacement? Load()
    {
        if (!StoredPreferences.HasKey(XKey) || !StoredPreferences.HasKey(YKey)
            || !StoredPreferences.HasKey(WidthKey) || !StoredPreferences.HasKey(HeightKey))
        {
            return null;
        }

        return new WindowPlacement(
            StoredPreferences.GetInt(XKey),
            StoredPreferences.GetInt(YKey),
            StoredPreferences.GetInt(WidthKey),
            StoredPreferences.GetInt(HeightKey),
            StoredPreferences.GetInt(FullscreenKey) == 1);
    }

    /// <summary>The stored placement when it fits the monitors there are now; else null.</summary>
    public static WindowPlacement? LoadFitting(IMonitorLayout monitors) =>
        Load() is { } stored && WindowPlacementRule.Fits(stored, monitors) ? stored : null;

    /// <summary>Stores the placement and writes the preferences.</summary>
    public static void Save(WindowPlacement placement)
    {
        StoredPreferences.SetInt(XKey, placement.x);
        StoredPreferences.SetInt(YKey, placement.y);
        StoredPreferences.SetInt(WidthKey, placement.width);
        StoredPreferences.SetInt(HeightKey, placement.height);
        StoredPreferences.SetInt(FullscreenKey, placement.fullscreen ? 1 : 0);
        StoredPreferences.Save();
    }
}
