using Engine;

namespace Game.Content;

/// <summary>The game's one entry point for the program: loads the settings, builds the content and registers the scenes.</summary>
public static class GameContent
{
    private static readonly WorldLocal<State> s_state = new(() => new State());

    /// <summary>The content of the running game (built by <see cref="RegisterScenes()"/>).</summary>
    public static ContentLibrary? library
    {
        get => s_state.value.library;
        private set => s_state.value.library = value;
    }

    /// <summary>
    /// Reads the settings beside the program, builds the content and registers every scene; returns the name of
    /// the start-up scene. A bad settings file throws <see cref="DataFileException"/> with one clear message
    /// naming the file, the field and what was expected; start-up should stop with that message.
    /// </summary>
    public static string RegisterScenes() => RegisterScenes(ContentSettingsLoader.Load());

    /// <summary>As <see cref="RegisterScenes()"/>, with settings already read (tests, tools).</summary>
    public static string RegisterScenes(ContentSettings settings)
    {
        var content = new ContentLibrary(settings);
        library = content;
        Scenes.Register(GameSceneNames.STARTUP, () => StartupSceneBuilder.Build(content));
        Scenes.Register(GameSceneNames.UI, () => UiSceneBuilder.Build(content));
        Scenes.Register(GameSceneNames.INITIALIZATION, StartupSceneBuilder.BuildInitialization);
        Scenes.Register(GameSceneNames.TUTORIAL, () => LevelSceneBuilder.Build(content, LevelKind.Tutorial));
        Scenes.Register(GameSceneNames.LEVEL, () => LevelSceneBuilder.Build(content, LevelKind.Regular));
        Scenes.Register(GameSceneNames.BONUS_LEVEL, () => LevelSceneBuilder.Build(content, LevelKind.Bonus));
        return GameSceneNames.STARTUP;
    }

    private sealed class State
    {
        public ContentLibrary? library;
    }
}
