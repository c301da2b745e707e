using System.Numerics;

namespace quorvane.Other;

public static partial class Input
{
    /// <summary>One world's input: the sampler and its samples, and the steering the game set up.</summary>
    private sealed class State
    {
        public Engine? engine;
        public float swipeThreshold = SWIPE_THRESHOLD;
        public Vector2 lastPointerSwipedPosition;
        public Vector2 lastPointerPosition;
        public Vector2 pointerDelta;
        public Vector2 pointerSwipeDelta;
        public bool pointerPressedLastFrame;
        public Vector2 pointerOffsetFromCenter;
        public Vector2 pointerPosition;

        // Set by the game, so kept when a destroyed sampler is made again.
        public IKeySwipe? keySwipeSource;
        public float swipeSensitivity = 1f;

        /// <summary>A fresh sampler with fresh samples; the one before went with its scene object.</summary>
        public void StartSampling()
        {
            swipeThreshold = SWIPE_THRESHOLD;
            lastPointerSwipedPosition = default;
            lastPointerPosition = default;
            pointerDelta = default;
            pointerSwipeDelta = default;
            pointerPressedLastFrame = false;
            pointerOffsetFromCenter = default;
            pointerPosition = default;

            var holder = new global::Engine.SceneObject("input");
            engine = holder.AddComponent<Engine>();
            holder.hideFlags = global::Engine.HideFlags.HiddenAndUnsaved;
        }
    }
}
