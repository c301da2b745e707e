/*
 * Fills one save inside a headless host during setup, then times the static SaveSystem calls,
 * which reach that save through the store it was added to.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using quorvane.GameData.DataObjects;
using quorvane.GameData.Saving;

namespace Bench;

/// <summary>The save store's save-all and load-all of one generic save with 1,000 number, string and buffer slots.</summary>
[MemoryDiagnoser]
public class SaveStoreBenchmark
{
    private HeadlessHost? m_host;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost();
        var store = DataAsset.Create<SaveSystem>();
        store.Configure(logEvents: false, SaveSystem.defaultAutosaveInterval);
        var save = DataAsset.Create<GenericSave>("Big Save");
        save.ConfigureSlots(
            Enumerable.Range(0, 1000).Select(_ => new GenericSave.Entry<NumberReference> { defaultValue = new(), value = new() }).ToArray(),
            Enumerable.Range(0, 1000).Select(_ => new GenericSave.Entry<StringReference> { defaultValue = new(), value = new() }).ToArray(),
            Array.Empty<GenericSave.Entry<BoolReference>>());
        store.AddSaveable(save);
        store.Initialize();
        // Gives every slot its own content: i = 3 stores the number 3, the text "slot text 3" and
        // the boxed vector (3, -3, 6). SetString takes the slot index last, SetObject first.
        for (var i = 0; i < 1000; i++)
        {
            save.SetNumber(i, i);
            save.SetString("slot text " + i, i);
            save.SetObject(i, new Vector3(i, -i, 2 * i));
        }

        // BenchmarkDotNet runs this setup separately for each benchmark, so load-all cannot count
        // on a timed save-all having run before it.
        SaveSystem.SaveAll();
    }

    [GlobalCleanup]
    public void Cleanup() => m_host?.Dispose();

    [Benchmark(Description = "save-all")]
    public void SaveAll() => SaveSystem.SaveAll();

    [Benchmark(Description = "load-all")]
    public void LoadAll() => SaveSystem.LoadAll();
}
