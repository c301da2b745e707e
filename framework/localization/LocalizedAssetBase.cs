using Engine;

namespace quorvane.Localization;

/// <summary>A data asset holding one entry per language; the untyped view for tools that list localized assets.</summary>
public abstract class LocalizedAssetBase : DataAsset
{
    /// <summary>The entries, in authored order.</summary>
    public abstract LocaleItemBase[] LocaleItems { get; }

    /// <summary>The type of the entries' values.</summary>
    public abstract Type ValueType { get; }
}
