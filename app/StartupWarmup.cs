using System.Numerics;
using Engine;
using Game.Content;

namespace App;

/// <summary>
/// Plays a hidden stretch of the game in a headless world of its own on a background thread while the window
/// opens and the start screen shows: the JIT compiles (and recompiles hot loops of) the game's, the framework's and
/// the physics' code there, so the player's first level starts, smashes and ends without compiling on the main
/// thread. The world has its own private data folder, so nothing of the player's is read or written.
/// </summary>
internal static class StartupWarmup
{
    /// <summary>Enough frames for a level to be built, played through its first platforms, failed or won and built again.</summary>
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
        try
        {
            using var host = new HeadlessHost(1f / 60f, seed: 7, WIDTH, HEIGHT);
            Scenes.Load(GameContent.RegisterScenes());
            var pointer = host.pointer;
            for (var frame = 0; frame < FRAMES; frame++)
            {
                // A finger held down swinging left and right: it starts each level and turns the character both ways.
                pointer.Press(new Vector2((WIDTH / 2f) + (300f * FloatMath.Sin(frame / 25f)), HEIGHT * 0.7f));
                host.Step();
                if (PanelButton() is { } button)
                {
                    pointer.Release();
                    host.Step();
                    button.Click();
                }
            }
        }
        catch (Exception)
        {
            // The hidden play only saves compile time: should it fail, the game plays as it would have without it.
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
