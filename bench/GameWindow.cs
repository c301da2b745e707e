using Engine;
using Engine.Desktop;
using Game.Content;
using Game.Desktop;
using Game.Scripts;
using quorvane.SceneManagment;

namespace Bench;

/// <summary>
/// The real game in a window of a given size ("1280x720"), with 4× multisampling and shadows on, in a data folder
/// of its own, 60 frames into the start of the level <c>chooseLevel</c> picks from the content's settings. Needs
/// a display as large as the window.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private readonly string m_folder;

    public GameWindow(string size, Func<GenerationSettings, int> chooseLevel)
    {
        if (!DisplayCheck.IsAvailable(out var problem))
        {
            throw new InvalidOperationException(problem);
        }

        var parts = size.Split('x');
        m_folder = Path.Combine(Path.GetTempPath(), "polesmash-bench", Guid.NewGuid().ToString("N"));
        DataFolders.Override(m_folder);
        host = new DesktopHost(new DesktopOptions { width = int.Parse(parts[0]), height = int.Parse(parts[1]), antialiasing = true, audio = false });
        EngineLog.echoToConsole = false;
        ApplicationState.targetFrameRate = 0;
        ApplicationState.systemLanguage = "en";
        StoredPreferences.SetInt(SceneManager.tutorialState_key, 1);
        Scenes.Load(GameContent.RegisterScenes());
        StoredPreferences.SetInt(LevelController.LEVEL_KEY, chooseLevel(GameContent.library!.generationSettings));
        DesktopConventions.Install();
        for (var i = 0; i < 600 && LevelController.current == null; i++)
        {
            host.Step();
        }

        host.Step(60);
        if (host.shadowCasters == 0)
        {
            throw new InvalidOperationException("The level was drawn without shadows.");
        }
    }

    public DesktopHost host { get; }

    /// <summary>The window's own data folder, removed with it.</summary>
    public string folder => m_folder;

    public void Dispose()
    {
        host.Dispose();
        DataFolders.Override(null);
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }
}
