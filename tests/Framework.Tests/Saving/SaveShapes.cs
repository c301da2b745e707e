/*
 * Builds the object graphs that saves are made of, so that tests can use them without a running
 * store. Generic and Collection are the building blocks, Package nests both, and Hero fills the
 * class from the test types with awkward values. All pairs a label with a graph in the
 * object-array rows an xUnit theory takes. Graphs are built anew on a call, so a test may change
 * one freely.
 */
using System.Numerics;
using quorvane.GameData.Saving;

namespace Framework.Tests.Saving;

/// <summary>The payload shapes the save store writes, built as plain graphs.</summary>
internal static class SaveShapes
{
    public static string[] Collection() => new[] { "coins_pack", "e3b0c442-98fc-1c14-9afb-f4c8996fb924", "skin_red" };

    public static object?[] Generic()
    {
        // The same string instance sits in a string slot and in the second entry's value, so the
        // graph holds a repeated reference as well as equal text.
        var shared = "shared text";
        return new object?[]
        {
            3, // buffer length
            2, // scene-object entries
            1.5f, -0f, float.MaxValue, // number slots
            "hello", null, shared, // string slots
            true, false, // flag slots
            new object?[] { 7f, "inner", null, null, null, true }, // buffer: a nested array
            new Vector3(1, 2, 3), // buffer: a boxed vector
            null, // buffer: an empty slot
            new GenericSave.MonoSaveEntry { key = "guid-a", value = 42 },
            new GenericSave.MonoSaveEntry { key = "guid-b", value = shared },
        };
    }

    public static object?[] Package() => new object?[] { Generic(), Collection(), new object() };

    public static Hero Hero() => new()
    {
        name = "Ada",
        Level = 3,
        Health = 0.75f,
        mood = Mood.Angry,
        position = new Vector3(1, -2, 3.5f),
        turn = new Quaternion(0.1f, 0.2f, 0.3f, 0.9f),
        pair = new Pair { a = 5, b = 6.5f },
        scores = new[] { 1, 2, 3 },
        tags = new[] { "a", null!, "a" },
        bag = new object?[] { 1L, 2.5, 'x', (byte)9, null, new Vector3(4, 5, 6), Mood.Calm },
        friend = new Creature { name = "Bo" },
        precise = Math.PI,
        big = long.MinValue,
        flag = true,
        letter = 'Ж',
        money = 12.345m,
        when = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc),
        span = TimeSpan.FromMinutes(90),
        small = 200,
    };

    public static IEnumerable<object[]> All()
    {
        yield return new object[] { "collection", Collection() };
        yield return new object[] { "generic", Generic() };
        yield return new object[] { "package", Package() };
        yield return new object[] { "hero", Hero() };
        yield return new object[] { "floats", new[] { 1f, 2f, float.NaN } };
        yield return new object[] { "vector", new Vector3(1, 2, 3) };
        yield return new object[] { "quaternion", new Quaternion(1, 2, 3, 4) };
        yield return new object[] { "boxed float", 5f };
        // 300 nulls are more than a one-byte count can hold (255).
        yield return new object[] { "long null run", new object?[300] };
        yield return new object[] { "entries", new object?[] { new SlotEntry { key = "k" }, new SlotEntry { key = "k", value = new object?[] { 1 } } } };
    }
}
