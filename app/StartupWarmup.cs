using System.Numerics;
using Engine;
using Game.Content;
using Game.Desktop;
using Game.Scripts;

namespace App;

/// <summary>
/// Plays a hidden stretch of the game in a headless world of its own on a background thread while the window
/// opens and the start screen shows: the JIT compiles (and recompiles hot loops of) the game's, the framework's and
/// the physics' code there, so the player's first level starts, smashes and ends without compiling on the main
/// thread. The world has its own private data folder, so nothing of the player's is read or written.
/// </summary>
internal static class StartupWarmup
{
    /// <summary>Enough frames for levels to be built, played through, won and failed, and built again.</summary>
    private const int FRAMES = 2400;

    private const int WIDTH = 1280;
    private const int HEIGHT = 720;

    /// <summary>Starts the hidden play; it ends by itself.</summary>
    public static void Begin()
    {
        var thread = new Thread(Play) { IsBackground = true, Name = "warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    private static void Play()
    {
        PlayHidden();

        // The hidden world is garbage now, all of it young: collected here, while the tutorial waits, it costs the
        // game a millisecond or two, where the collection a later level's build would otherwise set off costs ten.
        GC.Collect(1, GCCollectionMode.Forced, blocking: true);
    }

    private static void PlayHidden()
    {
        try
        {
            using var host = new HeadlessHost(1f / 60f, seed: 7, WIDTH, HEIGHT);
            var keys = new ScriptedKeys();
            Keyboard.source = keys;
            var startup = GameContent.RegisterScenes();
            GameTexts.Load();
            Scenes.Load(startup);
            DesktopConventions.Install();
            var zones = new List<DeadZone>();
            var attempt = 0;
            var attemptStart = 0;
            for (var frame = 0; frame < FRAMES; frame++)
            {
                var playing = frame - attemptStart;
                if (attempt % 2 == 0)
                {
                    // Untouched by spikes, a finger held down swinging left and right turns the character onto
                    // every platform's breakable parts: coins fill the booster, the level is won and the next built.
                    host.pointer.Press(new Vector2((WIDTH / 2f) + (300f * FloatMath.Sin(frame / 25f)), HEIGHT * 0.7f));
                    DisarmDeadZones(zones);
                }
                else
                {
                    // A tap to start, then the turn keys held one way and the other: the character dies.
                    Tap(host.pointer, playing);
                    Turn(keys, playing);
                }

                host.Step();
                if (PanelButton() is { } button)
                {
                    host.pointer.Release();
                    keys.Release(Key.A);
                    keys.Release(Key.D);
                    host.Step();
                    button.Click();
                    attempt++;
                    attemptStart = frame + 1;
                }
            }
        }
        catch (Exception)
        {
            // The hidden play only saves compile time: should it fail, the game plays as it would have without it.
        }
    }

    /// <summary>A short press and release once a second: one starts the level whenever it waits for a touch.</summary>
    private static void Tap(ScriptedPointer pointer, int playing)
    {
        if (playing % 60 == 30)
        {
            pointer.Press(new Vector2(WIDTH / 2f, HEIGHT * 0.4f));
        }
        else
        {
            pointer.Release();
        }
    }

    /// <summary>After the level has started, the turn keys held one way and then the other.</summary>
    private static void Turn(ScriptedKeys keys, int playing)
    {
        if (playing < 120)
        {
            return;
        }

        var left = (playing / 40) % 2 == 0;
        keys.Press(left ? Key.A : Key.D);
        keys.Release(left ? Key.D : Key.A);
    }

    /// <summary>Switches off the colliders of the level's dead zones; the list is kept to find them without allocating.</summary>
    private static void DisarmDeadZones(List<DeadZone> zones)
    {
        if (Scenes.activeScene is not { } scene)
        {
            return;
        }

        foreach (var root in scene.rootObjects)
        {
            zones.Clear();
            root.GetComponentsInChildren(zones);
            foreach (var zone in zones)
            {
                if (zone.GetComponent<Collider>() is { enabled: true } collider)
                {
                    collider.enabled = false;
                }
            }
        }
    }

    private static Button? PanelButton()
    {
        var hud = Hud.current;
        foreach (var panel in new[] { hud?.completionPanel, hud?.failurePanel })
        {
            if (panel is { activeInHierarchy: true } && panel.GetComponentInChildren<Button>() is { isActiveAndEnabled: true, interactable: true } button)
            {
                return button;
            }
        }

        return null;
    }
}
