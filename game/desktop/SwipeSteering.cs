using PointerInput = quorvane.Other.Input;

namespace Game.Desktop;

/// <summary>
/// The player's drag sensitivity, kept within the range the options offer and handed to the framework's input,
/// whose <see cref="PointerInput.horizontalSwipe"/> (the pointer's drag plus the <see cref="TurnKeys"/> that
/// <see cref="DesktopConventions"/> installs) turns the character and the bonus pole.
/// </summary>
public static class SwipeSteering
{
    /// <summary>Multiplier of every swipe (pointer and keys); kept between <see cref="PlayerOptions.MinSensitivity"/> and <see cref="PlayerOptions.MaxSensitivity"/>.</summary>
    public static float sensitivity
    {
        get => PointerInput.swipeSensitivity;
        set => PointerInput.swipeSensitivity = float.IsFinite(value) ? Math.Clamp(value, PlayerOptions.MinSensitivity, PlayerOptions.MaxSensitivity) : 1f;
    }
}
