/*
 * Checks the save asset that keeps numbered slots, a free object buffer and per-GUID data of scene
 * objects in one flat object array. `Slots` and `SceneSave` build the asset and the scene objects
 * inside a `SaveWorld`, whose log the tests read for reported errors. Tests then inspect the array
 * from `GetFileWithoutType`, or go through `SaveSystem` and a restart to see what comes back.
 * `Answer` stands at the far end as the target that supplies a value on saving and records each
 * value it is handed.
 */
using Engine;
using quorvane.GameData.DataObjects;
using quorvane.GameData.Saving;
using Xunit;

namespace Framework.Tests.Saving;

public sealed class GenericSaveTests
{
    /// <summary>
    /// Defaults differ from the starting values, so a reset is visible: numbers default to 10, 11
    /// and so on but start at 0, strings to "s0" but start at null, and even-numbered bools to true
    /// but start at false.
    /// </summary>
    private static GenericSave Slots(int numbers, int strings, int bools, string saveId = "slots")
    {
        var save = SaveWorld.Asset<GenericSave>("Slots", saveId);
        save.ConfigureSlots(
            Enumerable.Range(0, numbers).Select(i => Entry<NumberReference>(10f + i, 0f)).ToArray(),
            Enumerable.Range(0, strings).Select(i => Entry<StringReference>("s" + i, null)).ToArray(),
            Enumerable.Range(0, bools).Select(i => Entry<BoolReference>(i % 2 == 0, false)).ToArray());
        return save;
    }

    private static GenericSave.Entry<T> Entry<T>(object? defaultValue, object? value)
        where T : DataObjectReferenceBase, new()
    {
        var entry = new GenericSave.Entry<T> { defaultValue = new T(), value = new T() };
        entry.defaultValue.SetValueWithoutType(defaultValue);
        entry.value.SetValueWithoutType(value);
        return entry;
    }

    /// <summary>
    /// The object stays inactive until `Configure` has run, because activation is when the
    /// component checks its GUID and loads; configured later, it would start without either.
    /// </summary>
    private static MonoSave SceneSave(string name, string? guid, GenericSave save, MonoSaveable? target = null)
    {
        var owner = new SceneObject(name);
        owner.SetActive(false);
        var mono = owner.AddComponent<MonoSave>();
        mono.Configure(guid, save, target);
        owner.SetActive(true);
        return mono;
    }

    [Fact]
    public void TheStoredArrayHoldsCountsSlotsBufferAndEntriesInOrder()
    {
        using var world = new SaveWorld(_ => { });
        var save = Slots(3, 1, 2);
        save.SetNumber(1.5f, 0);
        save.SetString("name", 0);
        save.SetBool(true, 1);
        save.SetObject(0, "object");
        var first = SceneSave("First", "g1", save);
        var second = SceneSave("Second", "g2", save);
        first.SetData(4);
        second.SetData("four");
        save.SetMonoSave(first);
        save.SetMonoSave(second);
        // The second hand-over for "g1" replaces 4 with 5 in place: the entry keeps its position
        // before "g2" and the entry count stays 2.
        first.SetData(5);
        save.SetMonoSave(first);

        var stored = (object?[])save.GetFileWithoutType()!;

        // The array starts with the buffer size and the entry count, followed by numbers, strings,
        // bools, buffer and entries. Here that is 2 + 3 + 1 + 2 + 1 + 2 = 11.
        Assert.Equal(11, save.Length);
        Assert.Equal(new object?[] { 1, 2, 1.5f, 0f, 0f, "name", false, true, "object" }, stored[..9]);
        var entries = stored[9..].Cast<GenericSave.MonoSaveEntry>().Select(e => (e.key, e.value)).ToArray();
        Assert.Equal(new (string, object?)[] { ("g1", 5), ("g2", "four") }, entries);
    }

    [Fact]
    public void ASetterOutOfRangeIsReportedAndStoresNothing()
    {
        using var world = new SaveWorld(_ => { });
        var save = Slots(3, 0, 0);
        var before = (object?[])save.GetFileWithoutType()!;

        Assert.False(save.SetNumber(5, 3));
        Assert.False(save.SetBool(true, -1));

        Assert.Equal(
            new[]
            {
                "Setter index for NumberReference array in Slots object is out of range. Assign array capacity in the inspector",
                "Setter index for BoolReference array in Slots object is out of range. Assign array capacity in the inspector",
            },
            world.Log.Errors);
        Assert.Equal(before, save.GetFileWithoutType());
    }

    [Fact]
    public void TheBufferGrowsOnDemandAndRefusesUnmarkedTypes()
    {
        using var world = new SaveWorld(_ => { });
        var save = Slots(0, 0, 0);

        // Writing index 5 into an empty buffer makes it six long, with null in the gaps. Index 1
        // stays null afterwards because the unmarked type is refused with an error.
        save.SetObject(5, 2.5f);
        save.SetObject(1, new Unmarked());

        var stored = (object?[])save.GetFileWithoutType()!;
        Assert.Equal(new object?[] { 6, 0, null, null, null, null, null, 2.5f }, stored);
        Assert.Equal(2.5f, save.GetObject<float>(5));
        Assert.Null(save.GetObject<string>(5));
        Assert.Equal("Custom object of type Framework.Tests.Saving.Unmarked is not serializable, and won't be saved", Assert.Single(world.Log.Errors));
        // The buffer already holds six items, so a size of three would cut off stored data and is
        // rejected.
        Assert.Throws<ArgumentOutOfRangeException>(() => save.SetObjectsBufferSize(3));
    }

    [Fact]
    public void LoadingDefaultsEmptiesBufferAndEntriesAndResetsEverySlot()
    {
        using var world = new SaveWorld(_ => { });
        var save = Slots(2, 1, 2);
        save.SetNumber(99, 1);
        save.SetString("changed", 0);
        save.SetBool(true, 1);
        save.SetObject(3, "x");
        var mono = SceneSave("Chest", "chest", save);
        mono.SetData(1);
        save.SetMonoSave(mono);

        // The result is false because defaults were asked for and nothing was read from storage.
        Assert.False(save.Load(true));

        Assert.Equal(new object?[] { 0, 0, 10f, 11f, "s0", true, false }, save.GetFileWithoutType());
        Assert.False(save.TryGetMonoSave("chest", out var data));
        Assert.Null(data);
    }

    [Fact]
    public void AStoredArrayThatNoLongerFitsTheSlotsGivesDefaultsWhereNothingUsableIsStored()
    {
        using var world = new SaveWorld(_ => { });
        var save = Slots(2, 1, 1);
        // The counts claim 9 buffered objects and 5 entries, but only "buffered" is left after the
        // four slots, so they come back as 1 and 0. Number 1, the string and the bool hold values
        // of the wrong type and take their defaults 11, "s0" and true; 1f fits and is kept.
        SaveSystem.Save(new object?[] { 9, 5, 1f, "not a number", 7, int.MaxValue, "buffered" }, "slots");

        Assert.True(save.Load(false));

        Assert.Equal(new object?[] { 1, 0, 1f, 11f, "s0", true, "buffered" }, save.GetFileWithoutType());
    }

    [Fact]
    public void SlotsBufferAndSceneObjectDataSurviveARestart()
    {
        // Assigned in the setup callback, so the variable refers to the asset the setup made last.
        GenericSave save = null!;
        using var world = new SaveWorld(w =>
        {
            save = Slots(1, 1, 1);
            w.Store.AddSaveable(save);
        });
        save.SetNumber(3.25f, 0);
        save.SetString("kept", 0);
        // False is chosen because this slot defaults to true, so a reset to defaults could not
        // pass for a restored value.
        save.SetBool(false, 0);
        save.SetObject(2, new object?[] { 1, "two" });
        var mono = SceneSave("Door", "door", save);
        mono.SetData(new[] { 1f, 2f });
        SaveSystem.SaveAll();

        world.Restart();

        Assert.True(save.SuccessfulyLoaded);
        Assert.Equal((3.25f, "kept", false), (save.GetNumber(0), save.GetString(0), save.GetBool(0)));
        Assert.Equal(new object?[] { 1, "two" }, save.GetObject<object?[]>(2));
        Assert.True(save.TryGetMonoSave("door", out var data));
        Assert.Equal(new[] { 1f, 2f }, data);
    }

    [Fact]
    public void ASceneObjectSaveGetsItsTargetsValueBackAfterARestart()
    {
        GenericSave save = null!;
        using var world = new SaveWorld(w =>
        {
            save = Slots(0, 0, 0);
            w.Store.AddSaveable(save);
        });
        var target = new SceneObject("Answer holder");
        target.SetActive(false);
        var answer = target.AddComponent<Answer>();
        target.SetActive(true);
        answer.toSave = 42;
        var mono = SceneSave("Answer", "answer-guid", save, answer);
        Assert.False(mono.SuccessfulyLoaded);
        // With nothing stored yet, the target is still called once, with null, so it can tell that
        // the load took place.
        Assert.Equal(new object?[] { null }, answer.loaded);
        SaveSystem.SaveAll();

        world.Restart();
        var reloaded = new SceneObject("Answer holder").AddComponent<Answer>();
        var loads = new List<MonoSave>();
        var again = new SceneObject("Answer");
        again.SetActive(false);
        var monoAgain = again.AddComponent<MonoSave>();
        monoAgain.Configure("answer-guid", save, reloaded);
        // The listener must be added before activation, since the load and its event happen there.
        monoAgain.afterLoad.AddListener(loads.Add);
        again.SetActive(true);

        Assert.Equal(new object?[] { 42 }, reloaded.loaded);
        Assert.True(monoAgain.SuccessfulyLoaded);
        Assert.Equal(42, monoAgain.Data);
        Assert.Equal(new[] { monoAgain }, loads);
        // Switching the object off and on must not load again, or it would overwrite what the
        // target has changed since; `loaded` still has one item.
        again.SetActive(false);
        again.SetActive(true);
        Assert.Single(reloaded.loaded);
    }

    [Fact]
    public void TwoSceneObjectSavesWithOneGuidLoadOnceAndTheLastHandedDataWins()
    {
        using var world = new SaveWorld(_ => { });
        var save = Slots(0, 0, 0);
        var first = SceneSave("First", "same", save);
        var second = SceneSave("Second", "same", save);
        // This object has neither GUID nor data. It is reported on activation, and on saving it is
        // skipped with an info line, while the two others still save.
        var nameless = SceneSave("Nameless", null, save);

        Assert.Equal(new[] { "Second have same GUID as other item, regenerate it with context menu", "Nameless doesn't have GUID, generate it with context menu" }, world.Log.Errors);
        first.SetData("from first");
        second.SetData("from second");
        SaveSystem.SaveAll();

        Assert.True(save.TryGetMonoSave("same", out var data));
        Assert.Equal("from second", data);
        Assert.Contains($"Data of Nameless ({typeof(MonoSave).FullName}) is not serializable", world.Log.Infos);
    }

    [Fact]
    public void UnmarkedSceneObjectDataIsNotStored()
    {
        using var world = new SaveWorld(_ => { });
        var save = Slots(0, 0, 0);
        var mono = SceneSave("Crate", "crate", save);
        mono.SetData(new Unmarked());

        save.SetMonoSave(mono);

        Assert.Equal($"Data of Crate ({typeof(MonoSave).FullName}) is not serializable", Assert.Single(world.Log.Infos, l => l.StartsWith("Data of", StringComparison.Ordinal)));
        Assert.False(save.TryGetMonoSave("crate", out _));
        // A generated GUID is 36 characters of lower-case hex digits and hyphens, the standard
        // text form.
        mono.GenerateGUID();
        Assert.Matches("^[0-9a-f-]{36}$", mono.GUID);
    }
}

public sealed class Answer : MonoSaveable
{
    public object? toSave;
    /// <summary>
    /// Keeps nulls as well, so its length is the number of `Load` calls.
    /// </summary>
    public List<object?> loaded = new();

    public override object? Save() => toSave;

    public override void Load(object? obj) => loaded.Add(obj);
}
