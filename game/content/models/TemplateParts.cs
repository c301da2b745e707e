/*
 * Builds template hierarchies from small steps: one helper creates a child under a parent, the
 * others each add a new component to a given object and set it up. They keep no state and return
 * what they made, so the caller can go on wiring it.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>Small helpers for putting template hierarchies together.</summary>
internal static class TemplateParts
{
    public static SceneObject Child(SceneObject parent, string name, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var child = SceneObject.CreateTemplate(name);
        // Parented first, so the position and rotation set next are relative to the parent; a null
        // rotation leaves the child aligned with it.
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = localPosition;
        child.transform.localRotation = localRotation ?? Quaternion.Identity;
        return child;
    }

    public static Renderer Draw(SceneObject target, Mesh mesh, Material material)
    {
        var renderer = target.AddComponent<Renderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        return renderer;
    }

    public static BoxCollider Box(SceneObject target, Vector3 size, Vector3 center, bool trigger)
    {
        var box = target.AddComponent<BoxCollider>();
        box.size = size;
        box.center = center;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>A burst of sparks that plays once when asked.</summary>
    public static ParticleSystem Burst(SceneObject target, Material material, Color start, int count, float speed)
    {
        var p = target.AddComponent<ParticleSystem>();
        p.loop = false;
        p.playOnEnable = false;
        p.duration = 0.5f;
        // With no steady emission the burst is the only source of particles, and the cap equals
        // its count, so it fits whole.
        p.emissionRate = 0f;
        p.burstCount = count;
        p.maxParticles = count;
        p.startLifetime = new Vector2(0.35f, 0.8f);
        // Speeds range from half to full: a speed of 6 gives 3 to 6.
        p.startSpeed = new Vector2(speed * 0.5f, speed);
        p.startSize = new Vector2(0.07f, 0.16f);
        p.startColor = start;
        // Same colour at alpha 0, so the sparks fade without changing hue.
        p.endColor = new Color(start.r, start.g, start.b, 0f);
        p.gravity = new Vector3(0f, -9.81f, 0f);
        p.spreadAngle = 80f;
        p.shapeRadius = 0.6f;
        p.material = material;
        return p;
    }
}
