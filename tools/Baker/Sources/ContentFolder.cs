/*
 * Lists the content folder once, then hands out its files by kind and extension and expands YAML
 * files on request. LoadFamilies must run before ScopeOf, which has no entry for a variant until
 * then, and before Read when the text uses family variables. It builds one scope without a variant
 * and one per variant, and reports faults to the given Problems.
 */
namespace Velmora.Baker;

/// <summary>The source files, and the family variables that all of them may use.</summary>
public sealed class ContentFolder
{
    private readonly (string Path, SourceFile File)[] m_files;
    private readonly Dictionary<string, Scope> m_scopes = [];

    public ContentFolder(string folder)
    {
        // Ordinal order makes the listing independent of the file system, and so decides which of
        // two families with one name counts as the first.
        m_files =
        [
            .. new DirectoryInfo(folder)
                .EnumerateFiles("*", SearchOption.AllDirectories)
                .Select(info => Describe(folder, info))
                .OrderBy(entry => entry.Path, StringComparer.Ordinal),
        ];
    }

    public IEnumerable<SourceFile> AllFiles => m_files.Select(entry => entry.File);

    /// <summary>The variables of sources that serve both variants.</summary>
    public Scope Common { get; private set; } = Scope.For(null);

    public Scope ScopeOf(Variant variant) => m_scopes[variant.Name];

    /// <summary>
    /// The slash added to the kind keeps "item" from matching "items/axe.yaml".
    /// </summary>
    public IEnumerable<SourceFile> Files(string kind, string extension) =>
        m_files
            .Where(entry => entry.Path.StartsWith(kind + "/") && entry.Path.EndsWith(extension))
            .Select(entry => entry.File);

    /// <summary>The expanded YAML file at a path, or nothing when there is no such file.</summary>
    public Datum Read(string path) =>
        m_files.FirstOrDefault(entry => entry.Path == path).File is { } file
            ? Expander.Expand(file.Yaml, Common)
            : Datum.Nothing(new($"content/{path}", 1));

    public void LoadFamilies(Problems problems)
    {
        Common = WithFamilies(Scope.For(null), problems);
        // Families are evaluated anew per variant because their bodies may hold variant keys. A
        // fault met in several passes is listed once, as Problems keys it by origin and message.
        foreach (var variant in Variant.ALL)
            m_scopes[variant.Name] = WithFamilies(Scope.For(variant), problems);
    }

    private Scope WithFamilies(Scope scope, Problems problems)
    {
        var families = new Dictionary<string, Lazy<Datum>>();
        var origins = new Dictionary<string, Origin>();
        // The scope refers to the still empty dictionary, so families declared below become
        // visible in it. Names already in the scope win over a family of the same name.
        scope = scope.With(families);
        foreach (var file in Files("families", ".yaml"))
            problems.Guard(() => Declare(file));

        // Evaluated on first use, so that families may build on each other in any order.
        foreach (var family in families.Values)
            problems.Guard(() => _ = family.Value);
        return scope;

        void Declare(SourceFile file)
        {
            foreach (var (name, origin, body) in Expander.Declarations(file.Yaml, scope))
            {
                // Throwing ends the loop over this file: the first value stays, and the file's
                // remaining families are not declared.
                if (!origins.TryAdd(name, origin))
                    throw new ContentException(origin, $"'{name}' is also set at {origins[name]}");
                var started = false;
                // PublicationOnly lets the factory be entered again while it runs and does not
                // cache a failure. If a uses b and b uses a, the second entry for a finds
                // "started" set and gives a located fault.
                families[name] = new(Evaluate, LazyThreadSafetyMode.PublicationOnly);

                Datum Evaluate()
                {
                    if (started)
                        throw new ContentException(origin, $"the family '{name}' has no value");
                    started = true;
                    return Expander.Expand(body, scope);
                }
            }
        }
    }

    private static (string Path, SourceFile File) Describe(string folder, FileInfo info)
    {
        var path = Path.GetRelativePath(folder, info.FullName).Replace('\\', '/');
        // "items/Tools/Axe.yaml" becomes "tools/axe". Without a slash, IndexOf gives -1 and the
        // name starts at 0.
        var name = path[(path.IndexOf('/') + 1)..^info.Extension.Length].ToLowerInvariant();
        return (path, new SourceFile(info, $"content/{path}", name));
    }
}
