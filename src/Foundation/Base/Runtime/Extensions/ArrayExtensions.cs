using System.Diagnostics.CodeAnalysis;
using Engine;

namespace Norvi.Base;

/// <summary>Random picks and in-place shuffles of arrays, from the global random source or a caller's seeded generator.</summary>
public static class ArrayExtensions
{
    /// <summary>A random element; the default of T for an empty array, which draws nothing.</summary>
    public static T? GetRandom<T>(this T[] array) =>
        array.Length == 0 ? default : array[GlobalRandom.Range(0, array.Length)];

    public static T? GetRandom<T>(this T[] array, Random random) =>
        array.Length == 0 ? default : array[random.Next(0, array.Length)];

    public static bool TryGetRandom<T>(this T[] array, [MaybeNullWhen(false)] out T result)
    {
        result = array.GetRandom();
        return array.Length > 0;
    }

    public static bool TryGetRandom<T>(this T[] array, Random random, [MaybeNullWhen(false)] out T result)
    {
        result = array.GetRandom(random);
        return array.Length > 0;
    }

    /// <summary>Forward Fisher–Yates in place: one draw per element, the i-th from [i, length).</summary>
    public static void Shuffle<T>(this T[] list)
    {
        for (int i = 0; i < list.Length; i++)
        {
            T kept = list[i];
            int j = GlobalRandom.Range(i, list.Length);
            list[i] = list[j];
            list[j] = kept;
        }
    }

    public static void Shuffle<T>(this T[] list, Random random)
    {
        for (int i = 0; i < list.Length; i++)
        {
            T kept = list[i];
            int j = random.Next(i, list.Length);
            list[i] = list[j];
            list[j] = kept;
        }
    }
}
