using Engine;
using quorvane.Localization;
using quorvane.Singletons;

namespace Framework.Tests.Localization;

/// <summary>Builds the localization set-up the way a start-up scene does: the manager registered by an initializer.</summary>
internal static class LocalizationWorld
{
    public static LocalizationManager Manager(Language current, params Language[] available) => Manager(null, current, available);

    /// <summary>A registered manager that also carries the translation tool's <paramref name="credentials"/>.</summary>
    public static LocalizationManager Manager(TextFile? credentials, Language current, params Language[] available)
    {
        var manager = DataAsset.Create<LocalizationManager>();
        manager.Configure(available, current, credentials);
        var obj = new SceneObject("init");
        obj.SetActive(false);
        obj.AddComponent<SOSInitializer>().AddItems(new SOSBase[] { manager });
        obj.SetActive(true);
        return manager;
    }

    /// <summary>A scene object whose components are authored while it is inactive, then activated.</summary>
    public static SceneObject Authored(string name, Action<SceneObject> author)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        author(obj);
        obj.SetActive(true);
        return obj;
    }

    public static LocalizedTexture Textures(params (Language language, Texture texture)[] entries)
    {
        var asset = DataAsset.Create<LocalizedTexture>();
        asset.SetLocaleItems(entries.Select(e => new LocalizedTexture.TextureLocaleItem(e.language, e.texture)).ToArray());
        return asset;
    }
}
