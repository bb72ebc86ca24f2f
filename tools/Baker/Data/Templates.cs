using Velmora.Client;
using Velmora.Engine;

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

    /// <summary>Builds every template once, against the game's real components and the baked resources.</summary>
    public static void Check(Bakery bakery)
    {
        GameTemplates.Register();
        foreach (var pack in bakery.Packs)
            Resources.Mount(pack.AsResources());
        foreach (var (path, source) in bakery.Templates)
            bakery.Problems.Guard(() => Check(path, source, bakery));
    }

    /// <summary>Whether templates that were baked before still build after a change to the game's code.</summary>
    public static bool StillBuild(IEnumerable<ResourcePack> packs)
    {
        GameTemplates.Register();
        foreach (var pack in packs)
            Resources.Mount(pack);
        try
        {
            Resources.List<Template>("").ForEach(path => Template.Load(path).Check());
            return true;
        }
        catch (Exception)
        {
            // The full bake that follows names the file and line.
            return false;
        }
    }

    private static void Check(string path, Datum source, Bakery bakery)
    {
        try
        {
            Template.Load(path).Check();
        }
        catch (DataException fault)
        {
            var written = fault.Resource[(fault.Resource.IndexOf('/') + 1)..].ToLowerInvariant();
            throw ContentException.From(fault, bakery.Templates.GetValueOrDefault(written, source));
        }
        catch (Exception fault) when (fault is not ContentException)
        {
            throw new ContentException(source.Origin, $"'{path}' cannot be built: {fault.Message}");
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
