using Engine;
using Game.Scripts;
using quorvane.SceneManagment;

namespace Game.Content;

/// <summary>
/// What the end-of-level buttons do. Playing on follows the scene flow's level list, one entry per completed
/// level: the next entry in the same scene starts the next level in place (<see cref="LevelController.StartNewLevel"/>),
/// another scene (the bonus level, or back from it) is loaded through the flow. After the tutorial the flow's
/// next level is loaded. Retrying starts the same level again.
/// </summary>
public sealed class LevelFlowButtons : Behaviour
{
    public void PlayOn()
    {
        // The panel goes at once, so a second press cannot ask for the next level twice.
        Hud.current?.HidePanels();
        var flow = SceneManager.instance;
        if (flow == null || flow.m_levels.Count == 0)
        {
            StartInPlace();
            return;
        }

        if (SceneManager.currentLevelId < 0)
        {
            SceneManager.LoadNextLevel();
            return;
        }

        var next = SceneManager.levelsCompleted % flow.m_levels.Count;
        if (flow.m_levels[next] == SceneManager.currentScene)
        {
            StartInPlace();
        }
        else
        {
            SceneManager.LoadLevel(next);
        }
    }

    public void Retry()
    {
        Hud.current?.HidePanels();
        StartInPlace();
    }

    private static void StartInPlace()
    {
        if (LevelController.current is { } controller)
        {
            controller.StartNewLevel();
        }
    }
}
