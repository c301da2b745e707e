using quorvane.GameData.Saving.Nrbf;

namespace quorvane.GameData.Saving;

/// <summary>
/// Writes and reads save values as binary object-graph streams ([MS-NRBF]). The reader builds only
/// primitives, strings, arrays of them, the plain object, the types of the registered surrogates and the
/// classes its <see cref="Binder"/> allows; whatever else a file names is refused. Faults in a file, and
/// any exception raised while reading or writing, come back as an error text, never as an exception.
/// One instance serves one read or write at a time.
/// </summary>
public sealed class NrbfSerializer
{
    /// <summary>
    /// The library that class records of the engine's vector types name: the platform's decoders find the
    /// types there, which they do not for system classes outside their legacy core library.
    /// </summary>
    public const string VectorsLibrary = "System.Numerics.Vectors";

    private readonly Dictionary<Type, (ISaveSurrogate Surrogate, string Library)> m_surrogates = new();
    private readonly Dictionary<string, Type> m_surrogateNames = new(StringComparer.Ordinal);

    /// <summary>A serializer whose reader builds the classes <paramref name="binder"/> allows.</summary>
    public NrbfSerializer(SaveTypeBinder binder)
    {
        Binder = binder;
    }

    /// <summary>The allow-list of classes.</summary>
    public SaveTypeBinder Binder { get; }

    /// <summary>
    /// Writes and reads values of <paramref name="type"/> (a value type) through <paramref name="surrogate"/>,
    /// as class records of <paramref name="library"/>. Reading accepts the class under any library.
    /// </summary>
    public void AddSurrogate(Type type, ISaveSurrogate surrogate, string library)
    {
        m_surrogates[type] = (surrogate, library);
        m_surrogateNames[type.FullName!] = type;
    }

    /// <summary>Writes <paramref name="root"/> as one stream to <paramref name="destination"/>.</summary>
    /// <returns>False with <paramref name="error"/> set when the graph holds a value that cannot be saved; nothing is written then.</returns>
    public bool TrySerialize(object? root, Stream destination, out string error)
    {
        if (!TrySerialize(root, out var output, out error))
        {
            return false;
        }

        output.CopyTo(destination);
        return true;
    }

    /// <summary>Reads one stream from the first <paramref name="length"/> bytes of <paramref name="data"/>.</summary>
    public bool TryDeserialize(byte[] data, int length, out object? root, out string error)
    {
        try
        {
            root = new NrbfReader(this, new NrbfInput(data, length)).Read();
            error = string.Empty;
            return true;
        }
        catch (SaveFormatException e)
        {
            root = null;
            error = e.Message;
            return false;
        }
        catch (Exception e)
        {
            // A fault of the reader itself, or of a surrogate it called, still only means the file is unusable.
            root = null;
            error = $"the reader failed on it ({e.GetType().Name}: {e.Message})";
            return false;
        }
    }

    /// <summary>Writes <paramref name="root"/> as one stream into memory.</summary>
    internal bool TryWrite(object? root, out ReadOnlyMemory<byte> bytes, out string error)
    {
        var written = TrySerialize(root, out var output, out error);
        bytes = written ? output.ToMemory() : ReadOnlyMemory<byte>.Empty;
        return written;
    }

    internal bool TrySerialize(object? root, out NrbfOutput output, out string error)
    {
        output = new NrbfOutput();
        if (root == null)
        {
            error = "An empty value cannot be saved";
            return false;
        }

        try
        {
            new NrbfWriter(this, output).Write(root);
            error = string.Empty;
            return true;
        }
        catch (SaveFormatException e)
        {
            error = e.Message;
            return false;
        }
        catch (Exception e)
        {
            // A surrogate or a member getter that fails leaves the old file in place rather than end the game.
            error = $"the writer failed on it ({e.GetType().Name}: {e.Message})";
            return false;
        }
    }

    internal bool TryGetSurrogate(Type type, out ISaveSurrogate surrogate, out string library)
    {
        var found = m_surrogates.TryGetValue(type, out var entry);
        surrogate = entry.Surrogate;
        library = entry.Library;
        return found;
    }

    internal bool TryGetSurrogate(string className, out Type type, out ISaveSurrogate surrogate)
    {
        if (m_surrogateNames.TryGetValue(className, out type!))
        {
            surrogate = m_surrogates[type].Surrogate;
            return true;
        }

        surrogate = null!;
        return false;
    }
}
