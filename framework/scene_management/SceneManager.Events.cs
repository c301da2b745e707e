using quorvane.Events;

namespace quorvane.SceneManagment;

public partial class SceneManager
{
    /// <summary>Event channels announcing the scene-flow steps; every entry may be left empty.</summary>
    public struct Events
    {
        /// <summary>Raised after the initialization step of start-up.</summary>
        public EventObject? afterInitialization;

        /// <summary>Raised after the UI scene was requested.</summary>
        public EventObject? afterUILoaded;

        /// <summary>Raised after a level (its id) or the tutorial (−1) was requested.</summary>
        public IntEvent? afterLevelLoad;

        /// <summary>Raised after a level (its id) or the tutorial (−1) was completed.</summary>
        public IntEvent? afterLevelCompleted;

        /// <summary>Raised with the current level id before it is loaded again.</summary>
        public IntEvent? beforeLevelReload;
    }
}
