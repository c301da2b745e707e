using System.Reflection;
using Engine;
using Game.Scripts;
using Playtest;
using Xunit;

namespace Game.Tests.Soak;

/// <summary>
/// Plays thirty levels of the game headless and checks, at every level's end panel, that nothing outside the
/// running level grows: scene objects, components running routines and subscriptions of data assets and scene components.
/// </summary>
public class SoakTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryLevelEndsWithTheSameObjectsRoutinesAndSubscriptionsOutsideTheLevel(bool idle)
    {
        var figures = new List<(LevelEnd End, string Scene, Figures Counts)>();

        // Three seconds on the panel: shard and pickup timers (two seconds) and camera pulses have run out.
        var options = new PlaytestOptions { levels = 30, seed = 11, idle = idle, panelSeconds = 3f };
        var result = new PlaytestRunner(options).Run(end => figures.Add((end, Scenes.activeScene.name, Measure())));

        Assert.Null(result.failure);
        Assert.Equal(30, figures.Count);
        Assert.Equal(30, result.levelsCompleted + result.levelsFailed);

        // The steering is what gets the character through: steered it clears nearly every level, idle few.
        Assert.True(idle ? result.levelsFailed >= 20 : result.levelsCompleted >= 27, $"{result.levelsCompleted} completed, {result.levelsFailed} failed");
        foreach (var scene in figures.GroupBy(f => f.Scene))
        {
            var first = scene.First().Counts;
            Assert.True(first.objects > 0 && first.subscriptions > 0, "the counts see the game");
            foreach (var (end, _, counts) in scene)
            {
                Assert.True(first == counts, $"after attempt {end.attempt} (level {end.levelId}, {end.outcome}): {counts}, after the first: {first}");
            }
        }
    }

    private static Figures Measure()
    {
        var level = LevelController.current!.levelParent!.sceneObject;
        var subscriptions = 0;
        foreach (var asset in AssetRegistry.FindAll<DataAsset>())
        {
            subscriptions += Subscribers(asset);
        }

        foreach (var scene in Scenes.loadedScenes)
        {
            foreach (var root in scene.rootObjects)
            {
                subscriptions += SubscribersOutside(root, level);
            }
        }

        // Hidden services ("input", "timed_events", "autosaver") are made on first use and then live on; a first
        // shatter may come only in a later level, so they are checked apart: one of each, never a second.
        var services = EngineDiagnostics.survivingRoots.Where(o => (o.hideFlags & HideFlags.HideAndDontSave) == HideFlags.HideAndDontSave).ToList();
        Assert.Equal(services.Count, services.Select(o => o.name).Distinct().Count());
        var serviceObjects = services.Sum(EngineDiagnostics.CountHierarchy);

        return new Figures(
            EngineDiagnostics.liveSceneObjects - EngineDiagnostics.CountHierarchy(level) - serviceObjects,
            EngineDiagnostics.routineOwners,
            subscriptions);
    }

    private static int SubscribersOutside(SceneObject obj, SceneObject level)
    {
        if (ReferenceEquals(obj, level))
        {
            return 0;
        }

        var count = 0;
        foreach (var component in obj.components)
        {
            count += Subscribers(component);
        }

        for (var i = 0; i < obj.transform.childCount; i++)
        {
            count += SubscribersOutside(obj.transform.GetChild(i).sceneObject, level);
        }

        return count;
    }

    /// <summary>Targets of every delegate an object holds in its own fields (events included).</summary>
    private static int Subscribers(object owner)
    {
        var count = 0;
        for (var type = owner.GetType(); type != null; type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (typeof(Delegate).IsAssignableFrom(field.FieldType) && field.GetValue(owner) is Delegate d)
                {
                    count += d.GetInvocationList().Length;
                }
            }
        }

        return count;
    }

    private readonly record struct Figures(int objects, int routineOwners, int subscriptions);
}
