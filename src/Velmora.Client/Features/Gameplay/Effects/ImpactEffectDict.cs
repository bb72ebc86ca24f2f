namespace Velmora.Client;

/// <summary>At most one on-hit effect of each type.</summary>
public sealed class ImpactEffectDict : RemoveDictionary<ImpactEffectType, ImpactEffect>
{
    /// <summary>Holds a copy of the effect, or gives its strength and duration to the held one.</summary>
    public override void Add(ImpactEffectType type, ImpactEffect effect)
    {
        if (this[type] is { } held)
            (held.Param, held.Duration) = (effect.Param, effect.Duration);
        else
            this[type] = effect.Clone();
    }
}
