using System.Numerics;
using Engine;
using Game.Scripts;

namespace Game.Content;

/// <summary>The level's light: a sun, and coloured point lights around the pole that blink with <see cref="LightFlasher"/>.</summary>
internal static class SceneryBuilder
{
    private static readonly Color[][] s_flashColors =
    [
        [new(1f, 0.3f, 0.6f), new(0.3f, 0.6f, 1f), new(1f, 0.85f, 0.3f)],
        [new(0.4f, 1f, 0.6f), new(1f, 0.4f, 0.3f)],
        [new(0.7f, 0.4f, 1f), new(0.3f, 1f, 1f), new(1f, 1f, 1f)],
    ];

    /// <summary>The sun template: a directional light from above and behind the camera.</summary>
    public static SceneObject Sun()
    {
        var sun = SceneObject.CreateTemplate("sun");
        var light = sun.AddComponent<Light>();
        light.kind = LightKind.Directional;
        light.intensity = 0.9f;
        light.shadows = true;

        // Shadows fall on what is near the character; deeper down the fog takes over.
        light.shadowDistance = 20f;
        sun.transform.rotation = Rotations.Euler(78f, 150f, 0f);
        return sun;
    }

    /// <summary>Templates of flashing lamps, one per colour set, each with its own rhythm.</summary>
    public static SceneObject[] FlashingLamps()
    {
        var lamps = new SceneObject[s_flashColors.Length];
        for (var i = 0; i < lamps.Length; i++)
        {
            var lamp = SceneObject.CreateTemplate($"flashing_lamp_{i}");
            var light = lamp.AddComponent<Light>();
            light.kind = LightKind.Point;
            light.intensity = 1.6f;
            light.range = 14f;
            lamp.AddComponent<LightFlasher>().Configure(s_flashColors[i], flashEvery: 0.6f + 0.35f * i, flashDuration: 0.3f + 0.1f * i);
            lamps[i] = lamp;
        }

        return lamps;
    }

    /// <summary>Where lamp <paramref name="index"/> of <paramref name="count"/> hangs at height <paramref name="y"/>: around the pole, out of the character's way.</summary>
    public static Vector3 LampPosition(int index, int count, float y) => Polar.Point(360f * index / count + 30f, 5.5f, y);
}
