using quorvane.GameData.Saving.Nrbf;

namespace quorvane.GameData.Saving;

/// <summary>The named 32-bit float members that a <see cref="ISaveSurrogate"/> writes or reads.</summary>
public sealed class SurrogateInfo
{
    private readonly List<string> m_names = new();
    private readonly List<object?> m_values = new();

    internal int Count => m_names.Count;

    /// <summary>Appends a member.</summary>
    public void AddValue(string name, float value)
    {
        m_names.Add(name);
        m_values.Add(value);
    }

    /// <summary>The member <paramref name="name"/>; a missing member or one of another type makes the read fail.</summary>
    public float GetSingle(string name)
    {
        var index = m_names.IndexOf(name);
        if (index < 0)
        {
            throw new SaveFormatException($"Member {name} is missing");
        }

        return m_values[index] is float value ? value : throw new SaveFormatException($"Member {name} is not a 32-bit float");
    }

    internal string NameAt(int index) => m_names[index];

    internal object? ValueAt(int index) => m_values[index];

    internal void AddRaw(string name, object? value)
    {
        m_names.Add(name);
        m_values.Add(value);
    }

    internal void Clear()
    {
        m_names.Clear();
        m_values.Clear();
    }
}
