using Engine;
using Engine.Desktop;
using Xunit;

namespace Platform.Tests.Desktop;

/// <summary>The window's stored placement comes back only while it still fits the monitors there are.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "placement-" + Guid.NewGuid().ToString("N"));

    public WindowPlacementTests() => DataFolders.Override(m_folder);

    public void Dispose()
    {
        StoredPreferences.Unload();
        DataFolders.Override(null);
        Directory.Delete(m_folder, true);
    }

    [Theory]
    [InlineData(100, 80, 1280, 720, true)] // on the main monitor
    [InlineData(2000, 100, 1600, 900, true)] // on the second monitor, right of the first
    [InlineData(-3000, 100, 800, 600, false)] // off every monitor
    [InlineData(100, 80, 2560, 1440, false)] // larger than the monitor it stands on
    [InlineData(2000, 100, 1280, 1200, false)] // taller than the second monitor
    [InlineData(100, 80, 0, 720, false)] // damaged size
    public void APlacementFitsOnlyOnAMonitorThatHoldsIt(int x, int y, int width, int height, bool fits)
    {
        var monitors = new Monitors(new ScreenArea(0, 0, 1920, 1080), new ScreenArea(1920, 0, 1920, 1080));
        Assert.Equal(fits, WindowPlacementRule.Fits(new WindowPlacement(x, y, width, height, false), monitors));
    }

    [Fact]
    public void AStoredPlacementReturnsWholeAndIsDroppedWhenTheScreenShrank()
    {
        var wide = new Monitors(new ScreenArea(0, 0, 2560, 1440));
        Assert.Null(WindowPlacementStore.LoadFitting(wide));

        var placement = new WindowPlacement(300, 200, 1600, 900, true);
        WindowPlacementStore.Save(placement);
        StoredPreferences.Unload();
        Assert.Equal(placement, WindowPlacementStore.LoadFitting(wide));

        // The big monitor was swapped for a small one: the window opens as it would the first time.
        Assert.Null(WindowPlacementStore.LoadFitting(new Monitors(new ScreenArea(0, 0, 1366, 768))));
        Assert.Null(WindowPlacementStore.LoadFitting(new Monitors()));
    }

    [Fact]
    public void APartlyStoredPlacementIsIgnored()
    {
        StoredPreferences.SetInt(WindowPlacementStore.XKey, 10);
        StoredPreferences.SetInt(WindowPlacementStore.YKey, 10);
        StoredPreferences.SetInt(WindowPlacementStore.WidthKey, 800);
        Assert.Null(WindowPlacementStore.LoadFitting(new Monitors(new ScreenArea(0, 0, 1920, 1080))));
    }

    private sealed class Monitors(params ScreenArea[] areas) : IMonitorLayout
    {
        public int monitorCount => areas.Length;

        public ScreenArea MonitorArea(int index) => areas[index];
    }
}
