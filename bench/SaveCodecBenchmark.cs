#pragma warning disable SYSLIB0011, SYSLIB0050, SYSLIB0051 // the compatibility formatter is the yardstick here
using System.Numerics;
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using quorvane.GameData.Saving;
using quorvane.GameData.Saving.SerializationSurrogates;

namespace Bench;

/// <summary>
/// Our save-file writer and reader against the platform's compatibility formatter on two generic-save payloads:
/// "slots", 1,000 number slots, 1,000 string slots and 1,000 buffer objects (boxed vectors through the
/// surrogate); and "null runs", a sparse buffer of 100,000 slots holding a vector or a text every 1,000th slot
/// and nested arrays with runs of nulls of their own, so that almost all of it is long runs of nulls.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class SaveCodecBenchmark
{
    private object?[] m_graph = Array.Empty<object?>();
    private byte[] m_ours = Array.Empty<byte>();
    private readonly MemoryStream m_stream = new();

    [Params("slots", "null runs")]
    public string graph { get; set; } = "slots";

    [GlobalSetup]
    public void Setup()
    {
        // The benchmark host builds its own project, so the opt-in switch is set here as well.
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
        m_graph = graph == "null runs" ? NullRuns() : Slots();

        // Both read our file: the formatter cannot read its own files of vectors written as system classes.
        m_ours = WriteOurs();
    }

    [Benchmark(Baseline = true, Description = "formatter write")]
    [BenchmarkCategory("write")]
    public long FormatterWrite() => WriteTheirs().Length;

    [Benchmark(Description = "our write")]
    [BenchmarkCategory("write")]
    public long OurWrite()
    {
        m_stream.SetLength(0);
        Serializer().TrySerialize(m_graph, m_stream, out _);
        return m_stream.Length;
    }

    [Benchmark(Baseline = true, Description = "formatter read")]
    [BenchmarkCategory("read")]
    public object FormatterRead() => Formatter().Deserialize(new MemoryStream(m_ours));

    [Benchmark(Description = "our read")]
    [BenchmarkCategory("read")]
    public object? OurRead()
    {
        Serializer().TryDeserialize(m_ours, m_ours.Length, out var root, out _);
        return root;
    }

    private static object?[] Slots()
    {
        var slots = new object?[2 + 3000];
        slots[0] = 1000;
        slots[1] = 0;
        for (var i = 0; i < 1000; i++)
        {
            slots[2 + i] = i * 0.5f;
            slots[1002 + i] = "slot text " + i;
            slots[2002 + i] = new Vector3(i, -i, i * 2);
        }

        return slots;
    }

    private static object?[] NullRuns()
    {
        const int buffer = 100_000;
        var sparse = new object?[2 + buffer];
        sparse[0] = buffer;
        sparse[1] = 0;
        for (var i = 0; i < buffer; i += 1000)
        {
            var nested = new object?[2000];
            nested[999] = i;
            var texts = new string?[3000];
            texts[1500] = "text " + i;
            sparse[2 + i] = (i / 1000 % 3) switch
            {
                0 => new Vector3(i, -i, i * 2),
                1 => nested,
                _ => texts,
            };
        }

        return sparse;
    }

    private static NrbfSerializer Serializer()
    {
        var serializer = new NrbfSerializer(SaveTypeBinder.Shared);
        serializer.AddSurrogate(typeof(Vector3), new Vector3SerializationSurrogate(), NrbfSerializer.VectorsLibrary);
        serializer.AddSurrogate(typeof(Quaternion), new QuaternionSerializationSurrogate(), NrbfSerializer.VectorsLibrary);
        return serializer;
    }

    private static BinaryFormatter Formatter()
    {
        var selector = new SurrogateSelector();
        selector.AddSurrogate(typeof(Vector3), new StreamingContext(StreamingContextStates.All), new VectorSurrogate());
        return new BinaryFormatter { SurrogateSelector = selector };
    }

    private byte[] WriteOurs()
    {
        var stream = new MemoryStream();
        Serializer().TrySerialize(m_graph, stream, out _);
        return stream.ToArray();
    }

    private byte[] WriteTheirs()
    {
        var stream = new MemoryStream();
        Formatter().Serialize(stream, m_graph);
        return stream.ToArray();
    }

    private sealed class VectorSurrogate : ISerializationSurrogate
    {
        public void GetObjectData(object obj, SerializationInfo info, StreamingContext context)
        {
            var v = (Vector3)obj;
            info.AddValue("x", v.X);
            info.AddValue("y", v.Y);
            info.AddValue("z", v.Z);
        }

        public object SetObjectData(object obj, SerializationInfo info, StreamingContext context, ISurrogateSelector? selector) =>
            new Vector3(info.GetSingle("x"), info.GetSingle("y"), info.GetSingle("z"));
    }
}
