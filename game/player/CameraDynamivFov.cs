using System.Collections;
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
    private float m_pulseCount;

    /// <summary>Target field of view during the first third of each pulse.</summary>
    private float m_pulseFov;

    /// <summary>Seconds of one pulse.</summary>
    private float m_onePulseDuration;

    /// <summary>Target field of view while a booster is active.</summary>
    private float m_boosterFov;

    private float m_defaultFov;

    private readonly List<PulseChain> m_chains = new();

    private static readonly WorldLocal<State> s_state = new(() => new State());

    /// <summary>For players who asked for reduced motion: no pulses and no wider boost view; the view stays at its default.</summary>
    public static bool reducedMotion
    {
        get => s_state.value.reducedMotion;
        set => s_state.value.reducedMotion = value;
    }

    /// <summary>
    /// Chains made ahead: one lasts about <see cref="m_pulseCount"/> pulses of <see cref="m_onePulseDuration"/>, and
    /// smashes come a few tenths of a second apart, so this many cover the ones that overlap.
    /// </summary>
    private const int ChainsMadeAhead = 16;

    /// <summary>
    /// Sets the effects: <paramref name="pulseCount"/> pulses of <paramref name="onePulseDuration"/> seconds towards
    /// <paramref name="pulseFov"/> per smash, and <paramref name="boosterFov"/> while a boost runs.
    /// </summary>
    public void Configure(float pulseCount, float pulseFov, float onePulseDuration, float boosterFov)
    {
        m_pulseCount = pulseCount;
        m_pulseFov = pulseFov;
        m_onePulseDuration = onePulseDuration;
        m_boosterFov = boosterFov;
    }

    protected override void OnFirstFrame()
    {
        var camera = CameraRig.camera;
        if (camera != null)
        {
            m_defaultFov = camera.fieldOfView;
        }

        while (m_chains.Count < ChainsMadeAhead)
        {
            m_chains.Add(new PulseChain(this));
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
        if (reducedMotion)
        {
            return;
        }

        var chain = IdleChain();
        chain.routine = StartRoutine(chain.Begin());
    }

    /// <summary>A chain that is not playing; chains are kept, so a smash in play allocates nothing.</summary>
    private PulseChain IdleChain()
    {
        foreach (var chain in m_chains)
        {
            if (chain.routine is not { isRunning: true })
            {
                return chain;
            }
        }

        var fresh = new PulseChain(this);
        m_chains.Add(fresh);
        return fresh;
    }

    private static void SetFov(float fov)
    {
        var rig = CameraRig.current;
        if (rig != null)
        {
            rig.fov = fov;
        }
    }

    /// <summary>
    /// One chain: pulse view for a third of a pulse, default view for two thirds, counted; more pulses while
    /// <see cref="m_pulseCount"/> is above the count. Reused for later chains once it has ended.
    /// </summary>
    private sealed class PulseChain(CameraDynamivFov owner) : IEnumerator
    {
        private readonly SecondsWait m_wait = new(0f);
        private int m_pulsesPlayed;
        private int m_step;
        private float m_third;

        public FrameRoutine? routine { get; set; }

        public object Current => m_wait;

        public IEnumerator Begin()
        {
            m_pulsesPlayed = 0;
            m_step = 0;
            return this;
        }

        public bool MoveNext()
        {
            switch (m_step)
            {
                case 0:
                    m_third = owner.m_onePulseDuration / 3f;
                    SetFov(owner.m_pulseFov);
                    m_wait.seconds = m_third;
                    m_step = 1;
                    return true;
                case 1:
                    SetFov(owner.m_defaultFov);
                    m_wait.seconds = m_third * 2f;
                    m_step = 2;
                    return true;
                default:
                    m_pulsesPlayed++;
                    if (owner.m_pulseCount > m_pulsesPlayed)
                    {
                        m_step = 0;
                        return MoveNext();
                    }

                    return false;
            }
        }

        public void Reset() => throw new NotSupportedException();
    }

    private sealed class State
    {
        public bool reducedMotion;
    }
}
