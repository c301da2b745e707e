/*
 * Sets up the serializer for the tests and wraps it in short calls. Create joins a new serializer
 * to the one shared binder and registers the vector surrogates. Write and Read fail the running
 * test on a refusal, while ReadError hands the refusal text back to tests that expect one.
 */
using System.Numerics;
using quorvane.GameData.Saving;
using quorvane.GameData.Saving.SerializationSurrogates;

using Xunit;

namespace Framework.Tests.Saving;

/// <summary>Our serializer as the save store builds it, allowing the test types too.</summary>
internal static class SaveCodec
{
    /// <summary>
    /// Built once for all tests. A failed assertion in CreateBinder surfaces as a
    /// TypeInitializationException wherever this class is first used.
    /// </summary>
    public static readonly SaveTypeBinder Binder = CreateBinder();

    public static NrbfSerializer Create()
    {
        var serializer = new NrbfSerializer(Binder);
        // The library constant supplies the name under which vectors are stored, in place of the
        // runtime assembly that holds the type.
        serializer.AddSurrogate(typeof(Vector3), new Vector3SerializationSurrogate(), NrbfSerializer.VectorsLibrary);
        serializer.AddSurrogate(typeof(Quaternion), new QuaternionSerializationSurrogate(), NrbfSerializer.VectorsLibrary);
        return serializer;
    }

    public static byte[] Write(object root)
    {
        var stream = new MemoryStream();
        // The serializer's own error text becomes the failure message.
        Assert.True(Create().TrySerialize(root, stream, out var error), error);
        return stream.ToArray();
    }

    public static object? Read(byte[] data)
    {
        Assert.True(Create().TryDeserialize(data, data.Length, out var root, out var error), error);
        return root;
    }

    public static string? ReadError(byte[] data)
    {
        // Null means that the file was read without an error.
        return Create().TryDeserialize(data, data.Length, out _, out var error) ? null : error;
    }

    private static SaveTypeBinder CreateBinder()
    {
        var binder = new SaveTypeBinder();
        binder.AllowAssembly(typeof(SaveTypeBinder).Assembly);
        // Allow reports by its result whether the type was accepted, so each call is asserted.
        // Stranger and Unmarked must stay off this list, as other tests rely on their being
        // refused.
        Assert.True(binder.Allow(typeof(SlotEntry)));
        Assert.True(binder.Allow(typeof(Mood)));
        Assert.True(binder.Allow(typeof(Pair)));
        Assert.True(binder.Allow(typeof(Boxy)));
        Assert.True(binder.Allow(typeof(Creature)));
        Assert.True(binder.Allow(typeof(Hero)));
        return binder;
    }
}
