using System.Numerics;
using Engine;
using Game.Content;
using Game.Scripts;

namespace TestSupport;

/// <summary>
/// A simple steering policy over the scripted pointer: it turns the character, by horizontal drags, so that
/// every live hand lands on a breakable part of the next platform and clear of its dead zones.
/// </summary>
internal sealed class Pilot
{
    private const float MAX_TURN_PER_FRAME = 8f;
    private const float HAND_HALF_ARC = 16f;

    private readonly HeadlessHost m_host;
    private bool m_pressed;

    public Pilot(HeadlessHost host) => m_host = host;

    /// <summary>Steers for one frame (call before stepping).</summary>
    public void Steer()
    {
        var controller = LevelController.current;
        if (controller == null || controller.player == null)
        {
            Release();
            return;
        }

        var player = controller.player;
        var hands = LiveHands(player);
        var next = NextPlatform(player);
        if (hands.Count == 0 || next == null)
        {
            Release();
            return;
        }

        var turn = BestTurn(hands, next.Value);
        Drag(Math.Clamp(turn, -MAX_TURN_PER_FRAME, MAX_TURN_PER_FRAME), player.settings.rotationSensetivity);
    }

    public void Release()
    {
        if (m_pressed)
        {
            m_host.pointer.Release();
            m_pressed = false;
        }
    }

    /// <summary>Angles (degrees about the pole) of the pose colliders that are live now.</summary>
    private static List<float> LiveHands(Player player)
    {
        var angles = new List<float>();
        var colliders = player.model.transform.Find("colliders");
        for (var i = 0; colliders != null && i < colliders.childCount; i++)
        {
            var child = colliders.GetChild(i);
            if (child.sceneObject.activeSelf)
            {
                angles.Add(AngleOf(child.position));
            }
        }

        return angles;
    }

    /// <summary>The highest platform below the hands that has not shattered, with its shape and its turn.</summary>
    private static (PlatformShape shape, float yaw)? NextPlatform(Player player)
    {
        var parent = LevelController.current?.levelParent;
        if (parent == null)
        {
            return null;
        }

        var handY = player.transform.position.Y - 0.35f;
        Platform? best = null;
        foreach (var p in parent.sceneObject.GetComponentsInChildren<Platform>())
        {
            if (p.Type is PlatformType.OneSided or PlatformType.TwoSided && !p.Shattered && !p.Destructable
                && p.transform.position.Y < handY && (best == null || p.transform.position.Y > best.transform.position.Y))
            {
                best = p;
            }
        }

        if (best == null)
        {
            return null;
        }

        var looks = GameContent.library!.platformLooks;
        var id = LevelController.current!.currentLevelId;
        var shape = best.Type == PlatformType.OneSided ? looks.OneSidedShape(id) : looks.TwoSidedShape(id);
        return (shape, AngleOf(best.transform.forward));
    }

    /// <summary>The smallest turn (either way) after which every hand lies well inside a breakable part.</summary>
    private static float BestTurn(List<float> hands, (PlatformShape shape, float yaw) next)
    {
        for (var step = 0; step <= 180; step += 2)
        {
            foreach (var turn in step == 0 ? new float[] { 0f } : [step, -step])
            {
                if (hands.TrueForAll(h => Fits(next.shape, h + turn - next.yaw)))
                {
                    return turn;
                }
            }
        }

        return 0f;
    }

    private static bool Fits(PlatformShape shape, float local) =>
        shape.IsBreakable(local) && shape.IsBreakable(local - HAND_HALF_ARC) && shape.IsBreakable(local + HAND_HALF_ARC);

    /// <summary>A drag that turns the model by <paramref name="degrees"/> this frame.</summary>
    private void Drag(float degrees, float sensitivity)
    {
        var width = ScreenInfo.width;
        var centre = new Vector2(width / 2f, ScreenInfo.height / 2f);
        if (!m_pressed)
        {
            m_host.pointer.Press(centre);
            m_pressed = true;
            return;
        }

        // turn = −(swipe.x × 1000 × sensitivity × frame step), swipe.x in screen widths.
        var dx = -degrees / (1000f * sensitivity * m_host.frameStep) * width;
        var to = m_host.pointer.position + new Vector2(dx, 0f);
        if (to.X < 0f || to.X > width)
        {
            m_host.pointer.Release();
            m_pressed = false;
            return;
        }

        m_host.pointer.MoveTo(to);
    }

    private static float AngleOf(Vector3 p) => FloatMath.Atan2(p.X, p.Z) * 180f / FloatMath.PI;
}
