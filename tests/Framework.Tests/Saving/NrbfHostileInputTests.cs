/*
 * Hands damaged, extreme and randomly altered byte streams to the save reader and checks that each
 * ends in the outcome the test expects, with allocation kept in bounds. Refused lists files mostly
 * built by hand through StreamBytes, each paired with a piece of text that the error must contain.
 * The other tests start from valid files or large generated ones, then cut, mutate or measure
 * them. Memory checks compare the current thread's allocation counter before and after a read, so
 * that read has to run on the test's own thread. Three helpers, PlainObjects, ClassRecordOf and
 * Mutate, produce the bytes.
 */
using Xunit;

namespace Framework.Tests.Saving;

/// <summary>Damaged and hostile files end in an error text: no other exception, no hang, bounded memory.</summary>
[Collection(MeasuredCollection.NAME)]
public sealed class NrbfHostileInputTests
{
    public static IEnumerable<object[]> Refused()
    {
        // The delegate keeps the optional root id of WithHeader, so header() and header(7) both
        // compile.
        var header = StreamBytes.WithHeader;
        // The real library name, so the cases that use it are refused for their class or member
        // and not for an unknown library.
        var lib = typeof(SlotEntry).Assembly.FullName!;
        yield return Case("empty file", Array.Empty<byte>(), "ends early");
        yield return Case("header only", header().ToArray(), "ends early");
        // The first zero byte passes as the kind of a header record, so the refusal comes only at
        // the version, which is zero too.
        yield return Case("zeroed", new byte[64], "version");
        yield return Case("no header", new StreamBytes().B(0x10).I(1).I(0).End(), "stream header");
        yield return Case("other version", new StreamBytes().B(0).I(1).I(-1).I(2).I(0).End(), "version");
        // The header names object 7 as the root, but the only object has id 1.
        yield return Case("missing root", header(7).B(0x06).I(1).S("x").End(), "root object 7");
        yield return Case("unknown record kind", header().B(0x42).End(), "Unknown record kind");
        yield return Case("object array of int.MaxValue", header().B(0x10).I(1).I(int.MaxValue).End(), "claims");
        yield return Case("string array of int.MaxValue", header().B(0x11).I(1).I(int.MaxValue).End(), "claims");
        yield return Case("float array of int.MaxValue", header().B(0x0F).I(1).I(int.MaxValue).B(11).End(), "claims");
        yield return Case("negative length", header().B(0x10).I(1).I(-1).End(), "Negative");
        // The five bytes hold seven bits each, lowest first: 28 one-bits and then 7 shifted by 28
        // give int.MaxValue, a well-formed length far beyond the file.
        yield return Case("huge string", header().B(0x06).I(1).B(0xFF, 0xFF, 0xFF, 0xFF, 0x07).End(), "String length");
        // Here the fifth byte still has its continuation bit set, so the number runs to a sixth
        // byte, more than a 32-bit length can take.
        yield return Case("overlong string length", header().B(0x06).I(1).B(0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01).End(), "Malformed");
        yield return Case("huge member count", header().B(0x04).I(1).S("System.Object").I(int.MaxValue).End(), "claims");
        // The array has two slots and the run claims three, so filling it blindly would write past
        // the end.
        yield return Case("null run past the end", header().B(0x10).I(1).I(2).B(0x0E).I(3).End(), "does not fit");
        yield return Case("empty null run", header().B(0x10).I(1).I(2).B(0x0D, 0).End(), "does not fit");
        yield return Case("dangling reference", header().B(0x10).I(1).I(1).B(0x09).I(99).End(), "object 99");
        // The array already owns id 1 when its string element claims the same id.
        yield return Case("duplicate id", header().B(0x10).I(1).I(1).B(0x06).I(1).S("x").End(), "used twice");
        yield return Case("class id without description", header().B(0x01).I(1).I(5).End(), "description 5");
        yield return Case("library never given", header().B(0x05).I(1).S("Framework.Tests.Saving.SlotEntry").I(0).I(9).End(), "library 9");
        yield return Case("multi-dimensional array", header().B(0x07).I(1).End(), "not expected");
        yield return Case("system class by name", header().B(0x04).I(1).S("System.IO.FileInfo").I(0).End(), "System.IO.FileInfo");
        yield return Case("library class by name", header().B(0x0C).I(2).S("System.Diagnostics.Process").B(0x05).I(1).S("System.Diagnostics.Process").I(0).I(2).End(), "System.Diagnostics.Process");
        // The library is the right one, but Stranger is not among the types that SaveCodec allows.
        yield return Case("marked class not allowed", header().B(0x0C).I(2).S(lib).B(0x05).I(1).S("Framework.Tests.Saving.Stranger").I(0).I(2).End(), "Stranger");
        yield return Case("unmarked class", header().B(0x0C).I(2).S(lib).B(0x05).I(1).S("Framework.Tests.Saving.Unmarked").I(0).I(2).End(), "Unmarked");
        // SlotEntry is allowed by name, so only the library given for it can cause this refusal.
        yield return Case("allowed class from another library", header().B(0x0C).I(2).S("Evil, Version=1.0.0.0").B(0x05).I(1).S("Framework.Tests.Saving.SlotEntry").I(0).I(2).End(), "Evil");
        // The record declares key as a primitive Int32 with value 5, while SlotEntry holds a
        // string there.
        yield return Case("member of the wrong type", header().B(0x0C).I(2).S(lib).B(0x05).I(1).S("Framework.Tests.Saving.SlotEntry").I(1).S("key").B(0).B(8).I(2).I(5).End(), "key");
        yield return Case("string array holding an array", header().B(0x11).I(1).I(1).B(0x10).I(2).I(0).End(), "String array");
        yield return Case("vector without z", header().B(0x04).I(1).S("System.Numerics.Vector3").I(2).S("x").S("y").B(0, 0).B(11, 11).F(1).F(2).End(), "Member z");
        // Only x and y carry a primitive type byte. The third member is declared as an object and
        // points back to the vector record itself.
        yield return Case("vector of a reference", header().B(0x04).I(1).S("System.Numerics.Vector3").I(3).S("x").S("y").S("z").B(0, 0, 2).B(11, 11).F(1).F(2).B(0x09).I(1).End(), "Member z of System.Numerics.Vector3 is not a primitive");
        yield return Case("struct containing itself", header().B(0x0C).I(2).S(lib).B(0x05).I(1).S("Framework.Tests.Saving.Boxy").I(1).S("self").B(2).I(2).B(0x09).I(1).End(), "contains itself");
        yield return Case("boxed primitive of another kind", header().B(0x04).I(1).S("System.Int32").I(1).S("m_value").B(0).B(11).F(1).End(), "m_value");
        // ToArray is used so that both end records are written by hand: the first closes the
        // stream and the second is the one surplus byte.
        yield return Case("bytes after the end record", header().B(0x06).I(1).S("x").B(0x0B).B(0x0B).ToArray(), "1 bytes follow the end record");
        yield return Case("compiler-made class", ClassRecordOf(CompilerMadeClass()), CompilerMadeClass().FullName!);
        yield return Case("the codec's own enumeration", ClassRecordOf(typeof(quorvane.GameData.Saving.Nrbf.RecordType), "value__", 2), "RecordType");
        // Each array has one slot, filled by the next array inline. The byte length so far serves
        // as the id, which grows with every record and so cannot repeat.
        yield return Case("ten thousand nested arrays", header().Repeat(10_000, b => b.B(0x10).I(b.ToArray().Length).I(1)).End(), "nested deeper");
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void RefusedWithAnErrorNamingTheFault(string name, byte[] file, string mentioned)
    {
        // ReadError gives null when the file is accepted, so the null check below is what proves
        // the refusal.
        var error = SaveCodec.ReadError(file);

        Assert.NotNull(error);
        Assert.Contains(mentioned, error);
        Assert.NotEmpty(name);
    }

    [Fact]
    public void EveryTruncationOfAValidFileIsRefused()
    {
        foreach (var shape in SaveShapes.All())
        {
            var file = SaveCodec.Write(shape[1]);
            for (var length = 0; length < file.Length - 1; length++)
            {
                // The slice is a new array of exactly the cut length, so the reader cannot see the
                // bytes that were dropped.
                var cut = file[..length];
                Assert.False(SaveCodec.Create().TryDeserialize(cut, cut.Length, out _, out _), $"{shape[0]} cut at {length}");
            }
        }
    }

    [Theory]
    [InlineData(0x10)]
    [InlineData(0x11)]
    [InlineData(0x0F)]
    public void AnArrayClaimingTheLargestLengthAllocatesLittle(int kind)
    {
        // For kind 0x0F the 8 is the element type; for the two other kinds it is simply one more
        // byte after the length.
        var file = StreamBytes.WithHeader().B(kind).I(1).I(int.MaxValue).B(8).End();
        var serializer = SaveCodec.Create();
        // An unmeasured first read, so that one-time costs such as static initialisation do not
        // count against the limit below.
        serializer.TryDeserialize(file, file.Length, out _, out _);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.False(serializer.TryDeserialize(file, file.Length, out _, out _));
        // A real array of int.MaxValue references would take gigabytes, so staying under 200,000
        // bytes shows that the length was checked before any allocation.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 200_000);
    }

    public static TheoryData<string> SeedFamilies => new() { "save shapes", "null runs" };

    /// <summary>
    /// Every mutation ends in a value or in an error the reader raised on purpose: a fault of the reader itself
    /// would still be caught, but is named as one, and fails here.
    /// </summary>
    [Theory]
    [MemberData(nameof(SeedFamilies))]
    public void MutatedTruncatedAndSplicedFilesGiveAValueOrAnError(string family)
    {
        var graphs = family == "null runs"
            ? NullRunShapes.All().Select(c => NullRunShapes.Build((string)c[0], (string)c[1], (int)c[2]))
            : SaveShapes.All().Select(s => s[1]);
        // Each graph gives two seeds, one from our writer and one from the platform formatter, so
        // mutations start from both record layouts. The 36 null-run shapes make 72 seeds.
        var seeds = graphs.SelectMany(g => new[] { SaveCodec.Write(g), Oracles.FormatterWrite(g) }).ToArray();
        // A fixed seed repeats the same mutations on each run, so a failure can be reproduced.
        // Adding a draw or reordering the seeds changes all later files.
        var random = new Random(20240611);
        // One serializer serves all 6000 reads, so a refused file must not leave state behind that
        // disturbs the next one.
        var serializer = SaveCodec.Create();
        var read = 0;
        for (var i = 0; i < 6000; i++)
        {
            var file = Mutate(seeds[random.Next(seeds.Length)], seeds[random.Next(seeds.Length)], random);
            var before = GC.GetAllocatedBytesForCurrentThread();
            if (serializer.TryDeserialize(file, file.Length, out _, out var error))
            {
                read++;
            }
            else
            {
                Assert.NotEmpty(error);
                Assert.DoesNotContain("the reader failed", error);
            }

            // At most the null-run allowance (8 MB of references) beyond a small multiple of the file.
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 9_000_000 + 200L * file.Length);
        }

        // At least one file must be accepted and one refused; otherwise the mutations would
        // exercise only one side of the reader.
        Assert.InRange(read, 1, 5999);
    }

    /// <summary>
    /// Applies one of five alterations, chosen at random, to a copy of the file; the input array
    /// stays as it was, since seeds are reused. The file must not be empty, because several cases
    /// index into it.
    /// </summary>
    private static byte[] Mutate(byte[] file, byte[] other, Random random)
    {
        var bytes = file.ToList();
        switch (random.Next(5))
        {
            case 0:
                // Overwrites one to three bytes. A position may be drawn twice, and the new value
                // may equal the old one.
                for (var n = random.Next(1, 4); n > 0; n--)
                {
                    bytes[random.Next(bytes.Count)] = (byte)random.Next(256);
                }

                break;
            case 1:
                // Keeps between 0 and Count - 1 bytes, so at least the last byte is lost.
                bytes = bytes.Take(random.Next(bytes.Count)).ToList();
                break;
            case 2:
                var at = random.Next(bytes.Count);
                var from = random.Next(other.Length);
                // Splices in up to 39 bytes of the other seed, fewer near its end: with 100 bytes
                // and a start at 90, at most 10 are left to take.
                bytes.InsertRange(at, other.Skip(from).Take(random.Next(1, 40)));
                break;
            case 3:
                var where = random.Next(Math.Max(1, bytes.Count - 4));
                // Values at the edges of lengths, counts and ids. The bound of the draw must equal
                // the number of entries.
                var extreme = new[] { 0, -1, int.MaxValue, int.MinValue, 1 << 20, 255 }[random.Next(6)];
                var word = BitConverter.GetBytes(extreme);
                // The second condition matters for files under four bytes, where the word would
                // run past the end.
                for (var k = 0; k < 4 && where + k < bytes.Count; k++)
                {
                    bytes[where + k] = word[k];
                }

                break;
            default:
                var start = random.Next(bytes.Count);
                // Removes 1 to 11 bytes, capped at what is left after start, as RemoveRange throws
                // on a longer range.
                bytes.RemoveRange(start, Math.Min(random.Next(1, 12), bytes.Count - start));
                break;
        }

        return bytes.ToArray();
    }

    [Fact]
    public void AFileThatWouldBuildFarMoreThanItsSizeIsRefusedEarly()
    {
        // Two million plain objects, each a 14-byte record and reference that costs about 190 bytes to build.
        const int count = 2_000_000;
        var file = PlainObjects(count);
        var serializer = SaveCodec.Create();
        // Warms up the same record kinds on a ten-object file before measuring.
        serializer.TryDeserialize(PlainObjects(10), PlainObjects(10).Length, out _, out _);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var read = serializer.TryDeserialize(file, file.Length, out _, out var error);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(read);
        Assert.StartsWith("The file would build more than ", error);
        // The file is about 28 MB, so the limit is about 336 MB, below the roughly 380 MB that
        // building all the objects would cost. The reader therefore has to stop part way.
        Assert.InRange(allocated, 0, 12L * file.Length);
    }

    [Theory]
    [InlineData(10_000, true)]
    [InlineData(400_000, false)]
    public void TheWriterRefusesWhatTheReaderWouldRefuseAndReadsBackWhatItWrites(int count, bool fits)
    {
        // Each element is a separate instance, so the writer cannot shorten the file by sharing
        // references.
        var graph = Enumerable.Range(0, count).Select(_ => new object()).ToArray();
        var stream = new MemoryStream();

        var written = SaveCodec.Create().TrySerialize(graph, stream, out var error);

        Assert.Equal(fits, written);
        if (fits)
        {
            Assert.Equal(count, Assert.IsType<object?[]>(SaveCodec.Read(stream.ToArray())).Length);
        }
        else
        {
            Assert.StartsWith("The value is too large to save: reading its ", error);
            // The refusal must come before the first byte reaches the stream, so a caller is not
            // left with half a save.
            Assert.Equal(0, stream.Length);
        }
    }

    /// <summary>An object array of <paramref name="count"/> references to as many plain objects, one described class.</summary>
    private static byte[] PlainObjects(int count)
    {
        // The array takes id 1 and the objects take ids 2 to count + 1. The references are written
        // first and point forward to records that come later.
        var bytes = StreamBytes.WithHeader().B(0x10).I(1).I(count);
        for (var i = 0; i < count; i++)
        {
            bytes.B(0x09).I(2 + i);
        }

        // Only the first object describes its class. With a count of 3, object 2 carries the
        // description and objects 3 and 4 refer back to id 2.
        bytes.B(0x04).I(2).S("System.Object").I(0);
        for (var i = 1; i < count; i++)
        {
            bytes.B(0x01).I(2 + i).I(2);
        }

        return bytes.End();
    }

    /// <summary>
    /// Finds the first non-generic serializable type with '&lt;' in its name, which no C# source
    /// name can hold. First throws if the assembly has no such type.
    /// </summary>
    private static Type CompilerMadeClass() => typeof(quorvane.GameData.Saving.SaveSystem).Assembly.GetTypes()
        .First(t => t.Name.Contains('<', StringComparison.Ordinal) && t.IsDefined(typeof(SerializableAttribute), false) && !t.IsGenericType);

    /// <summary>A class record of <paramref name="type"/> in its own library, with one 32-bit member when a name is given.</summary>
    private static byte[] ClassRecordOf(Type type, string? member = null, int value = 0)
    {
        var bytes = StreamBytes.WithHeader().B(0x0C).I(2).S(type.Assembly.FullName!).B(0x05).I(1).S(type.FullName!);
        // Without a member the count is 0 and the library id follows at once. With one, the name,
        // the primitive kind and the Int32 type come before the library id, and the value comes
        // last.
        bytes = member == null ? bytes.I(0).I(2) : bytes.I(1).S(member).B(0).B(8).I(2).I(value);
        return bytes.End();
    }

    private static object[] Case(string name, byte[] file, string mentioned) => new object[] { name, file, mentioned };
}
