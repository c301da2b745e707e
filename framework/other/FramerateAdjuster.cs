using Engine;

namespace quorvane.Other;

/// <summary>Sets the application's target frame rate when it is created; 0 or less means as fast as possible.</summary>
public class FramerateAdjuster : Component
{
    /// <summary>Frames per second to aim for. Set in the editor.</summary>
    public int targetFramerate = 60;

    protected override void OnCreate() => ApplicationState.targetFrameRate = targetFramerate;
}
