/*
 * Turns a serialized object graph back into live objects. Read checks the header and loops over
 * the records, which land in m_objects under their ids, while class descriptions are bound to
 * permitted types as soon as they are read. References stay unresolved until the end record,
 * because their targets may come later. Build then creates the reference-type instances and fills
 * their fields and the waiting array elements, and ResolveTarget builds value types when something
 * asks for them. The tables and budgets belong to one stream, so an instance serves a single Read.
 */
using System.Runtime.CompilerServices;

namespace quorvane.GameData.Saving.Nrbf;

/// <summary>
/// Reads one binary object-graph stream in two passes: first every record, bounded by the bytes present,
/// then the values, built only for the allowed classes. What the records build is bounded by a
/// <see cref="BuildBudget"/> for the stream's length, and the stream must end with its end record.
/// Records nested inside records are limited to <see cref="MaxDepth"/> levels; references are resolved
/// without recursion, so cycles and long chains of references are harmless. Any fault ends the read with a
/// <see cref="SaveFormatException"/>.
/// </summary>
internal sealed class NrbfReader
{
    /// <summary>
    /// Limits two separate things: records nested in the stream while reading, and value types held
    /// inside value types while building.
    /// </summary>
    public const int MaxDepth = 64;

    // Null runs can describe many elements in a few bytes; beyond one element per byte of the file,
    // this many more may come from them, so a tiny file cannot claim gigantic arrays.
    private const int NullRunAllowance = 1 << 20;

    private readonly NrbfSerializer m_owner;
    private readonly NrbfInput m_in;
    /// <summary>
    /// Holds strings, class records and array records under one shared id space; Define refuses a
    /// second use of an id.
    /// </summary>
    private readonly Dictionary<int, object> m_objects = new();
    /// <summary>
    /// Keyed by the id of the object that carried the class description, which is the id a later
    /// ClassWithId record quotes to reuse it.
    /// </summary>
    private readonly Dictionary<int, ReadLayout> m_layouts = new();
    private readonly Dictionary<int, string> m_libraries = new();
    /// <summary>
    /// A record is added once its content has been read, so nested records stand before the one
    /// that holds them.
    /// </summary>
    private readonly List<ObjectRecord> m_records = new();
    /// <summary>
    /// Shared by the surrogate values of this stream; BuildValue clears and refills it for each.
    /// </summary>
    private readonly SurrogateInfo m_surrogateInfo = new();
    private readonly BuildBudget m_budget;
    /// <summary>
    /// Elements that object and string arrays may still claim, summed over the whole stream and not
    /// per array.
    /// </summary>
    private long m_elementBudget;

    public NrbfReader(NrbfSerializer owner, NrbfInput input)
    {
        m_owner = owner;
        m_in = input;
        // With 100 bytes of input the allowance is 100 + 1,048,576 = 1,048,676 elements. The cast
        // to long keeps the sum from overflowing on very large inputs.
        m_elementBudget = (long)input.Remaining + NullRunAllowance;
        m_budget = new BuildBudget(BuildBudget.LimitFor(input.Remaining));
    }

    public object? Read()
    {
        if (m_in.ReadRecordType() != RecordType.SerializedStreamHeader)
        {
            throw new SaveFormatException("The file does not start with a stream header");
        }

        var rootId = m_in.ReadInt32();
        // The second header number is read only to move past it; its value is not used.
        m_in.ReadInt32();
        var major = m_in.ReadInt32();
        var minor = m_in.ReadInt32();
        if (major != 1 || minor != 0)
        {
            throw new SaveFormatException($"Unsupported format version {major}.{minor}");
        }

        while (true)
        {
            // Taken before the record kind is read, so that error texts point at the first byte of
            // the record.
            var position = m_in.Position;
            var type = m_in.ReadRecordType();
            if (type == RecordType.MessageEnd)
            {
                if (m_in.Remaining > 0)
                {
                    throw new SaveFormatException($"{m_in.Remaining} bytes follow the end record at byte {position}");
                }

                break;
            }

            switch (type)
            {
                case RecordType.BinaryLibrary:
                    ReadLibrary();
                    break;
                case RecordType.BinaryObjectString:
                    ReadStringRecord();
                    break;
                case RecordType.ClassWithId or RecordType.SystemClassWithMembersAndTypes or RecordType.ClassWithMembersAndTypes
                    or RecordType.ArraySingleObject or RecordType.ArraySingleString or RecordType.ArraySinglePrimitive:
                    ReadObjectRecord(type, 0);
                    break;
                default:
                    throw Unexpected(type, position);
            }
        }

        // The root is looked up only after the end record, since the header names it before any
        // object has been read and it may stand anywhere in the stream.
        if (!m_objects.TryGetValue(rootId, out var root))
        {
            throw new SaveFormatException($"The root object {rootId} is missing");
        }

        // Build must come first: it gives reference-type objects their instances. A root that is a
        // value type, an enum or a surrogate value is built by ResolveTarget itself.
        Build();
        return ResolveTarget(root, 0);
    }

    private static SaveFormatException Unexpected(RecordType type, int position) =>
        new($"Record kind {type} is not expected at byte {position}");

    private void Define(int id, object record)
    {
        if (!m_objects.TryAdd(id, record))
        {
            throw new SaveFormatException($"Object id {id} is used twice");
        }
    }

    private void ReadLibrary()
    {
        var id = m_in.ReadInt32();
        var name = m_in.ReadString();
        m_budget.Name(name.Length);
        // Keeps only the simple name for the binder: "Game, Culture=neutral" is stored as "Game",
        // and a name without a comma is kept whole, trimmed.
        var comma = name.IndexOf(',');
        if (!m_libraries.TryAdd(id, (comma < 0 ? name : name[..comma]).Trim()))
        {
            throw new SaveFormatException($"Library id {id} is used twice");
        }
    }

    private string ReadStringRecord()
    {
        var id = m_in.ReadInt32();
        var text = m_in.ReadString();
        m_budget.StringRecord(text.Length);
        Define(id, text);
        return text;
    }

    /// <summary>
    /// Top-level records have depth 0 and a record inside another has one more than its holder, so
    /// depth 64 is still read and 65 is refused before the recursion goes on.
    /// </summary>
    private ObjectRecord ReadObjectRecord(RecordType type, int depth)
    {
        if (depth > MaxDepth)
        {
            throw new SaveFormatException($"Records are nested deeper than {MaxDepth} levels at byte {m_in.Position}");
        }

        ObjectRecord record = type switch
        {
            RecordType.ClassWithId => ReadClassWithId(depth),
            RecordType.SystemClassWithMembersAndTypes => ReadClassWithTypes(true, depth),
            RecordType.ClassWithMembersAndTypes => ReadClassWithTypes(false, depth),
            RecordType.ArraySinglePrimitive => ReadPrimitiveArray(),
            _ => ReadElementArray(type, depth),
        };
        m_records.Add(record);
        return record;
    }

    private ClassRecord ReadClassWithId(int depth)
    {
        var id = m_in.ReadInt32();
        var metadataId = m_in.ReadInt32();
        // The description is registered before its first object's members are read, so even an
        // object nested in that first one can refer to it.
        if (!m_layouts.TryGetValue(metadataId, out var layout))
        {
            throw new SaveFormatException($"Object {id} refers to class description {metadataId}, which comes nowhere before it");
        }

        m_budget.ClassRecord(layout.MemberNames.Length);
        return ReadClassValues(new ClassRecord(id, layout), depth);
    }

    private ClassRecord ReadClassWithTypes(bool system, int depth)
    {
        var id = m_in.ReadInt32();
        var name = m_in.ReadString();
        var count = m_in.ReadCount();
        // A member name takes at least its one-byte length prefix, so a count above the bytes left
        // cannot be true. Checking here keeps a false count from sizing the arrays below.
        if (count > m_in.Remaining)
        {
            throw new SaveFormatException($"Class {name} claims {count} members, more than the file holds");
        }

        m_budget.Name(name.Length);
        m_budget.ClassDescription(count);
        var names = new string[count];
        for (var i = 0; i < count; i++)
        {
            names[i] = m_in.ReadString();
            m_budget.Name(names[i].Length);
        }

        var types = new BinaryType[count];
        for (var i = 0; i < count; i++)
        {
            var value = m_in.ReadByte();
            if (value > (byte)BinaryType.PrimitiveArray)
            {
                throw new SaveFormatException($"Unknown member type {value} in class {name}");
            }

            types[i] = (BinaryType)value;
        }

        // The stream lists the type bytes of all members first and then the extra details, for
        // only those members whose type has them. This loop must therefore follow the same order
        // and read exactly what each type carries, or everything after it is misread.
        var primitives = new PrimitiveType[count];
        for (var i = 0; i < count; i++)
        {
            switch (types[i])
            {
                case BinaryType.Primitive or BinaryType.PrimitiveArray:
                    primitives[i] = ReadPrimitiveKind();
                    break;
                case BinaryType.SystemClass:
                    // The declared class name of the member is consumed and dropped; Fill checks
                    // the actual value against the field's type instead.
                    m_in.ReadString();
                    break;
                case BinaryType.Class:
                    m_in.ReadString();
                    m_in.ReadInt32();
                    break;
            }
        }

        string? library = null;
        if (!system)
        {
            var libraryId = m_in.ReadInt32();
            if (!m_libraries.TryGetValue(libraryId, out library))
            {
                throw new SaveFormatException($"Class {name} names library {libraryId}, which comes nowhere before it");
            }
        }

        var layout = new ReadLayout(name, names, types, primitives);
        // Binding happens before any member value is read, so a class that is not allowed ends the
        // read here.
        Bind(layout, library);
        if (!m_layouts.TryAdd(id, layout))
        {
            throw new SaveFormatException($"Object id {id} is used twice");
        }

        m_budget.ClassRecord(count);
        return ReadClassValues(new ClassRecord(id, layout), depth);
    }

    /// <summary>
    /// Accepts 1 to UInt64 except 4. The error text subtracts 1 from the position because the byte
    /// has already been consumed.
    /// </summary>
    private PrimitiveType ReadPrimitiveKind()
    {
        var value = m_in.ReadByte();
        if (value is 0 or 4 or > (byte)PrimitiveType.UInt64)
        {
            throw new SaveFormatException($"Unknown primitive kind {value} at byte {m_in.Position - 1}");
        }

        return (PrimitiveType)value;
    }

    private ClassRecord ReadClassValues(ClassRecord record, int depth)
    {
        // The id is claimed before the members are read, so a nested record that repeats it is
        // refused.
        Define(record.Id, record);
        var layout = record.Layout;
        for (var i = 0; i < layout.Types.Length; i++)
        {
            // Primitive members stand in the stream as bare values with no record kind in front;
            // the other members start with a record kind byte.
            if (layout.Types[i] == BinaryType.Primitive)
            {
                m_budget.Boxed();
                record.Values[i] = m_in.ReadPrimitive(layout.Primitives[i]);
                continue;
            }

            var position = m_in.Position;
            var type = SkipLibraries(m_in.ReadRecordType());
            // Only a single null is accepted for a member. A run of nulls goes to ReadValue and is
            // refused there, as runs belong to array elements.
            record.Values[i] = type == RecordType.ObjectNull ? null : ReadValue(type, position, depth);
        }

        return record;
    }

    /// <summary>
    /// Library records may stand in front of a member or element value. They are registered on the
    /// way, so that a class nested in that value can name them.
    /// </summary>
    private RecordType SkipLibraries(RecordType type)
    {
        while (type == RecordType.BinaryLibrary)
        {
            ReadLibrary();
            type = m_in.ReadRecordType();
        }

        return type;
    }

    /// <summary>A member or element value other than null: a reference, a typed primitive, or a nested record.</summary>
    private object ReadValue(RecordType type, int position, int depth)
    {
        switch (type)
        {
            case RecordType.MemberReference:
                m_budget.Reference();
                // Only the id is kept, as the target may not have been read yet; Resolve looks it
                // up during the build.
                return new RecordReference(m_in.ReadInt32());
            case RecordType.MemberPrimitiveTyped:
                m_budget.Boxed();
                return m_in.ReadPrimitive(ReadPrimitiveKind());
            case RecordType.BinaryObjectString:
                return ReadStringRecord();
            case RecordType.ClassWithId or RecordType.SystemClassWithMembersAndTypes or RecordType.ClassWithMembersAndTypes
                or RecordType.ArraySingleObject or RecordType.ArraySingleString or RecordType.ArraySinglePrimitive:
                return ReadObjectRecord(type, depth + 1);
            default:
                throw Unexpected(type, position);
        }
    }

    private ArrayRecord ReadPrimitiveArray()
    {
        var id = m_in.ReadInt32();
        var length = m_in.ReadCount();
        var kind = ReadPrimitiveKind();
        // Multiplies as long, since a large int length times the element size could overflow and
        // slip under the limit. At a minimum of 8 bytes each, 1,000 elements need 8,000 bytes to
        // be left.
        if ((long)length * Primitives.MinSize(kind) > m_in.Remaining)
        {
            throw new SaveFormatException($"Array {id} claims {length} elements, more than the file holds");
        }

        m_budget.PrimitiveArray(length, kind);
        var record = new ArrayRecord(id, RecordType.ArraySinglePrimitive, null) { Instance = m_in.ReadPrimitiveArray(kind, length) };
        Define(id, record);
        return record;
    }

    /// <summary>
    /// Reads an object or string array. Strings and primitives go straight into their slots, while
    /// references and nested records are noted in Pending with their index, to be filled in by
    /// Build.
    /// </summary>
    private ArrayRecord ReadElementArray(RecordType kind, int depth)
    {
        var id = m_in.ReadInt32();
        var length = m_in.ReadCount();
        if (length > m_elementBudget)
        {
            throw new SaveFormatException($"Array {id} claims {length} elements, more than the file can hold");
        }

        // Earlier arrays reduce what later ones may claim: from 1,048,676, an array of 1,000,000
        // leaves 48,676, and a following one of 50,000 is refused.
        m_elementBudget -= length;
        var strings = kind == RecordType.ArraySingleString;
        m_budget.ElementArray(length);

        // The claim is bounded by the bytes left and the null-run allowance, and paid for in the budget, so the
        // array is made at its full length at once: runs of nulls only move the position.
        var elements = strings ? null : new object?[length];
        var texts = strings ? new string?[length] : null;
        var record = new ArrayRecord(id, kind, strings ? texts : elements);
        Define(id, record);
        var count = 0;
        while (count < length)
        {
            var position = m_in.Position;
            var type = SkipLibraries(m_in.ReadRecordType());
            var nulls = type switch
            {
                RecordType.ObjectNull => 1,
                RecordType.ObjectNullMultiple256 => m_in.ReadByte(),
                RecordType.ObjectNullMultiple => m_in.ReadInt32(),
                _ => 0,
            };
            // A count of 0 means either a record that is not null or a run that claims zero nulls.
            // The test on the kind tells them apart, so that an empty run reaches the range check
            // below and is refused.
            if (nulls == 0 && type is not (RecordType.ObjectNullMultiple256 or RecordType.ObjectNullMultiple))
            {
                // Handled here and not through ReadValue, because the slot index has to be stored
                // with the id.
                if (type == RecordType.MemberReference)
                {
                    m_budget.Reference();
                    (record.Pending ??= new List<PendingElement>()).Add(new PendingElement(count++, m_in.ReadInt32(), null));
                    continue;
                }

                var value = ReadValue(type, position, depth);
                // The instance of a nested class may not exist until Build, so the slot waits and
                // keeps the record itself. In a string array a nested record falls through to the
                // error below.
                if (value is ObjectRecord nested && texts == null)
                {
                    (record.Pending ??= new List<PendingElement>()).Add(new PendingElement(count++, nested.Id, nested));
                }
                else if (texts == null)
                {
                    elements![count++] = value;
                }
                else
                {
                    texts[count++] = value as string ?? throw new SaveFormatException($"String array {id} holds a {ShownType(value)} at byte {position}");
                }

                continue;
            }

            // Comparing with the slots left avoids adding an unchecked number to count. In an
            // array of 10 with 7 slots filled, a run of 3 completes it, and a run of 4 or a
            // negative one throws.
            if (nulls < 1 || nulls > length - count)
            {
                throw new SaveFormatException($"A run of {nulls} nulls at byte {position} does not fit array {id}");
            }

            count += nulls;
        }

        return record;
    }

    /// <summary>The type a read value has, or will have once built, for error texts.</summary>
    private static string ShownType(object value) => value is ObjectRecord record ? record.Instance?.GetType().Name ?? "class record" : value.GetType().Name;

    /// <summary>
    /// Decides how objects of a class will be built. A surrogate registered for the name wins over
    /// both other ways, even for a system class; classes without a library must then pass
    /// BindSystemClass, and the rest must be resolved by the owner's binder.
    /// </summary>
    private void Bind(ReadLayout layout, string? library)
    {
        if (m_owner.TryGetSurrogate(layout.Name, out var surrogateType, out var surrogate))
        {
            layout.Kind = ClassKind.Surrogate;
            layout.Type = surrogateType;
            layout.Surrogate = surrogate;
        }
        else if (library == null)
        {
            BindSystemClass(layout);
        }
        else if (m_owner.Binder.TryResolve(layout.Name, library, out var type))
        {
            layout.Type = type;
            if (type.IsEnum)
            {
                layout.Kind = ClassKind.Enum;
                // The stored kind must match the enum's underlying type exactly: an enum based on
                // byte whose value was written as Int32 is refused.
                RequireSingleMember(layout, "value__", Primitives.Of(Enum.GetUnderlyingType(type)));
            }
            else
            {
                layout.Kind = ClassKind.Fields;
                var members = SerializableMembers.For(type);
                layout.Fields = new System.Reflection.FieldInfo?[layout.MemberNames.Length];
                for (var i = 0; i < layout.MemberNames.Length; i++)
                {
                    // A stored member with no matching field gets null here; its value is still
                    // read, to keep the position right, and Fill passes over it.
                    layout.Fields[i] = members.ByName.GetValueOrDefault(layout.MemberNames[i]);
                }
            }
        }
        else
        {
            throw new SaveFormatException($"Class {layout.Name} of library {library} is not one that saves may hold");
        }
    }

    /// <summary>
    /// Allows just two sorts of system class: a bare System.Object without members, and a boxed
    /// primitive with its one member m_value.
    /// </summary>
    private void BindSystemClass(ReadLayout layout)
    {
        if (layout.Name == "System.Object" && layout.MemberNames.Length == 0)
        {
            layout.Kind = ClassKind.PlainObject;
            return;
        }

        var primitive = BoxedPrimitiveOf(layout.Name);
        if (primitive == PrimitiveType.None)
        {
            throw new SaveFormatException($"System class {layout.Name} is not one that saves may hold");
        }

        layout.Kind = ClassKind.BoxedPrimitive;
        layout.Type = Primitives.TypeOf(primitive);
        RequireSingleMember(layout, "m_value", primitive);
    }

    private static PrimitiveType BoxedPrimitiveOf(string name)
    {
        for (var kind = PrimitiveType.Boolean; kind <= PrimitiveType.UInt64; kind++)
        {
            // Number 4 is left out because ReadPrimitiveKind does not accept it as a kind either.
            // The name "System.Int32", for example, gives Int32.
            if (kind != (PrimitiveType)4 && Primitives.TypeOf(kind).FullName == name)
            {
                return kind;
            }
        }

        return PrimitiveType.None;
    }

    /// <summary>
    /// BuildValue relies on this check when it takes Values[0] without testing it: the one member
    /// is then known to be a primitive of the expected kind.
    /// </summary>
    private static void RequireSingleMember(ReadLayout layout, string name, PrimitiveType kind)
    {
        if (layout.MemberNames.Length != 1 || layout.MemberNames[0] != name || layout.Types[0] != BinaryType.Primitive || layout.Primitives[0] != kind)
        {
            throw new SaveFormatException($"Class {layout.Name} does not have the single member {name} of kind {kind}");
        }
    }

    /// <summary>Creates every reference-type value, then fills members and elements, all without recursion.</summary>
    private void Build()
    {
        // Instances must all exist before any field is set. If A refers to B and B back to A,
        // filling A finds B's instance although B is still empty, and the other way round. Arrays
        // already have their instances from reading.
        foreach (var record in m_records)
        {
            if (record is ClassRecord { Layout.Kind: ClassKind.PlainObject } plain)
            {
                plain.Instance = new object();
            }
            else if (record is ClassRecord { Layout.Kind: ClassKind.Fields } fields && !fields.Layout.Type.IsValueType)
            {
                // No constructor or field initializer runs, so a field that the stream does not
                // mention keeps its zero or null value.
                fields.Instance = RuntimeHelpers.GetUninitializedObject(fields.Layout.Type);
            }
        }

        // Value types, enums, boxed primitives and surrogate values are not visited here; they are
        // built when a field, an element or the root asks for them.
        foreach (var record in m_records)
        {
            switch (record)
            {
                case ClassRecord { Layout.Kind: ClassKind.Fields } fields when !fields.Layout.Type.IsValueType:
                    Fill(fields.Instance!, fields, 0);
                    break;
                case ArrayRecord { Pending: { } pending } array:
                    Resolve(array, pending);
                    break;
            }
        }
    }

    /// <summary>Puts the values of the elements that waited for the whole stream into their slots.</summary>
    private void Resolve(ArrayRecord array, List<PendingElement> pending)
    {
        foreach (var element in pending)
        {
            // A nested record is at hand already; only a plain reference needs the lookup by id.
            var value = element.Record != null ? ResolveTarget(element.Record, 0) : ResolveId(element.Id, 0);
            if (array.Instance is string?[] texts)
            {
                texts[element.Index] = value as string ?? (value == null ? null : throw new SaveFormatException($"String array {array.Id} holds a {value.GetType().Name}"));
            }
            else
            {
                ((object?[])array.Instance!)[element.Index] = value;
            }
        }
    }

    /// <summary>
    /// For a value type the target is its box, which SetValue changes in place. The depth grows
    /// only through values inside values; a reference-type object starts again at 0.
    /// </summary>
    private void Fill(object target, ClassRecord record, int depth)
    {
        var layout = record.Layout;
        for (var i = 0; i < layout.Fields.Length; i++)
        {
            var field = layout.Fields[i];
            if (field == null)
            {
                continue;
            }

            var value = Resolve(record.Values[i], depth);
            var fieldType = field.FieldType;
            // Checked before SetValue, which would otherwise widen numbers and turn null into a
            // default value. An Int32 value for a long field is refused here, and so is null for a
            // field of a value type.
            if (value == null ? fieldType.IsValueType : !fieldType.IsInstanceOfType(value))
            {
                throw new SaveFormatException($"Member {layout.MemberNames[i]} of {layout.Name} holds {(value == null ? "null" : value.GetType().Name)} where {fieldType.Name} is expected");
            }

            field.SetValue(target, value);
        }
    }

    /// <summary>
    /// Strings, boxed primitives and null are already final and pass through unchanged.
    /// </summary>
    private object? Resolve(object? value, int depth)
    {
        switch (value)
        {
            case RecordReference reference:
                return ResolveId(reference.Id, depth);
            case ObjectRecord record:
                return ResolveTarget(record, depth);
            default:
                return value;
        }
    }

    private object? ResolveId(int id, int depth)
    {
        if (!m_objects.TryGetValue(id, out var target))
        {
            throw new SaveFormatException($"A reference names object {id}, which the file does not hold");
        }

        return ResolveTarget(target, depth);
    }

    private object? ResolveTarget(object target, int depth)
    {
        // Strings are returned as they are, arrays and finished class records by their instance.
        // Built stops a second build even if the first one gave null.
        if (target is not ClassRecord record || record.Built || record.Instance != null)
        {
            return target is ObjectRecord other ? other.Instance : target;
        }

        // Only value types are built on demand; their members may themselves be value types.
        if (record.Building)
        {
            throw new SaveFormatException($"Value {record.Id} of {record.Layout.Name} contains itself");
        }

        if (depth > MaxDepth)
        {
            throw new SaveFormatException($"Values are nested deeper than {MaxDepth} levels");
        }

        record.Building = true;
        // The result is kept on the record, so further references to the same id get this same box
        // and not a new build.
        record.Instance = BuildValue(record, depth + 1);
        record.Building = false;
        record.Built = true;
        return record.Instance;
    }

    private object BuildValue(ClassRecord record, int depth)
    {
        var layout = record.Layout;
        switch (layout.Kind)
        {
            case ClassKind.Surrogate:
                // Surrogate members are primitives, so one shared member list serves every value.
                m_surrogateInfo.Clear();
                for (var i = 0; i < layout.MemberNames.Length; i++)
                {
                    // Members that would need resolving are refused, because building one here
                    // could refill the shared list halfway through. Nulls and strings are let
                    // through.
                    if (record.Values[i] is RecordReference or ObjectRecord)
                    {
                        throw new SaveFormatException($"Member {layout.MemberNames[i]} of {layout.Name} is not a primitive value");
                    }

                    m_surrogateInfo.AddRaw(layout.MemberNames[i], record.Values[i]);
                }

                // The value returned by the surrogate is what counts, not the blank object passed
                // in, which is a box if the type is a value type.
                return layout.Surrogate!.SetObjectData(RuntimeHelpers.GetUninitializedObject(layout.Type), m_surrogateInfo);
            case ClassKind.BoxedPrimitive:
                return record.Values[0]!;
            case ClassKind.Enum:
                // The stored number becomes a boxed enum of the bound type, which the field check
                // in Fill needs, as a plain boxed int does not count as an instance of an enum.
                return Enum.ToObject(layout.Type, record.Values[0]!);
            default:
                // Reached for value types with fields, since Build has already given reference
                // types their instances. Fill may come back here through ResolveTarget for a
                // nested value, one level deeper each time.
                var box = RuntimeHelpers.GetUninitializedObject(layout.Type);
                Fill(box, record, depth);
                return box;
        }
    }
}
