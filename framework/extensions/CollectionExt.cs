using Engine;

namespace quorvane.Extensions;

/// <summary>Helpers for arrays and lists. Random picks and shuffles share <see cref="random"/>.</summary>
public static class CollectionExt
{
    private static readonly WorldLocal<State> s_state = new(() => new State());

    /// <summary>
    /// The generator behind <see cref="GetRandom{T}(IList{T})"/> and <see cref="Shuffle{T}"/>, one per world, seeded
    /// from the system clock when the world first uses it; a host may replace it with a seeded one for repeatable runs.
    /// </summary>
    public static Random random
    {
        get => s_state.value.random;
        set => s_state.value.random = value;
    }

    /// <summary>0 ≤ index &lt; length.</summary>
    public static bool InRange<T>(this T[] array, int index) => index >= 0 && index < array.Length;

    /// <summary>Each index within its dimension.</summary>
    public static bool InRange<T>(this T[,] array, int x, int y) =>
        x >= 0 && x < array.GetLength(0) && y >= 0 && y < array.GetLength(1);

    /// <summary>Each index within its dimension.</summary>
    public static bool InRange<T>(this T[,,] array, int x, int y, int z) =>
        x >= 0 && x < array.GetLength(0) && y >= 0 && y < array.GetLength(1) && z >= 0 && z < array.GetLength(2);

    /// <summary>A uniformly random element; the default value when the list is empty.</summary>
    public static T? GetRandom<T>(this IList<T> list) => list.Count == 0 ? default : list[random.Next(list.Count)];

    /// <summary>A uniformly random element; the default value when the array is empty.</summary>
    public static T? GetRandom<T>(this T[] array) => array.Length == 0 ? default : array[random.Next(array.Length)];

    /// <summary>Sets every cell to a newly constructed T.</summary>
    public static void FillDefault<T>(this T[] array)
        where T : new()
    {
        for (var i = 0; i < array.Length; i++)
        {
            array[i] = new T();
        }
    }

    /// <summary>Sets every cell to a newly constructed T.</summary>
    public static void FillDefault<T>(this T[,] array)
        where T : new()
    {
        for (var x = 0; x < array.GetLength(0); x++)
        {
            for (var y = 0; y < array.GetLength(1); y++)
            {
                array[x, y] = new T();
            }
        }
    }

    /// <summary>Sets every cell to a newly constructed T.</summary>
    public static void FillDefault<T>(this T[,,] array)
        where T : new()
    {
        for (var x = 0; x < array.GetLength(0); x++)
        {
            for (var y = 0; y < array.GetLength(1); y++)
            {
                for (var z = 0; z < array.GetLength(2); z++)
                {
                    array[x, y, z] = new T();
                }
            }
        }
    }

    /// <summary>Appends <paramref name="count"/> newly constructed T.</summary>
    public static void FillDefault<T>(this List<T> list, int count)
        where T : new()
    {
        for (var i = 0; i < count; i++)
        {
            list.Add(new T());
        }
    }

    /// <summary>
    /// Moves the elements <paramref name="by"/> positions toward the front; the freed positions at the back
    /// become default. A shift by the count or more clears every element; 0 or less changes nothing.
    /// </summary>
    public static IList<T> ShiftLeft<T>(this IList<T> list, int by)
    {
        var count = list.Count;
        if (by <= 0)
        {
            return list;
        }

        by = Math.Min(by, count);
        for (var index = by; index < count; index++)
        {
            list[index - by] = list[index];
        }

        for (var index = count - by; index < count; index++)
        {
            list[index] = default!;
        }

        return list;
    }

    /// <summary>
    /// Moves the elements <paramref name="by"/> positions toward the back; the freed positions at the front
    /// become default. A shift by the count or more clears every element; 0 or less changes nothing.
    /// </summary>
    public static IList<T> ShiftRight<T>(this IList<T> list, int by)
    {
        var count = list.Count;
        if (by <= 0)
        {
            return list;
        }

        by = Math.Min(by, count);
        for (var index = count - 1 - by; index >= 0; index--)
        {
            list[index + by] = list[index];
        }

        for (var index = 0; index < by; index++)
        {
            list[index] = default!;
        }

        return list;
    }

    /// <summary>
    /// Moves the elements <paramref name="by"/> positions toward the front in place; the freed cells at the back
    /// become default. A shift by the length or more clears every cell; 0 or less changes nothing.
    /// </summary>
    public static T[] ShiftLeft<T>(this T[] array, int by)
    {
        if (by <= 0)
        {
            return array;
        }

        by = Math.Min(by, array.Length);
        Array.Copy(array, by, array, 0, array.Length - by);
        Array.Clear(array, array.Length - by, by);
        return array;
    }

    /// <summary>
    /// Moves the elements <paramref name="by"/> positions toward the back in place; the freed cells at the front
    /// become default. A shift by the length or more clears every cell; 0 or less changes nothing.
    /// </summary>
    public static T[] ShiftRight<T>(this T[] array, int by)
    {
        if (by <= 0)
        {
            return array;
        }

        by = Math.Min(by, array.Length);
        Array.Copy(array, 0, array, by, array.Length - by);
        Array.Clear(array, 0, by);
        return array;
    }

    /// <summary>Calls <paramref name="action"/> on each element, first to last.</summary>
    public static void ForEach<T>(this T[] array, Action<T> action)
    {
        for (var i = 0; i < array.Length; i++)
        {
            action(array[i]);
        }
    }

    /// <summary>Calls <paramref name="action"/> on each element, last to first.</summary>
    public static void ForEachReversed<T>(this T[] array, Action<T> action)
    {
        for (var i = array.Length - 1; i >= 0; i--)
        {
            action(array[i]);
        }
    }

    /// <summary>Shuffles in place with <see cref="random"/> (Fisher–Yates from the back).</summary>
    public static void Shuffle<T>(this T[] array)
    {
        var generator = random;
        for (var n = array.Length; n >= 2; n--)
        {
            var k = generator.Next(n);
            (array[n - 1], array[k]) = (array[k], array[n - 1]);
        }
    }

    private sealed class State
    {
        public Random random = new(unchecked((int)DateTime.Now.Ticks));
    }
}
