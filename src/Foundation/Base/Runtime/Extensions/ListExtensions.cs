using System.Diagnostics.CodeAnalysis;
using Engine;

namespace Norvi.Base;

/// <summary>
/// Random picks, draws of distinct items and in-place shuffles of lists, from the global random source
/// or a caller's seeded generator, and a test for an absent or empty list.
/// </summary>
public static class ListExtensions
{
    public static bool IsNullOrEmpty<T>([NotNullWhen(false)] this List<T>? list) => list is null || list.Count == 0;

    /// <summary>A random element; the default of T for an empty list, which draws nothing.</summary>
    public static T? GetRandom<T>(this List<T> list) =>
        list.Count < 1 ? default : list[GlobalRandom.Range(0, list.Count)];

    public static T? GetRandom<T>(this List<T> list, Random random) =>
        list.Count < 1 ? default : list[random.Next(0, list.Count)];

    public static bool TryGetRandom<T>(this List<T> list, [MaybeNullWhen(false)] out T result)
    {
        int count = list.Count;
        result = list.GetRandom();
        return count > 0;
    }

    public static bool TryGetRandom<T>(this List<T> list, Random random, [MaybeNullWhen(false)] out T result)
    {
        int count = list.Count;
        result = list.GetRandom(random);
        return count > 0;
    }

    /// <summary>
    /// Up to <paramref name="count"/> elements, each position at most once, in random order: every element
    /// gets a key from the global source's value, the list is sorted by key (ties keep list order) and the
    /// first ones are taken. The source list is not changed.
    /// </summary>
    public static List<T> GetRandomItems<T>(this List<T> list, int count)
    {
        var keys = new float[list.Count];
        for (int i = 0; i < keys.Length; i++) keys[i] = GlobalRandom.Value;
        return TakeByKey(list, keys, count);
    }

    /// <summary>The same with keys from the generator's next non-negative integer.</summary>
    public static List<T> GetRandomItems<T>(this List<T> list, Random random, int count)
    {
        var keys = new int[list.Count];
        for (int i = 0; i < keys.Length; i++) keys[i] = random.Next();
        return TakeByKey(list, keys, count);
    }

    /// <summary>Forward Fisher–Yates in place: one draw per element, the i-th from [i, count).</summary>
    public static void Shuffle<T>(this List<T> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            T kept = list[i];
            int j = GlobalRandom.Range(i, list.Count);
            list[i] = list[j];
            list[j] = kept;
        }
    }

    public static void Shuffle<T>(this List<T> list, Random random)
    {
        for (int i = 0; i < list.Count; i++)
        {
            T kept = list[i];
            int j = random.Next(i, list.Count);
            list[i] = list[j];
            list[j] = kept;
        }
    }

    private static List<T> TakeByKey<T, TKey>(List<T> list, TKey[] keys, int count) where TKey : IComparable<TKey>
    {
        var order = new int[keys.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        // Ties broken by list position make the order total, so the sort comes out stable.
        Array.Sort(order, new KeyOrder<TKey>(keys));
        int take = Math.Clamp(count, 0, order.Length);
        var result = new List<T>(take);
        for (int i = 0; i < take; i++) result.Add(list[order[i]]);
        return result;
    }

    private sealed class KeyOrder<TKey>(TKey[] keys) : IComparer<int> where TKey : IComparable<TKey>
    {
        public int Compare(int a, int b)
        {
            int byKey = keys[a].CompareTo(keys[b]);
            return byKey != 0 ? byKey : a.CompareTo(b);
        }
    }
}
