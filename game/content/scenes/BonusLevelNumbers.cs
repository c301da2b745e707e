using Engine;
using Game.Scripts;
using quorvane.SceneManagment;

namespace Game.Content;

/// <summary>
/// The numbers a bonus level is reported to analytics under. Its own controller keeps no level id (it is always
/// 0, which is the tutorial's number), so it is reported as a sub-level of the regular level it follows, the
/// one before the regular scene's stored next level, with its entry in the scene flow's list as the sub-level.
/// </summary>
internal static class BonusLevelNumbers
{
    /// <summary>The regular level the bonus follows (0, the tutorial, before any regular level was completed).</summary>
    public static int level => Math.Max(0, StoredPreferences.GetInt(LevelController.LEVEL_KEY, LevelSceneBuilder.FIRST_REGULAR_LEVEL_ID) - 1);

    /// <summary>The bonus level's entry in the scene flow's level list.</summary>
    public static int subLevel => SceneManager.currentLevelId;
}
