using Engine;
using Game.Scripts;
using quorvane.SceneManagment;

namespace Game.Content;

/// <summary>
/// What the end-of-level buttons do. Playing on follows the scene flow's level list: the next entry in the same
/// scene becomes the flow's current level and starts in place (<see cref="LevelController.StartNewLevel"/>), so the
/// flow's count and stored start level follow every level played; another scene (the bonus level, or back from
/// it, or the first level after the tutorial) is loaded through the flow. Retrying starts the same level again.
/// </summary>
public sealed class LevelFlowButtons : Behaviour
{
    public void PlayOn()
    {
        // The panel goes at once, so a second press cannot ask for the next level twice.
        Hud.current?.HidePanels();
        var flow = SceneManager.instance;
        if (flow == null || flow.levels.Count == 0 || SceneManager.ContinueInCurrentScene())
        {
            StartInPlace();
        }
        else
        {
            SceneManager.LoadNextLevel();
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
