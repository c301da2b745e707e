/*
 * Keeps one live manager and turns level numbers into progression events of one to three texts.
 * The first manager to be created records itself in the shared state, survives scene loads, starts
 * the social service and then analytics, and reports the game load; a later one finds that record
 * and removes its own scene object. The static operations don't look at the manager: they choose a
 * status and key, format the numbers, and hand over to the analytics service through one private
 * method.
 */
using System.Globalization;
using Engine;

namespace Game.Scripts;

/// <summary>
/// Starts the social and analytics services once per process and reports progression events to the analytics
/// service: "game_loaded" by itself, and the level events through the static operations. Later managers destroy
/// themselves at creation.
/// </summary>
public class AnalyticsManager : Component
{
    public const string GAME_LOAD_KEY = "game_loaded";
    public const string LEVEL_LOAD_KEY = "level_loaded";
    public const string LEVEL_COMPLETED_KEY = "level_completed";
    public const string LEVEL_WIN_KEY = "level_win";
    public const string LEVEL_FAIL_KEY = "level_fail";
    public const string LEVEL_KEY = "level_";
    public const string SUBLEVEL_KEY = "sub_level_";

    private static readonly WorldLocal<State> s_state = new(() => new State());

    /// <summary>The one live manager, or none.</summary>
    public static AnalyticsManager? instance => s_state.value.instance is { } manager && manager != null ? manager : null;

    public static void SendGameLoadedEvent() => Send(ProgressionStatus.Start, GAME_LOAD_KEY);

    public static void SendLevelLoadEvent(int level) => Send(ProgressionStatus.Start, LEVEL_LOAD_KEY, Level(level));

    /// <summary>
    /// Level 3 with sub-level 2 is sent as "level_loaded", "level_3", "sub_level_2".
    /// </summary>
    public static void SendLevelLoadEvent(int level, int subLevel) =>
        Send(ProgressionStatus.Start, LEVEL_LOAD_KEY, Level(level), SubLevel(subLevel));

    public static void SendLevelCompletedEvent(int level) => Send(ProgressionStatus.Complete, LEVEL_COMPLETED_KEY, Level(level));

    public static void SendLevelCompletedEvent(int level, int subLevel) =>
        Send(ProgressionStatus.Complete, LEVEL_COMPLETED_KEY, Level(level), SubLevel(subLevel));

    /// <summary>
    /// Shares the Complete status with the completed event, so the first text alone tells the two
    /// apart.
    /// </summary>
    public static void SendLevelWinEvent(int level) => Send(ProgressionStatus.Complete, LEVEL_WIN_KEY, Level(level));

    public static void SendLevelWinEvent(int level, int subLevel) =>
        Send(ProgressionStatus.Complete, LEVEL_WIN_KEY, Level(level), SubLevel(subLevel));

    public static void SendLevelFailEvent(int level) => Send(ProgressionStatus.Fail, LEVEL_FAIL_KEY, Level(level));

    public static void SendLevelFailEvent(int level, int subLevel) =>
        Send(ProgressionStatus.Fail, LEVEL_FAIL_KEY, Level(level), SubLevel(subLevel));

    protected override void OnCreate()
    {
        // Must run before the assignment below, or the manager would find itself and be destroyed.
        // The return also keeps a duplicate from starting the services again.
        if (instance != null)
        {
            Destroy(sceneObject);
            return;
        }

        s_state.value.instance = this;
        sceneObject.MarkSurviveSceneLoads();
        Init();
    }

    private static void Init()
    {
        OutsideServices.social.Initialize();
        OutsideServices.analytics.Initialize();
        // Goes through the analytics service, so it has to follow that service's initialisation.
        SendGameLoadedEvent();
    }

    private static void Send(ProgressionStatus status, string text1, string? text2 = null, string? text3 = null) =>
        OutsideServices.analytics.SendProgressionEvent(status, text1, text2, text3);

    /// <summary>
    /// Invariant formatting keeps the identifier the same whatever the player's regional settings.
    /// </summary>
    private static string Level(int level) => LEVEL_KEY + level.ToString(CultureInfo.InvariantCulture);

    private static string SubLevel(int subLevel) => SUBLEVEL_KEY + subLevel.ToString(CultureInfo.InvariantCulture);

    private sealed class State
    {
        public AnalyticsManager? instance;
    }
}
