using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// Gives the character template its <see cref="LevelMoments"/>: the chips it throws and the confetti above it. Each
/// level scene hands the moments its <see cref="LevelThemes"/>.
/// </summary>
internal static class LevelMomentsBuilder
{
    private static readonly Color[] s_confettiColours =
    [
        new(1f, 0.3f, 0.4f), new(1f, 0.8f, 0.2f), new(0.3f, 0.85f, 1f), new(0.5f, 1f, 0.45f), new(0.8f, 0.5f, 1f), new(1f, 1f, 1f),
    ];

    public static LevelMoments Attach(SceneObject character, quorvane.Events.IntEvent levelCompleted)
    {
        var scrap = new Material("confetti", Color.white) { unlit = true, mainTexture = Texture.Solid("confetti", Color.white) };

        var chips = Emitter(TemplateParts.Child(character, "moment_chips", Vector3.Zero), scrap, 64, new Vector2(0.35f, 0.7f), new Vector2(3f, 7f), new Vector2(0.08f, 0.18f));
        chips.startColors = [Color.white, Color.white, Color.white];
        chips.spreadAngle = 75f;
        chips.shapeRadius = 0.4f;
        chips.gravity = new Vector3(0f, -14f, 0f);

        var confettiAt = TemplateParts.Child(character, "moment_confetti", new Vector3(0f, 3f, 0f));
        var confetti = Emitter(confettiAt, scrap, LevelMoments.CONFETTI, new Vector2(1.6f, 2.6f), new Vector2(5f, 11f), new Vector2(0.16f, 0.3f));
        confetti.startColors = s_confettiColours;
        confetti.spreadAngle = 70f;
        confetti.shapeRadius = 1f;
        confetti.gravity = new Vector3(0f, -6f, 0f);
        confetti.drag = 1.6f;

        var moments = character.AddComponent<LevelMoments>();
        moments.m_chips = chips;
        moments.m_confetti = confetti;
        moments.m_levelCompleted = levelCompleted;
        return moments;
    }

    /// <summary>A burst that plays only when told, with its lifetimes, speeds and sizes (lowest, highest).</summary>
    private static ParticleSystem Emitter(SceneObject target, Material material, int capacity, Vector2 lifetime, Vector2 speed, Vector2 size)
    {
        var p = TemplateParts.Burst(target, material, Color.white, capacity, speed.Y);
        p.startLifetime = lifetime;
        p.startSpeed = speed;
        p.startSize = size;
        return p;
    }
}
