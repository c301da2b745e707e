/*
 * Checks scene loading by name: Register ties a name to a builder, Load only requests the scene,
 * and the next frame carries the request out. The tests look at the same objects before and after
 * that frame to tell a queued load from a finished one, and to see which objects a load removes.
 */
using Engine;
using Xunit;

namespace Platform.Tests.Core;

public class SceneTests
{
    [Fact]
    public void LoadCompletesOnTheNextFrameAndSingleModeKeepsOnlySurvivors()
    {
        using var host = new HeadlessHost();
        Scenes.Register("level", () => new SceneObject("level-thing"));
        Scenes.Register("ui", () => new SceneObject("ui-thing"));
        var keeper = new SceneObject("keeper");
        keeper.MarkSurviveSceneLoads();
        // Not marked to survive; its hide flags alone must keep it through the load.
        var service = new SceneObject("service") { hideFlags = HideFlags.HiddenAndUnsaved };
        var plain = new SceneObject("plain");
        var loaded = new List<string>();
        Scenes.sceneLoaded += (scene, _) => loaded.Add(scene.name);

        Assert.True(Scenes.Load("level"));
        // Load has returned true but nothing has happened yet: no event has been raised and the
        // old objects are still there.
        Assert.Empty(loaded);
        Assert.True(plain != null);

        host.Step();
        Assert.Equal(new[] { "level" }, loaded);
        Assert.Equal("level", Scenes.activeScene.name);
        // The variable still holds its reference; a destroyed engine object compares equal to
        // null, which is how its removal shows here.
        Assert.True(plain == null);
        Assert.True(keeper != null && keeper.survivesSceneLoads);
        Assert.True(service != null);

        Scenes.Load("ui", SceneLoadMode.Additive);
        host.Step();
        // An additive load leaves the active scene as it was, and the new scene holds only what
        // its builder made.
        Assert.Equal("level", Scenes.activeScene.name);
        Assert.NotNull(Scenes.GetSceneByName("ui"));
        Assert.Equal("ui-thing", Assert.Single(Scenes.GetSceneByName("ui")!.rootObjects).name);
    }

    [Fact]
    public void UnknownSceneNameIsAnErrorThatChangesNothing()
    {
        using var host = new HeadlessHost();
        using var log = EngineLog.Capture();
        var plain = new SceneObject("plain");
        Assert.False(Scenes.Load("nowhere"));
        // Steps a frame because loads take effect there; a request queued in spite of the error
        // would destroy plain now.
        host.Step();
        Assert.True(plain != null);
        Assert.Contains("Scene 'nowhere' cannot be loaded: no scene of that name is registered.", log.Errors);
    }
}
