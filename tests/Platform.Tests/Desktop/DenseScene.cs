/*
 * Fills the active scene with a fixed, repeatable load for tests that measure drawing. A host must
 * already be open, and nothing is drawn until the caller steps it. Platforms share one mesh and a
 * few materials so that they can be batched, while the sparks and the orbiting runner keep
 * changing geometry from frame to frame. Build returns the label, the one object a caller gets
 * hold of directly.
 */
using System.Numerics;
using Engine;

namespace Platform.Tests.Desktop;

/// <summary>
/// A level-sized scene: a pole with many ring-sector platforms in a few colours (some recoloured by
/// property blocks), point lights, sparks, a runner with a trail, a camera looking down the pole, and a UI
/// with a label and a filled bar.
/// </summary>
public static class DenseScene
{
    public static TextLabel Build(int platforms)
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 6f, -11f);
        camera.transform.LookAt(new Vector3(0f, -2f, 0f));
        var sun = new SceneObject("sun").AddComponent<Light>();
        sun.kind = LightKind.Directional;
        sun.transform.rotation = Rotations.Euler(50f, 30f, 0f);
        for (var i = 0; i < 4; i++)
        {
            var lamp = new SceneObject($"lamp {i}").AddComponent<Light>();
            lamp.color = new Color(1f, 0.3f + 0.2f * i, 0.5f);
            // The lamps wind down around the pole, one radian and 4 units lower each time, 3 units
            // from the axis: lamp 2 hangs at height -8.
            lamp.transform.position = new Vector3(3f * FloatMath.Sin(i), -i * 4f, 3f * FloatMath.Cos(i));
        }

        var pole = new SceneObject("pole").AddComponent<Renderer>();
        pole.mesh = Meshes.cylinder;
        pole.sharedMaterial = new Material("pole", Color.white);
        pole.transform.localScale = new Vector3(1.2f, platforms * 0.6f, 1.2f);
        // Platforms lie 0.6 apart from height 0 downwards, so the pole's centre belongs halfway
        // down: 200 platforms reach -119.4 and the pole is centred at -60.
        pole.transform.position = new Vector3(0f, -platforms * 0.3f, 0f);

        var sector = Meshes.Cylinder("platform", 2.6f, 0.4f, 32, 300f);
        var materials = new[] { new Material("a", Color.red), new Material("b", Color.green), new Material("c", Color.blue) };
        var block = new PropertyBlock();
        block.SetColor(ShaderProperty.Color, Color.yellow);
        for (var i = 0; i < platforms; i++)
        {
            var r = new SceneObject($"platform {i}").AddComponent<Renderer>();
            r.mesh = sector;
            r.sharedMaterial = materials[i % materials.Length];
            r.transform.position = new Vector3(0f, -i * 0.6f, 0f);
            r.transform.rotation = Rotations.Euler(0f, i * 23f, 0f);
            // Platforms 0, 5, 10 and so on get the same yellow block over their material, which
            // makes 40 of 200. This puts recoloured and plain objects in one scene.
            if (i % 5 == 0)
            {
                r.SetPropertyBlock(block);
            }
        }

        var sparks = new SceneObject("sparks").AddComponent<ParticleSystem>();
        sparks.emissionRate = 200f;
        sparks.startLifetime = new Vector2(0.5f, 1.5f);
        sparks.gravity = new Vector3(0f, -5f, 0f);
        sparks.Play();
        var runner = new SceneObject("runner");
        runner.AddComponent<Orbit>();
        runner.AddComponent<TrailRenderer>().time = 1f;

        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        var bar = new SceneObject("bar");
        bar.transform.SetParent(canvas.transform, false);
        bar.AddComponent<UIRect>().sizeDelta = new Vector2(600f, 40f);
        var image = bar.AddComponent<Image>();
        image.fill = ImageFill.Horizontal;
        image.fillAmount = 0.6f;
        var text = new SceneObject("text");
        text.transform.SetParent(canvas.transform, false);
        text.AddComponent<UIRect>().sizeDelta = new Vector2(800f, 200f);
        var label = text.AddComponent<TextLabel>();
        label.text = "Level 1";
        return label;
    }

    /// <summary>Runs around the pole so that its trail keeps growing and dropping points.</summary>
    private sealed class Orbit : Behaviour
    {
        protected override void OnFrame()
        {
            // At 3 radians per unit of time a full circle takes about 2.1, longer than the trail's
            // time of 1, so the tail expires before the runner comes round again.
            var a = GameTime.time * 3f;
            transform.position = new Vector3(FloatMath.Sin(a) * 3f, -2f, FloatMath.Cos(a) * 3f);
        }
    }
}
