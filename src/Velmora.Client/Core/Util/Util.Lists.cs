namespace Velmora.Client;

public static partial class Util
{
    /// <param name="chance">In percent. The die has whole faces, so 12.5 acts as 13.</param>
    public static bool Roll(float chance) => Rng.Range(0, 100) < chance;

    public static T? Random<T>(IReadOnlyList<T> list, T? toReturnIfEmpty = default) =>
        list.Count == 0 ? toReturnIfEmpty : Rng.Pick(list);

    public static void Shuffle<T>(IList<T> list)
    {
        for (int i = 0; i < list.Count - 1; i++)
        {
            int other = Rng.Range(i, list.Count);
            (list[i], list[other]) = (list[other], list[i]);
        }
    }

    /// <summary>Spread evenly over the area of the ring.</summary>
    public static Vector2 GenerateRandomPointInDonut(Vector2 center, float minRadius, float maxRadius) =>
        center + Rng.OnUnitCircle * MathF.Sqrt(Rng.Range(minRadius * minRadius, maxRadius * maxRadius));

    /// <summary>Removes one occurrence for each element of <paramref name="toRemove"/>.</summary>
    public static void Remove<T>(List<T> list, IEnumerable<T> toRemove)
    {
        foreach (var element in toRemove)
            list.Remove(element);
    }

    public static void PurgeNulls<T>(List<T> list) => list.RemoveAll(element => element is null);

    /// <summary>Sorts the entries into those that leave, stay and appear; a leading mask does not count.</summary>
    public static void CompareLists(
        IReadOnlyList<string> before,
        IReadOnlyList<string> after,
        string mask,
        out List<string> go,
        out List<string> stay,
        out List<string> show
    )
    {
        go = [.. before.Where(entry => !IsIn(after, entry)).Select(Unmasked)];
        stay = [.. before.Where(entry => IsIn(after, entry)).Select(Unmasked)];
        show = [.. after.Where(entry => !IsIn(before, entry)).Select(Unmasked)];

        bool IsIn(IEnumerable<string> list, string entry) => list.Select(KeyOf).Contains(KeyOf(entry));
        string KeyOf(string entry) => entry.StartsWith(mask, StringComparison.Ordinal) ? entry[1..] : entry;
        string Unmasked(string entry) => entry.Replace(mask, "");
    }

    /// <summary>The last value above <paramref name="min"/>, up to <paramref name="max"/>, for which the condition still holds; else -1.</summary>
    public static int BinarySearch(int min, int max, Func<int, bool> condition)
    {
        if (condition(max))
            return max;
        int found = -1;
        while (max - min > 1)
        {
            int middle = min + (max - min) / 2;
            if (condition(middle))
                found = min = middle;
            else
                max = middle;
        }
        return found;
    }

    /// <summary>The last element whose index satisfies the condition.</summary>
    public static T? BinarySearch<T>(IReadOnlyList<T> list, Func<int, bool> condition) =>
        list.ElementAtOrDefault(LastIndexWhere(list.Count, condition));

    /// <summary>The index of the last element below <paramref name="target"/>, or -1.</summary>
    public static int BinarySearchIndex(IReadOnlyList<int> sortedList, float target) =>
        LastIndexWhere(sortedList.Count, index => sortedList[index] < target);

    private static int LastIndexWhere(int count, Func<int, bool> condition) =>
        count == 0 ? -1 : BinarySearch(-1, count - 1, condition);
}
