/*
 * Runs a bake from the sources to a table of output files. Read drives it in a fixed order:
 * delivery rules first, then art and variants side by side, then the publishers, and near the end
 * ClosePacks, which turns the packs into files. Results come in through Add as loose files or
 * through PackOf as members of a bundle. Faults go to the shared Problems.
 */
namespace Velmora.Baker;

/// <summary>One bake: reads all sources, checks them, and knows every file that they make.</summary>
public sealed class Bakery(ContentFolder content, BakeCache cache, CodeVersions versions)
{
    private readonly Dictionary<string, Artifact> m_files = [];
    /// <summary>
    /// The pack with the empty name becomes the loose files under builtin/; it is there from the
    /// start, even if nothing asks for it.
    /// </summary>
    private readonly Dictionary<string, Pack> m_packs = new() { [""] = new() };
    private Delivery m_delivery = new(Datum.Nothing());

    public ContentFolder Content => content;
    public BakeCache Cache => cache;
    public CodeVersions Versions => versions;
    public Problems Problems { get; } = new();
    /// <summary>
    /// Null until ReadArt sets it, and so is Art.
    /// </summary>
    public Painter Painter { get; private set; } = null!;
    public ArtLibrary Art { get; private set; } = null!;

    public IReadOnlyDictionary<string, Artifact> Files => m_files;
    public IReadOnlyCollection<string> Bundles => m_packs.Keys;
    public IEnumerable<Pack> Packs => m_packs.Values;
    public List<VariantData> Variants { get; private set; } = [];
    public Dictionary<string, Drawing> Sprites { get; private set; } = [];
    public Dictionary<string, Datum> Rigs { get; } = [];
    public Dictionary<string, Datum> Templates { get; } = [];
    public HashSet<string> Sounds { get; } = [];

    public void Add(string path, Artifact artifact, Origin origin = default)
    {
        // A path may be added again with an equal key. If the keys differ, the first artifact
        // stays and a problem is recorded.
        if (!m_files.TryAdd(path, artifact) && m_files[path].Key != artifact.Key)
            Problems.Add(origin, $"'{path}' is made twice and differently; its path may need $(p)");
    }

    public Pack PackOf(string resource)
    {
        var bundle = m_delivery.BundleOf(resource);
        return m_packs.TryGetValue(bundle, out var pack) ? pack : m_packs[bundle] = new();
    }

    public void Read()
    {
        content.LoadFamilies(Problems);
        Problems.Guard(() => m_delivery = new(content.Read("delivery.yaml")));
        // Both branches run at once. ReadArt fills the packs, files and rigs, which are plain
        // dictionaries, so the variant branch gets only the content and Problems, and publishing
        // waits until both are done.
        Parallel.Invoke(
            ReadArt,
            () => Variants = Problems.Map(Variant.ALL, variant => new VariantData(variant, content, Problems))
        );

        Variants.ForEach(variant => variant.Publish(this));
        Problems.Guard(() => BuildConfiguration.Publish(this, content.Read("config.yaml")));
        Fonts.Publish(this);
        SoundRecipes.Publish(this);
        Baker.Templates.Publish(this);
        // Has to follow the publishers that may fill packs, since what enters a pack after this
        // would be missing from Files.
        ClosePacks();
        VersionFiles.Publish(this);
    }

    private void ReadArt()
    {
        var colours = Datum.Nothing();
        Problems.Guard(() => colours = content.Read("art/palette.yaml"));
        // The painter must be set before RigBaker runs, which measures parts with it. Its digest
        // changes with the art version and with the palette's text.
        Painter = new(new Palette(colours), cache, Digest.Of(versions.Art, colours.Text));
        Art = new(content, Problems);

        var drawings = Art.Sprites.Concat(new RigBaker(this).Bake(Art.Rigs));
        Sprites = Claims.Settle(drawings, drawing => (drawing.Path, drawing.Origin), Problems);
        foreach (var (path, drawing) in Sprites)
        {
            if (m_delivery.IsPicture(path))
                Add($"cdn/art/{path}.png", Painter.Png(drawing));
            else
                PackOf(path).AddSprite(path, drawing);
        }
    }

    private void ClosePacks()
    {
        foreach (var (bundle, files) in Problems.Map(m_packs, pack => Tuple.Create(pack.Key, pack.Value.Close(this))))
        {
            if (bundle != "")
                Add($"cdn/bundles/{bundle}.zunb", Artifact.Zip(files));
            else
                foreach (var (path, file) in files)
                    Add($"builtin/{path}", file);
        }
    }
}
