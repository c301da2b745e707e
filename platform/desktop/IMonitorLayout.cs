namespace Engine.Desktop;

/// <summary>The monitors the window can stand on now; the desktop host reads them from the window system.</summary>
public interface IMonitorLayout
{
    int monitorCount { get; }

    ScreenArea MonitorArea(int index);
}
