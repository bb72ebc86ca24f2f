namespace Velmora.Engine;

/// <summary>One field of a template, ready to be set on an instance.</summary>
/// <param name="Fills">The recipe works on what the field already holds.</param>
internal readonly record struct Assignment(Member Member, Recipe Recipe, bool Fills)
{
    public void Apply(object owner, object[] slots)
    {
        var value = Recipe(slots, Fills ? Member.Get(owner) : null);
        if (Member.CanSet)
            Member.Set(owner, value);
    }
}
