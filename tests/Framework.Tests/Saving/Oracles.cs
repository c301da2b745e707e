/*
 * Gives the tests an independent view of save files through the platform's formatter and record
 * decoder. Value walks runtime objects and Record walks decoded records, and both append to one
 * text form that can be compared as a string. The two must agree on every bracket, comma and type
 * name, so a change to the form in one needs the same change in the other. Formatter builds the
 * compatibility formatter with our vector surrogates, which Adapter fits to the platform's
 * interface.
 */
#pragma warning disable SYSLIB0011, SYSLIB0050, SYSLIB0051 // the compatibility formatter is the oracle here
using System.Formats.Nrbf;
using System.Globalization;
using System.Numerics;
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using System.Text;
using quorvane.GameData.Saving;
using quorvane.GameData.Saving.SerializationSurrogates;

namespace Framework.Tests.Saving;

/// <summary>
/// The platform's own decoders, used only to check our files: the compatibility formatter (with the same
/// surrogates) and the record decoder. Both sides are compared through one canonical text of the graph.
/// </summary>
internal static class Oracles
{
    public static byte[] FormatterWrite(object graph)
    {
        var stream = new MemoryStream();
        Formatter().Serialize(stream, graph);
        return stream.ToArray();
    }

    public static object FormatterRead(byte[] data) => Formatter().Deserialize(new MemoryStream(data));

    /// <summary>The canonical text of a graph decoded by the record decoder.</summary>
    public static string DecoderText(byte[] data)
    {
        var root = NrbfDecoder.Decode(new MemoryStream(data));
        var text = new StringBuilder();
        Record(root, text);
        return text.ToString();
    }

    /// <summary>The canonical text of a runtime graph (cycles are not expected).</summary>
    public static string Text(object? value)
    {
        var text = new StringBuilder();
        Value(value, text);
        return text.ToString();
    }

    /// <summary>
    /// The surrogates are registered for the same All context that a new BinaryFormatter uses, so
    /// its lookup finds them.
    /// </summary>
    private static BinaryFormatter Formatter()
    {
        var selector = new SurrogateSelector();
        var context = new StreamingContext(StreamingContextStates.All);
        selector.AddSurrogate(typeof(Vector3), context, new Adapter(new Vector3SerializationSurrogate()));
        selector.AddSurrogate(typeof(Quaternion), context, new Adapter(new QuaternionSerializationSurrogate()));
        return new BinaryFormatter { SurrogateSelector = selector };
    }

    /// <summary>
    /// Appends one value, recursing into elements and members. For example, an object array of 42
    /// and null gives Object[Int32:42,null,], with a comma after each item, the last included.
    /// </summary>
    private static void Value(object? value, StringBuilder text)
    {
        switch (value)
        {
            case null:
                text.Append("null");
                return;
            case string s:
                text.Append('"').Append(s).Append('"');
                return;
            case Array array:
                // The element type is part of the text, so a string array and an object array with
                // equal contents still differ.
                text.Append(array.GetType().GetElementType()!.Name).Append('[');
                foreach (var item in array)
                {
                    Value(item, text);
                    text.Append(',');
                }

                text.Append(']');
                return;
            case Vector3 v:
                // Written as the class record shows it, with the lower-case member names of the
                // file, because the runtime fields are called X, Y and Z.
                text.Append(CultureInfo.InvariantCulture, $"System.Numerics.Vector3{{x=Single:{v.X},y=Single:{v.Y},z=Single:{v.Z},}}");
                return;
            case Quaternion q:
                text.Append(CultureInfo.InvariantCulture, $"System.Numerics.Quaternion{{x=Single:{q.X},y=Single:{q.Y},z=Single:{q.Z},w=Single:{q.W},}}");
                return;
            case Enum e:
                text.Append(e.GetType().FullName).Append("{value__=");
                // An enumeration is stored as a class with one value__ member, so the number is
                // shown with its underlying type: a value of 2 over int ends in
                // {value__=Int32:2,}.
                Primitive(Convert.ChangeType(e, Enum.GetUnderlyingType(e.GetType()), CultureInfo.InvariantCulture), text);
                text.Append(",}");
                return;
        }

        var type = value.GetType();
        // Decimal, DateTime and TimeSpan are not primitives to the runtime, so they are named here
        // to be shown as single values and not field by field.
        if (type.IsPrimitive || value is decimal or DateTime or TimeSpan)
        {
            Primitive(value, text);
            return;
        }

        if (type == typeof(object))
        {
            text.Append("System.Object{}");
            return;
        }

        text.Append(type.FullName).Append('{');
        // Names and Fields run in parallel. The list comes from the codec itself, and its order
        // must match the member order in the file, or the text would differ from DecoderText.
        var members = quorvane.GameData.Saving.Nrbf.SerializableMembers.For(type);
        for (var i = 0; i < members.Names.Length; i++)
        {
            text.Append(members.Names[i]).Append('=');
            Value(members.Fields[i].GetValue(value), text);
            text.Append(',');
        }

        text.Append('}');
    }

    private static void Primitive(object value, StringBuilder text)
    {
        // A DateTime is shown as ticks and kind because its default text loses both the kind and
        // fractions of a second. Booleans are not IFormattable and reach the last arm.
        var shown = value switch
        {
            DateTime d => d.Ticks.ToString(CultureInfo.InvariantCulture) + d.Kind,
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            _ => value.ToString(),
        };
        // The type name keeps an int 1 and a float 1 apart, as Int32:1 and Single:1.
        text.Append(value.GetType().Name).Append(':').Append(shown);
    }

    /// <summary>
    /// Mirrors Value for decoded records. Specific record types must be tested before their base
    /// types: the string record before other primitives, and the typed arrays before ArrayRecord.
    /// </summary>
    private static void Record(SerializationRecord? record, StringBuilder text)
    {
        switch (record)
        {
            case null:
                text.Append("null");
                return;
            case PrimitiveTypeRecord<string> s:
                text.Append('"').Append(s.Value).Append('"');
                return;
            case PrimitiveTypeRecord p:
                Primitive(p.Value, text);
                return;
            case SZArrayRecord<SerializationRecord> objects:
                text.Append("Object[");
                // GetArray expands null-run records into single nulls, so the text does not depend
                // on how a run was stored.
                foreach (var item in objects.GetArray())
                {
                    Record(item, text);
                    text.Append(',');
                }

                text.Append(']');
                return;
            case SZArrayRecord<string> strings:
                text.Append("String[");
                foreach (var item in strings.GetArray())
                {
                    Value(item, text);
                    text.Append(',');
                }

                text.Append(']');
                return;
            case ArrayRecord array:
                // GetArray must be given the array type it is expected to return, so the element
                // type is worked out from the record first. A kind not listed here throws and
                // fails the test.
                var elementType = array switch
                {
                    SZArrayRecord<float> => typeof(float),
                    SZArrayRecord<int> => typeof(int),
                    SZArrayRecord<bool> => typeof(bool),
                    SZArrayRecord<byte> => typeof(byte),
                    SZArrayRecord<double> => typeof(double),
                    _ => throw new InvalidOperationException("unexpected array " + array.TypeName),
                };
                Value(array.GetArray(elementType.MakeArrayType()), text);
                return;
            case ClassRecord cls:
                // A boxed primitive may be held as a class with one m_value member; it is
                // unwrapped to match the plain form that Value gives.
                if (cls.TypeName.FullName is "System.Single" or "System.Int32" or "System.Boolean")
                {
                    Primitive(cls.GetRawValue("m_value")!, text);
                    return;
                }

                text.Append(cls.TypeName.FullName).Append('{');
                foreach (var name in cls.MemberNames)
                {
                    text.Append(name).Append('=');
                    var raw = cls.GetRawValue(name);
                    // A raw member value is either another record or a plain value. Strings and
                    // null go through Value, which adds quotes or the word null, as Primitive
                    // would do neither.
                    if (raw is SerializationRecord nested)
                    {
                        Record(nested, text);
                    }
                    else if (raw is null or string)
                    {
                        Value(raw, text);
                    }
                    else
                    {
                        Primitive(raw, text);
                    }

                    text.Append(',');
                }

                text.Append('}');
                return;
            default:
                throw new InvalidOperationException("unexpected record " + record.RecordType);
        }
    }

    private sealed class Adapter(ISaveSurrogate inner) : ISerializationSurrogate
    {
        public void GetObjectData(object obj, SerializationInfo info, StreamingContext context)
        {
            var members = new SurrogateInfo();
            inner.GetObjectData(obj, members);
            for (var i = 0; i < members.Count; i++)
            {
                // The cast unboxes, so it accepts only members that are exactly float. It also
                // picks the float overload of AddValue, which makes the formatter declare the
                // member as a Single.
                info.AddValue(members.NameAt(i), (float)members.ValueAt(i)!);
            }
        }

        public object SetObjectData(object obj, SerializationInfo info, StreamingContext context, ISurrogateSelector? selector)
        {
            var members = new SurrogateInfo();
            foreach (var entry in info)
            {
                // Entries are handed over by name with their raw values, and the inner surrogate
                // rebuilds the object from them.
                members.AddRaw(entry.Name, entry.Value);
            }

            return inner.SetObjectData(obj, members);
        }
    }
}
