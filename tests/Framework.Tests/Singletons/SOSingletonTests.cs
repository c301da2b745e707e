/*
 * Checks data asset singletons and the scene component that initialises a list of them. An asset
 * registers when Initialize is called on it, and the first one of its class wins. SOSInitializer
 * makes those calls in list order, and SpawnInitializer fills its list before activating it. The
 * tests run while the engine plays, except the last, which stops the host first because the
 * accessor then searches the loaded assets itself.
 */
using Engine;
using quorvane.Singletons;
using Xunit;

namespace Framework.Tests.Singletons;

public sealed class SOSingletonTests : IDisposable
{
    /// <summary>
    /// Nullable so that StopEngine can end the host early and Dispose then has nothing left to do.
    /// </summary>
    private HeadlessHost? m_host = new();

    public void Dispose() => m_host?.Dispose();

    public sealed class Store : SOSingleton<Store>
    {
    }

    public sealed class Language : SOSingleton<Language>
    {
        public int initializations;

        public override bool Initialize()
        {
            // A false result from the base means that the slot was already taken, so the counter
            // grows only on a real registration.
            if (!base.Initialize())
            {
                return false;
            }

            initializations++;
            return true;
        }
    }

    /// <summary>A singleton whose start-up fails after it registered, as a store whose files break its loader would.</summary>
    public sealed class Broken : SOSingleton<Broken>
    {
        public override bool Initialize()
        {
            // Registers first and throws afterwards, so the initializer meets a failure from an
            // item that already holds its slot.
            base.Initialize();
            throw new InvalidOperationException("the loader broke");
        }
    }

    /// <summary>An initializer placed in a scene with its list authored before it is created.</summary>
    private static SOSInitializer SpawnInitializer(params SOSBase[] items)
    {
        var obj = new SceneObject("init");
        obj.SetActive(false);
        var init = obj.AddComponent<SOSInitializer>();
        // With no items AddItems is not called, so the list stays null. The test for an absent
        // list depends on that.
        if (items.Length > 0)
        {
            init.AddItems(items);
        }

        obj.SetActive(true);
        return init;
    }

    [Fact]
    public void InitializerRegistersInOrderAndReportsRepeatsAsInformation()
    {
        var store = DataAsset.Create<Store>();
        var otherStore = DataAsset.Create<Store>();
        var language = DataAsset.Create<Language>();
        using var log = EngineLog.Capture();

        // The third entry repeats the same Language asset and the fourth is a second Store asset.
        // Both kinds of repeat give one information line, and neither replaces the registered
        // instance or runs Language's own start-up again.
        SpawnInitializer(language, store, language, otherStore);

        Assert.Same(store, Store.GetInstance());
        Assert.Same(language, Language.GetInstance());
        Assert.Equal(1, language.initializations);
        Assert.Equal(
            new[]
            {
                new LogLine(LogLevel.Info, "Scriptable Object Singleton of type Language is already initialized"),
                new LogLine(LogLevel.Info, "Scriptable Object Singleton of type Store is already initialized"),
            },
            log.Lines);
    }

    [Fact]
    public void AThrowingInitialisationIsReportedAndTheItemsAfterItStillInitialise()
    {
        var broken = DataAsset.Create<Broken>();
        var language = DataAsset.Create<Language>();
        var store = DataAsset.Create<Store>();
        using var log = EngineLog.Capture();

        // The failing item stands first, so the two behind it only register if its exception is
        // caught per item and not around the whole loop.
        SpawnInitializer(broken, language, store);

        Assert.Same(language, Language.GetInstance());
        Assert.Equal(1, language.initializations);
        Assert.Same(store, Store.GetInstance());
        // The line joins the singleton's prefix, the simple name of the exception type and the
        // exception's message.
        Assert.Equal(
            new[] { new LogLine(LogLevel.Error, "Scriptable Object Singleton of type Broken failed to initialize: InvalidOperationException: the loader broke") },
            log.Lines);
    }

    [Fact]
    public void ADuplicateInitializerIsDestroyedButStillInitialisesItsList()
    {
        var store = DataAsset.Create<Store>();
        var first = SpawnInitializer();
        using var log = EngineLog.Capture();

        // The second initializer is a duplicate and is destroyed by the next step, yet the store
        // in its list must be registered. A level can thus bring its own list even when an
        // initializer already exists.
        var second = SpawnInitializer(store);
        var secondObject = second.sceneObject;
        m_host!.Step();

        Assert.Same(first, SOSInitializer.instance);
        Assert.True(secondObject == null);
        Assert.Same(store, Store.GetInstance());
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void EmptyOrAbsentListInitialisesNothingAndLogsNothing()
    {
        // An unregistered Store asset exists, so the null asserted at the end shows that neither
        // initializer registered it.
        DataAsset.Create<Store>();
        using var log = EngineLog.Capture();

        var init = SpawnInitializer();
        Assert.Null(init.toInitialize);
        // Removed at once so that the next initializer is not a duplicate. The first case had a
        // null list, the second has an empty one.
        EngineObject.DestroyImmediate(init.sceneObject);
        var empty = new SceneObject("init");
        empty.SetActive(false);
        empty.AddComponent<SOSInitializer>().toInitialize = new List<SOSBase>();
        empty.SetActive(true);

        Assert.False(Store.Exists);
        Assert.Null(Store.GetInstance());
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void InitializeRegistersOnceAndKeepsTheFirst()
    {
        var a = DataAsset.Create<Store>();
        var b = DataAsset.Create<Store>();

        Assert.True(a.Initialize());
        // Repeating the call on the registered asset itself also answers false, so callers cannot
        // read false as meaning that another asset holds the slot.
        Assert.False(a.Initialize());
        Assert.False(b.Initialize());
        Assert.Same(a, Store.instance);
        Assert.True(Store.Exists);
    }

    [Fact]
    public void ErrorPrefixNamesTheSimpleClass()
    {
        Assert.Equal("Scriptable Object Singleton of type Store", Store.errorMessagePrefix);
    }

    [Fact]
    public void WhilePlayingAnUninitialisedSingletonIsNotCreatedLazily()
    {
        DataAsset.Create<Store>();
        using var log = EngineLog.Capture();

        // The asset is loaded but was not initialised, and during play the accessor neither
        // searches for it nor logs anything.
        Assert.Null(Store.GetInstance());
        Assert.False(Store.Exists);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void OutsidePlayTheAccessorFindsTheLoadedAssetAndReportsMissingOrExtraOnes()
    {
        StopEngine();
        using var log = EngineLog.Capture();

        // Outside play, with no asset loaded, the accessor returns null and logs an error instead
        // of creating one.
        Assert.Null(Store.GetInstance());
        Assert.Equal(new[] { "Scriptable Object Singleton of type Store not exists in your project, create one" }, log.Errors);

        log.Clear();
        var first = DataAsset.Create<Store>();
        var second = DataAsset.Create<Store>();
        try
        {
            Assert.Same(first, Store.GetInstance());
            Assert.Equal(new[] { "Scriptable Object Singleton of type Store has more than one instances, delete them from your project" }, log.Errors);

            log.Clear();
            // The second read returns the same asset without repeating the error, so the result of
            // the first search is kept.
            Assert.Same(first, Store.GetInstance());
            Assert.Empty(log.Lines);
        }
        finally
        {
            // The host is already disposed, so the assets are destroyed by hand to keep them out
            // of later searches.
            EngineObject.DestroyImmediate(first);
            EngineObject.DestroyImmediate(second);
        }
    }

    private void StopEngine()
    {
        m_host!.Dispose();
        m_host = null;
        Assert.False(ApplicationState.isPlaying);
    }
}
