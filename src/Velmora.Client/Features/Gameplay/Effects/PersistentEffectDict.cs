namespace Velmora.Client;

/// <summary>At most one skill, passive or perk of each type.</summary>
public sealed class PersistentEffectDict : RemoveDictionary<PersistentEffectType, PersistentEffect>
{
    /// <summary>Holds a copy of the effect, or gives its strength to the held one.</summary>
    public override void Add(PersistentEffectType type, PersistentEffect effect)
    {
        if (this[type] is { } held)
            held.Param = effect.Param;
        else
            this[type] = effect.Clone();
    }
}
