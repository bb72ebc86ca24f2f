namespace Velmora.Client;

/// <summary>Modifiers in the order in which they apply.</summary>
public sealed class HeroModifierList : List<HeroModifier>
{
    public HeroModifierList() { }

    public HeroModifierList(IEnumerable<HeroModifier> modifiers)
        : base(modifiers) { }

    /// <summary>Notes on each modifier where it came from, for logs and the developer overlay.</summary>
    public HeroModifierList From(string source)
    {
        foreach (var modifier in this)
            modifier.Source = source;
        return this;
    }
}
