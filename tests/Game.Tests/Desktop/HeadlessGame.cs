using Engine;
using Game.Content;
using Game.Desktop;

namespace Game.Tests.Desktop;

/// <summary>The real game started headless from its start-up scene, in English, with the desktop conventions and scripted keys.</summary>
internal sealed class HeadlessGame : IDisposable
{
    public HeadlessGame()
    {
        Keyboard.source = keys;
        ApplicationState.systemLanguage = "en";
        Scenes.Load(GameContent.RegisterScenes());
        conventions = DesktopConventions.Install();
    }

    public HeadlessHost host { get; } = new(frameStep: 1f / 60f, seed: 1, screenWidth: 1280, screenHeight: 720);

    public ScriptedKeys keys { get; } = new();

    /// <summary>The conventions in use; install them again after a restart.</summary>
    public DesktopConventions conventions { get; set; }

    public ContentLibrary content => GameContent.library!;

    public void Dispose()
    {
        host.Dispose();
        Keyboard.source = null;
    }
}
