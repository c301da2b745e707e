using System.Numerics;

namespace Engine;

/// <summary>
/// Simulated particles for the backend to draw. While emitting it releases <see cref="burstCount"/> particles
/// at the start of each cycle of <see cref="duration"/> seconds and <see cref="emissionRate"/> per second;
/// without <see cref="loop"/> it stops emitting after one cycle. Particles start at the object's position
/// (spread over <see cref="shapeRadius"/>), fly within <see cref="spreadAngle"/> degrees of its up direction,
/// fall by <see cref="gravity"/>, slow down by <see cref="drag"/>, fade from <see cref="startColor"/> (or one
/// of <see cref="startColors"/>) to <see cref="endColor"/> and die after their lifetime. Ranges are (x = lowest, y = highest). The particle buffer of <see cref="maxParticles"/> is
/// made once, so playing allocates nothing per frame. Effects draw from their own random generator and never
/// shift the game's random sequence.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public float duration = 1f;
    public bool loop = true;

    /// <summary>Starts playing whenever the component is enabled.</summary>
    public bool playOnEnable;
    public Vector2 startLifetime = new(1f, 1f);
    public Vector2 startSpeed = new(2f, 2f);
    public Vector2 startSize = new(0.1f, 0.1f);
    public Color startColor = Color.white;
    public Color endColor = Color.white;

    /// <summary>
    /// When not empty, each particle takes one of these at random in place of <see cref="startColor"/> and keeps its
    /// hue, fading only its opacity towards that of <see cref="endColor"/>: confetti rather than sparks.
    /// </summary>
    public Color[] startColors = [];

    /// <summary>Share of its speed a particle loses per second, as air slows a falling scrap of paper.</summary>
    public float drag;

    /// <summary>Acceleration in units per second squared, world space.</summary>
    public Vector3 gravity;
    public float emissionRate = 10f;
    public int burstCount;
    public float shapeRadius;
    public float spreadAngle = 25f;
    public int maxParticles = 1000;

    /// <summary>Seed of the effect's generator; 0 derives one from the object.</summary>
    public uint randomSeed;
    public Material? material;

    /// <summary>Longest step of <see cref="Simulate"/>, so that a long jump ahead still falls and fades smoothly.</summary>
    private const float MaxSimulationStep = 1f / 30f;

    [NonSerialized]
    private Particle[] m_particles = Array.Empty<Particle>();
    [NonSerialized]
    private int m_count;
    [NonSerialized]
    private float m_time;
    [NonSerialized]
    private float m_emitDebt;
    [NonSerialized]
    private bool m_emitting;
    [NonSerialized]
    private bool m_seeded;
    [NonSerialized]
    private EffectRandom m_random;

    /// <summary>Releasing new particles.</summary>
    public bool isEmitting => m_emitting;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool isPlaying => m_emitting || m_count > 0;

    public int particleCount => m_count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => m_time;

    /// <summary>The live particles (valid until the next simulation step).</summary>
    public ReadOnlySpan<Particle> particles => m_particles.AsSpan(0, m_count);

    /// <summary>Starts emitting from the beginning of a cycle; does nothing while already emitting.</summary>
    public void Play()
    {
        if (m_emitting)
        {
            return;
        }

        m_emitting = true;
        m_time = 0f;
        m_emitDebt = 0f;
        Emit(burstCount);
    }

    /// <summary>Makes the particle buffer now (the warm-up of a new hierarchy), so that the first play allocates nothing.</summary>
    internal void Prepare() => EnsureBuffer();

    /// <summary>Stops emitting; live particles play out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        m_emitting = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => m_count = 0;

    /// <summary>Releases <paramref name="count"/> particles now (as many as fit), playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0)
        {
            return;
        }

        EnsureBuffer();
        var origin = transform.position;
        var rotation = transform.rotation;
        var cosSpread = FloatMath.Cos(Math.Clamp(Finite(spreadAngle), 0f, 180f) * MathUtil.Deg2Rad);
        var n = Math.Min(count, m_particles.Length - m_count);
        for (var i = 0; i < n; i++)
        {
            // A direction in the cone about +Y, uniformly spread over the cap of the unit sphere.
            var cosTheta = m_random.Range(cosSpread, 1f);
            var sinTheta = FloatMath.Sqrt(FloatMath.Max(0f, 1f - cosTheta * cosTheta));
            var phi = m_random.Range(0f, 2f * FloatMath.PI);
            var direction = Vector3.Transform(new Vector3(sinTheta * FloatMath.Cos(phi), cosTheta, sinTheta * FloatMath.Sin(phi)), rotation);
            var lifetime = m_random.Range(startLifetime.X, startLifetime.Y);
            var colour = startColors.Length > 0 ? startColors[Math.Min(startColors.Length - 1, (int)m_random.Range(0f, startColors.Length))] : startColor;
            m_particles[m_count++] = new Particle
            {
                position = origin + InsideSphere() * Finite(shapeRadius),
                velocity = direction * Finite(m_random.Range(startSpeed.X, startSpeed.Y)),
                color = colour,
                tint = colour,
                size = Finite(m_random.Range(startSize.X, startSize.Y)),
                // A particle must end: a lifetime that is not a positive number lasts one instant.
                lifetime = lifetime > 1e-4f && float.IsFinite(lifetime) ? lifetime : 1e-4f,
                age = 0f,
            };
        }
    }

    /// <summary>
    /// Advances the simulation by <paramref name="seconds"/> at once, in short steps; with
    /// <paramref name="restart"/> it first clears and plays from the start.
    /// </summary>
    public void Simulate(float seconds, bool restart = false)
    {
        if (restart)
        {
            Clear();
            m_emitting = false;
            Play();
        }

        if (!float.IsFinite(seconds) || seconds <= 0f)
        {
            return;
        }

        while (seconds > 0f)
        {
            var step = FloatMath.Min(seconds, MaxSimulationStep);
            Step(step);
            seconds -= step;
        }
    }

    protected override void OnEnable()
    {
        Drawables.particleSystems.Add(this);
        if (playOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable() => Drawables.Leave(Drawables.particleSystems, this);

    /// <summary>The buffer goes back to the pool, so that the next level's effects of this size make none.</summary>
    protected override void OnDestroy()
    {
        ParticleBuffers.Return(m_particles);
        m_particles = Array.Empty<Particle>();
        m_count = 0;
    }

    protected override void OnFrame()
    {
        if (isPlaying)
        {
            Step(GameTime.deltaTime);
        }
    }

    private void Step(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        var g = gravity * dt;
        var keep = FloatMath.Max(0f, 1f - Finite(drag) * dt);
        var ownColours = startColors.Length > 0;
        for (var i = 0; i < m_count;)
        {
            ref var p = ref m_particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                m_particles[i] = m_particles[--m_count];
                continue;
            }

            p.velocity = (p.velocity + g) * keep;
            p.position += p.velocity * dt;
            var t = p.age / p.lifetime;
            p.color = ownColours
                ? new Color(p.tint.r, p.tint.g, p.tint.b, p.tint.a + (endColor.a - p.tint.a) * t)
                : Color.LerpUnclamped(startColor, endColor, t);
            i++;
        }

        if (m_emitting)
        {
            Emission(dt);
        }
    }

    private void Emission(float dt)
    {
        var cycle = FloatMath.Max(duration, 1e-3f);
        var emitFor = dt;
        m_time += dt;
        if (m_time >= cycle && !loop)
        {
            emitFor = FloatMath.Max(0f, dt - (m_time - cycle));
            m_time = cycle;
            m_emitting = false;
        }

        m_emitDebt += Finite(FloatMath.Max(0f, emissionRate)) * emitFor;
        var whole = (int)m_emitDebt;
        m_emitDebt -= whole;
        Emit(whole);

        while (loop && m_time >= cycle)
        {
            m_time -= cycle;
            Emit(burstCount);
        }
    }

    private void EnsureBuffer()
    {
        if (!m_seeded)
        {
            m_seeded = true;
            m_random = new EffectRandom(randomSeed != 0 ? randomSeed : (uint)instanceId * 2654435761u);
        }

        var capacity = Math.Max(0, maxParticles);
        if (m_particles.Length != capacity)
        {
            var kept = Math.Min(m_count, capacity);
            var grown = ParticleBuffers.Take(capacity);
            Array.Copy(m_particles, grown, kept);
            ParticleBuffers.Return(m_particles);
            m_particles = grown;
            m_count = kept;
        }
    }

    private static float Finite(float value) => float.IsFinite(value) ? value : 0f;

    private Vector3 InsideSphere()
    {
        while (true)
        {
            var p = new Vector3(m_random.Range(-1f, 1f), m_random.Range(-1f, 1f), m_random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
