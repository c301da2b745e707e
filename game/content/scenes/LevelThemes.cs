using Engine;
using quorvane.Events;

namespace Game.Content;

/// <summary>
/// Paints every level in its theme as it starts: the backdrop, the fog, the pole and the breakable parts take the
/// colours of the theme of the level's id, round the authored list, so that one level never looks like the one
/// before it. A bonus level takes the theme half the list on from the level it follows.
/// </summary>
public sealed class LevelThemes : Behaviour
{
    internal IReadOnlyList<LevelTheme> m_themes = [];
    internal Palette m_palette = null!;
    internal Backdrop m_backdrop = null!;
    internal IntEvent m_levelStarted = null!;
    internal bool m_bonus;

    /// <summary>The theme in use, or null before the first level started.</summary>
    public LevelTheme? current { get; private set; }

    /// <summary>The theme of level <paramref name="levelId"/> (any id: the list repeats).</summary>
    public static LevelTheme For(IReadOnlyList<LevelTheme> themes, int levelId)
    {
        var n = themes.Count;
        return themes[((levelId % n) + n) % n];
    }

    protected override void OnEnable() => m_levelStarted.onInvoke += Paint;

    protected override void OnDisable() => m_levelStarted.onInvoke -= Paint;

    private void Paint(int levelId)
    {
        if (m_themes.Count == 0)
        {
            return;
        }

        var theme = For(m_themes, m_bonus ? BonusLevelNumbers.level + (m_themes.Count / 2) : levelId);
        current = theme;
        m_palette.Apply(theme);
        m_backdrop.top = theme.backdropTop;
        m_backdrop.bottom = theme.backdropBottom;
        m_backdrop.fogColor = theme.fog;
    }
}
