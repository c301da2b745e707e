/*
 * Tests the registry that lets localization code set a component's property by name without
 * reflection on the caller's side. A registration ties a component type, a name and a value type
 * to a setter. Find asks for one exact name and value type, while FindAssignable lists the choices
 * that fit a value type. The test class registers its own Badge types once, next to the targets
 * known for engine components, and one test follows a registered property through a localizer and
 * a language change.
 */
using Engine;
using quorvane.Localization;
using Xunit;

namespace Framework.Tests.Localization;

public sealed class ComponentPropertyRegistryTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    public class Badge : Behaviour
    {
        public string caption = string.Empty;
        public Texture? picture;
    }

    /// <summary>
    /// Inherits caption and picture and adds motto, so the tests can tell inherited targets from a
    /// type's own.
    /// </summary>
    public sealed class GoldBadge : Badge
    {
        public string motto = string.Empty;
    }

    /// <summary>
    /// A narrower type than the Texture that Badge.picture holds, used to separate exact matching
    /// from assignable matching.
    /// </summary>
    public sealed class PixelTexture : Texture
    {
        public PixelTexture()
            : base("pixel", 1, 1)
        {
        }
    }

    /// <summary>
    /// The registry is static, so the entries are made in a static constructor, which runs once
    /// before the first test and not again for each test instance.
    /// </summary>
    static ComponentPropertyRegistryTests()
    {
        ComponentPropertyRegistry.Register<Badge, string>("caption", (badge, value) => badge.caption = value ?? string.Empty);
        // The entry is known by the registered PixelTexture, not by the type of the field it
        // writes to.
        ComponentPropertyRegistry.Register<Badge, PixelTexture>("picture", (badge, value) => badge.picture = value);
        ComponentPropertyRegistry.Register<GoldBadge, string>("motto", (badge, value) => badge.motto = value ?? string.Empty);
    }

    [Theory]
    [InlineData(typeof(TextLabel), "text", typeof(string))]
    [InlineData(typeof(TextLabel), "font", typeof(Font))]
    [InlineData(typeof(Image), "sprite", typeof(Sprite))]
    [InlineData(typeof(Renderer), "mainTexture", typeof(Texture))]
    [InlineData(typeof(AudioSource), "clip", typeof(AudioClip))]
    [InlineData(typeof(VideoPlayer), "clip", typeof(VideoClip))]
    [InlineData(typeof(GoldBadge), "caption", typeof(string))]
    public void EngineAndRegisteredTargetsResolveByNameAndExactType(Type component, string name, Type valueType)
    {
        // The GoldBadge row finds caption although it was registered for Badge, so the lookup
        // includes base classes.
        var property = ComponentPropertyRegistry.Find(component, name, valueType);
        Assert.NotNull(property);
        Assert.Equal(name, property.Name);
        Assert.Equal(valueType, property.PropertyType);
    }

    [Theory]
    [InlineData(typeof(TextLabel), "text", typeof(Font))]
    [InlineData(typeof(TextLabel), "Text", typeof(string))]
    [InlineData(typeof(Badge), "picture", typeof(Texture))]
    [InlineData(typeof(Badge), "motto", typeof(string))]
    [InlineData(typeof(Image), "", typeof(Sprite))]
    public void OtherNamesOrTypesDoNotResolve(Type component, string name, Type valueType)
    {
        // The rows fail for different reasons: a wrong value type, a name in the wrong case,
        // Texture where PixelTexture was registered, a property that belongs to the derived class,
        // and an empty name.
        Assert.Null(ComponentPropertyRegistry.Find(component, name, valueType));
    }

    [Fact]
    public void ChoicesAreTheWritablePropertiesTakingTheValueTypeOwnOnesFirst()
    {
        // Caption was registered first, but motto leads because it belongs to GoldBadge itself.
        Assert.Equal(new[] { "motto", "caption" }, ComponentPropertyRegistry.FindAssignable(typeof(GoldBadge), typeof(string)).Select(p => p.Name));
        // Asking for Texture also offers the PixelTexture entry, which Find refuses for the same
        // pair of types.
        Assert.Equal(new[] { "picture" }, ComponentPropertyRegistry.FindAssignable(typeof(Badge), typeof(Texture)).Select(p => p.Name));
        Assert.Empty(ComponentPropertyRegistry.FindAssignable(typeof(Badge), typeof(Sprite)));
    }

    [Fact]
    public void AGenericLocalizerOffersAndWritesARegisteredGameProperty()
    {
        var manager = LocalizationWorld.Manager(Language.English, Language.English, Language.Spanish);
        var text = LocalizedText.Create("gold", (Language.English, "Gold"), (Language.Spanish, "Oro"));
        GoldBadge badge = null!;
        LocalizedTextBehaviour localizer = null!;
        LocalizationWorld.Authored("badge", obj =>
        {
            badge = obj.AddComponent<GoldBadge>();
            localizer = obj.AddComponent<LocalizedTextBehaviour>();
            localizer.Configure(badge, "caption", text);
        });
        Assert.Equal(new[] { "motto", "caption" }, localizer.FindProperties(badge).Select(p => p.Name));
        // The text is already there in the current language, before any change has been announced.
        Assert.Equal("Gold", badge.caption);

        // The change has to reach the badge through the setter registered above, since caption is
        // a plain field.
        manager.ChangeLanguage(Language.Spanish);

        Assert.Equal("Oro", badge.caption);
    }

    [Fact]
    public void TheLabelTextSetterKeepsAMissingTextEmpty()
    {
        var label = new SceneObject("label").AddComponent<TextLabel>();
        // Starts from a non-empty text, so the check shows that null clears the label and does not
        // leave the old text in place.
        label.text = "old";
        ComponentPropertyRegistry.Find(typeof(TextLabel), "text", typeof(string))!.SetValue(label, null);
        Assert.Equal(string.Empty, label.text);
    }
}
