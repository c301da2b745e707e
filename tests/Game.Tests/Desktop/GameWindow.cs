using System.Numerics;
using Engine;
using Engine.Desktop;
using TestSupport;
using Xunit;

namespace Game.Tests.Desktop;

/// <summary>
/// A real window for the game's window tests (under Xvfb where there is no desktop), with a private data
/// folder, a scripted pointer and scripted keys. Skips the test with the reason when no display can be had.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "polesmash-game-window", Guid.NewGuid().ToString("N"));

    public GameWindow(int width = 1280, int height = 720)
    {
        Skip.If(VirtualDisplay.problem is not null, VirtualDisplay.problem);

        // Never the player's own preferences and saves.
        DataFolders.Override(Path.Combine(m_folder, "data"));
        StoredPreferences.Unload();
        host = new DesktopHost(new DesktopOptions { width = width, height = height, audio = false, followsFocus = false });
        pointer = new ScriptedPointer { position = new Vector2(width / 2f, height / 2f) };
        Pointer.source = pointer;
        Keyboard.source = keys;
    }

    public DesktopHost host { get; }

    public ScriptedPointer pointer { get; }

    public ScriptedKeys keys { get; } = new();

    public FrameCapture Shot(string name) => host.TakeScreenshot(Path.Combine(m_folder, name + ".png"))!;

    public void Tap(Key key)
    {
        keys.Press(key);
        host.Step();
        keys.Release(key);
    }

    public void Click(Button button)
    {
        var at = button.GetComponent<UIRect>()!.GetScreenRect().center;
        pointer.MoveTo(at);
        pointer.Press(at);
        host.Step();
        pointer.Release();
        host.Step();
    }

    /// <summary>
    /// The characters of <paramref name="text"/> that the font lacks: each is drawn alone in a probe label and
    /// compared with the fallback glyph ('?'), which is what a missing glyph is drawn as.
    /// </summary>
    public List<char> MissingGlyphs(string text)
    {
        var canvasObject = new SceneObject("glyph probe");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.referenceHeight = ScreenInfo.height;
        canvas.sortOrder = 5000;
        canvasObject.AddComponent<UIRect>().Stretch();
        var backdrop = Element(canvasObject.transform, "backdrop").AddComponent<Image>();
        backdrop.color = new Color(0f, 0f, 0f, 1f);
        var label = Element(canvasObject.transform, "letter").AddComponent<TextLabel>();
        label.fontSize = 90f;
        label.color = Color.white;

        label.text = "?";
        var fallback = Shot("fallback");
        var missing = new List<char>();
        foreach (var c in text.Distinct().Where(c => !char.IsWhiteSpace(c) && c != '?'))
        {
            label.text = c.ToString();
            if (Differing(Shot("glyph"), fallback) < 40)
            {
                missing.Add(c);
            }
        }

        EngineObject.DestroyImmediate(canvasObject);
        return missing;
    }

    /// <summary>How many pixels of the probe square differ clearly between two frames.</summary>
    private static int Differing(FrameCapture a, FrameCapture b)
    {
        var n = 0;
        for (var y = 0; y < 128; y++)
        {
            for (var x = 0; x < 128; x++)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 0.6f)
                {
                    n++;
                }
            }
        }

        return n;
    }

    private static SceneObject Element(Transform parent, string name)
    {
        var so = new SceneObject(name);
        so.transform.SetParent(parent, false);
        var rect = so.AddComponent<UIRect>();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.Zero;
        rect.pivot = Vector2.Zero;
        rect.sizeDelta = new Vector2(128f, 128f);
        return so;
    }

    public void Dispose()
    {
        host.Dispose();
        Keyboard.source = null;
        DataFolders.Override(null);
        StoredPreferences.Unload();
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }
}
