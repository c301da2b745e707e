using System.Numerics;

namespace Engine;

/// <summary>
/// The engine's own tween player. Its tweens advance in the frame tick of a hidden service object ("tweens",
/// created on first use, kept across scene loads). Running tweens sit in one array that only grows, so
/// ticking allocates nothing. The default easing is quadratic ease-in-out (<see cref="TweenEase.InOutQuad"/>).
/// </summary>
public sealed class TweenPlayer : ITweener
{
    private Tween[] m_tweens = new Tween[8];
    private int m_count;
    private int m_lastId;
    private TweenRunner? m_runner;

    /// <summary>Tweens running now.</summary>
    public int runningCount => m_count;

    public TweenHandle MoveAnchoredPosition(UIRect target, Vector2 to, float duration, TweenLoop loop = TweenLoop.Once, TweenEase ease = TweenEase.InOutQuad)
    {
        if (target == null)
        {
            return TweenHandle.none;
        }

        return Add(new Tween { rect = target, from = new Vector4(target.anchoredPosition, 0f, 0f), to = new Vector4(to, 0f, 0f) }, duration, loop, ease);
    }

    public TweenHandle Fade(Graphic target, float toAlpha, float duration, TweenEase ease = TweenEase.InOutQuad)
    {
        if (target == null)
        {
            return TweenHandle.none;
        }

        return Add(new Tween { graphic = target, from = new Vector4(target.alpha, 0f, 0f, 0f), to = new Vector4(toAlpha, 0f, 0f, 0f) }, duration, TweenLoop.Once, ease);
    }

    public void Stop(TweenHandle handle)
    {
        var i = IndexOf(handle);
        if (i >= 0)
        {
            RemoveAt(i);
        }
    }

    public bool IsRunning(TweenHandle handle) => IndexOf(handle) >= 0;

    /// <summary>Advances every tween by <paramref name="deltaSeconds"/>.</summary>
    internal void Tick(float deltaSeconds)
    {
        for (var i = 0; i < m_count;)
        {
            ref var t = ref m_tweens[i];
            if (!t.TargetAlive())
            {
                RemoveAt(i);
                continue;
            }

            t.elapsed += deltaSeconds;
            if (t.elapsed < t.duration)
            {
                t.Apply(Ease(t.ease, t.elapsed / t.duration));
                i++;
                continue;
            }

            if (t.loop == TweenLoop.Once)
            {
                t.Apply(1f);
                RemoveAt(i);
                continue;
            }

            // Each leg of a yo-yo takes the full duration; a long frame may finish several legs.
            while (t.elapsed >= t.duration)
            {
                t.elapsed -= t.duration;
                (t.from, t.to) = (t.to, t.from);
            }

            t.Apply(Ease(t.ease, t.elapsed / t.duration));
            i++;
        }
    }

    private static float Ease(TweenEase ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (ease == TweenEase.Linear)
        {
            return t;
        }

        return t < 0.5f ? 2f * t * t : 1f - (-2f * t + 2f) * (-2f * t + 2f) / 2f;
    }

    private TweenHandle Add(Tween tween, float duration, TweenLoop loop, TweenEase ease)
    {
        EnsureRunner();
        tween.id = ++m_lastId;
        tween.duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        // A yo-yo without length would flip forever in one tick; it just goes to its target.
        tween.loop = tween.duration > 0f ? loop : TweenLoop.Once;
        tween.ease = ease;
        if (m_count == m_tweens.Length)
        {
            Array.Resize(ref m_tweens, m_count * 2);
        }

        m_tweens[m_count++] = tween;
        return new TweenHandle(tween.id);
    }

    private void EnsureRunner()
    {
        if (m_runner != null)
        {
            return;
        }

        // The service object went with an engine shutdown: tweens of the old world go with it.
        for (var i = m_count - 1; i >= 0; i--)
        {
            if (!m_tweens[i].TargetAlive())
            {
                RemoveAt(i);
            }
        }

        var host = new SceneObject("tweens") { hideFlags = HideFlags.HiddenAndUnsaved };
        host.MarkSurviveSceneLoads();
        m_runner = host.AddComponent<TweenRunner>();
        m_runner.owner = this;
    }

    private int IndexOf(TweenHandle handle)
    {
        if (handle.isNone)
        {
            return -1;
        }

        for (var i = 0; i < m_count; i++)
        {
            if (m_tweens[i].id == handle.id)
            {
                return i;
            }
        }

        return -1;
    }

    private void RemoveAt(int i)
    {
        m_tweens[i] = m_tweens[--m_count];
        m_tweens[m_count] = default;
    }

    private struct Tween
    {
        public int id;
        public UIRect? rect;
        public Graphic? graphic;
        public Vector4 from;
        public Vector4 to;
        public float duration;
        public float elapsed;
        public TweenLoop loop;
        public TweenEase ease;

        public readonly bool TargetAlive() => rect is not null ? rect != null : graphic != null;

        public readonly void Apply(float eased)
        {
            var value = Vector4.Lerp(from, to, eased);
            if (rect is not null)
            {
                rect.anchoredPosition = new Vector2(value.X, value.Y);
            }
            else if (graphic is not null)
            {
                graphic.alpha = value.X;
            }
        }
    }
}
