/*
 * Fixes the order in which components receive their hooks, from creation to destruction. Tests add
 * HookRecorder components, advance the HeadlessHost frame by frame with Step and compare the
 * shared journal with the expected lines. Most clear the journal after the set-up, so that only
 * the hooks of interest remain. Activation, enabling, delayed destruction, application
 * notifications and throwing hooks are covered too.
 */
using Engine;
using Xunit;

namespace Platform.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this empties the static journal before every
    /// one.
    /// </summary>
    public LifecycleTests() => HookRecorder.journal.Clear();

    /// <summary>The journal without physics ticks, whose count depends on the frame step.</summary>
    private static List<string> FrameJournal => HookRecorder.journal.Where(l => !l.EndsWith(".physics", StringComparison.Ordinal)).ToList();

    [Fact]
    public void HooksRunInFrameOrder()
    {
        // With this step the second frame holds exactly one physics tick, so the full journal can
        // be compared.
        using var host = new HeadlessHost(frameStep: 0.02f);
        var obj = new SceneObject("a");
        HookRecorder.Add(obj, "a");
        Assert.Equal(new[] { "a.create", "a.enable" }, HookRecorder.journal);

        HookRecorder.journal.Clear();
        host.Step();
        // Not started yet when the physics tick ran, so only first-frame, frame and late hooks.
        Assert.Equal(new[] { "a.first", "a.frame", "a.late" }, HookRecorder.journal);

        HookRecorder.journal.Clear();
        host.Step();
        Assert.Equal(new[] { "a.physics", "a.frame", "a.late" }, HookRecorder.journal);
    }

    [Fact]
    public void ComponentsCreatedDuringAFrameStartOnTheNextAndKeepCreationOrder()
    {
        using var host = new HeadlessHost();
        var spawner = HookRecorder.Add(new SceneObject("s"), "s");
        host.Step();
        spawner.onFrame = _ =>
        {
            HookRecorder.Add(new SceneObject("b"), "b");
            HookRecorder.Add(new SceneObject("c"), "c");
            // Clears itself, so that b and c are spawned in one frame only.
            spawner.onFrame = null;
        };
        HookRecorder.journal.Clear();
        host.Step();
        // Create and enable run at once, inside the spawner's frame hook; first, frame and late
        // wait for the next step, although s.late is still to come.
        Assert.Equal(new[] { "s.frame", "b.create", "b.enable", "c.create", "c.enable", "s.late" }, FrameJournal);

        HookRecorder.journal.Clear();
        host.Step();
        // The first hooks of all new components run before any frame hook, even that of the older
        // s.
        Assert.Equal(new[] { "b.first", "c.first", "s.frame", "b.frame", "c.frame", "s.late", "b.late", "c.late" }, FrameJournal);
    }

    [Fact]
    public void CopiesDestroyedBeforeTheirFirstFrameLeaveTheQueueAndTheRestKeepTheirOrder()
    {
        using var host = new HeadlessHost();
        var made = new List<HookRecorder>();
        for (var i = 0; i < 200; i++)
        {
            made.Add(HookRecorder.Add(new SceneObject("r" + i), "r" + i));
        }

        // Most go before any frame runs, so the queue has to close its holes on the way.
        var kept = made.Where((_, i) => i % 4 == 1).ToList();
        // Keeps 1, 5, 9 and so on up to 197: 50 of the 200 stay and 150 go.
        foreach (var r in made.Except(kept))
        {
            EngineObject.DestroyImmediate(r.sceneObject);
        }

        // Joins after the removals and so must start last, behind the 50 that were kept.
        var late = HookRecorder.Add(new SceneObject("late"), "late");
        HookRecorder.journal.Clear();
        host.Step();

        var firsts = HookRecorder.journal.Where(e => e.EndsWith(".first", StringComparison.Ordinal)).ToList();
        Assert.Equal(kept.Select(r => r.label + ".first").Append("late.first"), firsts);
        Assert.True(late.isActiveAndEnabled);
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrameAndTakesChildren()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.transform.SetParent(parent.transform);
        HookRecorder.Add(parent, "p");
        var childRecorder = HookRecorder.Add(child, "c");
        host.Step();
        HookRecorder.journal.Clear();

        // Called from the child's own frame hook, so the object is destroyed while the frame is
        // still running.
        childRecorder.onFrame = _ => EngineObject.Destroy(parent);
        host.Step();
        Assert.True(parent.isDestroyed);
        // Engine objects compare equal to null once destroyed, although the variable still holds a
        // reference.
        Assert.True(child == null);
        Assert.True(childRecorder == null);
        // Both still ticked in the frame of the call; disable hooks come before destroy hooks.
        Assert.Equal(new[] { "p.frame", "c.frame", "p.late", "c.late", "p.disable", "c.disable", "p.destroy", "c.destroy" }, FrameJournal);
        Assert.DoesNotContain(parent, Scenes.activeScene.rootObjects);

        HookRecorder.journal.Clear();
        host.Step();
        Assert.Empty(HookRecorder.journal);
    }

    [Fact]
    public void DeactivationDisablesTheSubtreeAndReactivationEnablesIt()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.transform.SetParent(parent.transform);
        HookRecorder.Add(child, "c");
        host.Step();
        HookRecorder.journal.Clear();

        parent.SetActive(false);
        // The child is inactive only through its parent; its own flag stays true, which is why it
        // comes back with the parent.
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        host.Step();
        parent.SetActive(true);
        host.Step();
        // The step taken while inactive adds nothing, and there is no second create or first hook
        // after reactivation.
        Assert.Equal(new[] { "c.disable", "c.enable", "c.frame", "c.late" }, FrameJournal);
    }

    [Fact]
    public void ComponentOnInactiveObjectIsCreatedOnlyWhenActivated()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("o");
        // Must come before the recorder is added, since on an active object the create hook would
        // run at once.
        obj.SetActive(false);
        HookRecorder.Add(obj, "o");
        Assert.Empty(HookRecorder.journal);
        obj.SetActive(true);
        Assert.Equal(new[] { "o.create", "o.enable" }, HookRecorder.journal);
    }

    [Fact]
    public void DisabledBehaviourGetsNoTicksAndStartsWhenEnabled()
    {
        using var host = new HeadlessHost();
        var r = HookRecorder.Add(new SceneObject("o"), "o");
        r.enabled = false;
        host.Step(2);
        // The disable hook runs as soon as the flag is cleared. Neither of the two steps adds a
        // line, and the first hook is held back until the component is enabled again.
        Assert.Equal(new[] { "o.create", "o.enable", "o.disable" }, HookRecorder.journal);
        HookRecorder.journal.Clear();
        r.enabled = true;
        host.Step();
        Assert.Equal(new[] { "o.enable", "o.first", "o.frame", "o.late" }, HookRecorder.journal);
    }

    [Fact]
    public void EngineNullComparisonTreatsDestroyedAsNone()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("o");
        var r = HookRecorder.Add(obj, "o");
        Assert.True(obj != null);
        Assert.True((bool)obj);
        EngineObject.DestroyImmediate(obj);
        Assert.True(obj == null);
        Assert.True(r == null);
        Assert.False((bool)r);
        // The C# reference is not null, so members can still be called: Equals(null) answers true
        // and GetComponent returns null.
        Assert.True(obj!.Equals(null));
        Assert.Null(obj!.GetComponent<HookRecorder>());
    }

    [Fact]
    public void ApplicationNotificationsReachEnabledComponents()
    {
        // Not a using declaration, because Dispose is part of the test: it brings the quit,
        // disable and destroy hooks.
        var host = new HeadlessHost();
        HookRecorder.Add(new SceneObject("o"), "o");
        var off = HookRecorder.Add(new SceneObject("x"), "x");
        off.enabled = false;
        HookRecorder.journal.Clear();
        ApplicationState.NotifyPause(true);
        // Pausing while already paused is not passed on, so the journal has one pause line.
        ApplicationState.NotifyPause(true);
        host.Dispose();
        // The disabled x gets no pause, quit or disable hook, but it is still destroyed.
        Assert.Equal(new[] { "o.pause:True", "o.quit", "o.disable", "o.destroy", "x.destroy" }, HookRecorder.journal);
    }

    [Fact]
    public void AHookThatThrowsIsLoggedAndTheFrameGoesOn()
    {
        using var host = new HeadlessHost();
        using var log = EngineLog.Capture();
        var bad = HookRecorder.Add(new SceneObject("bad"), "bad");
        HookRecorder.Add(new SceneObject("good"), "good");
        bad.onFrame = _ => throw new InvalidOperationException("boom");
        host.Step();
        // The good component was added after the bad one, so its frame hook shows that the loop
        // went on past the exception.
        Assert.Contains(HookRecorder.journal, l => l == "good.frame");
        Assert.Single(log.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void DelayedDestroyWaitsForScaledGameTime()
    {
        using var host = new HeadlessHost(frameStep: 0.1f);
        var obj = new SceneObject("o");
        EngineObject.Destroy(obj, 0.25f);
        // Two steps of 0.1 make 0.2, short of 0.25; the third reaches 0.3 and the object goes.
        host.Step(2);
        Assert.True(obj != null);
        host.Step();
        Assert.True(obj == null);
    }
}
