namespace Velmora.Baker;

/// <summary>Reads the object templates. A file holds one, or several under "$files".</summary>
public static class Templates
{
    private const string SEVERAL = "$files";

    public static void Publish(Bakery bakery)
    {
        var (content, problems) = (bakery.Content, bakery.Problems);
        var read = problems.Map(content.Files("templates", ".yaml"), file => Read(file, content.Common));
        var claimed = Claims.Settle(read.SelectMany(each => each), each => (each.Path, each.Source.Origin), problems);
        foreach (var (path, (marked, source)) in claimed)
        {
            // Where the path has the prefix mark, the marks inside take the same prefix.
            var variant = Variant.ALL.First(each => marked.Replace(Variant.PREFIX_MARK, each.Prefix) == path);
            bakery.Templates[path] = marked == path ? source : source.Replace(Variant.PREFIX_MARK, variant.Prefix);
            bakery.PackOf(path).Add($"templates/{path}.json", Artifact.Of(bakery.Templates[path].ToJson()));
        }
    }

    private static List<(string Path, Datum Source)> Read(SourceFile file, Scope scope)
    {
        var source = Expander.Expand(file.Yaml, scope);
        if (!source[SEVERAL].Exists)
            return [(file.Name, source)];

        var folder = file.Name[..(file.Name.LastIndexOf('/') + 1)];
        return [.. source[SEVERAL].Members.Select(each => (folder + each.Key.ToLowerInvariant(), each.Value))];
    }
}
