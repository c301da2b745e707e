using System.Globalization;
using Engine;
using quorvane.GameData.DataObjects;
using quorvane.GameData.Saving;
using quorvane.SceneManagment;
using quorvane.Singletons;

namespace SaveKillChild;

/// <summary>
/// The persistent progress of a small game, authored the way start-up content does it: a start-up scene
/// with an <see cref="SOSInitializer"/> that starts a save store (a counter, a package of a counter and a
/// text, and a generic save with number, string and flag slots) and the scene flow, which keeps "level_id",
/// "levels_completed_count" and "tutorial_state" in the stored preferences. Step n of the progress gives
/// every file a form from which n can be read back, so a file from a torn or mixed write shows.
/// </summary>
public sealed class ProgressWorld
{
    /// <summary>Number of level scenes; "level_id" wraps at this count.</summary>
    public const int LevelCount = 5;

    private const string StartupScene = "startup";
    private const string TutorialScene = "tutorial";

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

    /// <summary>
    /// Authors the assets and loads the start-up scene: the initializer starts the store (which loads every
    /// file), the scene flow reads its stored progress and shows the tutorial or the stored level.
    /// </summary>
    public static ProgressWorld Start(HeadlessHost host, bool logEvents = false)
    {
        var store = DataAsset.Create<SaveSystem>("Save System");
        store.Configure(logEvents, SaveSystem.defaultAutosaveInterval);
        var counter = Asset<CounterSave>("Progress", "progress");
        var bundleCount = Asset<CounterSave>("Bundle Count", "bundle_count");
        var bundleName = Asset<NameSave>("Bundle Name", "bundle_name");
        bundleName.defaultValue = Name(0);
        var bundle = Asset<SavePackage>("Bundle", "bundle");
        bundle.AddMember(bundleCount);
        bundle.AddMember(bundleName);
        var slots = Asset<GenericSave>("Slots", "slots");
        slots.ConfigureSlots([Entry<NumberReference>(0f), Entry<NumberReference>(0f)], [Entry<StringReference>(Label(0))], [Entry<BoolReference>(false)]);
        store.AddSaveable(counter);
        store.AddSaveable(bundle);
        store.AddSaveable(slots);

        var levels = Enumerable.Range(0, LevelCount).Select(i => "level " + i.ToString(CultureInfo.InvariantCulture)).ToList();
        Scenes.Register(StartupScene, () =>
        {
            var initializer = new SceneObject("initializer");
            initializer.SetActive(false);
            initializer.AddComponent<SOSInitializer>().AddItems([store]);
            initializer.SetActive(true);

            var flow = new SceneObject("scene flow");
            flow.SetActive(false);
            var manager = flow.AddComponent<SceneManager>();
            manager.persistent = true;
            manager.Configure(new SceneManager.Settings { logEventsToConsole = logEvents }, new SceneManager.BaseScenes { tutorialScene = TutorialScene }, levels);
            flow.SetActive(true);
        });
        foreach (var name in levels.Append(TutorialScene))
        {
            Scenes.Register(name, () => new SceneObject(name + " root"));
        }

        Scenes.Load(StartupScene);
        host.Step(3);
        return new ProgressWorld(store, counter, bundle, bundleCount, bundleName, slots);
    }

    /// <summary>Completes the tutorial or the current level through the scene flow and goes on to the next level.</summary>
    public static void CompleteOne()
    {
        if (!SceneManager.tutorialCompleted)
        {
            SceneManager.CompleteTutorial();
        }
        else
        {
            SceneManager.CompleteLevel();
        }

        SceneManager.LoadNextLevel();
    }

    /// <summary>Puts step <paramref name="step"/> into every saveable (not yet written).</summary>
    public void Put(int step)
    {
        Counter.Value = step;
        BundleCount.Value = step * 3;
        BundleName.Value = Name(step);
        Slots.SetNumber(step, 0);
        Slots.SetNumber(step * 0.5f, 1);
        Slots.SetString(Label(step), 0);
        Slots.SetBool(step % 2 == 1, 0);
    }

    /// <summary>
    /// The step each file holds, from the values loaded at start. The preferences are at step 0 before the
    /// tutorial is completed and at completed levels + 1 after it.
    /// </summary>
    public ProgressState Read()
    {
        var counter = Counter.Value;
        var bundleStep = BundleCount.Value % 3 == 0 && BundleName.Value == Name(BundleCount.Value / 3) ? BundleCount.Value / 3 : (int?)null;
        var n = (int)Slots.GetNumber(0);
        var slotsStep = Slots.GetNumber(0) == n && Slots.GetNumber(1) == n * 0.5f && Slots.GetString(0) == Label(n) && Slots.GetBool(0) == (n % 2 == 1) ? n : (int?)null;
        var level = StoredPreferences.GetInt(SceneManager.levelId_key);
        var completed = StoredPreferences.GetInt(SceneManager.levelsCompleted_key);
        int? preferencesStep = StoredPreferences.GetInt(SceneManager.tutorialState_key) switch
        {
            0 when completed == 0 && level == 0 => 0,
            1 when level == completed % LevelCount => completed + 1,
            _ => null,
        };
        return new ProgressState(counter, bundleStep, slotsStep, preferencesStep);
    }

    private static string Name(int step) => "bundle " + step.ToString(CultureInfo.InvariantCulture);

    private static string Label(int step) => "step " + step.ToString(CultureInfo.InvariantCulture);

    private static T Asset<T>(string name, string saveId)
        where T : SaveableBase, new()
    {
        var asset = DataAsset.Create<T>(name);
        asset.UseFixedSaveId(saveId);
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
