namespace quorvane.Other;

/// <summary>Keys that steer as a horizontal drag would: the layer that owns the keyboard hands one to <see cref="Input.keySwipeSource"/>.</summary>
public interface IKeySwipe
{
    /// <summary>This frame's swipe of the keys in screen widths, positive to the right; 0 when none is held. Read in the frame tick.</summary>
    float swipe { get; }
}
