using System.Numerics;
using Engine;
using Game.Scripts;
using static Game.Content.LevelGeometry;

namespace Game.Content;

/// <summary>
/// Shows where the character will hit: under every live hand of the current pose a spot lies on the platform
/// below, white over a breakable part and red over a dead zone, none over a gap. With the hands' own glow it makes
/// every smash and every death read as the hand's doing, not the body's.
/// </summary>
public sealed class HitSpots : Behaviour
{
    /// <summary>Lift above the platform's top, so the spot never fights the surface for depth.</summary>
    private const float LIFT = 0.04f;

    internal Player m_player = null!;

    /// <summary>The hit shapes of every pose; a hand is live while its scene object is active.</summary>
    internal Transform[] m_hands = [];

    /// <summary>One spot per hand, in the same order.</summary>
    internal Renderer[] m_spots = [];

    /// <summary>The hit shapes of every pose, in the order of <see cref="spots"/>.</summary>
    public IReadOnlyList<Transform> hands => m_hands;

    /// <summary>One spot per hand; a spot is active while it marks a hit.</summary>
    public IReadOnlyList<Renderer> spots => m_spots;

    internal Material m_safe = null!;
    internal Material m_danger = null!;

    /// <summary>Where the shapes of the placed platforms are found; set when a scene puts the character in.</summary>
    internal PlatformLooks? m_looks;

    protected override void OnLateFrame()
    {
        for (var i = 0; i < m_hands.Length; i++)
        {
            Place(m_hands[i], m_spots[i]);
        }
    }

    private void Place(Transform hand, Renderer spot)
    {
        var platform = hand.sceneObject.activeInHierarchy ? m_player.PlatformBelow(hand.position.Y) : null;
        var look = platform == null ? null : m_looks?.ShapeOf(platform);
        var local = platform == null ? 0f : AngleOf(platform.transform.InverseTransformPoint(hand.position));
        var danger = look != null && look.IsDeadZone(local);
        var shown = danger || (look != null && look.IsBreakable(local));
        if (spot.sceneObject.activeSelf != shown)
        {
            spot.sceneObject.SetActive(shown);
        }

        if (!shown)
        {
            return;
        }

        var at = hand.position;
        // Over a dead zone the spot sits on the spike tips, where it cannot hide among them.
        var top = PLATFORM_THICKNESS / 2f + LIFT + (danger ? SPIKE_HEIGHT : 0f);
        spot.transform.position = new Vector3(at.X, platform!.transform.position.Y + top, at.Z);
        var material = danger ? m_danger : m_safe;
        if (!ReferenceEquals(spot.sharedMaterial, material))
        {
            spot.sharedMaterial = material;
        }
    }

    private static float AngleOf(Vector3 local) => FloatMath.Atan2(local.X, local.Z) * MathUtil.Rad2Deg;
}
