using Engine;
using quorvane.GameData.DataObjects;

namespace quorvane.UI;

/// <summary>The set-up of a <see cref="ProgressBar"/> by code that authors content: what it draws, what it follows, how it glides and tints.</summary>
public static class ProgressBarSetup
{
    /// <summary>
    /// Sets the bar up before it comes to life: how it is drawn, the image an <see cref="BarType.ImageFill"/> bar fills,
    /// the number it follows (none: only direct calls change it), and the seconds a glide to a new value takes
    /// (0 or less shows new values at once).
    /// </summary>
    public static void Configure(this ProgressBar bar, BarType type, Image? graphic, NumberObject? source, float interpolationTime)
    {
        bar.m_type = type;
        bar.m_graphic = graphic;
        bar.m_source = source;
        bar.m_interpolationTime = interpolationTime;
    }

    /// <summary>Tints the bar between <paramref name="empty"/> at 0 and <paramref name="full"/> at 1 by the value it shows.</summary>
    public static void TintBetween(this ProgressBar bar, Color empty, Color full)
    {
        bar.m_useColorLerp = true;
        bar.m_minColor = empty;
        bar.m_maxColor = full;
    }
}
