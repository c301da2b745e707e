namespace quorvane.Localization;

/// <summary>One language's entry of a localized asset: the language and its value.</summary>
/// <typeparam name="T">The value type of the asset.</typeparam>
[Serializable]
public class LocaleItem<T> : LocaleItemBase
    where T : class
{
    private T? m_Value;

    public LocaleItem()
    {
    }

    public LocaleItem(Language language, T? value)
    {
        Language = language;
        m_Value = value;
    }

    /// <summary>The value for <see cref="LocaleItemBase.Language"/>; none when unset.</summary>
    public T? Value
    {
        get => m_Value;
        set => m_Value = value;
    }

    /// <summary>The value as an object. Writing a value of another type is a programming error and throws.</summary>
    public override object? ObjectValue
    {
        get => m_Value;
        set
        {
            if (value is not null and not T)
            {
                throw new ArgumentException($"A {typeof(T).Name} entry cannot hold a {value.GetType().Name}.", nameof(value));
            }

            m_Value = (T?)value;
        }
    }
}
