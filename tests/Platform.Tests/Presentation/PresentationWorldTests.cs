/*
 * Proves that engine state which looks global belongs to the thread that uses it. Four barrier
 * phases keep the two threads in step: set up, sample the pointer, look at the state, then shut
 * down one after the other. Each thread writes what it sees into its own Seen object, and the test
 * compares both objects after the threads have been joined. Guard carries exceptions from the
 * threads to the test, and both bodies must call Sync equally often, or one would wait for a
 * partner that does not come.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Platform.Tests.Presentation;

/// <summary>
/// Input, screen, drawables, UI clicks, audio, shared meshes and effect buffers of two worlds used at once on two
/// threads: a running headless game on one, and the same state set directly on the other.
/// </summary>
public sealed class PresentationWorldTests
{
    /// <summary>
    /// Limits both a wait at the barrier and a join, so a stuck world fails the test instead of
    /// hanging it.
    /// </summary>
    private static readonly TimeSpan s_wait = TimeSpan.FromSeconds(30);

    [Fact]
    public void TwoWorldsOnTwoThreadsKeepTheirOwnPresentationStateAndAShutdownDropsIt()
    {
        using var barrier = new Barrier(2);
        // Both buffers have the same length, so a pool shared between the worlds could hand either
        // one to the wrong thread.
        var buffers = new[] { new Particle[96], new Particle[96] };
        var game = new Seen();
        var bare = new Seen();
        var failures = new Exception?[2];
        var threads = new[]
        {
            new Thread(() => Guard(() => RunGame(barrier, buffers, game), failures, 0, barrier)),
            new Thread(() => Guard(() => RunBare(barrier, buffers, bare), failures, 1, barrier)),
        };
        foreach (var thread in threads)
        {
            thread.Start();
        }

        foreach (var thread in threads)
        {
            // Once joined, a thread has finished writing its Seen object, which can then be read
            // here without a lock.
            Assert.True(thread.Join(s_wait), "a world did not finish");
        }

        // Checked before the values, so that an exception is reported itself and not as a puzzling
        // mismatch in half-filled results.
        Assert.Null(failures[0]);
        Assert.Null(failures[1]);

        // Each world sees its own key, pointer, screen, sound and kept buffer, and none of the other's.
        Assert.Equal((true, false, true, 800, 1, 0.25f, true, false), (game.ownKeyHeld, game.otherKeyHeld, game.pointerHeld, game.screenWidth, game.plays, game.volume, game.ownBufferBack, game.otherBufferBack));
        Assert.Equal((true, false, false, 1200, 0, 0.75f, true, false), (bare.ownKeyHeld, bare.otherKeyHeld, bare.pointerHeld, bare.screenWidth, bare.plays, bare.volume, bare.ownBufferBack, bare.otherBufferBack));
        Assert.Equal((1, 1, true, 1), (game.renderers, game.canvases, game.ownCamera, game.clicks));
        Assert.Equal((0, 0, true, 0), (bare.renderers, bare.canvases, bare.ownCamera, bare.clicks));
        Assert.Equal(new Vector2(400f, 300f), game.pointerPosition);
        Assert.Equal(new Vector2(10f, 20f), bare.pointerPosition);
        Assert.NotNull(game.box);
        Assert.NotSame(game.box, bare.box);

        // A name interned in one world means the same in the other: ids are kept in static fields.
        Assert.Equal(game.parameterId, bare.parameterId);

        foreach (var seen in new[] { game, bare })
        {
            // Both worlds must end with no input sources, no drawables, their kept buffer gone
            // from the pool and the silent device in place.
            Assert.Equal((false, false, 0, false, true), (seen.keyboardAfter, seen.pointerAfter, seen.drawablesAfter, seen.bufferAfter, seen.silentAfter));
        }
    }

    /// <summary>A headless game whose player holds A, clicks its button and plays a sound.</summary>
    private static void RunGame(Barrier barrier, Particle[][] buffers, Seen seen)
    {
        using (var host = new HeadlessHost(screenWidth: 800, screenHeight: 600))
        {
            var keys = new ScriptedKeys();
            Keyboard.source = keys;
            var device = new RecordingAudioDevice();
            AudioDevices.Use(device);
            AudioDevices.masterVolume = 0.25f;
            var camera = new SceneObject("camera").AddComponent<Camera>();
            new SceneObject("block").AddComponent<Renderer>().mesh = Meshes.box;
            WideButton().onClick.AddListener(() => seen.clicks++);
            keys.Press(Key.A);
            host.pointer.Press(new Vector2(400f, 300f));
            new SceneObject("speaker").AddComponent<AudioSource>().PlayOneShot(AudioClip.FromFile("hit", "hit.wav"));
            ParticleBuffers.Return(buffers[0]);
            // Each world interns a different name first. If each kept its own table numbered in
            // order, sharedName would come first here and second in the other world, and the ids
            // compared at the end would differ.
            _ = AnimatorParameter.ToId("sharedName");
            Sync(barrier);

            // The press was set before the first barrier and is released after the second, so the
            // other thread samples its own pointer while this one is held down.
            host.Step();
            seen.pointerHeld = Pointer.isPressed;
            Sync(barrier);
            host.pointer.Release();
            // The click needs a frame that sees the press and a later one that sees the release
            // over the same button.
            host.Step();
            Look(seen, Key.A, Key.B, buffers, 0);
            seen.ownCamera = ReferenceEquals(Camera.main, camera);
            seen.plays = device.plays.Count;
            Sync(barrier);
        }

        // Runs after the using block has disposed the host, on the same thread, because another
        // thread would see its own state instead.
        LookAfterShutdown(seen, buffers[0]);
        Sync(barrier);
    }

    /// <summary>The other world's state set directly: its key B held, its pointer up at (10, 20), its own sound device.</summary>
    private static void RunBare(Barrier barrier, Particle[][] buffers, Seen seen)
    {
        ScreenInfo.width = 1200;
        var keys = new ScriptedKeys();
        Keyboard.source = keys;
        var pointer = new ScriptedPointer { position = new Vector2(10f, 20f) };
        Pointer.source = pointer;
        var device = new RecordingAudioDevice();
        AudioDevices.Use(device);
        AudioDevices.masterVolume = 0.75f;
        keys.Press(Key.B);
        ParticleBuffers.Return(buffers[1]);
        _ = AnimatorParameter.ToId("otherName");
        Sync(barrier);

        // No host runs frames in this world, so the pointer has to be sampled by hand before
        // isPressed and position are read.
        Pointer.Sample(Pointer.current);
        seen.pointerHeld = Pointer.isPressed;
        // Taken while both worlds are alive; Look keeps this mesh because it fills the field only
        // when it is null.
        seen.box = Meshes.box;
        Sync(barrier);
        Look(seen, Key.B, Key.A, buffers, 1);
        seen.ownCamera = Camera.main is null; // it has none of its own, and must not see the game's
        seen.plays = device.plays.Count;
        Sync(barrier);

        // Shut down after the game's world has: this test is about the state above, not two shutdowns at once.
        Sync(barrier);
        EngineLoop.Shutdown();
        LookAfterShutdown(seen, buffers[1]);
    }

    /// <summary>
    /// Records the current thread's view, so it must be called on the thread of the world it
    /// describes. The world argument is 0 or 1, and 1 - world picks the other world's buffer.
    /// </summary>
    private static void Look(Seen seen, Key own, Key other, Particle[][] buffers, int world)
    {
        seen.ownKeyHeld = Keyboard.IsHeld(own);
        seen.otherKeyHeld = Keyboard.IsHeld(other);
        seen.pointerPosition = Pointer.position;
        seen.screenWidth = ScreenInfo.width;
        seen.renderers = Drawables.renderers.Count;
        seen.canvases = Drawables.canvases.Count;
        seen.box ??= Meshes.box;
        seen.volume = AudioDevices.masterVolume;
        seen.parameterId = AnimatorParameter.ToId("sharedName");
        var taken = ParticleBuffers.Take(96);
        seen.ownBufferBack = ReferenceEquals(taken, buffers[world]);
        // If the first buffer taken is not the other world's, a second is taken, in case the
        // foreign buffer lay beneath the own one in the pool.
        seen.otherBufferBack = ReferenceEquals(taken, buffers[1 - world]) || ReferenceEquals(ParticleBuffers.Take(96), buffers[1 - world]);
        // Puts the own buffer back so that the check after shutdown means something: were it still
        // taken, its absence from the pool would prove nothing.
        ParticleBuffers.Return(buffers[world]);
    }

    /// <summary>
    /// Call it after the world has shut down and on that world's thread. The kept buffer must have
    /// been in the pool before, as Look leaves it.
    /// </summary>
    private static void LookAfterShutdown(Seen seen, Particle[] kept)
    {
        seen.keyboardAfter = Keyboard.source is not null;
        seen.pointerAfter = Pointer.source is not null;
        seen.drawablesAfter = Drawables.renderers.Count + Drawables.cameras.Count + Drawables.canvases.Count;
        seen.bufferAfter = ReferenceEquals(ParticleBuffers.Take(kept.Length), kept);
        seen.silentAfter = AudioDevices.current is NullAudioDevice;
        // Shuts down once more after the reads above, so Shutdown has to bear being called twice
        // in a row on one thread.
        EngineLoop.Shutdown();
    }

    /// <summary>
    /// An exception that escaped a thread would end the whole test process, so it is stored under
    /// the world's index instead.
    /// </summary>
    private static void Guard(Action run, Exception?[] failures, int world, Barrier barrier)
    {
        try
        {
            run();
        }
        catch (Exception e)
        {
            failures[world] = e;
            // Leaves the barrier so that the other world can go on alone instead of waiting out
            // the time limit for a signal that will not come.
            barrier.RemoveParticipant();
        }
    }

    private static void Sync(Barrier barrier) => Assert.True(barrier.SignalAndWait(s_wait), "the other world stopped");

    /// <summary>A button across the whole width of a canvas 600 units high, at its centre.</summary>
    private static Button WideButton()
    {
        // The reference height equals the 600 pixel screen height, so one canvas unit is one pixel
        // and the press at (400, 300) hits the middle of the button.
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        canvas.referenceHeight = 600f;
        var element = new SceneObject("button");
        element.transform.SetParent(canvas.transform, false);
        element.AddComponent<UIRect>().sizeDelta = new Vector2(2000f, 100f);
        return element.AddComponent<Button>();
    }

    /// <summary>
    /// Results of one world, written by its own thread. Fields ending in After are filled after the
    /// shutdown, the others while the world is alive.
    /// </summary>
    private sealed class Seen
    {
        public bool ownKeyHeld;
        public bool otherKeyHeld;
        public bool pointerHeld;
        public Vector2 pointerPosition;
        public int screenWidth;
        public int renderers;
        public int canvases;
        /// <summary>
        /// True when the main camera is what this world should see: its own in the game, none in
        /// the bare world.
        /// </summary>
        public bool ownCamera;
        public int clicks;
        public Mesh? box;
        public int plays;
        public float volume;
        public int parameterId;
        public bool ownBufferBack;
        public bool otherBufferBack;
        public bool keyboardAfter;
        public bool pointerAfter;
        public int drawablesAfter;
        public bool bufferAfter;
        public bool silentAfter;
    }
}
