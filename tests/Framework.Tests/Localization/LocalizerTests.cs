/*
 * Checks the components that write a localized value into a property of an engine component, and
 * those that write textures into materials or spawn a prefab. Most tests register a manager,
 * author a scene object while it is inactive, and let activation trigger the first write; later
 * writes follow from `ChangeLanguage`, a setter or an editor callback. Authoring while inactive
 * matters, because target, property and asset must be in place when the localizer is enabled. Each
 * test owns a headless host, which also steps frames for the prefab test.
 */
using System.Numerics;
using Engine;
using quorvane.Localization;
using Xunit;
using static Framework.Tests.Localization.LocalizationWorld;

namespace Framework.Tests.Localization;

public sealed class LocalizerTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Builds a label with a text localizer on one object. The lambda cannot assign an `out`
    /// parameter, so both components go through locals that are set before `Authored` returns.
    /// </summary>
    private static LocalizedTextBehaviour TextLocalizer(LocalizedText text, out TextLabel label, params string[] formatArgs)
    {
        TextLabel? made = null;
        LocalizedTextBehaviour? localizer = null;
        Authored("label", obj =>
        {
            made = obj.AddComponent<TextLabel>();
            localizer = obj.AddComponent<LocalizedTextBehaviour>();
            // Finds the target without `Configure`: the label added just before is picked up, with
            // "text" as its property. The label therefore has to be added first.
            localizer.OnEditorReset();
            localizer.LocalizedAsset = text;
            localizer.FormatArgs = formatArgs;
        });
        label = made!;
        return localizer!;
    }

    [Fact]
    public void ATextLocalizerShowsTheLanguageAtEnableFollowsChangesAndCatchesUpWhenEnabledAgain()
    {
        var manager = Manager(Language.English, Language.English, Language.Russian, Language.Ukrainian);
        var text = LocalizedText.Create("pause", (Language.English, "Paused"), (Language.Russian, "Пауза"), (Language.Ukrainian, "Пауза!"));
        var localizer = TextLocalizer(text, out var label);
        Assert.Equal("text", localizer.PropertyName);
        Assert.Equal("Paused", label.text);

        manager.ChangeLanguage(Language.Russian);
        Assert.Equal("Пауза", label.text);

        // While disabled the localizer misses the change to Ukrainian and the label keeps the
        // Russian text; enabling it again reads the current language and catches up.
        localizer.enabled = false;
        manager.ChangeLanguage(Language.Ukrainian);
        Assert.Equal("Пауза", label.text);
        localizer.enabled = true;
        Assert.Equal("Пауза!", label.text);

        // Only the localizer is destroyed, not the label, so the unchanged text shows that it no
        // longer reacts to the manager.
        EngineObject.DestroyImmediate(localizer);
        manager.ChangeLanguage(Language.English);
        Assert.Equal("Пауза!", label.text);
    }

    /// <summary>
    /// Placeholders go by index, so "{1} of {0}" with "3" and "1" gives "1 of 3". With no arguments
    /// the text is shown as authored, and so is "Level {1}" with a single argument, where index 1
    /// has no match and plain `string.Format` would throw.
    /// </summary>
    [Theory]
    [InlineData("Level {0}", new[] { "7" }, "Level 7")]
    [InlineData("{1} of {0}", new[] { "3", "1" }, "1 of 3")]
    [InlineData("Level {0}", new string[0], "Level {0}")]
    [InlineData("", new[] { "7" }, "")]
    [InlineData("Level {1}", new[] { "7" }, "Level {1}")]
    public void FormatArgumentsFillThePlaceholdersInOrder(string authored, string[] args, string expected)
    {
        Manager(Language.English, Language.English);
        TextLocalizer(LocalizedText.Create("level", (Language.English, authored)), out var label, args);
        Assert.Equal(expected, label.text);
    }

    [Fact]
    public void NewFormatArgumentsOrANewAssetShowAtOnce()
    {
        Manager(Language.English, Language.English);
        var localizer = TextLocalizer(LocalizedText.Create("level", (Language.English, "Level {0}")), out var label, "1");

        localizer.FormatArgs = new[] { "2" };
        Assert.Equal("Level 2", label.text);
        // Null is turned into an empty array, so readers of `FormatArgs` never get the null back,
        // and the label returns to the unformatted "Level {0}".
        localizer.FormatArgs = null!;
        Assert.Empty(localizer.FormatArgs);
        Assert.Equal("Level {0}", label.text);

        localizer.LocalizedAsset = LocalizedText.Create("coins", (Language.English, "Coins"));
        Assert.Equal("Coins", label.text);
    }

    [Fact]
    public void AnUnresolvedTargetDoesNothing()
    {
        Manager(Language.English, Language.English);
        var text = LocalizedText.Create("t", (Language.English, "Hello"));
        TextLabel? label = null;
        Authored("wrong", obj =>
        {
            label = obj.AddComponent<TextLabel>();
            var localizer = obj.AddComponent<LocalizedTextBehaviour>();
            // The label has a "font" property, but it does not take a string, so nothing may be
            // written and activation must not throw.
            localizer.Configure(label, "font", text);
        });
        // Here no target is set at all and no label exists; the test only needs activation to pass
        // without an exception.
        Authored("none", obj => obj.AddComponent<LocalizedTextBehaviour>().LocalizedAsset = text);

        Assert.Equal(string.Empty, label!.text);
    }

    [Fact]
    public void TypedLocalizersWriteTheirValuesIntoTheEngineComponents()
    {
        var manager = Manager(Language.English, Language.English, Language.Russian);
        var fonts = DataAsset.Create<LocalizedFont>();
        var latin = new Font("latin", "latin.ttf");
        var cyrillic = new Font("cyrillic", "cyrillic.ttf");
        fonts.SetLocaleItems(new LocalizedFont.FontLocaleItem(Language.English, latin), new LocalizedFont.FontLocaleItem(Language.Russian, cyrillic));
        var sprites = DataAsset.Create<LocalizedSprite>();
        var ruSprite = Sprite.Create(Texture.Solid("ru", Color.black));
        // Sprites, clips and videos have a Russian entry only, so under English they fall back to
        // it as the first entry. Fonts, files and textures have both languages and show a real
        // switch.
        sprites.SetLocaleItems(new LocalizedSprite.SpriteLocaleItem(Language.Russian, ruSprite));
        var clips = DataAsset.Create<LocalizedAudioClip>();
        var ruClip = AudioClip.FromSamples("ru", new float[8]);
        clips.SetLocaleItems(new LocalizedAudioClip.AudioClipLocaleItem(Language.Russian, ruClip));
        var videos = DataAsset.Create<LocalizedVideoClip>();
        var ruVideo = new VideoClip("ru", "ru.webm");
        videos.SetLocaleItems(new LocalizedVideoClip.VideoClipLocaleItem(Language.Russian, ruVideo));
        var files = DataAsset.Create<LocalizedTextAsset>();
        files.SetLocaleItems(new LocalizedTextAsset.TextAssetLocaleItem(Language.English, new TextFile("credits", "Made by us")), new LocalizedTextAsset.TextAssetLocaleItem(Language.Russian, new TextFile("credits", "Сделано нами")));
        var english = Texture.Solid("en", Color.white);
        var russian = Texture.Solid("ru", Color.black);
        var textures = Textures((Language.English, english), (Language.Russian, russian));

        TextLabel label = null!, creditsLabel = null!;
        Image image = null!;
        AudioSource source = null!;
        VideoPlayer player = null!;
        Renderer renderer = null!;
        var shared = new Material("shared", Color.white);
        Authored("ui", obj =>
        {
            label = obj.AddComponent<TextLabel>();
            obj.AddComponent<LocalizedFontBehaviour>().Configure(label, "font", fonts);
            image = obj.AddComponent<Image>();
            obj.AddComponent<LocalizedSpriteBehaviour>().Configure(image, "sprite", sprites);
            source = obj.AddComponent<AudioSource>();
            obj.AddComponent<LocalizedAudioClipBehaviour>().Configure(source, "clip", clips);
            player = obj.AddComponent<VideoPlayer>();
            var video = obj.AddComponent<LocalizedVideoClipBehaviour>();
            // The video localizer finds its player and property through the editor reset, while
            // the others are told theirs by `Configure`.
            video.OnEditorReset();
            video.LocalizedAsset = videos;
            renderer = obj.AddComponent<Renderer>();
            // The renderer starts with the shared material itself, which lets the test tell a
            // write into a copy from a write into the original.
            renderer.sharedMaterials = new Material?[] { shared };
            obj.AddComponent<LocalizedTextureBehaviour>().Configure(renderer, "mainTexture", textures);
        });
        Authored("credits", obj =>
        {
            creditsLabel = obj.AddComponent<TextLabel>();
            obj.AddComponent<LocalizedTextAssetBehaviour>().Configure(creditsLabel, "text", files);
        });
        Assert.Same(latin, label.font);
        Assert.Same(ruSprite, image.sprite);
        Assert.Same(english, renderer.sharedMaterials[0]!.mainTexture);
        Assert.Equal("Made by us", creditsLabel.text);

        manager.ChangeLanguage(Language.Russian);

        Assert.Same(cyrillic, label.font);
        Assert.Same(ruClip, source.clip);
        Assert.Same(ruVideo, player.clip);
        Assert.Same(russian, renderer.sharedMaterials[0]!.mainTexture);
        // The renderer's material now has the Russian texture while the original has none, so the
        // write went into a copy and other users of `shared` are not affected.
        Assert.Null(shared.mainTexture);
        Assert.Equal("Сделано нами", creditsLabel.text);
    }

    /// <summary>
    /// The counterpart of the renderer case: this localizer is given a material directly and writes
    /// into that very instance, so everything that uses the material sees the change. The texture
    /// goes to the named property "_Decal" and leaves `mainTexture` empty.
    /// </summary>
    [Fact]
    public void AMaterialLocalizerChangesTheSharedMaterialItself()
    {
        var manager = Manager(Language.English, Language.English, Language.French);
        var french = Texture.Solid("fr", Color.black);
        var textures = Textures((Language.English, Texture.Solid("en", Color.white)), (Language.French, french));
        var shared = new Material("sign", Color.white);
        Authored("sign", obj =>
        {
            var localizer = obj.AddComponent<LocalizedMaterialBehaviour>();
            localizer.Material = shared;
            localizer.PropertyName = "_Decal";
            localizer.LocalizedTexture = textures;
        });

        manager.ChangeLanguage(Language.French);

        Assert.Same(french, shared.GetTexture("_Decal"));
        Assert.Null(shared.mainTexture);
    }

    [Fact]
    public void ARendererLocalizerChangesItsOwnMaterialCopyAndWarnsAboutAMissingSlot()
    {
        Manager(Language.English, Language.English);
        var english = Texture.Solid("en", Color.white);
        var textures = Textures((Language.English, english));
        var shared = new Material("sign", Color.white);
        Renderer renderer = null!;
        using var log = EngineLog.Capture();
        Authored("sign", obj =>
        {
            renderer = obj.AddComponent<Renderer>();
            // Both slots hold the same material, so if the localizer wrote into it directly,
            // `shared` would carry the texture too. Only the material seen through slot 1 may have
            // it.
            renderer.sharedMaterials = new Material?[] { shared, shared };
            var localizer = obj.AddComponent<LocalizedRendererBehaviour>();
            localizer.MaterialIndex = 1;
            localizer.LocalizedTexture = textures;
        });
        Assert.Same(english, renderer.sharedMaterials[1]!.mainTexture);
        Assert.Null(shared.mainTexture);
        Assert.Empty(log.Lines);

        Authored("far", obj =>
        {
            obj.AddComponent<Renderer>().sharedMaterials = new Material?[] { shared };
            var localizer = obj.AddComponent<LocalizedRendererBehaviour>();
            // With one material the only valid index is 0, so 1 is just past the end. The
            // localizer must warn with the object's name and write nothing.
            localizer.MaterialIndex = 1;
            localizer.LocalizedTexture = textures;
        });
        var negative = Authored("negative", obj =>
        {
            obj.AddComponent<Renderer>().sharedMaterials = new Material?[] { shared };
            var localizer = obj.AddComponent<LocalizedRendererBehaviour>();
            localizer.MaterialIndex = -1;
            localizer.LocalizedTexture = textures;
        }).GetComponent<LocalizedRendererBehaviour>()!;

        Assert.Equal(new[] { "far: Material index out of bounds!", "negative: Material index out of bounds!" }, log.Warnings);
        Assert.Null(shared.mainTexture);
        // Editor validation raises -1 to 0 but does not apply the texture: slot 0 is now a valid
        // target and still has none.
        negative.OnEditorValidate();
        Assert.Equal(0, negative.MaterialIndex);
        Assert.Null(negative.GetComponent<Renderer>()!.sharedMaterials[0]!.mainTexture);
    }

    [Fact]
    public void APrefabLocalizerUpdatedTwiceLeavesOneChildInItsLocalPlacement()
    {
        var manager = Manager(Language.English, Language.English, Language.German);
        var englishSign = SceneObject.CreateTemplate("sign en");
        englishSign.transform.localPosition = new Vector3(0f, 2f, 0f);
        var germanSign = SceneObject.CreateTemplate("sign de");
        germanSign.transform.localPosition = new Vector3(0f, 3f, 0f);
        var prefabs = DataAsset.Create<LocalizedPrefab>();
        prefabs.SetLocaleItems(new LocalizedPrefab.PrefabLocaleItem(Language.English, englishSign), new LocalizedPrefab.PrefabLocaleItem(Language.German, germanSign));
        var holder = new SceneObject("holder");
        // The holder sits away from the origin so that local and world placement differ. The
        // English sign must keep its local (0, 2, 0), and the German one ends at world (10, 3, 0),
        // the holder's x of 10 plus its own y of 3.
        holder.transform.position = new Vector3(10f, 0f, 0f);
        var localizer = holder.AddComponent<LocalizedPrefabBehaviour>();
        localizer.LocalizedPrefab = prefabs;

        // Two updates in a row must not leave two signs. The children are counted after one host
        // step, so the replaced instance need not be gone before then.
        localizer.OnEditorValidate();
        localizer.OnEditorValidate();
        m_host.Step();

        var child = Assert.Single(Children(holder));
        Assert.Same(child.sceneObject, localizer.PrefabInstance);
        Assert.Equal("sign en", child.name);
        Assert.Equal(new Vector3(0f, 2f, 0f), child.localPosition);

        manager.ChangeLanguage(Language.German);
        m_host.Step();

        child = Assert.Single(Children(holder));
        Assert.Equal("sign de", child.name);
        Assert.Equal(new Vector3(10f, 3f, 0f), child.position);
    }

    /// <summary>
    /// Copies the child transforms into a list, so that `Assert.Single` can check the number and
    /// hand back the one child.
    /// </summary>
    private static List<Transform> Children(SceneObject obj) =>
        Enumerable.Range(0, obj.transform.childCount).Select(obj.transform.GetChild).ToList();
}
