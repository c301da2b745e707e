namespace Engine;

/// <summary>What a tween does when it reaches its target.</summary>
public enum TweenLoop
{
    /// <summary>Stops there.</summary>
    Once,

    /// <summary>Plays back to the start and forth again, endlessly, each way in the tween's duration.</summary>
    YoyoForever,
}
