/*
 * Walks an object graph breadth first and turns it into records. Write gives the root id 1, and
 * WriteReference numbers and queues each newly met object, so a cycle or a long chain costs queue
 * space and not call depth. WriteObject sorts each dequeued value into string, array or class, and
 * a class is written from a WriteLayout worked out once per runtime type. Objects, strings, inline
 * structs and libraries all draw ids from m_nextId. The tables and the budget are not cleared, so
 * an instance serves one call of Write.
 */
using System.Reflection;

namespace quorvane.GameData.Saving.Nrbf;

/// <summary>
/// Writes one object graph as a binary object-graph stream: header, the root's record, then the records of
/// the objects it refers to in the order they were first referred to, then the end record. Strings and
/// objects met again are written as references; boxed primitives in object slots as typed primitives; a run
/// of nulls as one multiple-null record; a library record precedes the first class of each library; a class
/// already described is written with the short class-with-id record. A graph whose stream the reader would
/// refuse as building too much for its length (<see cref="BuildBudget"/>) is refused here instead.
/// </summary>
internal sealed class NrbfWriter
{
    /// <summary>
    /// The platform's primitive structs hold their value in a field of this name, and enums in
    /// value__, so boxed values are recorded under those names.
    /// </summary>
    private const string ValueMember = "m_value";
    private const string EnumMember = "value__";

    private readonly NrbfSerializer m_owner;
    private readonly NrbfOutput m_out;
    /// <summary>
    /// Comparing by reference keeps distinct objects apart even when their Equals says they match;
    /// two equal strings in separate instances are therefore written twice.
    /// </summary>
    private readonly Dictionary<object, int> m_ids = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<object> m_pending = new();
    private readonly Dictionary<Type, WriteLayout> m_layouts = new();
    private readonly Dictionary<Type, int> m_classIds = new();
    private readonly Dictionary<string, int> m_libraryIds = new(StringComparer.Ordinal);
    /// <summary>
    /// Shared and refilled for each surrogate value. This works because surrogate members go out as
    /// plain floats, so no other object is written before the values are read out.
    /// </summary>
    private readonly SurrogateInfo m_surrogateInfo = new();
    /// <summary>
    /// The allowance depends on the length of the finished stream, so charges are only added up
    /// during writing and Write compares the total at the end.
    /// </summary>
    private readonly BuildBudget m_budget = new(long.MaxValue);
    private int m_nextId;

    public NrbfWriter(NrbfSerializer owner, NrbfOutput output)
    {
        m_owner = owner;
        m_out = output;
    }

    public void Write(object root)
    {
        m_nextId = 1;
        // The root needs its id before its members are written, so that a member pointing back to
        // it becomes a reference to 1.
        var rootId = Assign(root);
        m_out.WriteRecord(RecordType.SerializedStreamHeader);
        // After the record type the header holds the root id, the header id, major version 1 and
        // minor version 0.
        m_out.WriteInt32(rootId);
        m_out.WriteInt32(-1);
        m_out.WriteInt32(1);
        m_out.WriteInt32(0);
        WriteObject(root, rootId);
        // Writing one object can queue more, so the count is tested again each time.
        // WriteReference gave every queued object its id, so the lookup below finds it.
        while (m_pending.Count > 0)
        {
            var next = m_pending.Dequeue();
            WriteObject(next, m_ids[next]);
        }

        m_out.WriteRecord(RecordType.MessageEnd);
        // All records are already in m_out here, so a caller that gets the exception is left with
        // a complete stream that the reader would refuse.
        var limit = BuildBudget.LimitFor(m_out.Length);
        if (m_budget.spent > limit)
        {
            throw new SaveFormatException($"The value is too large to save: reading its {m_out.Length} bytes back would build about {m_budget.spent} bytes in memory, more than the {limit} a file of that size may");
        }
    }

    /// <summary>
    /// Add throws for an object that already has an id, so WriteString and WriteReference look it
    /// up first.
    /// </summary>
    private int Assign(object value)
    {
        var id = m_nextId++;
        m_ids.Add(value, id);
        return id;
    }

    private void WriteObject(object value, int id)
    {
        switch (value)
        {
            // Only a root string comes this way; strings in members and slots are written in place
            // by WriteString and are not queued.
            case string text:
                m_budget.StringRecord(text.Length);
                m_out.WriteRecord(RecordType.BinaryObjectString);
                m_out.WriteInt32(id);
                m_out.WriteString(text);
                break;
            case Array array:
                WriteArray(array, id);
                break;
            default:
                WriteClass(value, id);
                break;
        }
    }

    private void WriteArray(Array array, int id)
    {
        var type = array.GetType();
        // The exact type is compared because arrays are covariant: a string[] would also pass a
        // cast to object[].
        if (type == typeof(object[]))
        {
            m_budget.ElementArray(array.Length);
            m_out.WriteRecord(RecordType.ArraySingleObject);
            m_out.WriteInt32(id);
            m_out.WriteInt32(array.Length);
            WriteSlots((object?[])array, false);
            return;
        }

        if (type == typeof(string[]))
        {
            m_budget.ElementArray(array.Length);
            m_out.WriteRecord(RecordType.ArraySingleString);
            m_out.WriteInt32(id);
            m_out.WriteInt32(array.Length);
            WriteSlots((string?[])array, true);
            return;
        }

        // Enum elements and multidimensional arrays both give None, so they are refused before any
        // byte of this array is written.
        var kind = type.IsSZArray ? Primitives.Of(type.GetElementType()!) : PrimitiveType.None;
        if (kind == PrimitiveType.None)
        {
            throw new SaveFormatException($"Arrays of type {type} cannot be saved; store the elements in an object array");
        }

        m_budget.PrimitiveArray(array.Length, kind);
        m_out.WriteRecord(RecordType.ArraySinglePrimitive);
        m_out.WriteInt32(id);
        m_out.WriteInt32(array.Length);
        m_out.WriteByte((byte)kind);
        switch (array)
        {
            case float[] floats:
                foreach (var f in floats)
                {
                    m_out.WriteSingle(f);
                }

                break;
            // The runtime lets a uint[] match int[] as well. The kind byte above came from the
            // real element type, so such an array is still marked UInt32.
            case int[] ints:
                foreach (var i in ints)
                {
                    m_out.WriteInt32(i);
                }

                break;
            default:
                // GetValue boxes each element, a cost the float and int loops avoid.
                for (var i = 0; i < array.Length; i++)
                {
                    m_out.WritePrimitive(kind, array.GetValue(i)!);
                }

                break;
        }
    }

    private void WriteSlots(object?[] items, bool stringsOnly)
    {
        // Nulls are held back until a non-null item or the end. For a, null, null, b the output is
        // a, one record with count 2, then b.
        var nulls = 0;
        foreach (var item in items)
        {
            if (item == null)
            {
                nulls++;
                continue;
            }

            WriteNulls(nulls);
            nulls = 0;
            if (stringsOnly)
            {
                WriteString((string)item);
            }
            else
            {
                WriteObjectSlot(item);
            }
        }

        // Writes out a run that reaches the end of the array; without it the stream would hold
        // fewer slots than the length declared.
        WriteNulls(nulls);
    }

    private void WriteNulls(int count)
    {
        // A count of zero writes nothing, so callers need no test. The short form stores its count
        // in one byte, so a run of 255 still fits and 256 takes the Int32 form.
        if (count == 1)
        {
            m_out.WriteRecord(RecordType.ObjectNull);
        }
        else if (count > 1 && count < 256)
        {
            m_out.WriteRecord(RecordType.ObjectNullMultiple256);
            m_out.WriteByte((byte)count);
        }
        else if (count >= 256)
        {
            m_out.WriteRecord(RecordType.ObjectNullMultiple);
            m_out.WriteInt32(count);
        }
    }

    /// <summary>A value in an object-typed slot: inline string or typed primitive, else a reference.</summary>
    private void WriteObjectSlot(object value)
    {
        if (value is string text)
        {
            WriteString(text);
            return;
        }

        var type = value.GetType();
        // Enums give None here and go on to WriteReference, to be written later as a class record
        // that keeps their type name; a typed primitive would keep only the number.
        var kind = type.IsPrimitive || type == typeof(decimal) || type == typeof(DateTime) || type == typeof(TimeSpan) ? Primitives.Of(type) : PrimitiveType.None;
        if (kind != PrimitiveType.None)
        {
            m_budget.Boxed();
            m_out.WriteRecord(RecordType.MemberPrimitiveTyped);
            m_out.WriteByte((byte)kind);
            m_out.WritePrimitive(kind, value);
            return;
        }

        WriteReference(value);
    }

    private void WriteString(string text)
    {
        // The text goes out in place at its first mention, which is when it gets its id; the same
        // instance met later costs only a reference.
        if (m_ids.TryGetValue(text, out var id))
        {
            m_budget.Reference();
            m_out.WriteRecord(RecordType.MemberReference);
            m_out.WriteInt32(id);
            return;
        }

        m_budget.StringRecord(text.Length);
        m_out.WriteRecord(RecordType.BinaryObjectString);
        m_out.WriteInt32(Assign(text));
        m_out.WriteString(text);
    }

    private void WriteReference(object value)
    {
        // The id exists before the record does, so a reference may point forward in the stream,
        // and an object that reaches itself is found here and not queued again.
        if (!m_ids.TryGetValue(value, out var id))
        {
            id = Assign(value);
            m_pending.Enqueue(value);
        }

        m_budget.Reference();
        m_out.WriteRecord(RecordType.MemberReference);
        m_out.WriteInt32(id);
    }

    private void WriteClass(object value, int id)
    {
        var type = value.GetType();
        WriteLayout layout;
        // Surrogates are tried first, so a type that has one skips both the binder check and the
        // field list in BuildLayout.
        if (m_owner.TryGetSurrogate(type, out var surrogate, out var library))
        {
            m_surrogateInfo.Clear();
            surrogate.GetObjectData(value, m_surrogateInfo);
            layout = SurrogateLayout(type, library);
        }
        else
        {
            layout = LayoutOf(type);
        }

        m_budget.ClassRecord(layout.MemberNames.Length);
        if (m_classIds.TryGetValue(type, out var metadataId))
        {
            m_out.WriteRecord(RecordType.ClassWithId);
            m_out.WriteInt32(id);
            m_out.WriteInt32(metadataId);
        }
        else
        {
            WriteClassHeader(layout, id);
            // This id now stands for the class description. If the first record has id 5, the next
            // of the type writes its own id, then 5, then its values. An inline struct's negative
            // id serves in the same way.
            m_classIds.Add(type, id);
        }

        // PlainObject has no case because a bare object has no members; its record ends with the
        // header.
        switch (layout.Kind)
        {
            case ClassKind.Surrogate:
                for (var i = 0; i < m_surrogateInfo.Count; i++)
                {
                    m_budget.Boxed();
                    // The layout declares each surrogate member as Single, and the unboxing cast
                    // accepts only a boxed float, not a double or an int.
                    m_out.WriteSingle((float)m_surrogateInfo.ValueAt(i)!);
                }

                break;
            case ClassKind.BoxedPrimitive:
                m_budget.Boxed();
                m_out.WritePrimitive(layout.Primitives[0], value);
                break;
            case ClassKind.Enum:
                m_budget.Boxed();
                // The value must match the kind in the layout, so the enum is converted to its
                // underlying type: 3 in a byte enum goes out as the byte 3.
                m_out.WritePrimitive(layout.Primitives[0], Convert.ChangeType(value, Enum.GetUnderlyingType(type), System.Globalization.CultureInfo.InvariantCulture));
                break;
            case ClassKind.Fields:
                var fields = layout.Fields!;
                for (var i = 0; i < fields.Length; i++)
                {
                    // Values follow the order of the names in the header; the two arrays share
                    // their indexes.
                    WriteMember(layout, i, fields[i].GetValue(value));
                }

                break;
        }
    }

    private void WriteMember(WriteLayout layout, int index, object? value)
    {
        var type = layout.Types[index];
        if (type == BinaryType.Primitive)
        {
            // A primitive member has no record type in front of it, as the class header already
            // gave its kind.
            m_budget.Boxed();
            m_out.WritePrimitive(layout.Primitives[index], value!);
            return;
        }

        // Null members are not merged as array slots are: three null members give three records.
        if (value == null)
        {
            m_out.WriteRecord(RecordType.ObjectNull);
            return;
        }

        switch (type)
        {
            case BinaryType.String:
                WriteString((string)value);
                break;
            case BinaryType.Object:
                WriteObjectSlot(value);
                break;
            // Enum fields and structs with a surrogate are described as Class too and come here.
            // With the counter at 7 the struct gets id -7 and the counter moves to 8.
            case BinaryType.Class when layout.MemberTypes[index]!.IsValueType:
                // Struct members travel inline, under an id of their own that nothing refers to.
                WriteClass(value, -m_nextId++);
                break;
            default:
                // Holds arrays and class instances. The record is chosen later from the runtime
                // type, so a derived instance is written as what it is.
                WriteReference(value);
                break;
        }
    }

    private void WriteClassHeader(WriteLayout layout, int id)
    {
        // A library is a record of its own and cannot stand inside the class record, so those
        // needed below are written first and later only looked up.
        if (layout.Library != null)
        {
            EnsureLibrary(layout.Library);
        }

        for (var i = 0; i < layout.Types.Length; i++)
        {
            if (layout.Types[i] == BinaryType.Class)
            {
                EnsureLibrary(layout.MemberLibraries[i]!);
            }
        }

        m_budget.Name(layout.Name.Length);
        m_budget.ClassDescription(layout.MemberNames.Length);
        m_out.WriteRecord(layout.Library == null ? RecordType.SystemClassWithMembersAndTypes : RecordType.ClassWithMembersAndTypes);
        m_out.WriteInt32(id);
        m_out.WriteString(layout.Name);
        m_out.WriteInt32(layout.MemberNames.Length);
        foreach (var name in layout.MemberNames)
        {
            m_budget.Name(name.Length);
            m_out.WriteString(name);
        }

        foreach (var type in layout.Types)
        {
            m_out.WriteByte((byte)type);
        }

        // Extra type details follow all the type bytes, in member order. For an int, a string and
        // a struct member they are the Int32 kind, nothing, then the struct's name and library id.
        for (var i = 0; i < layout.Types.Length; i++)
        {
            switch (layout.Types[i])
            {
                case BinaryType.Primitive or BinaryType.PrimitiveArray:
                    m_out.WriteByte((byte)layout.Primitives[i]);
                    break;
                case BinaryType.Class:
                    m_out.WriteString(layout.MemberTypes[i]!.FullName!);
                    m_out.WriteInt32(m_libraryIds[layout.MemberLibraries[i]!]);
                    break;
            }
        }

        if (layout.Library != null)
        {
            m_out.WriteInt32(m_libraryIds[layout.Library]);
        }
    }

    private void EnsureLibrary(string library)
    {
        if (m_libraryIds.ContainsKey(library))
        {
            return;
        }

        var id = m_nextId++;
        m_libraryIds.Add(library, id);
        m_budget.Name(library.Length);
        m_out.WriteRecord(RecordType.BinaryLibrary);
        m_out.WriteInt32(id);
        m_out.WriteString(library);
    }

    private WriteLayout SurrogateLayout(Type type, string library)
    {
        if (m_layouts.TryGetValue(type, out var layout))
        {
            // The first value fixed the description that later records cite, so a value with
            // another member count could not be read back by it.
            if (layout.MemberNames.Length != m_surrogateInfo.Count)
            {
                throw new SaveFormatException($"The surrogate of {type} gave a different member list for another value");
            }

            return layout;
        }

        layout = new WriteLayout(ClassKind.Surrogate, type.FullName!, library, m_surrogateInfo.Count);
        for (var i = 0; i < m_surrogateInfo.Count; i++)
        {
            layout.MemberNames[i] = m_surrogateInfo.NameAt(i);
            layout.Types[i] = BinaryType.Primitive;
            layout.Primitives[i] = PrimitiveType.Single;
        }

        m_layouts.Add(type, layout);
        return layout;
    }

    private WriteLayout LayoutOf(Type type)
    {
        if (m_layouts.TryGetValue(type, out var layout))
        {
            return layout;
        }

        layout = BuildLayout(type);
        m_layouts.Add(type, layout);
        return layout;
    }

    private WriteLayout BuildLayout(Type type)
    {
        if (type == typeof(object))
        {
            return new WriteLayout(ClassKind.PlainObject, "System.Object", null, 0);
        }

        var primitive = Primitives.Of(type);
        if (primitive != PrimitiveType.None)
        {
            // Types[0] keeps its default here and in the enum layout below, so both rely on the
            // zero value of BinaryType being Primitive.
            var boxed = new WriteLayout(ClassKind.BoxedPrimitive, type.FullName!, null, 1);
            boxed.MemberNames[0] = ValueMember;
            boxed.Primitives[0] = primitive;
            return boxed;
        }

        if (!m_owner.Binder.IsAllowed(type))
        {
            throw new SaveFormatException($"Values of type {type} cannot be saved: the type is not a serializable class of the game's own code");
        }

        if (type.IsEnum)
        {
            var value = new WriteLayout(ClassKind.Enum, type.FullName!, type.Assembly.FullName, 1);
            value.MemberNames[0] = EnumMember;
            value.Primitives[0] = Primitives.Of(Enum.GetUnderlyingType(type));
            return value;
        }

        var members = SerializableMembers.For(type);
        var layout = new WriteLayout(ClassKind.Fields, type.FullName!, type.Assembly.FullName, members.Names.Length) { Fields = members.Fields };
        for (var i = 0; i < members.Names.Length; i++)
        {
            layout.MemberNames[i] = members.Names[i];
            DescribeMember(layout, i, members.Fields[i]);
        }

        return layout;
    }

    private void DescribeMember(WriteLayout layout, int index, FieldInfo field)
    {
        var type = field.FieldType;
        var primitive = Primitives.Of(type);
        if (primitive != PrimitiveType.None)
        {
            layout.Types[index] = BinaryType.Primitive;
            layout.Primitives[index] = primitive;
        }
        else if (type == typeof(string))
        {
            layout.Types[index] = BinaryType.String;
        }
        else if (type == typeof(object) || type.IsInterface || (type.IsAbstract && !type.IsArray))
        {
            // The declared type does not settle the concrete class, so WriteObjectSlot decides
            // from each value.
            layout.Types[index] = BinaryType.Object;
        }
        else if (type == typeof(object[]))
        {
            layout.Types[index] = BinaryType.ObjectArray;
        }
        else if (type == typeof(string[]))
        {
            layout.Types[index] = BinaryType.StringArray;
        }
        else if (type.IsSZArray && Primitives.Of(type.GetElementType()!) != PrimitiveType.None)
        {
            layout.Types[index] = BinaryType.PrimitiveArray;
            layout.Primitives[index] = Primitives.Of(type.GetElementType()!);
        }
        else if (m_owner.TryGetSurrogate(type, out _, out var library))
        {
            // Tested before the binder, so the type is stored under the library name registered
            // with its surrogate and not under its assembly's name.
            layout.Types[index] = BinaryType.Class;
            layout.MemberTypes[index] = type;
            layout.MemberLibraries[index] = library;
        }
        else if (m_owner.Binder.IsAllowed(type))
        {
            layout.Types[index] = BinaryType.Class;
            layout.MemberTypes[index] = type;
            layout.MemberLibraries[index] = type.Assembly.FullName;
        }
        else
        {
            // Raised while the class is being described, so the class is refused even if this
            // field is null in the value at hand.
            throw new SaveFormatException($"Field {field.Name} of {field.DeclaringType} has type {type}, which cannot be saved");
        }
    }
}
