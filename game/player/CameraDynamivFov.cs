using System.Collections;
using System.Runtime.CompilerServices;
using Engine;
using quorvane.Cameras.TriDimensional;

namespace Game.Scripts;

/// <summary>
/// Camera field-of-view effects through the rig's target field of view: a pulse chain on each smash without a
/// boost, and a wider view while a boost runs. The default view is captured at the first-frame hook, so this
/// component must be created before the level controller that starts the first level.
/// </summary>
public class CameraDynamivFov : Component
{
    /// <summary>How many pulses one <see cref="Pulsate"/> plays (compared as a float: 2.5 gives 3).</summary>
    internal float m_pulseCount;

    /// <summary>Target field of view during the first third of each pulse.</summary>
    internal float m_pulseFov;

    /// <summary>Seconds of one pulse.</summary>
    internal float m_onePulseDuration;

    /// <summary>Target field of view while a booster is active.</summary>
    internal float m_boosterFov;

    private float m_defaultFov;

    /// <summary>For players who asked for reduced motion: no pulses and no wider boost view; the view stays at its default.</summary>
    public static bool reducedMotion { get; set; }

    protected override void OnFirstFrame()
    {
        var camera = CameraRig.camera;
        if (camera != null)
        {
            m_defaultFov = camera.fieldOfView;
        }
    }

    public void ApplyBoosterFov()
    {
        if (!reducedMotion)
        {
            SetFov(m_boosterFov);
        }
    }

    public void ResetFov() => SetFov(m_defaultFov);

    /// <summary>Starts one pulse chain and returns at once; chains are independent and the last write wins.</summary>
    public void Pulsate()
    {
        if (!reducedMotion)
        {
            StartRoutine(Pulse(new StrongBox<int>(0)));
        }
    }

    private IEnumerator Pulse(StrongBox<int> pulsesPlayed)
    {
        var third = m_onePulseDuration / 3f;
        SetFov(m_pulseFov);
        yield return new SecondsWait(third);
        SetFov(m_defaultFov);
        yield return new SecondsWait(third * 2f);
        pulsesPlayed.Value++;
        if (m_pulseCount > pulsesPlayed.Value)
        {
            StartRoutine(Pulse(pulsesPlayed));
        }
    }

    private static void SetFov(float fov)
    {
        var rig = CameraRig.current;
        if (rig != null)
        {
            rig.fov = fov;
        }
    }
}
