/*
 * Checks the pause overlay by comparing captures of a real window. Each test installs the desktop
 * conventions, steps the window's host and opens the overlay with Escape; the picture tests then
 * count differing pixels with Changed inside a screen rectangle, while the quit test looks at the
 * request flag and the loop. Captures must come from the same window size, since pixels are
 * matched by position.
 */
using Engine;
using Engine.Desktop;
using Game.Content;
using Game.Desktop;
using Game.Scripts;
using quorvane.Localization;
using Xunit;

namespace Game.Tests.Desktop;

/// <summary>The pause overlay as a real window shows it: in English and in Russian, opaque over the level panels, and Quit.</summary>
[Collection(WindowCollection.NAME)]
public sealed class OverlayWindowTests
{
    [SkippableFact]
    public void TheRussianOverlayLooksDifferentFromTheEnglishOneAndEveryLetterHasItsGlyph()
    {
        using var window = new GameWindow(960, 540);
        ApplicationState.systemLanguage = "en";
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.backgroundColor = new Color(0.2f, 0.3f, 0.2f);
        var overlay = DesktopConventions.Install().overlay;
        window.host.Step(2);
        var before = window.Shot("game");

        window.Tap(Key.Escape);
        var english = window.Shot("english");
        var panel = overlay.sceneObject.transform.Find("panel")!.GetComponent<UIRect>()!.GetScreenRect();
        // More than half of the panel's area has to change, so a few drawn letters or a border
        // would not be enough.
        Assert.True(Changed(before, english, panel) > panel.width * panel.height * 0.5f, "the overlay's panel is drawn");

        // Each click moves on by one language, so the loop ends only if the button's cycle
        // includes Russian.
        while (LocalizationManager.CurrentLanguage != Language.Russian)
        {
            window.Click(overlay.languageButton);
        }

        var russian = window.Shot("russian");
        Assert.True(Changed(english, russian, panel) > 500, "the texts changed on screen");

        // The texts of all labels are joined into one string, so a single probe covers every
        // letter on the overlay.
        var shown = string.Concat(overlay.sceneObject.GetComponentsInChildren<TextLabel>().Select(l => l.text));
        Assert.Contains("Продолжить", shown);
        Assert.Empty(window.MissingGlyphs(shown));

        // The probe does see a missing glyph: the font has no CJK.
        Assert.Equal(['中'], window.MissingGlyphs("中"));
    }

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void OverAnEndOfLevelPanelNothingOfThePanelShowsThroughTheOverlay(bool failure)
    {
        using var window = new GameWindow(960, 540);
        ApplicationState.systemLanguage = "en";
        Scenes.Load(GameContent.RegisterScenes());
        var overlay = DesktopConventions.Install().overlay;
        for (var i = 0; i < 600 && LevelController.current == null; i++)
        {
            window.host.Step();
        }

        window.host.Step(10);
        var hud = Hud.current!;
        if (failure)
        {
            hud.ShowFailure();
        }
        else
        {
            hud.ShowCompletion();
        }

        window.Tap(Key.Escape);
        var over = window.Shot("over panel");

        // Still paused, so the level behind stands still: only the end-of-level panel goes.
        hud.HidePanels();
        window.host.Step();
        var bare = window.Shot("over level");
        var panel = overlay.sceneObject.transform.Find("panel")!.GetComponent<UIRect>()!.GetScreenRect();
        // The tolerance is far below the default, so that even a faint trace of the end-of-level
        // panel counts.
        Assert.Equal(0, Changed(over, bare, panel, tolerance: 0.01f));
        // Guards the check above: if hiding the panel changed nothing anywhere on screen, zero
        // differences inside the overlay would prove nothing.
        Assert.True(Changed(over, bare, new ScreenRect(0f, 0f, ScreenInfo.width, ScreenInfo.height)) > 0, "the panel is drawn under the backdrop");
    }

    [SkippableFact]
    public void QuitEndsTheWindowsLoop()
    {
        using var window = new GameWindow(960, 540);
        var overlay = DesktopConventions.Install().overlay;
        window.host.Step(2);
        window.Tap(Key.Escape);
        window.Click(overlay.quitButton);
        Assert.True(ApplicationState.quitRequested);

        // Returns at once instead of playing on until the window is closed.
        window.host.Run();
    }

    /// <summary>
    /// Counts the pixels of the area whose red, green and blue differences add up to more than the
    /// tolerance; alpha is ignored. With 0.15, differences of 0.05, 0.05 and 0.04 make 0.14 and do
    /// not count, while 0.1 and 0.1 do. The bounds are cut to whole pixels, the far edges are left
    /// out, and the area must lie inside both captures.
    /// </summary>
    private static int Changed(FrameCapture a, FrameCapture b, ScreenRect area, float tolerance = 0.15f)
    {
        var n = 0;
        for (var y = (int)area.y; y < (int)(area.y + area.height); y++)
        {
            for (var x = (int)area.x; x < (int)(area.x + area.width); x++)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > tolerance)
                {
                    n++;
                }
            }
        }

        return n;
    }
}
