/*
 * Supplies the plain types that the save tests write and read back: an enum, structs, and a class
 * hierarchy whose state sits in public, protected and private fields. Two more types exist to be
 * refused, one at each check.
 */
using System.Numerics;

namespace Framework.Tests.Saving;

[Serializable]
public sealed class SlotEntry
{
    public string? key;
    public object? value;
}

public enum Mood
{
    Calm,
    Angry = 7,
}

[Serializable]
public struct Pair
{
    public int a;
    public float b;
}

/// <summary>A struct whose object member can refer back to its own boxed value.</summary>
[Serializable]
public struct Boxy
{
    public object? self;
}

[Serializable]
public class Creature
{
    public string? name;
    protected int level;
    /// <summary>
    /// Reflection on Hero does not return a private field of its base class, so a writer has to
    /// visit Creature itself to keep this value.
    /// </summary>
    private float m_health;

    public float Health
    {
        get => m_health;
        set => m_health = value;
    }

    public int Level
    {
        get => level;
        set => level = value;
    }
}

[Serializable]
public sealed class Hero : Creature
{
    public Mood mood;
    public Vector3 position;
    public Quaternion turn;
    public Pair pair;
    public int[]? scores;
    public string[]? tags;
    public object?[]? bag;
    public Creature? friend;
    [NonSerialized]
    public int notSaved;
    public double precise;
    public long big;
    public bool flag;
    public char letter;
    public decimal money;
    public DateTime when;
    public TimeSpan span;
    public byte small;
}

/// <summary>Marked like a saveable class but outside any allow-list.</summary>
[Serializable]
public sealed class Stranger
{
    public int x;
}

/// <summary>
/// Has no [Serializable], which is why Save and Load refuse it; adding the attribute would break
/// that test.
/// </summary>
public sealed class Unmarked
{
    public int x;
}
