/*
 * Checks which calls AnalyticsManager makes to the outside services. One test loads a scene
 * holding the manager twice and reads a single ordered call log shared by both services; the other
 * runs each static send method against a recording SDK and compares the one event it produced. The
 * services are installed in OutsideServices before anything is sent, because the manager reaches
 * them there.
 */
using Engine;
using Game.Scripts;
using Xunit;

namespace Game.Tests.Analytics;

public class AnalyticsManagerTests
{
    [Fact]
    public void LoadingTheManagerSceneTwiceStartsTheServicesOnceAndSendsOneGameLoadedEvent()
    {
        using var host = new HeadlessHost();
        var services = new OrderedServices();
        OutsideServices.social = services;
        OutsideServices.analytics = services;
        // The scene is registered as a factory, so the second load builds another manager, which
        // must neither replace the first nor start the services again.
        Scenes.Register("startup", () => new SceneObject("analytics").AddComponent<AnalyticsManager>());

        Scenes.Load("startup");
        host.Step();
        var first = AnalyticsManager.instance;
        Scenes.Load("startup");
        host.Step(2);

        // Comparing the whole list checks order and count together: social first, then analytics,
        // then one event.
        Assert.Equal(["social.init", "analytics.init", "Start game_loaded"], services.calls);
        Assert.NotNull(first);
        Assert.Same(first, AnalyticsManager.instance);
        Assert.True(first!.sceneObject.survivesSceneLoads);
    }

    /// <summary>
    /// The sends are stored as delegates so that they run only after the test has installed its
    /// recorder. An omitted sub level leaves the third text null, while sub level 0 gives
    /// "sub_level_0", so zero is not treated as missing. Negative numbers are written with their
    /// sign, as in "level_-1".
    /// </summary>
    public static TheoryData<Action, ProgressionStatus, string, string?, string?> Events => new()
    {
        { () => AnalyticsManager.SendGameLoadedEvent(), ProgressionStatus.Start, "game_loaded", null, null },
        { () => AnalyticsManager.SendLevelLoadEvent(7), ProgressionStatus.Start, "level_loaded", "level_7", null },
        { () => AnalyticsManager.SendLevelLoadEvent(7, 2), ProgressionStatus.Start, "level_loaded", "level_7", "sub_level_2" },
        { () => AnalyticsManager.SendLevelCompletedEvent(0), ProgressionStatus.Complete, "level_completed", "level_0", null },
        { () => AnalyticsManager.SendLevelCompletedEvent(10, 0), ProgressionStatus.Complete, "level_completed", "level_10", "sub_level_0" },
        { () => AnalyticsManager.SendLevelWinEvent(3), ProgressionStatus.Complete, "level_win", "level_3", null },
        { () => AnalyticsManager.SendLevelWinEvent(3, 1), ProgressionStatus.Complete, "level_win", "level_3", "sub_level_1" },
        { () => AnalyticsManager.SendLevelFailEvent(3), ProgressionStatus.Fail, "level_fail", "level_3", null },
        { () => AnalyticsManager.SendLevelFailEvent(-1, -12), ProgressionStatus.Fail, "level_fail", "level_-1", "sub_level_-12" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void ProgressionEventsCarryTheStatusAndTexts(Action send, ProgressionStatus status, string text1, string? text2, string? text3)
    {
        using var host = new HeadlessHost();
        var sdk = new RecordingAnalyticsSdk();
        // No manager is created in this test, so the recorder is initialised by hand.
        sdk.Initialize();
        OutsideServices.analytics = sdk;

        send();

        var sent = Assert.Single(sdk.events);
        Assert.Equal((status, text1, text2, text3), (sent.status, sent.progression01, sent.progression02, sent.progression03));
    }

    /// <summary>Both services in one recorder, so that the order of their calls shows.</summary>
    private sealed class OrderedServices : IAnalyticsSdk, ISocialSdk
    {
        public List<string> calls { get; } = new();

        /// <summary>
        /// Both interfaces declare Initialize, and explicit implementations let the log tell the
        /// two calls apart.
        /// </summary>
        void ISocialSdk.Initialize() => calls.Add("social.init");

        void IAnalyticsSdk.Initialize() => calls.Add("analytics.init");

        /// <summary>
        /// Null texts are left out, so the game loaded event is logged as "Start game_loaded".
        /// </summary>
        public void SendProgressionEvent(ProgressionStatus status, string progression01, string? progression02 = null, string? progression03 = null) =>
            calls.Add($"{status} {progression01}{(progression02 == null ? "" : " " + progression02)}{(progression03 == null ? "" : " " + progression03)}");
    }
}
