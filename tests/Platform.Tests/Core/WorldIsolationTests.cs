/*
 * Compares engine state between worlds that run alone and worlds that run side by side. RunWorld
 * opens a seeded headless host, exercises the static engine services (clock, scenes, assets,
 * preferences, random numbers, log) and condenses what it sees into a WorldReport. The test calls
 * it twice in sequence for reference, then once on each of two threads that meet at a barrier
 * after every round. Any state leaking between threads would make a report differ from its
 * reference.
 */
using System.Collections;
using Engine;
using Xunit;

namespace Platform.Tests.Core;

/// <summary>Two headless worlds stepped at the same time on two threads keep their engine state apart.</summary>
public sealed class WorldIsolationTests
{
    private sealed class FrameCounter : Behaviour
    {
        public int frames;
        public int routineSteps;

        protected override void OnCreate() => StartRoutine(CountSteps());

        protected override void OnFrame() => frames++;

        private IEnumerator CountSteps()
        {
            while (true)
            {
                routineSteps++;
                yield return null;
            }
        }
    }

    private sealed class Marker : DataAsset
    {
    }

    /// <summary>
    /// Holds only numbers, a bool and strings, so record equality compares contents. An array
    /// member would compare by reference, which is why draws and log lines are joined into text.
    /// </summary>
    private sealed record WorldReport(
        int frameCount,
        string scenes,
        bool seesOtherScene,
        int liveObjects,
        int assets,
        string preference,
        string counts,
        string logged,
        string draws);

    [Fact]
    public void TwoHostsSteppedTogetherOnTwoThreadsEachEndAsTheyDoAlone()
    {
        var alone = new[] { RunWorld(0, () => { }), RunWorld(1, () => { }) };

        using var lockstep = new Barrier(2);
        var together = new WorldReport?[2];
        var faults = new Exception?[2];
        var threads = new Thread[2];
        for (var w = 0; w < 2; w++)
        {
            // The lambda needs its own copy, because all iterations of a for loop share the one
            // variable w.
            var index = w;
            threads[w] = new Thread(() =>
            {
                try
                {
                    together[index] = RunWorld(index, () => lockstep.SignalAndWait());
                }
                catch (Exception e)
                {
                    // Kept for the test thread to assert on, since an exception escaping a thread
                    // ends the process. Leaving the barrier lets the other world finish instead of
                    // waiting forever.
                    faults[index] = e;
                    lockstep.RemoveParticipant();
                }
            });
            threads[w].Start();
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        Assert.Null(faults[0]);
        Assert.Null(faults[1]);
        for (var w = 0; w < 2; w++)
        {
            Assert.Equal(alone[w], together[w]);
            Assert.Equal(FramesOf(w), together[w]!.frameCount);
            Assert.Equal("world " + w, together[w]!.scenes);
            Assert.False(together[w]!.seesOtherScene);
            Assert.Equal(3 + w, together[w]!.liveObjects);
            Assert.Equal(w + 1, together[w]!.assets);
            Assert.Equal("world " + w, together[w]!.preference);
        }

        // The seeds are 10 and 11, so equal sequences would mean that the seed does not reach the
        // numbers drawn.
        Assert.NotEqual(together[0]!.draws, together[1]!.draws);
    }

    /// <summary>
    /// World 0 runs 40 frames and world 1 runs 47, so a shared frame counter cannot match both.
    /// </summary>
    private static int FramesOf(int world) => 40 + 7 * world;

    private static WorldReport RunWorld(int index, Action betweenFrames)
    {
        using var host = new HeadlessHost(seed: 10 + index);
        using var log = EngineLog.Capture();
        // Scales 1 and 2 make the two clocks drift apart, and the time goes into both the log
        // lines and the counts.
        GameTime.timeScale = index + 1;
        var objects = 3 + index;
        Scenes.Register("world " + index, () =>
        {
            for (var i = 0; i < objects; i++)
            {
                new SceneObject("counter " + i).AddComponent<FrameCounter>();
            }
        });
        Scenes.Load("world " + index);
        for (var i = 0; i <= index; i++)
        {
            DataAsset.Create<Marker>();
        }

        StoredPreferences.SetString("world", "world " + index);
        var draws = new float[8];
        for (var i = 0; i < draws.Length; i++)
        {
            draws[i] = Rng.value;
        }

        // Both worlds take turns frame by frame until the longer one is done.
        var frames = FramesOf(index);
        for (var f = 0; f < FramesOf(1); f++)
        {
            // World 0 sits out rounds 40 to 46 but still signals below. Were it to leave the loop
            // early, world 1 would wait at the barrier forever.
            if (f < frames)
            {
                EngineLog.Info($"world {index} frame {f} at {GameTime.time}");
                host.Step();
            }

            betweenFrames();
        }

        var counters = Scenes.activeScene.rootObjects.Select(o => o.GetComponent<FrameCounter>()!).ToArray();
        var counts = $"{counters.Sum(c => c.frames)} frames, {counters.Sum(c => c.routineSteps)} routine steps, "
            + $"{EngineDiagnostics.tickingComponents} ticking, {EngineDiagnostics.routineOwners} routine owners, time {GameTime.time}";
        // The arguments are positional. 1 - index names the other world, whose scene must be
        // unknown here.
        return new WorldReport(
            GameTime.frameCount,
            string.Join(", ", Scenes.loadedScenes.Select(s => s.name)),
            Scenes.IsRegistered("world " + (1 - index)),
            EngineDiagnostics.liveSceneObjects,
            AssetRegistry.count,
            StoredPreferences.GetString("world"),
            counts,
            string.Join("\n", log.Lines),
            string.Join(", ", draws));
    }
}
