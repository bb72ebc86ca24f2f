/*
 * Gathers the YAML of one variant and publishes it in the game's formats. The constructor does the
 * reading: text files first, then tables, then stories. The last two may carry texts of their own,
 * which are taken out before the rest is merged, and the texts of all three kinds share one
 * dictionary with lower-case keys. Publish then writes tables and texts as JSON and each story
 * bundle as a zip, from what the constructor has gathered.
 */
namespace Velmora.Baker;

/// <summary>The merged tables, texts and story scripts of one variant.</summary>
public sealed class VariantData
{
    private const string TEXTS_KEY = "$text";
    private const string FILE_KEY = "$file";
    private static readonly string[] NODES = ["fixed", "live", "server"];

    private readonly Problems m_problems;
    private readonly Scope m_scope;
    private readonly DatumMembers m_texts = [];
    /// <summary>
    /// Keys from text files under builtin/; the language file in builtin/ holds these alone, while
    /// the one in cdn/ holds them all.
    /// </summary>
    private readonly HashSet<string> m_builtInKeys = [];

    public VariantData(Variant variant, ContentFolder content, Problems problems)
    {
        (Variant, m_problems, m_scope) = (variant, problems, content.ScopeOf(variant));
        foreach (var (file, texts) in Expand(content, "text"))
            AddTexts(texts, builtIn: file.Name.StartsWith("builtin/"));
        foreach (var (_, tables) in Expand(content, "data"))
            AddTables(TakeTexts(tables));
        foreach (var (file, script) in Expand(content, "story"))
            AddStory(file, TakeTexts(script));
    }

    public Variant Variant { get; }

    /// <summary>Holds "fixed", "live", "server" and "json".</summary>
    public Datum Tables { get; private set; } = new(new DatumMembers());

    /// <summary>Scripts by "bundle/name".</summary>
    public DatumMembers Stories { get; } = [];

    public IReadOnlyDictionary<string, Datum> Texts => m_texts;

    public void Publish(Bakery bakery)
    {
        var prefix = Variant.Prefix;
        foreach (var node in NODES)
            bakery.Add($"data/{prefix}{node}.json", Artifact.Of(Tables[node].ToJson()));
        foreach (var (path, json) in Tables["json"].Members)
            bakery.Add($"cdn/{path}.json", Artifact.Of(json.ToJson()), json.Origin);

        bakery.Add($"cdn/lang/{prefix}en.json", Language(m_texts.Keys));
        bakery.Add($"builtin/text/lang/{prefix}en.txt", Language(m_texts.Keys.Where(m_builtInKeys.Contains)));

        // A story "main/ch1" becomes the entry ch1.json in main.zip.
        foreach (var bundle in Stories.GroupBy(story => story.Key.Split('/')[0]))
        {
            var scripts = bundle.ToDictionary(
                story => $"{Path.GetFileName(story.Key)}.json",
                story => Artifact.Of(story.Value.ToJson())
            );
            bakery.Add($"cdn/jsons/{prefix}fixed/content/{bundle.Key}.zip", Artifact.Zip(scripts));
        }
    }

    private List<Tuple<SourceFile, Datum>> Expand(ContentFolder content, string kind) =>
        m_problems.Map(content.Files(kind, ".yaml"), file => Tuple.Create(file, Expander.Expand(file.Yaml, m_scope)));

    private Artifact Language(IEnumerable<string> keys) =>
        Artifact.Of(new JsonObject(keys.Select(key => KeyValuePair.Create(key, (JsonNode?)m_texts[key].Text))));

    private Datum TakeTexts(Datum file)
    {
        AddTexts(file[TEXTS_KEY], builtIn: false);
        return file.Without(TEXTS_KEY);
    }

    /// <summary>
    /// The first text of a key stays. Writing the same text again passes; a different one is
    /// reported with the place of the first.
    /// </summary>
    private void AddTexts(Datum texts, bool builtIn)
    {
        foreach (var (written, text) in texts.Members)
        {
            var key = written.ToLowerInvariant();
            if (text.IsObject || text.IsList || !text.Exists)
                m_problems.Add(text.Origin, $"the text '{key}' is not text; it may need quotes");
            else if (!m_texts.TryAdd(key, text) && m_texts[key].Text != text.Text)
                m_problems.Add(text.Origin, $"the text '{key}' reads otherwise at {m_texts[key].Origin}");
            // Added even if the text was refused: Publish filters the keys of m_texts, so a key
            // without a text drops out there.
            if (builtIn)
                m_builtInKeys.Add(key);
        }
    }

    private void AddTables(Datum file)
    {
        // An unknown node is reported but still merged; Publish reads only the four known ones.
        foreach (var (key, node) in file.Members)
            if (key != "json" && !NODES.Contains(key))
                m_problems.Add(node.Origin, $"unknown node '{key}': use fixed, live, server or json");
        Tables = Datum.Merge("the file", Tables, file, m_problems);
    }

    /// <summary>A script may name its file, as "$file", where the name differs between the variants.</summary>
    private void AddStory(SourceFile file, Datum written)
    {
        var name = file.Name.Replace(Variant.PREFIX_MARK, Variant.Prefix);
        // A script "main/a" with "$file" set to "b" is stored as "main/b": the bundle still comes
        // from the folder.
        if (written[FILE_KEY] is { Exists: true } renamed)
            name = $"{name.Split('/')[0]}/{renamed.Text}";
        // "$file" is removed first, since Bake would pass it along as if it were a story.
        var (script, lines) = StoryScript.Bake(written.Without(FILE_KEY));
        // The lines join the texts before the name is checked, so clashes among them are reported
        // even for a misplaced script.
        AddTexts(new Datum(lines, script.Origin), builtIn: false);
        // Publish splits the name into bundle and file, hence exactly one slash. A script with no
        // members leaves no entry.
        if (name.Count('/') != 1)
            m_problems.Add(file.Origin, "a script belongs in story/<bundle>/");
        else if (script.Members.Any())
            Stories[name] = Datum.Merge(name, Stories.GetValueOrDefault(name, Datum.Nothing()), script, m_problems);
    }
}
