using Engine;
using quorvane.UI;

namespace Game.Content;

/// <summary>
/// The screen overlay that lives for the whole run (it survives scene loads): the level number or the bonus
/// title, the level progress bar, the booster bar and the end-of-level panels. Listeners show the panels on the
/// level events; each level scene puts the overlay back as authored when it is built.
/// </summary>
public sealed class Hud : Behaviour
{
    internal ProgressBar m_boosterBar = null!;
    internal SceneObject m_levelNumber = null!;
    internal SceneObject m_bonusTitle = null!;
    internal SceneObject m_completionPanel = null!;
    internal SceneObject m_failurePanel = null!;

    private static Hud? s_current;

    /// <summary>The overlay created last while it exists; level scenes set it up for their level.</summary>
    public static Hud? current => IsAlive(s_current) ? s_current : null;

    public ProgressBar boosterBar => m_boosterBar;

    public SceneObject completionPanel => m_completionPanel;

    public SceneObject failurePanel => m_failurePanel;

    public void ShowCompletion() => m_completionPanel.SetActive(true);

    public void ShowFailure() => m_failurePanel.SetActive(true);

    public void HidePanels()
    {
        m_completionPanel.SetActive(false);
        m_failurePanel.SetActive(false);
    }

    /// <summary>Panels hidden, booster bar shown (the tutorial hides it), and the number or the bonus title.</summary>
    public void ResetForLevel(bool bonus)
    {
        HidePanels();
        m_boosterBar.sceneObject.SetActive(true);
        m_levelNumber.SetActive(!bonus);
        m_bonusTitle.SetActive(bonus);
    }

    protected override void OnCreate() => s_current = this;
}
