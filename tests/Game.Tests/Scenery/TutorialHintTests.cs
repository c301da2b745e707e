/*
 * Checks the tutorial hint in the first level and in a later one, using a tweener that records
 * what is started and stopped. Each test installs that tweener and creates the level before Hint
 * activates the canvas, then steps the host so the hint can react. Pointer presses then show
 * whether a touch starts a fade.
 */
using System.Numerics;
using Engine;
using Game.Scripts;
using Game.Tests.Fixtures;
using quorvane.UI;
using Xunit;

namespace Game.Tests.Scenery;

public class TutorialHintTests
{
    private static (UI hint, Image finger, ProgressBar bar) Hint()
    {
        var canvas = new SceneObject("canvas");
        // The canvas stays inactive until Configure has run, so the hint becomes active with its
        // bar, finger and timings already set.
        canvas.SetActive(false);
        canvas.AddComponent<Canvas>();
        var barObject = new SceneObject("booster bar");
        barObject.transform.SetParent(canvas.transform, false);
        barObject.AddComponent<UIRect>();
        barObject.AddComponent<Slider>();
        var bar = barObject.AddComponent<ProgressBar>();
        var fingerObject = new SceneObject("finger");
        fingerObject.transform.SetParent(canvas.transform, false);
        fingerObject.AddComponent<UIRect>().anchoredPosition = new Vector2(10f, 20f);
        var finger = fingerObject.AddComponent<Image>();
        var hint = canvas.AddComponent<UI>();
        hint.Configure(bar, finger, moveOffset: new Vector2(100f, -50f), moveSeconds: 0.8f, fadeSeconds: 0.4f);
        canvas.SetActive(true);
        return (hint, finger, bar);
    }

    [Fact]
    public void InTheFirstLevelTheFingerMovesUntilTheFirstTouchFadesItAndTheBarIsHidden()
    {
        using var host = new HeadlessHost();
        var tweenPlayer = new RecordingTweener();
        OutsideServices.tweenPlayer = tweenPlayer;
        _ = new LevelScene();
        var (_, finger, bar) = Hint();
        host.Step(2);

        Assert.False(bar.sceneObject.activeSelf);
        var move = Assert.Single(tweenPlayer.started);
        Assert.Same(finger.rect, move.target);
        // The target is the finger's start plus the offset: (10 + 100, 20 - 50).
        Assert.Equal(new Vector2(110f, -30f), move.to);
        Assert.Equal(0.8f, move.duration);
        Assert.Equal(TweenLoop.YoyoForever, move.loop);

        // Touching three times shows that only the first touch counts: the list must end with two
        // tweens, the move and one fade.
        for (var touch = 0; touch < 3; touch++)
        {
            host.pointer.Press(new Vector2(300f, 300f));
            host.Step(2);
            host.pointer.Release();
            host.Step(2);
        }

        Assert.Equal(2, tweenPlayer.started.Count);
        var fade = tweenPlayer.started[1];
        Assert.True(fade.isFade);
        Assert.Same(finger, fade.target);
        Assert.Equal(0.4f, fade.duration);
        // The endless move is not stopped when the fade starts; both tweens stay in play.
        Assert.Empty(tweenPlayer.stopped);
        Assert.False(bar.sceneObject.activeSelf);
    }

    [Fact]
    public void InOtherLevelsTheFingerIsHiddenAtOnceAndTheBarStays()
    {
        using var host = new HeadlessHost();
        var tweenPlayer = new RecordingTweener();
        OutsideServices.tweenPlayer = tweenPlayer;
        _ = new LevelScene(startFromLevelId: 3);
        var (_, finger, bar) = Hint();
        host.Step();

        Assert.False(finger.sceneObject.activeSelf);
        Assert.True(bar.sceneObject.activeSelf);
        // With the finger already hidden, a touch must not start a fade, and the empty list also
        // shows that no move was started earlier.
        host.pointer.Press(new Vector2(300f, 300f));
        host.Step(2);
        Assert.Empty(tweenPlayer.started);
    }
}
