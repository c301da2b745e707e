/*
 * Asks raylib anew on each call and keeps nothing, so an earlier count may be out of date when
 * MonitorArea runs.
 */
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The monitors as raylib's window system sees them.</summary>
internal sealed class RaylibMonitors : IMonitorLayout
{
    public int monitorCount => Raylib.GetMonitorCount();

    public ScreenArea MonitorArea(int index)
    {
        var at = Raylib.GetMonitorPosition(index);
        return new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(index), Raylib.GetMonitorHeight(index));
    }
}
