using System.Globalization;
using Engine;
using quorvane.GameData.DataObjects;
using quorvane.GameData.Saving;
using quorvane.Singletons;

namespace SaveKillChild;

/// <summary>
/// The persistent progress of a small game, authored the way start-up content does it: a save store with a
/// counter, a package of a counter and a text, and a generic save with number, string and flag slots,
/// initialised by an <see cref="SOSInitializer"/>; plus the three preferences of the scene flow. Step n of
/// the progress gives every value a form from which n can be read back, so a file from a torn write shows.
/// </summary>
public sealed class ProgressWorld
{
    /// <summary>Number of level scenes; "level_id" wraps at this count as the scene flow's does.</summary>
    public const int LevelCount = 5;

    public const string LevelIdKey = "level_id";
    public const string LevelsCompletedKey = "levels_completed_count";
    public const string TutorialStateKey = "tutorial_state";

    private ProgressWorld(SaveSystem store, CounterSave counter, SavePackage bundle, CounterSave bundleCount, NameSave bundleName, GenericSave slots)
    {
        Store = store;
        Counter = counter;
        Bundle = bundle;
        BundleCount = bundleCount;
        BundleName = bundleName;
        Slots = slots;
    }

    public SaveSystem Store { get; }

    public CounterSave Counter { get; }

    public SavePackage Bundle { get; }

    public CounterSave BundleCount { get; }

    public NameSave BundleName { get; }

    public GenericSave Slots { get; }

    /// <summary>The save keys of the store's top-level files.</summary>
    public static IReadOnlyList<string> FileKeys { get; } = ["progress", "bundle", "slots"];

    /// <summary>Authors the assets and lets an initializer start the store (which loads every file).</summary>
    public static ProgressWorld Start(bool logEvents = false)
    {
        var store = DataAsset.Create<SaveSystem>("Save System");
        store.m_logEvents = logEvents;
        var counter = Asset<CounterSave>("Progress", "progress");
        var bundleCount = Asset<CounterSave>("Bundle Count", "bundle_count");
        var bundleName = Asset<NameSave>("Bundle Name", "bundle_name");
        bundleName.defaultValue = Name(0);
        var bundle = Asset<SavePackage>("Bundle", "bundle");
        bundle.m_saves.AddRange([bundleCount, bundleName]);
        var slots = Asset<GenericSave>("Slots", "slots");
        slots.m_numbers = [Entry<NumberReference>(0f), Entry<NumberReference>(0f)];
        slots.m_strings = [Entry<StringReference>(Label(0))];
        slots.m_bools = [Entry<BoolReference>(false)];
        store.m_saves.AddRange([counter, bundle, slots]);

        var owner = new SceneObject("initializer");
        owner.SetActive(false);
        owner.AddComponent<SOSInitializer>().AddItems([store]);
        owner.SetActive(true);
        return new ProgressWorld(store, counter, bundle, bundleCount, bundleName, slots);
    }

    /// <summary>Puts step <paramref name="step"/> into every saveable and into the preferences (not yet written).</summary>
    public void Put(int step)
    {
        Counter.Value = step;
        BundleCount.Value = step * 3;
        BundleName.Value = Name(step);
        Slots.SetNumber(step, 0);
        Slots.SetNumber(step * 0.5f, 1);
        Slots.SetString(Label(step), 0);
        Slots.SetBool(step % 2 == 1, 0);

        // The scene flow hands its three values over in this order and leaves the writing to the engine.
        StoredPreferences.SetInt(LevelIdKey, step % LevelCount);
        StoredPreferences.SetInt(LevelsCompletedKey, step);
        StoredPreferences.SetInt(TutorialStateKey, step > 0 ? 1 : 0);
    }

    /// <summary>The step each file holds, from the values loaded at start.</summary>
    public ProgressState Read()
    {
        var counter = Counter.Value;
        var bundleStep = BundleCount.Value % 3 == 0 && BundleName.Value == Name(BundleCount.Value / 3) ? BundleCount.Value / 3 : (int?)null;
        var n = (int)Slots.GetNumber(0);
        var slotsStep = Slots.GetNumber(0) == n && Slots.GetNumber(1) == n * 0.5f && Slots.GetString(0) == Label(n) && Slots.GetBool(0) == (n % 2 == 1) ? n : (int?)null;
        var completed = StoredPreferences.GetInt(LevelsCompletedKey);
        var preferencesStep = StoredPreferences.GetInt(LevelIdKey) == completed % LevelCount && StoredPreferences.GetInt(TutorialStateKey) == (completed > 0 ? 1 : 0) ? completed : (int?)null;
        return new ProgressState(counter, bundleStep, slotsStep, preferencesStep);
    }

    private static string Name(int step) => "bundle " + step.ToString(CultureInfo.InvariantCulture);

    private static string Label(int step) => "step " + step.ToString(CultureInfo.InvariantCulture);

    private static T Asset<T>(string name, string saveId)
        where T : SaveableBase, new()
    {
        var asset = DataAsset.Create<T>(name);
        asset.m_saveId = saveId;
        asset.m_guid = "guid-" + saveId;
        asset.UseGUID = false;
        return asset;
    }

    private static GenericSave.Entry<T> Entry<T>(object value)
        where T : DataObjectReferenceBase, new()
    {
        var entry = new GenericSave.Entry<T> { defaultValue = new T(), value = new T() };
        entry.defaultValue.SetValueWithoutType(value);
        entry.value.SetValueWithoutType(value);
        return entry;
    }
}
