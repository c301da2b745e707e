using Engine;
using Game.Content;
using Game.Scripts;
using quorvane.SceneManagment;

namespace App;

/// <summary>
/// Progress made up for trying something: a data folder of its own, entered by the world that plays it and removed
/// on dispose, so the player's progress and preferences are never touched; in it the tutorial counts as done and the
/// flow stands at a chosen level id.
/// </summary>
internal sealed class TrialProgress : IDisposable
{
    private readonly string m_folder;

    public TrialProgress()
    {
        m_folder = Path.Combine(Path.GetTempPath(), "polesmash-trial-" + Guid.NewGuid().ToString("N"));
    }

    /// <summary>
    /// Points the calling thread's world at the trial's folder: before it reads any progress, and again after the
    /// engine started afresh.
    /// </summary>
    public void Enter()
    {
        DataFolders.Override(m_folder);
        StoredPreferences.Unload();
    }

    /// <summary>Stands the flow at <paramref name="levelId"/>, in the first scene of <paramref name="levelScenes"/> named <paramref name="scene"/>; call before the game's scenes load.</summary>
    public static void StandAt(IReadOnlyList<string> levelScenes, int levelId, string scene)
    {
        StoredPreferences.SetInt(SceneManager.tutorialState_key, 1);
        StoredPreferences.SetInt(LevelController.LEVEL_KEY, levelId);
        var index = 0;
        while (index < levelScenes.Count && levelScenes[index] != scene)
        {
            index++;
        }

        StoredPreferences.SetInt(SceneManager.levelId_key, index < levelScenes.Count ? index : 0);
    }

    public void Dispose()
    {
        StoredPreferences.Unload();
        DataFolders.Override(null);
        try
        {
            Directory.Delete(m_folder, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open is left behind in the temporary folder; nothing of the player's is in it.
        }
    }
}
