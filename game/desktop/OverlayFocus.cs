using System.Numerics;
using Engine;
using quorvane.Localization;

namespace Game.Desktop;

/// <summary>
/// Moves through the pause overlay's rows without a pointer: up and down (arrow keys, Tab and Shift+Tab, the pad's
/// d-pad) move a lit bar from row to row, Enter or the pad's A presses the row's button, left and right change
/// its setting, and the pad's B resumes, as Esc does. Each pause starts on Resume. Build with <see cref="Build"/>.
/// </summary>
public sealed class OverlayFocus : Component
{
    /// <summary>Lighter than the panel, so the focused row stands out behind its buttons.</summary>
    private static readonly Color s_barColor = new(0.22f, 0.27f, 0.42f, 1f);

    private PauseOverlay m_overlay = null!;
    private SceneObject m_bar = null!;
    private Row[] m_rows = [];
    private int m_usedFrame = -1;

    /// <summary>The row in focus, 0 (Resume) to the last (Quit).</summary>
    public int focusedRow { get; private set; }

    /// <summary>The rows there are to move through.</summary>
    public int rowCount => m_rows.Length;

    /// <summary>Whether a key or button of this frame went to the overlay, so that nothing else acts on it as well.</summary>
    public bool tookInputThisFrame => m_usedFrame == GameTime.frameCount;

    /// <summary>Adds the focus to <paramref name="overlay"/>'s holder, with the bar behind its panel's rows.</summary>
    public static OverlayFocus Build(PauseOverlay overlay)
    {
        var focus = overlay.sceneObject.AddComponent<OverlayFocus>();
        focus.m_overlay = overlay;
        var panel = overlay.resumeButton.transform.parent!;
        focus.m_bar = OverlayParts.Element(panel, "focus", 0f, 0f, 624f, 68f);
        focus.m_bar.transform.SetAsFirstSibling();
        var image = focus.m_bar.AddComponent<Image>();
        image.color = s_barColor;
        image.raycastTarget = false;
        focus.m_bar.SetActive(false);
        focus.m_rows =
        [
            new(overlay.resumeButton, overlay.resumeButton.Click, null, null),
            new(overlay.sensitivityUpButton, null, overlay.sensitivityDownButton.Click, overlay.sensitivityUpButton.Click),
            new(overlay.reducedMotionButton, overlay.reducedMotionButton.Click, overlay.reducedMotionButton.Click, overlay.reducedMotionButton.Click),
            new(overlay.soundButton, overlay.soundButton.Click, overlay.soundButton.Click, overlay.soundButton.Click),
            new(overlay.verticalSyncButton, overlay.verticalSyncButton.Click, overlay.verticalSyncButton.Click, overlay.verticalSyncButton.Click),
            new(overlay.languageButton, overlay.languageButton.Click, PreviousLanguage, overlay.languageButton.Click),
            new(overlay.quitButton, overlay.quitButton.Click, null, null),
        ];
        return focus;
    }

    protected override void OnFrame()
    {
        if (!m_overlay.isShown)
        {
            if (m_bar.activeSelf)
            {
                m_bar.SetActive(false);
            }

            focusedRow = 0;
            return;
        }

        if (!m_bar.activeSelf)
        {
            m_bar.SetActive(true);
            PlaceBar();
        }

        if (Gamepad.WentDown(PadButton.East))
        {
            Use();
            m_overlay.Hide();
            return;
        }

        var shift = Keyboard.IsHeld(Key.LeftShift) || Keyboard.IsHeld(Key.RightShift);
        var tab = Keyboard.WentDown(Key.Tab);
        if (Keyboard.WentDown(Key.UpArrow) || Gamepad.WentDown(PadButton.DPadUp) || (tab && shift))
        {
            Move(-1);
        }
        else if (Keyboard.WentDown(Key.DownArrow) || Gamepad.WentDown(PadButton.DPadDown) || tab)
        {
            Move(1);
        }

        var row = m_rows[focusedRow];
        var alt = Keyboard.IsHeld(Key.LeftAlt) || Keyboard.IsHeld(Key.RightAlt);
        if ((Keyboard.WentDown(Key.Enter) && !alt) || Keyboard.WentDown(Key.KeypadEnter) || Gamepad.WentDown(PadButton.South))
        {
            Run(row.activate);
        }
        else if (Keyboard.WentDown(Key.LeftArrow) || Gamepad.WentDown(PadButton.DPadLeft))
        {
            Run(row.less);
        }
        else if (Keyboard.WentDown(Key.RightArrow) || Gamepad.WentDown(PadButton.DPadRight))
        {
            Run(row.more);
        }
    }

    private static void PreviousLanguage() =>
        LocalizationManager.ChangeLanguage_Static(GameLanguages.Previous(LocalizationManager.CurrentLanguage));

    private void Move(int step)
    {
        Use();
        focusedRow = (focusedRow + step + m_rows.Length) % m_rows.Length;
        PlaceBar();
    }

    private void Run(Action? action)
    {
        if (action != null)
        {
            Use();
            action();
        }
    }

    private void Use() => m_usedFrame = GameTime.frameCount;

    private void PlaceBar()
    {
        var y = m_rows[focusedRow].button.GetComponent<UIRect>()!.anchoredPosition.Y;
        m_bar.GetComponent<UIRect>()!.anchoredPosition = new Vector2(0f, y);
    }

    /// <summary>A row: the button whose height it sits at, and what pressing, left and right do (nothing where null).</summary>
    private readonly record struct Row(Button button, Action? activate, Action? less, Action? more);
}
