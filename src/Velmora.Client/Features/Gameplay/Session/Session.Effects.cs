namespace Velmora.Client;

public sealed partial class Session
{
    /// <summary>Effects of no type, which never stack.</summary>
    private readonly List<PersistentEffect> m_arrGenericPersistentEffects = [];

    public AutoDictionary<FireEffectType, FireEffect> FireEffects { get; } = new();
    public AutoDictionary<ImpactEffectType, ImpactEffect> ImpactEffects { get; } = new();
    public AutoDictionary<PersistentEffectType, PersistentEffect> PersistentEffects { get; } = new();

    /// <summary>By icon path in lower case, the level to show on the icon.</summary>
    public AutoDictionary<string, int> Icons { get; } = new();

    public void AddEffect(FireEffect effect)
    {
        if (FireEffects[effect.Data.FireType] is { } held)
            held.Param += effect.Param;
        else
            SetEffect(effect);
    }

    public void AddEffect(ImpactEffect effect)
    {
        if (ImpactEffects[effect.Data.ImpactType] is { } held)
            held.Param += effect.Param;
        else
            SetEffect(effect);
    }

    /// <summary>A perk or passive stacks on the held one; a skill's level takes the place of the last.</summary>
    public void AddEffect(PersistentEffect effect)
    {
        if (PersistentEffects[effect.Data.PersistentType] is { } held && !effect.Data.Has(EffectTags.Hitbox))
            held.Count += effect.Data.Count;
        else
            SetEffect(effect);
    }

    public void SetEffect(FireEffect effect) => FireEffects[effect.Data.FireType] = effect;

    public void SetEffect(ImpactEffect effect) => ImpactEffects[effect.Data.ImpactType] = effect;

    public void SetEffect(PersistentEffect effect)
    {
        if (effect.Data.PersistentType == PersistentEffectType.None)
            m_arrGenericPersistentEffects.Add(effect);
        else
            PersistentEffects[effect.Data.PersistentType] = effect;
    }

    /// <summary>
    /// The effects left keep their order, and the next one gained comes after them all: a table's removal leaves a place
    /// that its next entry takes, and a passive gained after an ultimate had taken its two skills stood among the
    /// earlier passives in the bars that list the run's skills in order.
    /// </summary>
    public void RemoveEffect(PersistentEffectType type)
    {
        if (!PersistentEffects.ContainsKey(type))
            return;
        var kept = PersistentEffects.Where(held => held.Key != type).ToList();
        PersistentEffects.Clear();
        foreach (var (key, effect) in kept)
            PersistentEffects.Add(key, effect);
    }

    /// <summary>Drops every persistent effect that has a type.</summary>
    public void RemoveEffects() => PersistentEffects.Clear();

    /// <summary>Drops the two skills, and their icons, that an ultimate is made of.</summary>
    public void RemoveIngredients(PersistentEffectType ultimate)
    {
        foreach (var ingredient in InfiniteTables.Ingredients(ultimate))
        {
            RemoveEffect(ingredient);
            Icons.Remove(ingredient.Key);
        }
    }

    public bool HasPersistentEffect(PersistentEffectType type) => PersistentEffects.ContainsKey(type);

    public PersistentEffect? GetPersistentEffect(PersistentEffectType type) => PersistentEffects[type];

    public FireEffect? GetFireEffect(FireEffectType type) => FireEffects[type];

    public ImpactEffect? GetImpactEffect(ImpactEffectType type) => ImpactEffects[type];

    public IReadOnlyCollection<FireEffect> GetFireEffects() => FireEffects.Values;

    public IReadOnlyCollection<ImpactEffect> GetImpactEffects() => ImpactEffects.Values;

    /// <summary>The persistent effects that carry all the tags, those of no type last.</summary>
    public List<PersistentEffect> GetPersistentEffects(EffectTags tags = EffectTags.None) =>
        [.. PersistentEffects.Values.Concat(m_arrGenericPersistentEffects).Where(effect => effect.Data.Has(tags))];

    public AutoDictionary<PersistentEffectType, PersistentEffect> GetPersistentExcluding(EffectTags tags) =>
        PersistentWhere(effect => !effect.Data.Has(tags));

    public AutoDictionary<PersistentEffectType, PersistentEffect> GetPersistentIncludeOnly(EffectTags tags) =>
        PersistentWhere(effect => effect.Data.Has(tags));

    public List<Effect> GetEffectsByTag(EffectTags tags) =>
        [
            .. FireEffects.Values.Where(effect => effect.Data.Has(tags)),
            .. ImpactEffects.Values.Where(effect => effect.Data.Has(tags)),
            .. GetPersistentEffects(tags),
        ];

    /// <summary>The held effect that the definition would stack on.</summary>
    public Effect? GetEffect(EffectData data) =>
        data switch
        {
            ImpactEffectData impact => ImpactEffects[impact.ImpactType],
            FireEffectData fire => FireEffects[fire.FireType],
            PersistentEffectData persistent => PersistentEffects[persistent.PersistentType]
                ?? m_arrGenericPersistentEffects.Find(effect => effect.Data.Id == data.Id),
            _ => null,
        };

    private float PassiveValue(PersistentEffectType type) => InfiniteTables.GetEffectValue(PersistentEffects[type]);

    private AutoDictionary<PersistentEffectType, PersistentEffect> PersistentWhere(Func<PersistentEffect, bool> keep) =>
        new AutoDictionary<PersistentEffectType, PersistentEffect>().Add(
            PersistentEffects.Where(held => keep(held.Value)).ToDictionary()
        );

    private void ClearEffects()
    {
        FireEffects.Clear();
        ImpactEffects.Clear();
        PersistentEffects.Clear();
        Icons.Clear();
        m_arrGenericPersistentEffects.Clear();
        m_arrLimitCounter.Clear();
        m_arrLimitCounterId.Clear();
        m_arrEquippedEffects.Clear();
    }
}
