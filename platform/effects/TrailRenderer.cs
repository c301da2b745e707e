using System.Numerics;

namespace Engine;

/// <summary>
/// Records its object's recent world positions for the backend to draw as a ribbon. After each frame's
/// movement (late frame tick), while <see cref="emitting"/>, it adds the position once the object has moved
/// <see cref="minVertexDistance"/> from the last point; points older than <see cref="time"/> seconds of game
/// time drop off. Width and colour run from the start values at the head (newest) to the end values at the
/// tail. Enabling the component (or activating its object) starts a fresh trail, so it never streaks from an
/// old place. Up to <see cref="maxPoints"/> points are kept in a buffer made once.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    public float time = 0.5f;
    public float minVertexDistance = 0.1f;
    public float startWidth = 0.2f;
    public float endWidth;
    public Color startColor = Color.white;
    public Color endColor = new(1f, 1f, 1f, 0f);
    public bool emitting = true;
    public int maxPoints = 256;
    public Material? material;

    [NonSerialized]
    private TrailPoint[] m_points = Array.Empty<TrailPoint>();
    [NonSerialized]
    private int m_first;
    [NonSerialized]
    private int m_count;

    /// <summary>Number of recorded points.</summary>
    public int positionCount => m_count;

    /// <summary>Point <paramref name="index"/>, 0 being the oldest.</summary>
    public TrailPoint GetPoint(int index)
    {
        if ((uint)index >= (uint)m_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        return m_points[(m_first + index) % m_points.Length];
    }

    public Vector3 GetPosition(int index) => GetPoint(index).position;

    /// <summary>Width at a point <paramref name="age"/> seconds old.</summary>
    public float WidthAt(float age) => MathUtil.Lerp(startWidth, endWidth, time > 0f ? age / time : 1f);

    /// <summary>Colour at a point <paramref name="age"/> seconds old.</summary>
    public Color ColorAt(float age) => Color.Lerp(startColor, endColor, time > 0f ? age / time : 1f);

    /// <summary>Forgets every recorded point.</summary>
    public void Clear()
    {
        m_first = 0;
        m_count = 0;
    }

    protected override void OnEnable()
    {
        Clear();
        Drawables.trails.Add(this);
    }

    protected override void OnDisable() => Drawables.Leave(Drawables.trails, this);

    protected override void OnLateFrame()
    {
        var now = GameTime.time;
        while (m_count > 0 && now - m_points[m_first].time > time)
        {
            m_first = (m_first + 1) % m_points.Length;
            m_count--;
        }

        if (!emitting)
        {
            return;
        }

        EnsureBuffer();
        if (m_points.Length == 0)
        {
            return;
        }

        var position = transform.position;
        if (m_count > 0)
        {
            var last = m_points[(m_first + m_count - 1) % m_points.Length].position;
            if (Vector3.DistanceSquared(last, position) < minVertexDistance * minVertexDistance)
            {
                return;
            }
        }

        if (m_count == m_points.Length)
        {
            m_first = (m_first + 1) % m_points.Length;
            m_count--;
        }

        m_points[(m_first + m_count) % m_points.Length] = new TrailPoint(position, now);
        m_count++;
    }

    /// <summary>Makes the point buffer now (the warm-up of a new hierarchy), so that the first point allocates nothing.</summary>
    internal void Prepare() => EnsureBuffer();

    private void EnsureBuffer()
    {
        var capacity = Math.Max(0, maxPoints);
        if (m_points.Length == capacity)
        {
            return;
        }

        var grown = new TrailPoint[capacity];
        var kept = Math.Min(m_count, capacity);
        for (var i = 0; i < kept; i++)
        {
            grown[i] = m_points[(m_first + m_count - kept + i) % m_points.Length];
        }

        m_points = grown;
        m_first = 0;
        m_count = kept;
    }
}
