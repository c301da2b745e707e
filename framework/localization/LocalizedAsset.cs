using Engine;

namespace quorvane.Localization;

/// <summary>
/// A localized asset with values of type <typeparamref name="T"/>. <see cref="Value"/> is the entry of the
/// current language, or the first entry when that language has no entry or no value. An empty text is a
/// value and is kept.
/// </summary>
/// <typeparam name="T">The value type (text, font, sprite, texture, ...).</typeparam>
public abstract class LocalizedAsset<T> : LocalizedAssetBase
    where T : class
{
    /// <inheritdoc/>
    public override Type ValueType => typeof(T);

    /// <summary>The entries with their value type.</summary>
    public LocaleItem<T>[] TypedLocaleItems => LocaleItems as LocaleItem<T>[] ?? Array.Empty<LocaleItem<T>>();

    /// <summary>The value for the current language, falling back to the first entry; none without entries.</summary>
    public T? Value
    {
        get
        {
            var value = GetLocaleValue(LocalizationManager.CurrentLanguage);
            return IsNone(value) ? FirstValue : value;
        }
    }

    /// <summary>The value of the first entry, whatever its language; none without entries.</summary>
    public T? FirstValue
    {
        get
        {
            var items = TypedLocaleItems;
            return items.Length > 0 ? items[0]?.Value : null;
        }
    }

    /// <summary>The value of the first entry for <paramref name="language"/>; none when there is no such entry.</summary>
    public T? GetLocaleValue(Language language)
    {
        var items = TypedLocaleItems;
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i] is { } item && item.Language == language)
            {
                return item.Value;
            }
        }

        return null;
    }

    /// <summary>True when some entry is for <paramref name="language"/>, whether or not its value is set.</summary>
    public bool HasLocale(Language language)
    {
        var items = TypedLocaleItems;
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i] is { } item && item.Language == language)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The value type <typeparamref name="T"/>.</summary>
    public static Type GetValueType() => typeof(T);

    /// <summary>The asset's <see cref="Value"/>; none for a missing or destroyed asset.</summary>
    public static implicit operator T?(LocalizedAsset<T>? asset) => EngineObject.IsAlive(asset) ? asset!.Value : null;

    // Engine objects that were destroyed count as none, like a missing value.
    private static bool IsNone(T? value) => value is null || (value is EngineObject engineObject && !EngineObject.IsAlive(engineObject));
}
