/*
 * Polls the tuning session once a frame and puts each change it reports on a plate, which goes
 * dark again when its time is up. Only the plate is switched on and off; the component sits on the
 * root, which Build leaves active so that polling goes on while nothing shows. While enabled, it
 * also passes level starts to the session.
 */
using System.Numerics;
using Engine;
using Game.Content;
using quorvane.Events;

namespace Game.Desktop;

/// <summary>
/// The tuning corner: a few seconds of text in the top left of the window saying what became of a saved settings
/// change, and the link from the level's start to the tuning session. Lives across the world's scene loads.
/// </summary>
internal sealed class TuneNotice : Behaviour
{
    /// <summary>Seconds a notice stays on screen.</summary>
    public const float SHOWN_SECONDS = 6f;

    private TuneSession m_session = null!;
    private SceneObject m_plate = null!;
    private TextLabel m_text = null!;
    /// <summary>
    /// The event subscribed to in OnEnable, kept so that OnDisable leaves that same one even if the
    /// library has changed since.
    /// </summary>
    private IntEvent? m_levelStarted;
    /// <summary>
    /// Held in a field because removal needs the delegate that was added; a fresh lambda would not
    /// match it.
    /// </summary>
    private Action<int> m_onLevelStarted = null!;
    /// <summary>
    /// Unscaled time at which the plate goes dark; -1 while no hiding is due.
    /// </summary>
    private float m_hideAt = -1f;

    public enum Kind
    {
        Waiting,
        Applied,
        Refused,
    }

    /// <summary>The notice now on screen, if any.</summary>
    public string? shown => m_plate.activeSelf ? m_text.text : null;

    public static TuneNotice Build(TuneSession session)
    {
        var root = new SceneObject("tuning notice");
        // Inactive during assembly, so OnEnable runs only at the activation below, when
        // m_onLevelStarted is set; earlier it would subscribe a null handler.
        root.SetActive(false);
        root.MarkSurviveSceneLoads();
        root.AddComponent<Canvas>().sortOrder = 50;
        var plateRect = UiParts.Rect(root.transform, "plate", new Vector2(0f, 1f), new Vector2(620f, -70f), new Vector2(1200f, 110f));
        UiParts.Image(plateRect, new Color(0f, 0f, 0f, 0.7f)).raycastTarget = false;
        var textRect = UiParts.Rect(plateRect.transform, "text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1170f, 100f));
        var text = UiParts.Text(textRect, string.Empty, 34f, Color.white);
        text.alignment = TextAnchor.MiddleLeft;

        var notice = root.AddComponent<TuneNotice>();
        notice.m_session = session;
        notice.m_plate = plateRect.sceneObject;
        notice.m_text = text;
        notice.m_onLevelStarted = _ => session.OnLevelStart();
        notice.m_plate.SetActive(false);
        root.SetActive(true);
        return notice;
    }

    public void Show(string message, Kind kind)
    {
        m_text.text = message;
        m_text.color = kind switch
        {
            Kind.Refused => new Color(1f, 0.55f, 0.5f),
            Kind.Applied => new Color(0.6f, 1f, 0.6f),
            _ => Color.white,
        };
        m_plate.SetActive(true);
        // Unscaled, so the notice also expires while the pause holds the time scale at 0: shown at
        // 10 s, it goes at the first frame from 16 s on. Another call replaces the text and
        // restarts the wait.
        m_hideAt = GameTime.unscaledTime + SHOWN_SECONDS;
    }

    protected override void OnEnable()
    {
        // With no library yet, nothing is subscribed until the component is next enabled.
        m_levelStarted = GameContent.library?.levelStarted;
        if (m_levelStarted != null)
        {
            m_levelStarted.onInvoke += m_onLevelStarted;
        }
    }

    protected override void OnDisable()
    {
        if (m_levelStarted != null)
        {
            m_levelStarted.onInvoke -= m_onLevelStarted;
        }
    }

    protected override void OnFrame()
    {
        // A new change goes before the expiry check, so a notice due to vanish this frame is
        // replaced without a gap.
        if (m_session.ReadChange() is { } change)
        {
            Show(change.text, change.kind);
        }
        else if (m_hideAt >= 0f && GameTime.unscaledTime >= m_hideAt)
        {
            m_hideAt = -1f;
            m_plate.SetActive(false);
        }
    }
}
