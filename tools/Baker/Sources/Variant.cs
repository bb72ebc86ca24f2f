namespace Velmora.Baker;

/// <summary>One of the two games that the content is baked for.</summary>
public sealed record Variant(string Name, string Prefix)
{
    public static readonly Variant[] ALL = [new("vurozoz", ""), new("velmora", "o_")];

    public const string PREFIX_MARK = "{p}";

    /// <summary>The paths that a path with or without the prefix mark stands for.</summary>
    public static string[] Spellings(string path) =>
        [.. ALL.Select(variant => path.Replace(PREFIX_MARK, variant.Prefix)).Distinct()];
}
