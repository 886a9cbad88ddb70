/*
 * Extends lists, dictionaries and arrays with small stateless helpers. Sum, MakeString and the
 * IsNullOrEmpty pair accept null, while the others need a real collection. Shuffle alone changes
 * its argument; Split and Join build new lists.
 */
using System.Text;

namespace Vorn;

/// <summary>Small list helpers.</summary>
public static class CollectionExtension
{
    /// <summary>
    /// Null or empty gives 0. In C#'s default unchecked context a total beyond int.MaxValue wraps
    /// instead of throwing.
    /// </summary>
    public static int Sum(this List<int>? list)
    {
        int s = 0;
        if (list is null) return 0;
        foreach (var v in list) s += v;
        return s;
    }

    /// <summary>The elements' texts joined by <paramref name="divider"/>.</summary>
    public static string MakeString<T>(this IList<T>? list, string divider)
    {
        if (list is null) return "";
        var sb = new StringBuilder();
        for (int i = 0; i < list.Count; i++)
        {
            // A null element adds no text but keeps its divider: "a", null, "b" with "," gives
            // "a,,b".
            if (i > 0) sb.Append(divider);
            sb.Append(list[i]);
        }
        return sb.ToString();
    }

    public static bool IsNullOrEmpty<T>(this ICollection<T>? list) => list is null || list.Count == 0;

    public static bool IsNullOrEmpty<TKey, TValue>(this IDictionary<TKey, TValue>? dict) => dict is null || dict.Count == 0;

    /// <summary>Shuffles in place (every order equally likely).</summary>
    public static void Shuffle<T>(this IList<T> list, Random? random = null)
    {
        var r = random ?? Random.Shared;
        for (int i = list.Count - 1; i > 0; i--)
        {
            // The upper bound is exclusive, so i + 1 lets an element stay in place; with i alone,
            // some orders could never occur.
            int j = r.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>
    /// Runs lazily, so a null array throws at the first step of the enumeration, not at the call.
    /// </summary>
    public static IEnumerable<T> ToEnumerable<T>(this T[] array)
    {
        foreach (var v in array) yield return v;
    }

    /// <summary>A uniformly chosen element (the default for an empty list).</summary>
    public static T? GetRandomPos<T>(this IList<T> list, Random? random = null) =>
        list.Count == 0 ? default : list[(random ?? Random.Shared).Next(list.Count)];

    /// <summary>The elements before <paramref name="index"/> and those from it on.</summary>
    public static (List<T> first, List<T> second) Split<T>(this IList<T> list, int index)
    {
        // Clamping keeps both capacities non-negative: for four elements, -3 becomes 0 and 9
        // becomes 4, leaving one side empty.
        int at = Math.Clamp(index, 0, list.Count);
        var a = new List<T>(at);
        var b = new List<T>(list.Count - at);
        for (int i = 0; i < list.Count; i++) (i < at ? a : b).Add(list[i]);
        return (a, b);
    }

    public static List<T> Join<T>(this IList<T> first, IList<T> second)
    {
        var r = new List<T>(first.Count + second.Count);
        r.AddRange(first);
        r.AddRange(second);
        return r;
    }
}
