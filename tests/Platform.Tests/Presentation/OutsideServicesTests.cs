/*
 * Checks the replaceable services behind OutsideServices: tweens, analytics, social and haptics.
 * Tween tests step a host with a fixed frame time and compare positions and opacity with the
 * easing curve. Analytics tests send events through the SDK, then read its file back, both as raw
 * lines and through ReadEvents. Host restarts stand for a new run of the game: the services are
 * created afresh, while the analytics file remains.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Xunit;

namespace Platform.Tests.Presentation;

public class OutsideServicesTests
{
    [Fact]
    public void MoveTweenEasesInOutAndPlaysBackAndForthUntilStopped()
    {
        using var host = new HeadlessHost(frameStep: 0.25f);
        var finger = NewImage("finger");
        var rect = finger.rect!;
        rect.anchoredPosition = new Vector2(10f, 20f);
        var tweenPlayer = OutsideServices.tweenPlayer;

        var handle = tweenPlayer.MoveAnchoredPosition(rect, new Vector2(110f, 20f), 1f, TweenLoop.YoyoForever);
        host.Step();
        // Quadratic in-out: a quarter of the time covers an eighth of the way.
        Assert.Equal(22.5f, rect.anchoredPosition.X, 3);
        // The way is 100 units from x = 10. Half the time gives 60, the full second 110; then the
        // same curve runs back to 10 at 2 s and out again to 110 at 3 s.
        host.Step();
        Assert.Equal(60f, rect.anchoredPosition.X, 3);
        host.Step(2);
        Assert.Equal(110f, rect.anchoredPosition.X, 3);
        host.Step(2);
        Assert.Equal(60f, rect.anchoredPosition.X, 3);
        host.Step(2);
        Assert.Equal(10f, rect.anchoredPosition.X, 3);
        host.Step(4);
        Assert.Equal(110f, rect.anchoredPosition.X, 3);
        Assert.True(tweenPlayer.IsRunning(handle));

        // Stops in the middle of a leg, so a tween that kept running would show as a change in the
        // next three steps.
        host.Step();
        tweenPlayer.Stop(handle);
        var stoppedAt = rect.anchoredPosition;
        host.Step(3);
        Assert.Equal(stoppedAt, rect.anchoredPosition);
        Assert.False(tweenPlayer.IsRunning(handle));
        // Start and target share the same height, so Y must come through the whole run unchanged.
        Assert.Equal(20f, rect.anchoredPosition.Y);
    }

    [Fact]
    public void FadeRunsUnderAMoveAndEndsAtItsAlphaAndTweensSurviveSceneLoads()
    {
        using var host = new HeadlessHost(frameStep: 0.1f);
        Scenes.Register("next", () => { });
        var finger = NewImage("finger");
        // Without this mark the scene load would destroy the image and end both tweens.
        finger.sceneObject.MarkSurviveSceneLoads();
        var tweenPlayer = OutsideServices.tweenPlayer;
        var move = tweenPlayer.MoveAnchoredPosition(finger.rect!, new Vector2(50f, 0f), 0.5f, TweenLoop.YoyoForever);

        var fade = tweenPlayer.Fade(finger, 0f, 0.4f, TweenEase.Linear);
        Scenes.Load("next");
        // Two steps of 0.1 s are half of the 0.4 s fade. Linear easing from full opacity gives
        // 0.5, so the load must neither pause nor restart the tween.
        host.Step(2);
        Assert.Equal(0.5f, finger.alpha, 3);
        host.Step(2);
        Assert.Equal(0f, finger.alpha, 4);
        Assert.False(tweenPlayer.IsRunning(fade));
        // The two tweens drive different properties of one image, so the end of the fade must
        // leave the move running.
        Assert.True(tweenPlayer.IsRunning(move));

        // A tween whose target is gone ends quietly.
        EngineObject.Destroy(finger.sceneObject);
        host.Step(2);
        Assert.False(tweenPlayer.IsRunning(move));
    }

    [Fact]
    public void AnalyticsLinesAreJsonAndSurviveARestartAndACutOffLine()
    {
        using var host = new HeadlessHost();
        var sdk = OutsideServices.analytics;
        sdk.Initialize();
        sdk.SendProgressionEvent(ProgressionStatus.Start, "game_loaded");
        sdk.SendProgressionEvent(ProgressionStatus.Complete, "level_win", "level_3", "sub_level_1");

        host.Restart();
        var path = LocalAnalyticsSdk.filePath;
        // A crash in the middle of a write.
        File.AppendAllText(path, "{\"time\":\"2025-01-01T00:00:00.000+00:00\",\"sta");
        // Fetched again because the restart dropped the earlier instance; the new one needs its
        // own Initialize before it accepts events.
        sdk = OutsideServices.analytics;
        sdk.Initialize();
        sdk.SendProgressionEvent(ProgressionStatus.Fail, "level_fail", "level_3");

        var lines = File.ReadAllLines(path);
        // Two events from the first run, the cut-off line and the new event. The fragment has no
        // line end, so the SDK must start a new line before it writes, or the new event would be
        // lost with the damaged one.
        Assert.Equal(4, lines.Length);
        // Index 2 is the fragment, which is not valid JSON and is left out.
        foreach (var i in new[] { 0, 1, 3 })
        {
            using var doc = JsonDocument.Parse(lines[i]);
            Assert.True(doc.RootElement.TryGetProperty("time", out _));
        }

        // Capture starts here so that the warnings compared below come from ReadEvents alone.
        using var log = EngineLog.Capture();
        var events = LocalAnalyticsSdk.ReadEvents();
        Assert.Equal(
            [(ProgressionStatus.Start, "game_loaded", null, null), (ProgressionStatus.Complete, "level_win", "level_3", "sub_level_1"), (ProgressionStatus.Fail, "level_fail", "level_3", null)],
            events.Select(e => (e.status, e.progression01, e.progression02, e.progression03)));
        Assert.Equal([$"Analytics: 1 damaged line(s) in {path} were skipped."], log.Warnings);
    }

    [Fact]
    public void AnalyticsEventsSentBackToBackAllLandInOrder()
    {
        using var host = new HeadlessHost();
        using var log = EngineLog.Capture();
        var sdk = OutsideServices.analytics;
        sdk.Initialize();

        // Each write's flush to disk runs apart from the frame; the next writes must not wait for it or lose a line.
        for (var i = 0; i < 200; i++)
        {
            sdk.SendProgressionEvent(ProgressionStatus.Complete, "level_win", "level_" + i);
        }

        // ReadEvents must return all 200 events in the order sent, even if some have not been
        // flushed to disk yet.
        Assert.Equal(Enumerable.Range(0, 200).Select(i => "level_" + i), LocalAnalyticsSdk.ReadEvents().Select(e => e.progression02!));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void AnalyticsDropsEventsBeforeInitialiseAndOutOfOrderTexts()
    {
        using var host = new HeadlessHost();
        using var log = EngineLog.Capture();
        // A separate instance makes sure that Initialize has not been called on it yet.
        var sdk = new LocalAnalyticsSdk();
        sdk.SendProgressionEvent(ProgressionStatus.Start, "game_loaded");
        sdk.Initialize();
        // The second text is null while the third is given. Such a gap is rejected as an error,
        // whereas sending too early is only a warning; neither event may reach the file.
        sdk.SendProgressionEvent(ProgressionStatus.Start, "level_loaded", null, "sub_level_1");

        Assert.Empty(LocalAnalyticsSdk.ReadEvents());
        Assert.Equal(["Analytics: the progression event \"game_loaded\" was sent before the SDK was initialised; it was dropped."], log.Warnings);
        Assert.Equal(["Analytics: a progression event needs a known status and its texts in order; \"level_loaded\" was dropped."], log.Errors);
    }

    [Fact]
    public void DesktopSocialSaysItIsAbsentAndServicesAreReplaceableUntilShutdown()
    {
        using var host = new HeadlessHost();
        using var log = EngineLog.Capture();
        OutsideServices.social.Initialize();
        Assert.Equal([DesktopSocialSdk.NotAvailableMessage], log.Infos);

        var haptics = new RecordingHaptics();
        OutsideServices.haptics = haptics;
        OutsideServices.haptics.LightImpact();
        Assert.Equal(1, haptics.lightImpactCount);

        // A restart drops the replacement, so the next read gives the desktop default again.
        host.Restart();
        Assert.IsType<DesktopHaptics>(OutsideServices.haptics);
        // Setting null does not leave the service empty: the next read supplies the default SDK.
        OutsideServices.analytics = null;
        Assert.IsType<LocalAnalyticsSdk>(OutsideServices.analytics);
    }

    /// <summary>
    /// Builds an image on its own canvas. The UIRect is added before the image, and the tween tests
    /// rely on the image's rect not being null.
    /// </summary>
    private static Image NewImage(string name)
    {
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var element = new SceneObject(name);
        element.transform.SetParent(canvas.transform, false);
        element.AddComponent<UIRect>();
        return element.AddComponent<Image>();
    }
}
