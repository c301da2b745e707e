using System.Numerics;
using Engine;
using Game.Scripts;
using quorvane.Cameras.TriDimensional;
using quorvane.Events;

namespace Game.Content;

/// <summary>
/// Keeps the level's camera rig where a player expects it. At every level start the rig is put straight in its
/// place behind the character instead of sweeping there from wherever it was, so the first picture of a level
/// already shows it as it plays. While a boost spins the character round the pole the rig turns after it at a
/// brisk rate, so that it stays behind the character and never loses it behind the pole; when the target jumps
/// (the spin's end sets the character straight again) the rig cuts to it rather than swinging round the pole.
/// </summary>
public sealed class LevelCamera : Behaviour
{
    /// <summary>A turn of the target in one frame beyond this many degrees is a jump, cut to at once.</summary>
    public const float JumpDegrees = 90f;

    internal CameraRig m_rig = null!;
    internal Player m_player = null!;
    internal IntEvent m_levelStarted = null!;

    /// <summary>Rate (per second) at which the rig turns after the spinning character during a boost.</summary>
    internal float m_boostRotationLerpSpeed = 40f;

    private float m_rotationLerpSpeed = -1f;
    private Quaternion m_lastTargetRotation = Quaternion.Identity;
    private bool m_seenTarget;

    /// <summary>Puts the rig at its target at once: pivot on the target, camera at its offset looking at it, the view at its field of view.</summary>
    public static void Snap(CameraRig rig)
    {
        var target = rig.target;
        var camera = rig.sceneCamera;
        if (target == null || camera == null)
        {
            return;
        }

        var settings = target.settings;
        var pivot = rig.transform;
        pivot.position = target.transform.position;
        pivot.rotation = settings.alignWithTargetRotation ? target.transform.rotation : Rotations.Euler(settings.rotation);
        camera.transform.localPosition = new Vector3(settings.x, settings.y, 0f);
        camera.transform.LookAt(pivot.position, Axes.up);
        camera.fieldOfView = rig.fov;
    }

    protected override void OnEnable()
    {
        m_levelStarted.onInvoke += SnapAtStart;
        m_player.onBoosterPickup += FollowSpin;
        m_player.onBoosterEnd += StopFollowingSpin;
    }

    protected override void OnDisable()
    {
        m_levelStarted.onInvoke -= SnapAtStart;
        m_player.onBoosterPickup -= FollowSpin;
        m_player.onBoosterEnd -= StopFollowingSpin;
        StopFollowingSpin();
    }

    protected override void OnLateFrame()
    {
        var target = m_rig.target;
        if (target == null)
        {
            return;
        }

        var rotation = target.transform.rotation;
        if (m_seenTarget && AngleBetween(rotation, m_lastTargetRotation) > JumpDegrees)
        {
            Snap(m_rig);
        }

        m_lastTargetRotation = rotation;
        m_seenTarget = true;
    }

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        var dot = FloatMath.Min(1f, FloatMath.Abs(Quaternion.Dot(a, b)));
        return 2f * FloatMath.Acos(dot) * MathUtil.Rad2Deg;
    }

    private void SnapAtStart(int levelId)
    {
        Snap(m_rig);
        var target = m_rig.target;
        if (target != null)
        {
            m_lastTargetRotation = target.transform.rotation;
            m_seenTarget = true;
        }
    }

    private void FollowSpin()
    {
        if (m_rotationLerpSpeed < 0f)
        {
            m_rotationLerpSpeed = m_rig.interpolation.rotationLerpSpeed;
        }

        m_rig.interpolation.rotationLerpSpeed = FloatMath.Max(m_rotationLerpSpeed, m_boostRotationLerpSpeed);
    }

    private void StopFollowingSpin()
    {
        if (m_rotationLerpSpeed >= 0f)
        {
            m_rig.interpolation.rotationLerpSpeed = m_rotationLerpSpeed;
            m_rotationLerpSpeed = -1f;
        }
    }
}
