namespace Velmora.Baker;

/// <summary>The variables that an expression can see. A new variable makes a new scope.</summary>
public sealed class Scope
{
    private readonly Func<string, Datum?> m_find;

    private Scope(Variant? variant, Func<string, Datum?> find) => (Variant, m_find) = (variant, find);

    /// <summary>Null while a source that serves both variants is expanded.</summary>
    public Variant? Variant { get; }

    public static Scope For(Variant? variant) =>
        Variant.ALL.Aggregate(
            new Scope(variant, _ => null).With("p", new(variant?.Prefix ?? Variant.PREFIX_MARK)),
            (scope, each) => scope.With(each.Name, new(each == variant))
        );

    public Datum? Find(string name) => m_find(name);

    public Scope With(string name, Datum value) => new(Variant, wanted => wanted == name ? value : m_find(wanted));

    public Scope With(IReadOnlyDictionary<string, Lazy<Datum>> values) =>
        new(Variant, wanted => m_find(wanted) ?? values.GetValueOrDefault(wanted)?.Value);
}
