using Engine;
using quorvane.Localization;
using Xunit;
using static Framework.Tests.Localization.LocalizationWorld;

namespace Framework.Tests.Localization;

public sealed class LocalizedAssetTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Theory]
    [InlineData(Language.English, "Play")]
    [InlineData(Language.French, "Jouer")]
    [InlineData(Language.German, "Jouer")]
    public void The_current_language_gives_its_entry_else_the_first_entry(Language current, string expected)
    {
        Manager(current, Language.English, Language.French, Language.German);
        var text = LocalizedText.Create("play", (Language.French, "Jouer"), (Language.English, "Play"));

        Assert.Equal(expected, text.Value);
        Assert.Equal(expected, (string?)text);
        Assert.Equal("Jouer", text.FirstValue);
    }

    [Fact]
    public void An_empty_text_is_a_value_but_a_missing_value_falls_back_to_the_first_entry()
    {
        Manager(Language.French, Language.English, Language.French);
        var empty = LocalizedText.Create("empty", (Language.English, "Hello"), (Language.French, string.Empty));
        var unset = LocalizedText.Create("unset", (Language.English, "Hello"), (Language.French, null!));

        Assert.Equal(string.Empty, empty.Value);
        Assert.Equal("Hello", unset.Value);
        Assert.True(unset.HasLocale(Language.French));
        Assert.False(unset.HasLocale(Language.German));
        Assert.Null(unset.GetLocaleValue(Language.French));
    }

    [Fact]
    public void The_first_of_two_entries_for_a_language_wins_and_no_entries_give_none()
    {
        Manager(Language.English, Language.English);
        var twice = LocalizedText.Create("twice", (Language.German, "Spielen"), (Language.English, "Play"), (Language.English, "Start"));
        var none = LocalizedText.Create("none");

        Assert.Equal("Play", twice.Value);
        Assert.Null(none.Value);
        Assert.Null(none.FirstValue);
    }

    [Fact]
    public void A_destroyed_value_counts_as_none_and_falls_back()
    {
        Manager(Language.Russian, Language.English, Language.Russian);
        var english = Texture.Solid("en", Color.white);
        var russian = Texture.Solid("ru", Color.black);
        var textures = Textures((Language.English, english), (Language.Russian, russian));
        Assert.Same(russian, textures.Value);

        EngineObject.DestroyImmediate(russian);

        Assert.Same(english, textures.Value);
    }

    [Fact]
    public void A_missing_or_destroyed_asset_converts_to_none()
    {
        Manager(Language.English, Language.English);
        var text = LocalizedText.Create("t", (Language.English, "Hi"));
        LocalizedText? missing = null;
        Assert.Null((string?)missing);

        EngineObject.DestroyImmediate(text);

        Assert.Null((string?)text);
    }

    [Fact]
    public void A_new_asset_has_one_empty_slot_and_reports_its_value_type()
    {
        var sprites = DataAsset.Create<LocalizedSprite>();

        var slot = Assert.Single(sprites.LocaleItems);
        Assert.Null(slot.ObjectValue);
        Assert.Same(sprites.m_LocaleItems, sprites.TypedLocaleItems);
        Assert.Equal(typeof(Sprite), sprites.ValueType);
        Assert.Equal(typeof(Sprite), LocalizedSprite.GetValueType());
        Assert.Equal(typeof(SceneObject), DataAsset.Create<LocalizedPrefab>().ValueType);
        Assert.Equal(typeof(TextFile), DataAsset.Create<LocalizedTextAsset>().ValueType);
    }

    [Fact]
    public void An_entry_takes_its_own_value_type_or_none_and_rejects_others()
    {
        var item = new LocalizedText.TextLocaleItem(Language.Greek, "Γεια");
        LocaleItemBase untyped = item;

        untyped.ObjectValue = "Καλημέρα";
        Assert.Equal("Καλημέρα", item.Value);
        untyped.ObjectValue = null;
        Assert.Null(item.Value);
        Assert.Throws<ArgumentException>(() => untyped.ObjectValue = Texture.Solid("t", Color.white));
        Assert.Null(item.Value);
        Assert.Equal(Language.Greek, untyped.Language);
    }
}
