/*
 * Checks how a localized asset picks its value: the entry for the manager's current language if
 * that holds a usable value, otherwise the first entry in the list. `Manager` registers the
 * language state that `Value` and the conversion to string depend on, so it runs before either is
 * read. The last two tests look at the entries themselves, through their typed and untyped sides,
 * and need no manager.
 */
using Engine;
using quorvane.Localization;
using Xunit;
using static Framework.Tests.Localization.LocalizationWorld;

namespace Framework.Tests.Localization;

public sealed class LocalizedAssetTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// German is offered by the manager but has no entry, so it gets "Jouer". French is first in
    /// the asset's list, and that order decides, not the manager's list, which starts with English.
    /// </summary>
    [Theory]
    [InlineData(Language.English, "Play")]
    [InlineData(Language.French, "Jouer")]
    [InlineData(Language.German, "Jouer")]
    public void TheCurrentLanguageGivesItsEntryElseTheFirstEntry(Language current, string expected)
    {
        Manager(current, Language.English, Language.French, Language.German);
        var text = LocalizedText.Create("play", (Language.French, "Jouer"), (Language.English, "Play"));

        Assert.Equal(expected, text.Value);
        Assert.Equal(expected, (string?)text);
        Assert.Equal("Jouer", text.FirstValue);
    }

    [Fact]
    public void AnEmptyTextIsAValueButAMissingValueFallsBackToTheFirstEntry()
    {
        Manager(Language.French, Language.English, Language.French);
        var empty = LocalizedText.Create("empty", (Language.English, "Hello"), (Language.French, string.Empty));
        // A null value still counts as an entry: `HasLocale` is true for French although `Value`
        // falls back to "Hello". Only the empty string above stops the fallback.
        var unset = LocalizedText.Create("unset", (Language.English, "Hello"), (Language.French, null!));

        Assert.Equal(string.Empty, empty.Value);
        Assert.Equal("Hello", unset.Value);
        Assert.True(unset.HasLocale(Language.French));
        Assert.False(unset.HasLocale(Language.German));
        Assert.Null(unset.GetLocaleValue(Language.French));
    }

    [Fact]
    public void TheFirstOfTwoEntriesForALanguageWinsAndNoEntriesGiveNone()
    {
        Manager(Language.English, Language.English);
        var twice = LocalizedText.Create("twice", (Language.German, "Spielen"), (Language.English, "Play"), (Language.English, "Start"));
        var none = LocalizedText.Create("none");

        Assert.Equal("Play", twice.Value);
        Assert.Null(none.Value);
        Assert.Null(none.FirstValue);
    }

    [Fact]
    public void ADestroyedValueCountsAsNoneAndFallsBack()
    {
        Manager(Language.Russian, Language.English, Language.Russian);
        var english = Texture.Solid("en", Color.white);
        var russian = Texture.Solid("ru", Color.black);
        var textures = Textures((Language.English, english), (Language.Russian, russian));
        Assert.Same(russian, textures.Value);

        // The entry still holds a C# reference after this, so a plain null check would return the
        // dead texture. The language does not change either, so the fallback is decided at the
        // time of reading.
        EngineObject.DestroyImmediate(russian);

        Assert.Same(english, textures.Value);
    }

    [Fact]
    public void AMissingOrDestroyedAssetConvertsToNone()
    {
        Manager(Language.English, Language.English);
        var text = LocalizedText.Create("t", (Language.English, "Hi"));
        LocalizedText? missing = null;
        Assert.Null((string?)missing);

        // The variable stays non-null here, so the conversion has to recognise a destroyed asset
        // as well as a null reference.
        EngineObject.DestroyImmediate(text);

        Assert.Null((string?)text);
    }

    [Fact]
    public void ANewAssetHasOneEmptySlotAndReportsItsValueType()
    {
        var sprites = DataAsset.Create<LocalizedSprite>();

        var slot = Assert.Single(sprites.LocaleItems);
        Assert.Null(slot.ObjectValue);
        Assert.Same(sprites.LocaleItems, sprites.TypedLocaleItems);
        Assert.Equal(typeof(Sprite), sprites.ValueType);
        Assert.Equal(typeof(Sprite), LocalizedSprite.GetValueType());
        Assert.Equal(typeof(SceneObject), DataAsset.Create<LocalizedPrefab>().ValueType);
        Assert.Equal(typeof(TextFile), DataAsset.Create<LocalizedTextAsset>().ValueType);
    }

    [Fact]
    public void AnEntryTakesItsOwnValueTypeOrNoneAndRejectsOthers()
    {
        var item = new LocalizedText.TextLocaleItem(Language.Greek, "Γεια");
        LocaleItemBase untyped = item;

        untyped.ObjectValue = "Καλημέρα";
        Assert.Equal("Καλημέρα", item.Value);
        untyped.ObjectValue = null;
        Assert.Null(item.Value);
        // The value is already null, so the check after the throw shows that the rejected texture
        // was not stored.
        Assert.Throws<ArgumentException>(() => untyped.ObjectValue = Texture.Solid("t", Color.white));
        Assert.Null(item.Value);
        Assert.Equal(Language.Greek, untyped.Language);
    }
}
