namespace quorvane.SceneManagment;

public partial class SceneManager
{
    /// <summary>Behaviour switches of the scene flow, authored in the editor.</summary>
    [Serializable]
    public class Settings
    {
        /// <summary>When false, the manager writes nothing to the engine log.</summary>
        public bool logEventsToConsole = true;

        /// <summary>When false, nothing is read from or written to the stored preferences.</summary>
        public bool saveProgress = true;

        /// <summary>Level loaded after start-up when the tutorial is not shown; replaced by the stored "level_id".</summary>
        public int startFromLevelId;

        /// <summary>When true and the tutorial is not completed, start-up shows the tutorial instead of a level.</summary>
        public bool loadTutorialAfterInitialization = true;
    }
}
