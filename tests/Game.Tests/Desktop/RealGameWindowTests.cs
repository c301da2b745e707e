/*
 * Runs the game's registered scenes in a desktop window and judges captured frames by counting
 * pixels by colour, with no stored reference images. Both tests begin with StartGame, which loads
 * the scenes and steps the host until a level and its camera exist; the static
 * LevelController.current, CameraRig.camera and Hud.current are read only after that. Input comes
 * from Drag, Tap and Click, pictures from Shot. Share, Count and Differ scan the frames, and Near
 * decides when two colours count as the same. xUnit runs the tests of one collection one after
 * another, so the window tests do not overlap.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;
using Game.Content;
using Game.Desktop;
using Game.Scripts;
using quorvane.Cameras.TriDimensional;
using quorvane.Localization;
using Xunit;

namespace Game.Tests.Desktop;

/// <summary>The real game in a real window: played with a scripted drag, and switched to Russian.</summary>
[Collection(WindowCollection.NAME)]
public sealed class RealGameWindowTests
{
    /// <summary>
    /// The sky colour is the yardstick here: a pixel that is not Near the camera's background
    /// counts as something drawn. World positions go through WorldToScreenPoint to find the pixel
    /// to look at, so the checks follow the camera instead of relying on fixed coordinates.
    /// </summary>
    [SkippableFact]
    public void TheGamePlaysWithADragAndItsFramesShowThePolePlatformsAndTheUi()
    {
        using var window = StartGame();
        var level = LevelController.current!;
        var model = level.player.model.transform;
        var before = model.rotation;

        // Thirty frames of 6 px drag the pointer 180 px to the right, enough for the model's
        // rotation to differ from the one saved before.
        Drag(window, 30, 6f);
        Assert.NotEqual(before, model.rotation);
        var camera = CameraRig.camera!;
        var sky = camera.backgroundColor;
        var first = window.Shot("play-1");

        Assert.True(Share(first, c => !Near(c, sky)) > 0.1f, "the frame is not blank");

        // The pole above the character's head: grey, not sky.
        var player = level.player.transform.position;
        // With x and z at 0 the point lies on the pole's axis, and 1.6 units above the player
        // keeps the character from covering it.
        var poleAt = camera.WorldToScreenPoint(new Vector3(0f, player.Y + 1.6f, 0f));
        var pole = first.GetPixel((int)poleAt.X, (int)poleAt.Y);
        Assert.False(Near(pole, sky), $"pole drawn as {pole}");
        // Grey means that the strongest and weakest channels lie close together. A colour of 0.5,
        // 0.55, 0.6 spreads 0.1 and passes, while 0.3, 0.5, 0.7 spreads 0.4 and fails.
        Assert.True(FloatMath.Max(pole.r, FloatMath.Max(pole.g, pole.b)) - FloatMath.Min(pole.r, FloatMath.Min(pole.g, pole.b)) < 0.15f, $"pole drawn as {pole}");

        // The next whole platform: a band across the screen much wider than the pole.
        var next = level.levelParent!.sceneObject.GetComponentsInChildren<Platform>()
            .Where(p => !p.Shattered && p.transform.position.Y < player.Y - 0.5f)
            .OrderByDescending(p => p.transform.position.Y)
            .First();
        // One pixel row through the platform's centre is enough: on a frame 1280 px wide, more
        // than 256 pixels of it must differ from the sky.
        var row = (int)camera.WorldToScreenPoint(next.transform.position).Y;
        var across = Enumerable.Range(0, first.width).Count(x => !Near(first.GetPixel(x, row), sky));
        Assert.True(across > first.width / 5, $"only {across} pixels of platform across row {row}");

        // The level number at the top: white text.
        var number = Hud.current!.levelNumber;
        Assert.Equal("Level 1", number.GetComponent<TextLabel>()!.text);
        var inked = Count(first, number.GetComponent<UIRect>()!.GetScreenRect(), c => c.r > 0.85f && c.g > 0.85f && c.b > 0.85f);
        Assert.True(inked > 100, $"only {inked} pixels of the level number");

        // The second drag goes the other way for 240 px, and its 60 frames give the level time to
        // move on before the next shot.
        Drag(window, 60, -4f);
        var second = window.Shot("play-2");
        Assert.True(Share(second, c => !Near(c, sky)) > 0.1f, "the frame is not blank");
        // The limit is a fiftieth of the frame, so more than 2% of the pixels must have changed.
        Assert.True(Differ(first, second) > first.width * first.height / 50, "the game moved on");
    }

    [SkippableFact]
    public void InRussianTheFrameDiffersFromTheEnglishOneAndEveryLetterHasItsGlyph()
    {
        using var window = StartGame();
        // Escape stops game time, which the time scale of 0 confirms. The level then stands still
        // between the two shots, so the pixels that differ can be put down to the texts.
        window.Tap(Key.Escape);
        var overlay = DesktopConventions.current!.overlay;
        Assert.Equal(0f, GameTime.timeScale);
        var english = window.Shot("english");

        // Each click moves the language on, and the loop ends only at Russian, so Russian has to
        // be reachable through this button.
        while (LocalizationManager.CurrentLanguage != Language.Russian)
        {
            window.Click(overlay.languageButton);
        }

        var russian = window.Shot("russian");
        Assert.True(Differ(english, russian) > 2000, "the texts changed on screen");
        Assert.Equal("Уровень 1", Hud.current!.levelNumber.GetComponent<TextLabel>()!.text);

        // What shows now, and every text in both Cyrillic languages (hidden panels take theirs when they show).
        var shown = Hud.current.sceneObject.GetComponentsInChildren<TextLabel>()
            .Concat(overlay.sceneObject.GetComponentsInChildren<TextLabel>())
            .Select(l => l.text)
            .Concat(GameTexts.all.SelectMany(t => new[] { t.GetLocaleValue(Language.Russian), t.GetLocaleValue(Language.Ukrainian) }))
            .Concat(GameLanguages.offered.Select(GameLanguages.NativeName));
        // Joining the texts into one string lets a single glyph check cover them all.
        var all = string.Concat(shown);
        Assert.Contains("Продолжить", all);
        Assert.Empty(window.MissingGlyphs(all));

        window.Click(overlay.resumeButton);
        Assert.Equal(1f, GameTime.timeScale);
    }

    /// <summary>The game as the program starts it, run until the first level plays.</summary>
    private static GameWindow StartGame()
    {
        // The window is handed over undisposed, so the caller must own it, as the tests do with
        // using.
        var window = new GameWindow();
        ApplicationState.systemLanguage = "en";
        Scenes.Load(GameContent.RegisterScenes());
        DesktopConventions.Install();
        // Loading takes a varying number of steps, so this waits for both objects but gives up
        // after 600, and the assertion below then reports a missing level.
        for (var i = 0; i < 600 && (LevelController.current == null || CameraRig.camera == null); i++)
        {
            window.host.Step();
        }

        Assert.NotNull(LevelController.current);
        window.host.Step(10);
        return window;
    }

    /// <summary>
    /// The press gets a frame of its own before the first move, so the game sees a pointer already
    /// down and then moving. The release is stepped too, which leaves no drag running when the
    /// method returns.
    /// </summary>
    private static void Drag(GameWindow window, int frames, float pixelsPerFrame)
    {
        var pointer = window.pointer;
        pointer.Press(new Vector2(ScreenInfo.width / 2f, ScreenInfo.height / 3f));
        window.host.Step();
        for (var i = 0; i < frames; i++)
        {
            pointer.MoveTo(pointer.position + new Vector2(pixelsPerFrame, 0f));
            window.host.Step();
        }

        pointer.Release();
        window.host.Step();
    }

    /// <summary>
    /// Sums the differences of the three colour channels and ignores alpha. Being off by 0.02 in
    /// each gives 0.06 and is near; 0.03 in each gives 0.09 and is not.
    /// </summary>
    private static bool Near(Color a, Color b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) < 0.08f;

    /// <summary>
    /// The cast to float keeps the division from being done on integers, which would turn any share
    /// below 1 into 0.
    /// </summary>
    private static float Share(FrameCapture frame, Func<Color, bool> test) =>
        Count(frame, new ScreenRect(0f, 0f, frame.width, frame.height), test) / (float)(frame.width * frame.height);

    /// <summary>
    /// The area is cut to the frame, so a rectangle partly off screen does not read outside it.
    /// With x = -5 and width 20 the columns 0 to 14 are visited; an area wholly outside gives 0.
    /// </summary>
    private static int Count(FrameCapture frame, ScreenRect area, Func<Color, bool> test)
    {
        var n = 0;
        for (var y = Math.Max(0, (int)area.y); y < Math.Min(frame.height, (int)(area.y + area.height)); y++)
        {
            for (var x = Math.Max(0, (int)area.x); x < Math.Min(frame.width, (int)(area.x + area.width)); x++)
            {
                if (test(frame.GetPixel(x, y)))
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>
    /// Walks the size of the first frame and reads the same places in the second, so both must come
    /// from a window of unchanged size.
    /// </summary>
    private static int Differ(FrameCapture a, FrameCapture b)
    {
        var n = 0;
        for (var y = 0; y < a.height; y++)
        {
            for (var x = 0; x < a.width; x++)
            {
                if (!Near(a.GetPixel(x, y), b.GetPixel(x, y)))
                {
                    n++;
                }
            }
        }

        return n;
    }
}
