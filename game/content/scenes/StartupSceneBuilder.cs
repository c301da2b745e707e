using Engine;
using Game.Scripts;
using quorvane.Other;
using quorvane.SceneManagment;
using quorvane.Singletons;

namespace Game.Content;

/// <summary>
/// The scene the game starts with: the pointer sampler, the data-asset singletons (save store, then
/// languages), the analytics manager and the scene-flow manager, which survives scene loads and drives the
/// rest of the start-up.
/// </summary>
internal static class StartupSceneBuilder
{
    public static void Build(ContentLibrary content)
    {
        // Made before any level exists, so that the character reads each frame's swipe in that frame.
        Input.EnsureSampler();

        var singletons = new SceneObject("singletons");
        singletons.SetActive(false);
        singletons.AddComponent<SOSInitializer>().toInitialize = [content.saveSystem, content.localization];
        singletons.SetActive(true);

        new SceneObject("analytics").AddComponent<AnalyticsManager>();

        var flowObject = new SceneObject("scene_flow");
        flowObject.SetActive(false);
        var flow = flowObject.AddComponent<SceneManager>();
        flow.persistent = true;
        flow.Configure(
            new SceneManager.Settings { logEventsToConsole = true, saveProgress = true, startFromLevelId = 0, loadTutorialAfterInitialization = true },
            new SceneManager.BaseScenes
            {
                uiScene = GameSceneNames.UI,
                initializeScene = GameSceneNames.INITIALIZATION,
                tutorialScene = GameSceneNames.TUTORIAL,
            },
            content.settings.flow.levelScenes);
        flowObject.SetActive(true);
    }

    /// <summary>
    /// The scene start-up passes through. It holds nothing: with no camera the window shows no frame before the
    /// first level's camera stands in its place.
    /// </summary>
    public static void BuildInitialization()
    {
    }
}
