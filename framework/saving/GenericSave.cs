using Engine;
using quorvane.GameData.DataObjects;

namespace quorvane.GameData.Saving;

/// <summary>
/// Numbered save slots for designers: authored number, string and flag slots bound to value references with
/// defaults, a growable buffer of serialisable objects, and the data of scene-object saves by GUID. All of it
/// is stored as one object array: buffer length, entry count, the slot values, the buffer, then one
/// <see cref="MonoSaveEntry"/> per scene-object save.
/// </summary>
public sealed partial class GenericSave : Saveable<object[]>
{
    /// <summary>Set in the editor: number slots; the index is the slot id.</summary>
    internal Entry<NumberReference>[] m_numbers = Array.Empty<Entry<NumberReference>>();

    /// <summary>Set in the editor: string slots.</summary>
    internal Entry<StringReference>[] m_strings = Array.Empty<Entry<StringReference>>();

    /// <summary>Set in the editor: flag slots.</summary>
    internal Entry<BoolReference>[] m_bools = Array.Empty<Entry<BoolReference>>();

    private object?[] m_objects = Array.Empty<object?>();
    private OrderedDictionary<string, object> m_monoSavesDictionary = new();

    // Stored elements of the last read that had other shapes than their slots.
    private List<string>? m_unused;

    /// <summary>Sets the slots up before the store loads them: number, string and flag slots, each indexed by its slot id (arrays are kept, not copied).</summary>
    public void ConfigureSlots(Entry<NumberReference>[] numbers, Entry<StringReference>[] strings, Entry<BoolReference>[] bools)
    {
        m_numbers = numbers;
        m_strings = strings;
        m_bools = bools;
    }

    /// <summary>The length of the stored array.</summary>
    public int Length => 2 + m_numbers.Length + m_strings.Length + m_bools.Length + m_objects.Length + m_monoSavesDictionary.Count;

    public bool SetNumber(float n, int id) => TryToSetArrayValue(m_numbers, n, id);

    public bool SetString(string s, int id) => TryToSetArrayValue(m_strings, s, id);

    public bool SetBool(bool b, int id) => TryToSetArrayValue(m_bools, b, id);

    /// <summary>Number slot <paramref name="id"/> (which must exist).</summary>
    public float GetNumber(int id) => m_numbers[id].value.Value;

    public string? GetString(int id) => m_strings[id].value.Value;

    public bool GetBool(int id) => m_bools[id].value.Value;

    /// <summary>Stores <paramref name="obj"/> in buffer slot <paramref name="id"/> (≥ 0), growing the buffer as needed.</summary>
    public void SetObject<T>(int id, T obj)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(id);
        if (!SerializableMark.IsMarked(typeof(T)))
        {
            EngineLog.Error(string.Format("Custom object of type {0} is not serializable, and won't be saved", typeof(T).FullName));
            return;
        }

        if (id > m_objects.Length - 1)
        {
            SetObjectsBufferSize(id + 1);
        }

        m_objects[id] = obj;
    }

    /// <summary>Buffer slot <paramref name="id"/> (which must exist) as a <typeparamref name="T"/>; none when empty or of another type.</summary>
    public T? GetObject<T>(int id) => m_objects[id] is T value ? value : default;

    /// <summary>Replaces the buffer by one of <paramref name="size"/> elements (not fewer than now), keeping the old elements.</summary>
    public void SetObjectsBufferSize(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, m_objects.Length);
        var grown = new object?[size];
        Array.Copy(m_objects, grown, m_objects.Length);
        m_objects = grown;
    }

    /// <summary>Stores a scene-object save's data under its GUID (added, or replaced in place).</summary>
    public void SetMonoSave(MonoSave save)
    {
        var data = save.Data;
        if (data == null || !SerializableMark.IsMarked(data.GetType()))
        {
            EngineLog.Info(string.Format("Data of {0} is not serializable", save));
            return;
        }

        m_monoSavesDictionary[save.GUID ?? string.Empty] = data;
    }

    /// <summary>The data stored under <paramref name="key"/>; none when absent.</summary>
    public bool TryGetMonoSave(string key, out object? data)
    {
        var found = m_monoSavesDictionary.TryGetValue(key, out var value);
        data = value;
        return found;
    }

    protected override object[] Serialize()
    {
        var stored = new object?[Length];
        stored[0] = m_objects.Length;
        stored[1] = m_monoSavesDictionary.Count;
        var i = 2;
        foreach (var entry in m_numbers)
        {
            stored[i++] = entry.value.GetValueWithoutType();
        }

        foreach (var entry in m_strings)
        {
            stored[i++] = entry.value.GetValueWithoutType();
        }

        foreach (var entry in m_bools)
        {
            stored[i++] = entry.value.GetValueWithoutType();
        }

        Array.Copy(m_objects, 0, stored, i, m_objects.Length);
        i += m_objects.Length;
        foreach (var (key, value) in m_monoSavesDictionary)
        {
            stored[i++] = new MonoSaveEntry { key = key, value = value };
        }

        return stored!;
    }

    /// <summary>
    /// Takes a stored array. An array that no longer fits the authored slots (too short, or elements of
    /// other types) gives each slot without a usable element its default, and keeps whatever else fits;
    /// elements of other types are named for the store to report.
    /// </summary>
    protected override void Deserialize(object[] obj)
    {
        var bufferLength = obj.Length > 0 && obj[0] is int o && o >= 0 ? o : 0;
        var entryCount = obj.Length > 1 && obj[1] is int m && m >= 0 ? m : 0;
        m_monoSavesDictionary = new OrderedDictionary<string, object>();
        m_unused = null;
        var i = 2;
        i = ReadSlots(m_numbers, obj, i, "number");
        i = ReadSlots(m_strings, obj, i, "string");
        i = ReadSlots(m_bools, obj, i, "flag");

        // The stored length is only believed as far as the array holds elements.
        m_objects = new object?[Math.Min(bufferLength, Math.Max(0, obj.Length - i))];
        Array.Copy(obj, i, m_objects, 0, m_objects.Length);
        i += bufferLength;
        for (var k = 0; k < entryCount && i + k < obj.Length; k++)
        {
            if (obj[i + k] is MonoSaveEntry { key: not null } entry && entry.value != null)
            {
                m_monoSavesDictionary[entry.key] = entry.value;
            }
            else
            {
                Unused($"scene-object entry {k}");
            }
        }
    }

    internal override string? TakeUnusedParts()
    {
        var parts = m_unused == null ? null : string.Join(", ", m_unused);
        m_unused = null;
        return parts;
    }

    protected override void LoadDefault()
    {
        m_objects = Array.Empty<object?>();
        m_monoSavesDictionary = new OrderedDictionary<string, object>();
        ResetSlots(m_numbers);
        ResetSlots(m_strings);
        ResetSlots(m_bools);
    }

    private int ReadSlots<TReference>(Entry<TReference>[] slots, object[] stored, int start, string kind)
        where TReference : DataObjectReferenceBase
    {
        for (var k = 0; k < slots.Length; k++)
        {
            var index = start + k;
            var usable = index < stored.Length && slots[k].value.Accepts(stored[index]);
            slots[k].value.SetValueWithoutType(usable ? stored[index] : slots[k].defaultValue.GetValueWithoutType());
            if (!usable && index < stored.Length)
            {
                Unused($"{kind} slot {k}");
            }
        }

        return start + slots.Length;
    }

    private void Unused(string part) => (m_unused ??= new List<string>()).Add(part);

    private static void ResetSlots<TReference>(Entry<TReference>[] slots)
        where TReference : DataObjectReferenceBase
    {
        for (var k = slots.Length - 1; k >= 0; k--)
        {
            slots[k].value.SetValueWithoutType(slots[k].defaultValue.GetValueWithoutType());
        }
    }

    private bool TryToSetArrayValue<TReference>(Entry<TReference>[] array, object value, int index)
        where TReference : DataObjectReferenceBase
    {
        if (index >= 0 && index < array.Length)
        {
            array[index].value.SetValueWithoutType(value);
            return true;
        }

        EngineLog.Error(string.Format("Setter index for {0} array in {1} object is out of range. ", typeof(TReference).Name, name) + "Assign array capacity in the inspector");
        return false;
    }
}
