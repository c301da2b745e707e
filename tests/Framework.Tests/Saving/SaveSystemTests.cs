/*
 * Runs the save store from end to end over real files in a private folder. A test authors assets
 * through a SaveWorld, which initialises the store, then drives the static SaveSystem calls,
 * application events or game time, and checks values, files and log lines. Restart quits the game,
 * swaps in a new log capture and runs the authoring callback again, so captured asset variables
 * then point at new objects and log checks cover just the current session. Tests that plant or
 * spoil a file restart without initialising, change the file, and then call Initialize themselves.
 */
using System.Numerics;
using Engine;
using quorvane.GameData.Saving;
using TestSupport;
using Xunit;

namespace Framework.Tests.Saving;

public sealed class SaveSystemTests
{
    /// <summary>
    /// Authors an int save with default 1 and a text save, registered in that order, which is also
    /// their order in the summaries. The assets are handed out through a function because Restart
    /// creates new ones; a pair kept from before a restart would refer to the old session.
    /// </summary>
    private static SaveWorld TwoSaves(out Func<(IntSave A, TextSave B)> saves)
    {
        IntSave a = null!;
        TextSave b = null!;
        // The lambda reads both variables when it is called, so assigning it before the assets
        // exist is fine as long as it is called after authoring.
        saves = () => (a, b);
        return new SaveWorld(w =>
        {
            a = SaveWorld.Asset<IntSave>("A", "a");
            a.defaultValue = 1;
            b = SaveWorld.Asset<TextSave>("B", "b");
            w.Store.AddSaveable(a);
            w.Store.AddSaveable(b);
        });
    }

    [Fact]
    public void FirstLaunchLoadsDefaultsAndARestartAfterASaveReadsTheFiles()
    {
        using var world = TwoSaves(out var saves);

        Assert.Equal("Next Saves is loaded: \na WITH DEFAULT VALUE\nb WITH DEFAULT VALUE", Assert.Single(world.Summaries("Next Saves is loaded")));
        // Loading defaults must not create the folder; the first write does.
        Assert.False(Directory.Exists(world.SavesFolder));
        saves().A.Value = 5;
        saves().B.Value = "five";
        SaveSystem.SaveAll();
        Assert.Equal("Next Saves is saved: \na\nb", Assert.Single(world.Summaries("Next Saves is saved")));

        world.Restart();

        // The log was replaced by the restart, so Single counts this session's load alone. The
        // missing WITH DEFAULT VALUE suffix shows that both values came from files.
        Assert.Equal("Next Saves is loaded: \na\nb", Assert.Single(world.Summaries("Next Saves is loaded")));
        Assert.Equal((5, "five"), (saves().A.Value, saves().B.Value));
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void QuietStoreWritesNoSummariesAndADisabledOneNoFiles()
    {
        using var world = TwoSaves(out _);
        world.Store.logEvents = false;
        SaveSystem.SaveAll();
        Assert.Empty(world.Summaries("Next Saves is saved"));
        Assert.True(File.Exists(world.FileOf("a")));

        world.Store.enabled = false;
        SaveSystem.Save(3, "other");
        Assert.False(File.Exists(world.FileOf("other")));
        // The file for this key exists and holds the default 1, so getting 0, the default of int,
        // shows that a disabled store does not read either.
        Assert.Equal(0, SaveSystem.Load<int>("a"));
    }

    [Fact]
    public void ValuesWithoutTheSerialisableMarkAreRefused()
    {
        using var world = TwoSaves(out _);

        // The refusal is checked in both directions: saving logs one error and writes no file,
        // loading logs another and returns null. The list below fixes their order too.
        SaveSystem.Save(new Unmarked(), "u");
        Assert.Null(SaveSystem.Load<Unmarked>("u"));

        Assert.Equal(
            new[] { "Save with key u cannot be SAVED, it doesn't have SerializableAttribute", "Save with key u cannot be LOADED, it doesn't have SerializableAttribute" },
            world.Log.Errors);
        Assert.False(File.Exists(world.FileOf("u")));
    }

    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("nul\0byte")]
    [InlineData("tab\tkey")]
    [InlineData("line\nbreak")]
    [InlineData("bell\u0007")]
    [InlineData("delete\u007F")]
    [InlineData("next\u0085line")]
    public void KeysThatAreNotPlainFileNamesAreRefused(string key)
    {
        using var world = TwoSaves(out _);

        SaveSystem.Save(1, key);

        // This must come before SaveExists, which logs a refusal of its own for a bad key and
        // would make Single fail.
        Assert.Equal($"Save key \"{key}\" is not a plain file name; nothing is saved or loaded under it", Assert.Single(world.Log.Errors));
        Assert.False(SaveSystem.SaveExists(key));
        // Joined to the saves folder unchecked, the key ../escape would end up here, one level
        // above it.
        Assert.False(File.Exists(Path.Combine(world.Host.dataFolder, "escape.save")));
        // GetFiles throws on a missing folder, and a refused save need not have created one, hence
        // the check.
        Assert.Empty(Directory.Exists(world.SavesFolder) ? Directory.GetFiles(world.SavesFolder) : Array.Empty<string>());
    }

    /// <summary>
    /// A key is measured in the bytes of its file name, with room left for the longest name made beside the
    /// file (255 bytes less ".save" and that room): 224 bytes of ASCII, or 112 two-byte letters.
    /// </summary>
    [Theory]
    [InlineData('k', 224, true)]
    [InlineData('k', 225, false)]
    [InlineData('é', 112, true)]
    [InlineData('é', 113, false)]
    public void KeysFitTheFileNameLimitInBytes(char letter, int count, bool fits)
    {
        using var world = TwoSaves(out _);
        // 113 letters of two bytes make 226 bytes and miss the limit by two, although 113
        // characters alone would fit; counting characters instead of bytes would fail the last
        // case.
        var key = new string(letter, count);

        SaveSystem.Save(7, key);

        Assert.Equal(fits, SaveSystem.SaveExists(key));
        Assert.Equal(fits ? 7 : 0, SaveSystem.Load<int>(key));
        Assert.Equal(fits ? 0 : 3, world.Log.Errors.Count()); // the save, the existence check and the load are refused
    }

    /// <summary>
    /// Arrays are covariant in C#, so a string array passes as an object array until a non-string
    /// is stored in it, which throws ArrayTypeMismatchException. The test plants string arrays both
    /// as a whole file and as a package element, and requires real object arrays back.
    /// </summary>
    [Fact]
    public void AStringArrayFileWhereAnObjectArrayIsExpectedIsTakenAsAnObjectArray()
    {
        SavePackage package = null!;
        var member = (ObjectsSave)null!;
        using var world = new SaveWorld(w =>
        {
            member = SaveWorld.Asset<ObjectsSave>("Objects", "objects");
            package = SaveWorld.Asset<SavePackage>("Package", "package");
            package.AddMember(member);
            w.Store.AddSaveable(package);
        });
        // The store is left uninitialised so that the planted files are in place before it loads
        // anything.
        world.Restart(initialize: false);
        Directory.CreateDirectory(world.SavesFolder);
        File.WriteAllBytes(world.FileOf("objects"), SaveCodec.Write(new[] { "a", "b" }));
        File.WriteAllBytes(world.FileOf("package"), SaveCodec.Write(new object[] { new[] { "c", "d" } }));

        Assert.True(world.Store.Initialize());

        Assert.Empty(world.Log.Errors);
        // The runtime type is compared because an element comparison alone would also pass for a
        // string array.
        Assert.Equal(typeof(object[]), member.File.GetType());
        Assert.Equal(new object[] { "c", "d" }, member.File);
        member.File[0] = 5; // an object array takes any element
        // Reads the file planted under the member's own key, which holds a and b; the member
        // itself took c and d from its element in the package file.
        var loaded = SaveSystem.Load<object[]>("objects");
        Assert.Equal(typeof(object[]), loaded.GetType());
        Assert.Equal(new object[] { "a", "b" }, loaded);
    }

    /// <summary>
    /// Rows pair the file content with a fragment the error must contain: an empty file, a header
    /// cut short, 100 zero bytes, a well-formed file of the wrong type, and a stream whose class
    /// name has to appear in the error.
    /// </summary>
    public static IEnumerable<object[]> DamagedFiles()
    {
        yield return new object[] { Array.Empty<byte>(), "The file ends early" };
        yield return new object[] { new byte[] { 0, 1, 0, 0 }, "The file ends early" };
        yield return new object[] { new byte[100], "Unsupported format version" };
        yield return new object[] { SaveCodec.Write(new[] { "a string array" }), "it holds String[] where Int32 is expected" };
        yield return new object[] { StreamBytes.WithHeader().B(0x04).I(1).S("System.IO.FileInfo").I(0).End(), "System.IO.FileInfo" };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileGivesOneErrorDefaultsAndIsKeptAside(byte[] content, string reason)
    {
        using var world = TwoSaves(out var saves);
        saves().A.Value = 8;
        // Quitting saves both values, and the test leans on that: it creates the folder the next
        // line writes into and the file from which B loads successfully below.
        world.Restart(initialize: false);
        File.WriteAllBytes(world.FileOf("a"), content);
        Assert.True(world.Store.Initialize());

        var error = Assert.Single(world.Log.Errors);
        Assert.StartsWith("Save with key a is damaged (", error);
        Assert.Contains(reason, error);
        Assert.Matches(@"default values are used and it is kept as a\.save\.damaged-\d+$", error);
        Assert.Equal(1, saves().A.Value);
        Assert.False(saves().A.SuccessfulyLoaded);
        Assert.True(saves().B.SuccessfulyLoaded);
        Assert.Equal("Next Saves is loaded: \na WITH DEFAULT VALUE\nb", Assert.Single(world.Summaries("Next Saves is loaded")));
        // Exactly one copy is set aside, holding the damaged bytes unchanged.
        var aside = Assert.Single(Directory.GetFiles(world.SavesFolder, "a.save.damaged-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));

        // Saving again writes a new file under the original name with the default 1, and must not
        // touch the copy.
        SaveSystem.SaveAll();
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Equal(1, SaveSystem.Load<int>("a"));
    }

    public static TheoryData<string> Unreadable => UnreadableFile.Ways;

    /// <summary>
    /// Unlike a damaged file, one that cannot be read may still hold good data, so it is neither
    /// moved nor overwritten. Saves under its key are dropped for the rest of the session, while
    /// other keys carry on as usual.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Unreadable))]
    public void AFileThatCannotBeReadIsReportedOnceAndNoSaveReplacesIt(string how)
    {
        using var world = TwoSaves(out var saves);
        saves().A.Value = 8;
        SaveSystem.SaveAll();
        var stored = File.ReadAllBytes(world.FileOf("a"));
        world.Restart(initialize: false);
        using (UnreadableFile.Make(world.FileOf("a"), how))
        {
            Assert.True(world.Store.Initialize());
            saves().A.Value = 5;
            saves().B.Value = "changed";
            // Three routes try to write the key: a full save, a direct save and the autosave on
            // pause. None may replace the file, and together with the failed load they may log
            // just one error.
            SaveSystem.SaveAll();
            SaveSystem.Save(6, "a");
            ApplicationState.NotifyPause(true);
        }

        var error = Assert.Single(world.Log.Errors);
        Assert.StartsWith("Save with key a could not be read (", error);
        Assert.EndsWith("); default values are used and the file is left as it is: nothing is saved under this key until the game starts again", error);
        Assert.Equal(stored, File.ReadAllBytes(world.FileOf("a")));
        // No set-aside copy and no temporary file may appear next to the two saves.
        Assert.Equal(new[] { world.FileOf("a"), world.FileOf("b") }, Directory.GetFiles(world.SavesFolder).Order());

        // The file is readable again by now, yet the quit save must still skip it: the value 5 is
        // lost, the stored 8 comes back, and B keeps its change.
        world.Restart();
        Assert.Equal((8, "changed"), (saves().A.Value, saves().B.Value));
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void AFailedWriteLeavesTheOldFileWholeAndNoTemporaryFiles()
    {
        using var world = TwoSaves(out _);
        SaveSystem.Save(new object[] { 1 }, "graph");
        var before = File.ReadAllBytes(world.FileOf("graph"));

        // Stranger carries [Serializable], so it passes the attribute check and fails later, while
        // the graph is being written. That is the moment at which a half-written file could
        // replace the good one.
        SaveSystem.Save(new object[] { new Stranger() }, "graph");

        Assert.StartsWith("Save with key graph was not written: Values of type Framework.Tests.Saving.Stranger cannot be saved", Assert.Single(world.Log.Errors));
        Assert.Equal(before, File.ReadAllBytes(world.FileOf("graph")));
        Assert.Equal(new[] { world.FileOf("graph") }, Directory.GetFiles(world.SavesFolder));
    }

    [Fact]
    public void DeleteSavesResetsEverySaveableAndEmptiesTheFolder()
    {
        using var world = TwoSaves(out var saves);
        // With nothing saved yet, deleting logs no summary.
        SaveSystem.DeleteSaves();
        Assert.Empty(world.Summaries("Next save files"));

        saves().A.Value = 4;
        SaveSystem.SaveAll();
        SaveSystem.DeleteSaves();

        var expected = "Next save files was deleted:\n" + Path.GetFullPath(world.FileOf("a")) + "\n" + Path.GetFullPath(world.FileOf("b"));
        var listed = Assert.Single(world.Summaries("Next save files")).Split('\n');
        // Both sides are sorted because the order in which a directory lists its files is not
        // guaranteed.
        Assert.Equal(expected.Split('\n').Order(), listed.Order());
        Assert.True(Directory.Exists(world.SavesFolder));
        Assert.Empty(Directory.GetFileSystemEntries(world.SavesFolder));
        Assert.Equal(1, saves().A.Value);
        Assert.False(saves().A.SuccessfulyLoaded);

        SaveSystem.DeleteSaves();
        // Still one summary: the second deletion found an empty folder and logged nothing.
        Assert.Single(world.Summaries("Next save files"));
    }

    [Fact]
    public void AutosavesFollowScaledGameTimeAndAPauseRestartsTheInterval()
    {
        using var world = TwoSaves(out _);
        int Saves() => world.Summaries("Next Saves is saved").Count();

        // A quarter second is exact in binary, so the summed frame times do not drift.
        world.Host.frameStep = 0.25f;
        world.Host.RunFor(100);
        Assert.Equal(0, Saves());
        ApplicationState.NotifyPause(true);
        Assert.Equal(1, Saves());
        ApplicationState.NotifyPause(false);
        Assert.Equal(1, Saves());

        // 100 seconds before the pause and 119 after it make 219, which would have passed the
        // interval had the pause not restarted it. The save comes between 119 and 120.5 seconds
        // after the pause.
        world.Host.RunFor(119);
        Assert.Equal(1, Saves());
        world.Host.RunFor(1.5f);
        Assert.Equal(2, Saves());

        // At half speed 200 seconds count as 100 and trigger nothing; 41 more bring the count to
        // 120.5 and the save arrives. An autosave timed in unscaled seconds would fire during the
        // first run.
        GameTime.timeScale = 0.5f;
        world.Host.RunFor(200);
        Assert.Equal(2, Saves());
        world.Host.RunFor(41);
        Assert.Equal(3, Saves());
        // The scale is static, so it is put back to normal speed.
        GameTime.timeScale = 1;
    }

    [Fact]
    public void FocusLossAndQuitSaveAtOnceAcrossSceneLoads()
    {
        using var world = TwoSaves(out var saves);
        Scenes.Register("next level", () => { });
        // Single mode replaces the current scene, so the saves below show that autosaving survives
        // a scene change.
        Assert.True(Scenes.Load("next level", SceneLoadMode.Single));
        world.Host.Step(2);
        Assert.Equal("next level", Scenes.activeScene.name);

        ApplicationState.NotifyFocus(false);
        Assert.Single(world.Summaries("Next Saves is saved"));
        ApplicationState.NotifyFocus(true);
        Assert.Single(world.Summaries("Next Saves is saved"));

        saves().A.Value = 77;
        // Restart swaps the world's log, and the quit save is written to the old one, so the old
        // capture is kept to count it.
        var log = world.Log;
        world.Restart();
        Assert.Equal(2, log.Infos.Count(l => l.StartsWith("Next Saves is saved", StringComparison.Ordinal)));
        // 77 was set after the focus save, so only the save on quitting can have stored it.
        Assert.Equal(77, saves().A.Value);
    }

    [Fact]
    public void AVectorInAGenericSaveObjectSlotComesBackAfterARestart()
    {
        GenericSave save = null!;
        using var world = new SaveWorld(w =>
        {
            save = SaveWorld.Asset<GenericSave>("Slots", "slots");
            w.Store.AddSaveable(save);
        });
        save.SetObject(0, new Vector3(1, 2, 3));
        save.SetObject(1, new Quaternion(0, 0, 0, 1));
        SaveSystem.SaveAll();

        world.Restart();

        Assert.Equal(new Vector3(1, 2, 3), save.GetObject<Vector3>(0));
        Assert.Equal(Quaternion.Identity, save.GetObject<Quaternion>(1));
    }

    [Fact]
    public void ASparseGenericSaveBufferComesBackAfterARestart()
    {
        GenericSave save = null!;
        using var world = new SaveWorld(w =>
        {
            save = SaveWorld.Asset<GenericSave>("Slots", "slots");
            w.Store.AddSaveable(save);
        });
        // Slots are filled out of order and far apart, leaving two runs of 149 nulls, 1 to 149 and
        // 151 to 299, which must keep their length for later slots to land in place.
        save.SetObject(0, 42);
        save.SetObject(300, "end");
        save.SetObject(150, new object?[] { null, "inner", null });
        SaveSystem.SaveAll();

        world.Restart();

        Assert.Empty(world.Log.Errors);
        Assert.True(save.SuccessfulyLoaded);
        // Setting slot 300 stretches the buffer to 301 slots, and the save counts 2 elements
        // beyond them.
        Assert.Equal(2 + 301, save.Length);
        Assert.Equal(42, save.GetObject<int>(0));
        Assert.Equal("end", save.GetObject<string>(300));
        Assert.Equal(new object?[] { null, "inner", null }, save.GetObject<object?[]>(150));
        Assert.Null(save.GetObject<object>(299));
    }

    [Fact]
    public void AReadThatThrowsCountsAsADamagedFileAndTheOtherSavesStillLoad()
    {
        PickyIntSave picky = null!;
        IntSave after = null!;
        using var world = new SaveWorld(w =>
        {
            picky = SaveWorld.Asset<PickyIntSave>("Picky", "picky");
            after = SaveWorld.Asset<IntSave>("After", "after");
            w.Store.AddSaveable(picky);
            w.Store.AddSaveable(after);
        });
        // Writing -3 succeeds; it is refused when the value is taken back on load. The file itself
        // is therefore well formed, and the fault is raised by the saveable.
        picky.Value = -3;
        after.Value = 9;
        SaveSystem.SaveAll();
        var written = File.ReadAllBytes(world.FileOf("picky"));

        world.Restart();

        var error = Assert.Single(world.Log.Errors);
        Assert.StartsWith("Save with key picky is damaged (taking its value failed with InvalidDataException: negative values are not taken)", error);
        Assert.Equal((0, false), (picky.Value, picky.SuccessfulyLoaded));
        // This save is registered after the faulty one, so its value shows that loading went on
        // past the exception.
        Assert.Equal((9, true), (after.Value, after.SuccessfulyLoaded));
        var aside = Assert.Single(Directory.GetFiles(world.SavesFolder, "picky.save.damaged-*"));
        ApplicationState.NotifyPause(true); // the autosaver was made despite the fault
        Assert.Equal(written, File.ReadAllBytes(aside));
        Assert.Equal(0, SaveSystem.Load<int>("picky"));
    }

    /// <summary>
    /// The world has already initialised its store, so both calls return false. The second store is
    /// a separate object, which shows that the guard is shared between instances.
    /// </summary>
    [Fact]
    public void TheStoreInitialisesOnce()
    {
        using var world = TwoSaves(out _);
        var second = DataAsset.Create<SaveSystem>();

        Assert.False(world.Store.Initialize());
        Assert.False(second.Initialize());
        Assert.Single(world.Summaries("Next Saves is loaded"));
    }
}
