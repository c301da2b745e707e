namespace quorvane.SceneManagment;

public partial class SceneManager
{
    /// <summary>The names of the fixed scenes; an absent entry skips its step.</summary>
    public struct BaseScenes
    {
        /// <summary>Scene loaded additively at start-up.</summary>
        public string? uiScene;

        /// <summary>Scene that start-up must be in.</summary>
        public string? initializeScene;

        /// <summary>Scene shown for the tutorial and for every negative level id.</summary>
        public string? tutorialScene;
    }
}
