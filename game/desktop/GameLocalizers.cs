using Engine;
using quorvane.Localization;
using quorvane.UI;

namespace Game.Desktop;

/// <summary>
/// Puts localizers on the game's labels: a label's whole text, or the prefix of a number label (the level
/// number), each following language changes from then on.
/// </summary>
public static class GameLocalizers
{
    /// <summary>The property the level number's localizer writes: the prefix, shown again at once.</summary>
    public const string NumberPrefixProperty = "prefix";

    static GameLocalizers() =>
        ComponentPropertyRegistry.Register<NumberLabel, string>(NumberPrefixProperty, (label, value) => label.prefix = value);

    /// <summary>Shows <paramref name="text"/> in <paramref name="label"/>.</summary>
    public static LocalizedTextBehaviour Text(TextLabel label, LocalizedText text) => Add(label, "text", text);

    /// <summary>Shows <paramref name="text"/> as the prefix of <paramref name="label"/>'s number.</summary>
    public static LocalizedTextBehaviour Prefix(NumberLabel label, LocalizedText text) => Add(label, NumberPrefixProperty, text);

    private static LocalizedTextBehaviour Add(Component target, string property, LocalizedText text)
    {
        // Authored while inactive, so that the localizer finds its target property when it comes to life.
        var so = target.sceneObject;
        var active = so.activeSelf;
        so.SetActive(false);
        var localizer = so.AddComponent<LocalizedTextBehaviour>();
        localizer.Configure(target, property, text);
        so.SetActive(active);
        return localizer;
    }
}
