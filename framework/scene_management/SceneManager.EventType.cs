namespace quorvane.SceneManagment;

public partial class SceneManager
{
    /// <summary>The log level of a scene-flow line.</summary>
    public enum EventType
    {
        /// <summary>An information line.</summary>
        Regural = 0,

        /// <summary>An error line.</summary>
        Error = 1,

        /// <summary>A warning line.</summary>
        Warning = 2,
    }
}
