/*
 * Assembles a small scene entirely in code, with no asset files named. Register files the private
 * Build method with Scenes under a fixed name and hands that name back, so the caller can load the
 * scene by it. Build keeps no references of its own: what it creates lives on as scene objects.
 * The only motion it sets up comes from the DemoSpin put on each platform.
 */
using System.Numerics;
using Engine;

namespace App;

/// <summary>
/// A stand-in start-up scene until the game's content exists: a pole with coloured platforms around it,
/// a sun and a coloured point light, a camera and a label, so the window shows the backend at work.
/// </summary>
internal static class DemoScene
{
    public const string Name = "demo";

    /// <summary>Registers the scene and returns the name to start with.</summary>
    public static string Register()
    {
        // Build is passed as a delegate, not called here, so registering creates no objects.
        Scenes.Register(Name, Build);
        return Name;
    }

    private static void Build()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 7f, -13f);
        // Aiming comes after placing because the direction depends on where the camera stands: 6
        // down over 13 forward, about 25 degrees below level.
        camera.transform.LookAt(new Vector3(0f, 1f, 0f));
        camera.backgroundColor = new Color(0.1f, 0.12f, 0.2f);

        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.kind = LightKind.Directional;
        sun.intensity = 0.85f;
        sun.transform.rotation = Rotations.Euler(50f, 30f, 0f);

        var glow = new SceneObject("Glow").AddComponent<Light>();
        glow.color = new Color(1f, 0.4f, 0.8f);
        glow.intensity = 1.5f;
        glow.range = 9f;
        glow.transform.position = new Vector3(-3f, 3f, -3f);

        var pole = new SceneObject("Pole").AddComponent<Renderer>();
        pole.mesh = Meshes.cylinder;
        pole.sharedMaterial = new Material("Pole", new Color(0.92f, 0.92f, 0.95f));
        pole.transform.localScale = new Vector3(1.2f, 24f, 1.2f);
        pole.transform.position = new Vector3(0f, -6f, 0f);

        Color[] colours = [new(0.95f, 0.3f, 0.25f), new(0.25f, 0.75f, 0.4f), new(0.3f, 0.5f, 0.95f), new(0.98f, 0.78f, 0.2f)];
        // One mesh is shared by all eight platforms, so a change to it shows on each; only the
        // materials are separate.
        var platform = Meshes.Cylinder("Platform", 2.6f, 0.5f, 40, 300f);
        for (var i = 0; i < 8; i++)
        {
            var r = new SceneObject($"Platform {i}").AddComponent<Renderer>();
            r.mesh = platform;
            // The remainder wraps the four colours, so platform 4 takes the first again.
            r.sharedMaterial = new Material($"Platform {i}", colours[i % colours.Length]);
            // Heights fall from 4 at i = 0 to -11.4 at i = 7.
            r.transform.position = new Vector3(0f, 4f - i * 2.2f, 0f);
            r.transform.rotation = Rotations.Euler(0f, i * 47f, 0f);
            // Replaces DemoSpin's default of 30: speeds climb from 20 to 62 degrees per second, so
            // neighbours drift apart.
            r.sceneObject.AddComponent<DemoSpin>().degreesPerSecond = 20f + i * 6f;
        }

        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var title = new SceneObject("Title");
        title.transform.SetParent(canvas.transform, false);
        var rect = title.AddComponent<UIRect>();
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.sizeDelta = new Vector2(0f, 200f);
        rect.anchoredPosition = new Vector2(0f, -60f);
        var label = title.AddComponent<TextLabel>();
        label.text = "Pole Smash\nΕλληνικά · Кириллица";
        label.fontSize = 90f;
        label.color = Color.white;
    }
}
