namespace quorvane.Localization;

/// <summary>One language's entry of a localized asset, without the type of its value.</summary>
[Serializable]
public abstract class LocaleItemBase
{
    private Language m_Language;

    /// <summary>The language this entry is for.</summary>
    public Language Language
    {
        get => m_Language;
        set => m_Language = value;
    }

    /// <summary>The entry's value as an object; writing accepts only the entry's own value type or none.</summary>
    public abstract object? ObjectValue { get; set; }
}
