/*
 * Checks saveable assets: how they get their ids, how they fall back to defaults, and how
 * packages, registries and collections combine them. Most tests author assets in a SaveWorld
 * callback, change values, save, and then reload directly or by Restart. Restart runs the callback
 * again, so the captured variables afterwards hold new assets whose values can only come from
 * files or defaults. An asset has two ids, a readable save id and a GUID, and UseGUID picks which
 * of them it is registered under.
 */
using Engine;
using quorvane.GameData.Saving;
using Xunit;

namespace Framework.Tests.Saving;

public sealed class SaveableTests
{
    /// <summary>
    /// Spaces become underscores one for one, and a capital inside a word gets one in front, but
    /// not at the start or after a space. So ABCd gives a_b_cd, and two spaces before a capital
    /// give two underscores, not three. Digits get none.
    /// </summary>
    [Theory]
    [InlineData("Player Coins", "player_coins")]
    [InlineData("PlayerCoins", "player_coins")]
    [InlineData("HighScore2", "high_score2")]
    [InlineData("ABCd", "a_b_cd")]
    [InlineData("Level Progress Save", "level_progress_save")]
    [InlineData(" Lead", "_lead")]
    [InlineData("two  Spaces", "two__spaces")]
    public void SaveIdsComeFromTheDisplayName(string name, string id) => Assert.Equal(id, SaveableBase.GenerateSaveID(name));

    [Fact]
    public void GuidsAreLowerCaseHexInHyphenatedGroups()
    {
        var guid = SaveableBase.GenerateGUID();

        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", guid);
        Assert.NotEqual(guid, SaveableBase.GenerateGUID());
    }

    [Fact]
    public void MissingIdsAreFilledInAndExistingOnesKept()
    {
        using var host = new HeadlessHost();
        var fresh = DataAsset.Create<IntSave>("Player Coins");
        // Create fills in missing ids at once, as the other asset shows, so the fixed ids replace
        // generated ones here. The serialization hook must then leave them alone.
        var authored = DataAsset.Create<IntSave>("Other");
        authored.UseFixedSaveId("kept");
        authored.UseFixedGuid("kept-guid");

        authored.BeforeSerialization();

        Assert.Equal("player_coins", fresh.ReadableSaveID);
        // 32 hex digits and 4 hyphens.
        Assert.Equal(36, fresh.GUID!.Length);
        Assert.Equal("kept", authored.ReadableSaveID);
        // UseGUID was not set on this asset, and SaveID gives the GUID; SaveWorld.Asset switches
        // it off unless asked.
        Assert.Equal("kept-guid", authored.SaveID);
    }

    /// <summary>
    /// The two ids play different parts: the GUID is the key in the store and the name in the
    /// summary, while the save id names the file.
    /// </summary>
    [Fact]
    public void AGuidSaveableRegistersUnderItsGuidButItsFileIsNamedAfterItsSaveId()
    {
        IntSave coins = null!;
        using var world = new SaveWorld(w =>
        {
            coins = SaveWorld.Asset<IntSave>("Coins", "coins", "0f8e-guid", useGuid: true);
            w.Store.AddSaveable(coins);
        });
        coins.Value = 5;

        SaveSystem.SaveAll();

        Assert.True(SaveSystem.ContainsSave("0f8e-guid"));
        Assert.False(SaveSystem.ContainsSave("coins"));
        Assert.True(File.Exists(world.FileOf("coins")));
        // The file is written under coins, but the store knows this asset by its GUID, so the save
        // is logged as one outside its list.
        Assert.Contains("Save with key coins is saved explicitly, and not contained in SaveSystem Saves list", world.Log.Infos);
        Assert.Contains("Next Saves is saved: \n0f8e-guid", world.Log.Infos);
    }

    [Fact]
    public void LoadingDefaultsNeverReadsTheFile()
    {
        IntSave coins = null!;
        using var world = new SaveWorld(w =>
        {
            coins = SaveWorld.Asset<IntSave>("Coins", "coins");
            coins.defaultValue = 1;
            w.Store.AddSaveable(coins);
        });
        coins.Value = 9;
        SaveSystem.SaveAll();

        // The file holds 9 at this point. Loading defaults returns false and sets 1 without
        // looking at it; the normal load that follows returns true and brings 9 back.
        Assert.False(coins.Load(true));
        Assert.Equal(1, coins.Value);
        Assert.True(coins.Load(false));
        Assert.Equal(9, coins.Value);
    }

    [Fact]
    public void APackageCarriesItsMembersAndTheirLoadState()
    {
        IntSave a = null!, b = null!;
        SavePackage package = null!;
        void Author(SaveWorld w)
        {
            a = SaveWorld.Asset<IntSave>("A", "a");
            a.defaultValue = 10;
            b = SaveWorld.Asset<IntSave>("B", "b");
            b.defaultValue = 20;
            package = SaveWorld.Asset<SavePackage>("Pack", "pack");
            package.AddMember(a);
            package.AddMember(b);
            w.Store.AddSaveable(package);
        }

        using var world = new SaveWorld(Author);
        Assert.Equal((10, 20), (a.Value, b.Value));
        Assert.False(a.SuccessfulyLoaded || b.SuccessfulyLoaded || package.SuccessfulyLoaded);
        // Just the package was added to the store, yet its members can be found under their own
        // ids.
        Assert.True(SaveSystem.ContainsSave("a") && SaveSystem.ContainsSave("b"));
        a.Value = 11;
        b.Value = 22;
        SaveSystem.SaveAll();
        // Member values are stored inside the package's file, so a member gets no file of its own.
        Assert.False(File.Exists(world.FileOf("a")));

        world.Restart();

        Assert.Equal((11, 22), (a.Value, b.Value));
        Assert.True(a.SuccessfulyLoaded && b.SuccessfulyLoaded && package.SuccessfulyLoaded);
        Assert.Equal("Next Saves is loaded: \npack", Assert.Single(world.Summaries("Next Saves is loaded")));
    }

    [Fact]
    public void APackageExtendedAfterItsFileWasWrittenGivesTheNewMemberItsDefaults()
    {
        IntSave a = null!, late = null!;
        var extended = false;
        void Author(SaveWorld w)
        {
            a = SaveWorld.Asset<IntSave>("A", "a");
            late = SaveWorld.Asset<IntSave>("Late", "late");
            late.defaultValue = 3;
            var package = SaveWorld.Asset<SavePackage>("Pack", "pack");
            package.AddMember(a);
            // The flag is captured, not copied: it is false in the first session and true when
            // Restart runs this again, so the old file has one element for a package of two
            // members.
            if (extended)
            {
                package.AddMember(late);
            }

            w.Store.AddSaveable(package);
        }

        using var world = new SaveWorld(Author);
        a.Value = 7;
        SaveSystem.SaveAll();
        extended = true;

        world.Restart();

        Assert.Equal(7, a.Value);
        Assert.True(a.SuccessfulyLoaded);
        // There is no element for the second member, so it takes its default 3 and reports no
        // successful load, while the first still gets its 7.
        Assert.Equal(3, late.Value);
        Assert.False(late.SuccessfulyLoaded);
    }

    [Fact]
    public void APackageElementOfAnotherShapeGivesThatMemberItsDefaults()
    {
        IntSave number = null!;
        TextSave text = null!;
        using var world = new SaveWorld(w =>
        {
            number = SaveWorld.Asset<IntSave>("N", "n");
            number.defaultValue = 4;
            text = SaveWorld.Asset<TextSave>("T", "t");
            var package = SaveWorld.Asset<SavePackage>("Pack", "pack");
            package.AddMember(number);
            package.AddMember(text);
            w.Store.AddSaveable(package);
        });
        // Overwrites the package's file directly. Elements go to members by position, so the int
        // save meets a string and the text save gets a fitting value.
        SaveSystem.Save(new object[] { "not a number", "kept" }, "pack");

        // The package still counts as loaded; the mismatch shows only in the member's own flag, so
        // that has to be checked for each member.
        Assert.True(world.Store.saves[0].Load(false));

        Assert.Equal((4, "kept"), (number.Value, text.Value));
        Assert.False(number.SuccessfulyLoaded);
        Assert.True(text.SuccessfulyLoaded);
    }

    [Fact]
    public void ARegistryRegistersEveryEntryUnderItsGuid()
    {
        using var host = new HeadlessHost();
        var store = DataAsset.Create<SaveSystem>();
        Assert.True(store.Initialize());
        // B is authored with its GUID switched off. Registering turns it on, which is why it
        // appears as gb below and its UseGUID reads true.
        var entries = new[] { SaveWorld.Asset<IntSave>("A", "a", "ga", true), SaveWorld.Asset<IntSave>("B", "b", "gb", false), SaveWorld.Asset<IntSave>("C", "c", "gc", true) };
        var registry = SaveWorld.Asset<SaveRegistry>("Registry", "registry");
        foreach (var entry in entries)
        {
            registry.AddEntry(entry);
        }

        Assert.True(registry.Register());

        Assert.Equal(new[] { "ga", "gb", "gc" }, SaveSystem.allSaves.Keys.Order());
        Assert.True(entries[1].UseGUID);
        Assert.Equal(1, registry.GetLocalId(entries[1]));
        Assert.Same(entries[2], registry[2]);
        // An index outside the entries, above or below, gives null instead of throwing.
        Assert.Null(registry[3]);
        Assert.Null(registry[-1]);
        Assert.False(registry.Load(false));
        // The registry has no value of its own to save: its file is a bare object, and loading it
        // reports false.
        Assert.Equal(typeof(object), registry.GetFileWithoutType()!.GetType());
    }

    [Fact]
    public void ADuplicateIdIsReportedAndTheFirstRegistrationStays()
    {
        IntSave first = null!, second = null!;
        using var world = new SaveWorld(w =>
        {
            first = SaveWorld.Asset<IntSave>("First", "same");
            second = SaveWorld.Asset<IntSave>("Second", "same");
            w.Store.AddSaveable(first);
            w.Store.AddSaveable(second);
        });

        Assert.Contains($"The saveID same of Second ({typeof(IntSave).FullName}) are already exists, it must be unique!", world.Log.Errors);
        Assert.True(SaveSystem.GetSavedItem<IntSave>("same", out var found));
        Assert.Same(first, found);
        // True means that the id is registered, not that the type fits. With another type the item
        // comes back null, so callers must test it as well.
        Assert.True(SaveSystem.GetSavedItem<TextSave>("same", out var wrongType));
        Assert.Null(wrongType);
        Assert.False(SaveSystem.GetSavedItem<IntSave>("nobody", out _));
    }

    [Fact]
    public void CollectionsChangeWithCallbacksAndStoreTheIdsOfTheirItems()
    {
        IntSave x = null!, y = null!;
        IntCollection collection = null!;
        void Author(SaveWorld w)
        {
            x = SaveWorld.Asset<IntSave>("X", "x");
            y = SaveWorld.Asset<IntSave>("Y", "y", "gy", useGuid: true);
            collection = SaveWorld.Asset<IntCollection>("Owned", "owned");
            collection.AddDefault(x);
            w.Store.AddSaveable(x);
            w.Store.AddSaveable(y);
            w.Store.AddSaveable(collection);
        }

        using var world = new SaveWorld(Author);
        var changes = 0;
        collection.onCollectionChange += () => changes++;
        Assert.Equal(new[] { x }, collection.Collection);

        // True asks for a unique item, and x is already there from the defaults, so nothing is
        // added and no callback runs.
        collection.AddItem(x, true);
        Assert.Equal(0, changes);
        collection.AddItem(x, false);
        collection.AddItem(y, true);
        collection.RemoveItem(x);
        collection.RemoveItem(x);
        collection.RemoveItem(x);
        // The five changes are the second x, then y, then three removals. The list goes x x, x x
        // y, x y, y, and the last removal finds no x but still raises the callback.
        Assert.Equal(5, changes);
        Assert.Equal(new[] { y }, collection.Collection);
        collection[0] = x;
        collection.AddItem(y, true);
        // The file holds ids, not values: x gives its save id and y its GUID, the same ids under
        // which the store finds them on load.
        Assert.Equal(new[] { "x", "gy" }, collection.GetFileWithoutType());

        SaveSystem.SaveAll();
        world.Restart();
        Assert.Equal(new[] { "x", "gy" }, collection.Collection.Select(c => c!.SaveID));
    }

    [Fact]
    public void ACollectionIdNobodyRegisteredIsReportedAndDropped()
    {
        IntCollection collection = null!;
        using var world = new SaveWorld(w =>
        {
            collection = SaveWorld.Asset<IntCollection>("Owned", "owned");
            w.Store.AddSaveable(collection);
        });
        // Plants the kind of file a collection writes, a string array of ids, naming one that is
        // not registered.
        SaveSystem.Save(new[] { "ghost" }, "owned");

        // The load succeeds even though its one item cannot be resolved; the loss shows in the
        // error log and the empty list, not in the result.
        Assert.True(collection.Load(false));

        Assert.Empty(collection.Collection);
        Assert.Contains("Item with key ghost, in object Owned, is absent in database. Please add it to saves database in SaveSystem with SaveRegistry, or like a regural save", world.Log.Errors);
    }
}
