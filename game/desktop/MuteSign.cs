using System.Numerics;
using Engine;
using static Game.Desktop.OverlayParts;

namespace Game.Desktop;

/// <summary>
/// The sign in the top right corner that says the sound is off: a crossed-out speaker and the words, on a dark
/// plate so that they read over the sky. The pause overlay shows it while the player has muted the game.
/// </summary>
internal static class MuteSign
{
    public const float Width = 210f;
    public const float Height = 48f;

    /// <summary>Makes the sign (shown) under <paramref name="canvasRoot"/>, the overlay's canvas.</summary>
    public static SceneObject Build(Transform canvasRoot)
    {
        var sign = Element(canvasRoot, "mute sign", -14f, -14f, Width, Height);
        var rect = sign.GetComponent<UIRect>()!;
        rect.anchorMin = Vector2.One;
        rect.anchorMax = Vector2.One;
        rect.pivot = Vector2.One;
        var plate = sign.AddComponent<Image>();
        plate.color = new Color(0f, 0f, 0f, 0.5f);
        plate.raycastTarget = false;

        var icon = Element(sign.transform, "icon", -Width / 2f + 26f, 0f, 40f, 40f).AddComponent<Image>();
        icon.sprite = SpeakerOffSprite.Create();
        icon.raycastTarget = false;
        Label(sign.transform, "caption", GameTexts.soundOff, 26f, 0f, Width - 64f, Height, 22f, TextAnchor.MiddleLeft);
        return sign;
    }
}
