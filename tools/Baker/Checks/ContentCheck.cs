namespace Velmora.Baker;

/// <summary>
/// The rules of one feature's content. Every subclass is found and run once for each variant. A rule that is given a
/// value that does not exist passes, so optional fields need no test; <see cref="Required"/> demands one.
/// </summary>
public abstract class ContentCheck
{
    private VariantData m_data = null!;

    protected Bakery Bakery { get; private set; } = null!;

    /// <summary>The variant's prefix: "" or "o_".</summary>
    protected string P => m_data.Variant.Prefix;
    protected bool IsVelmora => P != "";

    protected Datum Fixed => m_data.Tables["fixed"];
    protected Datum Live => m_data.Tables["live"];
    protected Datum Server => m_data.Tables["server"];
    protected Datum Json => m_data.Tables["json"];
    protected Datum Stories => new(m_data.Stories);

    public static IEnumerable<Type> All =>
        typeof(ContentCheck)
            .Assembly.GetTypes()
            .Where(type => type.IsSubclassOf(typeof(ContentCheck)) && !type.IsAbstract);

    public static void Run(IEnumerable<Type> checks, Bakery bakery)
    {
        foreach (var type in checks)
        foreach (var data in bakery.Variants)
        {
            var check = (ContentCheck)Activator.CreateInstance(type)!;
            (check.Bakery, check.m_data) = (bakery, data);
            bakery.Problems.Guard(check.Run);
        }
    }

    protected abstract void Run();

    protected void Expect(Datum at, bool holds, string otherwise)
    {
        if (at.Exists && !holds)
            Bakery.Problems.Add(at.Origin, otherwise);
    }

    protected void Fields(Datum entry, params string[] known)
    {
        foreach (var (name, value) in entry.Members)
            Expect(value, known.Contains(name), $"unknown field '{name}'; there are {string.Join(", ", known)}");
    }

    protected void Required(Datum entry, params string[] names)
    {
        foreach (var name in names)
            Expect(entry, entry[name].Exists, $"the field '{name}' is missing");
    }

    /// <summary>The value, or the id given, is a key of the table.</summary>
    protected void IdIn(Datum at, Datum table, string kind, string? id = null) =>
        Expect(at, table[id ?? at.Text].Exists, $"there is no {kind} '{id ?? at.Text}' in {m_data.Variant.Name}");

    protected void OneOf<TEnum>(Datum value)
        where TEnum : struct, Enum =>
        Expect(
            value,
            Enum.TryParse<TEnum>(value.Text, ignoreCase: true, out _),
            $"'{value}' is no {typeof(TEnum).Name}"
        );

    protected void Text(Datum at, string? key = null) => Present(at, key, "text", m_data.Texts.ContainsKey);

    /// <summary>A sprite of the build, of a bundle, or a picture of the CDN.</summary>
    protected void Sprite(Datum at, string? path = null) => Present(at, path, "sprite", Bakery.Sprites.ContainsKey);

    protected void Sound(Datum at, string? name = null) => Present(at, name, "sound", Bakery.Sounds.Contains);

    protected void Template(Datum at, string? path = null) =>
        Present(at, path, "template", Bakery.Templates.ContainsKey);

    protected void Rig(Datum at, string? path = null) => Present(at, path, "rig", Bakery.Rigs.ContainsKey);

    protected void Bundle(Datum at, string? path = null) => Present(at, path, "bundle", Bakery.Bundles.Contains);

    private void Present(Datum at, string? name, string kind, Func<string, bool> exists) =>
        Expect(at, exists((name ?? at.Text).ToLowerInvariant()), $"the {kind} '{name ?? at.Text}' is missing");
}
