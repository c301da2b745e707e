using System.Globalization;
using Engine;

namespace quorvane.Localization;

/// <summary>
/// Writes the current language's text into a property of a component, by default a text label's "text".
/// With format arguments, the text's "{0}", "{1}", ... placeholders are replaced by them in order.
/// </summary>
public sealed class LocalizedTextBehaviour : LocalizedGenericAssetBehaviour<LocalizedText, string>
{
    /// <summary>The format arguments. Set in the editor.</summary>
    internal string[] m_FormatArgs = Array.Empty<string>();

    /// <summary>The format arguments; setting them (none counts as empty) shows the text again at once.</summary>
    public string[] FormatArgs
    {
        get => m_FormatArgs;
        set
        {
            m_FormatArgs = value ?? Array.Empty<string>();
            UpdateComponentValue();
        }
    }

    /// <summary>What the authoring tools call when the component is added or reset: targets the text label on the same scene object.</summary>
    public void OnEditorReset()
    {
        m_Component = GetComponent<TextLabel>();
        if (m_Component != null)
        {
            m_Property = "text";
        }
    }

    /// <summary>The text with the format arguments in place; unchanged without arguments, for an empty text, or when it is not a valid format for them.</summary>
    protected override object? GetLocalizedValue()
    {
        var text = GetValueOrDefault(m_LocalizedAsset);
        var args = m_FormatArgs;
        if (args == null || args.Length == 0 || string.IsNullOrEmpty(text))
        {
            return text;
        }

        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, (object[])args);
        }
        catch (FormatException)
        {
            // A malformed authored text must not stop the localizer; it then shows as authored.
            return text;
        }
    }
}
