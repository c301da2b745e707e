using quorvane.Events;

namespace Game.Scripts;

public partial class LevelController
{
    /// <summary>The level event channels, each raised with the current level id.</summary>
    public struct Events
    {
        public IntEvent? onLevelStarted;
        public IntEvent? onLevelCompleted;
        public IntEvent? onLevelFailed;
    }
}
