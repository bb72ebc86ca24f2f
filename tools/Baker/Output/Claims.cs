namespace Velmora.Baker;

/// <summary>Gives each resource path to one source.</summary>
public static class Claims
{
    /// <summary>A path spelled out wins over one with the prefix mark; any other clash is a fault.</summary>
    public static Dictionary<string, T> Settle<T>(
        IEnumerable<T> sources,
        Func<T, (string Path, Origin Origin)> describe,
        Problems problems
    )
    {
        var owners = new Dictionary<string, T>();
        foreach (var source in sources.OrderBy(IsMarked))
        {
            var (marked, origin) = describe(source);
            foreach (var path in Variant.Spellings(marked))
                if (!owners.TryAdd(path, source) && IsMarked(owners[path]) == IsMarked(source))
                    problems.Add(origin, $"'{path}' is also made at {describe(owners[path]).Origin}");
        }
        return owners;

        bool IsMarked(T source) => describe(source).Path.Contains(Variant.PREFIX_MARK);
    }
}
