using Engine;
using Game.Scripts;
using quorvane.UI;

namespace Game.Content;

/// <summary>
/// The screen overlay that lives for the whole run (it survives scene loads): the level number or the bonus
/// title, the level progress bar, the booster bar and the end-of-level panels. Listeners show the panels on the
/// level events (the failure panel after the death beat); each level scene puts the overlay back as authored when
/// it is built. The progress bar shows 0 when a level starts and full when it is completed.
/// </summary>
public sealed class Hud : Behaviour
{
    internal ProgressBar m_boosterBar = null!;
    internal ProgressBar m_levelBar = null!;
    internal SceneObject m_levelNumber = null!;
    internal SceneObject m_bonusTitle = null!;

    /// <summary>The "Level N" caption of a regular level.</summary>
    public SceneObject levelNumber => m_levelNumber;

    /// <summary>The title a bonus level shows in place of the level number.</summary>
    public SceneObject bonusTitle => m_bonusTitle;
    internal SceneObject m_completionPanel = null!;
    internal SceneObject m_failurePanel = null!;
    internal LevelTally m_tally = null!;
    internal LifetimeTally m_lifetime = null!;
    internal DeathBeat m_deathBeat = null!;
    internal ScreenFlash m_screenFlash = null!;

    private static readonly WorldLocal<State> s_state = new(() => new State());

    private bool m_bonus;

    /// <summary>The overlay created last while it exists; level scenes set it up for their level.</summary>
    public static Hud? current => s_state.value.current is { } hud && IsAlive(hud) ? hud : null;

    public ProgressBar boosterBar => m_boosterBar;

    public ProgressBar levelBar => m_levelBar;

    public SceneObject completionPanel => m_completionPanel;

    public SceneObject failurePanel => m_failurePanel;

    public LevelTally tally => m_tally;

    public LifetimeTally lifetime => m_lifetime;

    public DeathBeat deathBeat => m_deathBeat;

    /// <summary>The flash over the whole screen that smashes and the finish light up.</summary>
    public ScreenFlash screenFlash => m_screenFlash;

    /// <summary>
    /// Counts the level that just ended into the tally and the all-time numbers, fills the progress bar and shows
    /// the completion panel. Runs inside the level's completion, before the level scene's listener saves.
    /// </summary>
    public void ShowCompletion()
    {
        var controller = LevelController.current;
        m_tally.Count(controller != null ? controller.levelParent : null, m_bonus);
        m_lifetime.Add(m_tally, controller != null ? controller.currentLevelId + 1 : 0, m_bonus);

        // The last progress written is from just above the finish; the level is done, so the bar is full.
        m_levelBar.UpdateValueNonInterpolate(1f);
        m_completionPanel.SetActive(true);
    }

    /// <summary>Shows the failure panel at once; the level's failure plays the <see cref="DeathBeat"/> first.</summary>
    public void ShowFailure() => m_failurePanel.SetActive(true);

    /// <summary>The character died: the death beat, then the failure panel.</summary>
    public void PlayDeathBeat() => m_deathBeat.Play();

    /// <summary>Hides both panels and ends a death beat that still runs, so that its panel never comes.</summary>
    public void HidePanels()
    {
        m_deathBeat.Stop();
        m_completionPanel.SetActive(false);
        m_failurePanel.SetActive(false);
    }

    /// <summary>A level started: no panels, and the progress bar from 0 rather than from where the last level left it.</summary>
    public void StartLevel()
    {
        HidePanels();
        m_levelBar.UpdateValueNonInterpolate(0f);
    }

    /// <summary>Panels hidden, the progress bar at 0, the booster bar shown (the tutorial hides it), and the number or the bonus title.</summary>
    public void ResetForLevel(bool bonus)
    {
        StartLevel();
        m_bonus = bonus;
        m_boosterBar.sceneObject.SetActive(true);
        m_levelNumber.SetActive(!bonus);
        m_bonusTitle.SetActive(bonus);
    }

    protected override void OnCreate() => s_state.value.current = this;

    private sealed class State
    {
        public Hud? current;
    }
}
