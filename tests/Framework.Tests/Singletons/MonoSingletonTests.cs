/*
 * Checks how a scene singleton registers, survives scene loads and gives up its slot. Manager is a
 * bare subclass, so the behaviour under test is that of the base class alone. The registered
 * instance is static state, so each test runs on its own host, which is created with the test
 * class and disposed after it. Spawn supplies the instances, and a test steps the host when it
 * needs queued work done.
 */
using Engine;
using quorvane.Singletons;
using Xunit;

namespace Framework.Tests.Singletons;

public sealed class MonoSingletonTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    public sealed class Manager : MonoSingleton<Manager>
    {
    }

    /// <summary>
    /// Sets the persistent flag while the object is inactive, since registration on activation has
    /// to see it.
    /// </summary>
    private static Manager Spawn(string name, bool persistent = false)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var manager = obj.AddComponent<Manager>();
        manager.persistent = persistent;
        obj.SetActive(true);
        return manager;
    }

    [Fact]
    public void FirstRegistersAndADuplicateDestroysItsWholeSceneObjectSilently()
    {
        using var log = EngineLog.Capture();
        Assert.False(Manager.IsOnScene);

        var first = Spawn("first", persistent: true);
        Assert.Same(first, Manager.instance);
        Assert.True(first.sceneObject.survivesSceneLoads);

        var second = Spawn("second");
        var secondObject = second.sceneObject;
        m_host.Step();

        // The local still holds a reference, so this relies on the engine object's own comparison,
        // which treats a destroyed object as null.
        Assert.True(secondObject == null);
        Assert.Same(first, Manager.instance);
        Assert.True(first.sceneObject.survivesSceneLoads);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void PersistentFirstSurvivesASceneLoadThatBringsASecondOne()
    {
        // The level's builder spawns a Manager of its own while the persistent one is still
        // registered, so the newcomer must be the one destroyed.
        Scenes.Register("level", () => Spawn("in level"));
        var first = Spawn("boot", persistent: true);

        Scenes.Load("level", SceneLoadMode.Single);
        m_host.Step(3);

        Assert.True(first != null);
        Assert.Same(first, Manager.instance);
        Assert.Equal("level", Scenes.activeScene.name);
        Assert.DoesNotContain(Scenes.activeScene.rootObjects, o => o.GetComponent<Manager>() != null);
    }

    [Fact]
    public void DestroyingTheRegisteredOneFreesTheSlotForANewOne()
    {
        var first = Spawn("first");
        EngineObject.Destroy(first.sceneObject);
        m_host.Step();
        Assert.Null(Manager.instance);
        Assert.False(Manager.IsOnScene);

        var next = Spawn("next");
        Assert.Same(next, Manager.instance);
    }

    [Fact]
    public void ADestroyedDuplicateLeavesTheRegistrationAlone()
    {
        var first = Spawn("first");
        // Destroying the unregistered duplicate must not clear the slot that belongs to the first
        // instance.
        EngineObject.DestroyImmediate(Spawn("dup").sceneObject);
        Assert.Same(first, Manager.instance);
    }
}
