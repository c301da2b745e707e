namespace quorvane.Editor;

/// <summary>Helpers for editor tools.</summary>
public static class EditorUtils
{
    /// <summary>Menu path under which the framework's editor commands are listed.</summary>
    public const string parentMenu = "Utils/";

    /// <summary>Clears the editor's log window. The game has no editor window, so in the game this does nothing.</summary>
    public static void ClearConsole()
    {
    }
}
