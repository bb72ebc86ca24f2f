namespace Velmora.Client;

public sealed partial class Hero
{
    private const string SKILL_FOLDER = "PersistentEffects/";

    /// <summary>Each orbiting object is a pair of opposites, so half a turn spreads them all round.</summary>
    private const int ORBIT_SPREAD = 180;

    private readonly AutoDictionary<PersistentEffectType, List<PersistentEffectBehaviour>> m_arrPersistentBehaviours =
        new();
    private readonly List<HeroModifier> m_modifiers = [];

    public PersistentEffect? GetPersistentEffect(PersistentEffectType type) => m_session?.GetPersistentEffect(type);

    public bool HasPersistentEffect(PersistentEffectType type) => GetPersistentEffect(type) is not null;

    /// <summary>
    /// The row of the run's statistics that what a hit effect of the dealer's shots deals counts under: a picked hit
    /// effect of the basic shot has its own, so that a player sees what her Ricochet or her Flame Tips brought; a
    /// weapon's own effect, and any other shot's, count under the shot's row.
    /// </summary>
    public PersistentEffectType RowOf(PersistentEffectType dealer, ImpactEffectType hit) =>
        dealer == PersistentEffectType.BasicAttack
        && hit.Row != PersistentEffectType.None
        && m_session?.GetImpactEffect(hit) is not null
            ? hit.Row
            : dealer;

    public List<PersistentEffectBehaviour>? GetPersistentEffectBehaviour(PersistentEffectType type) =>
        m_arrPersistentBehaviours[type];

    /// <summary>
    /// Rebuilds effects, skill objects and sheet from what the run holds now. Health that the run gained meanwhile under
    /// the same maximum was a heal she chose, the angel's among them, and shows over her as her other heals do.
    /// </summary>
    public void RefreshSession()
    {
        var (oldMaximum, oldHealth) = (BHP, Health);

        m_modifiers.Clear();
        TakeShotEffects();
        TakePersistentEffects();
        m_characterSheet = CharacterManager.Instance.ApplyModifierList(m_session.GetSheet(), Data.Id, m_modifiers);

        BHP = m_characterSheet.Get(Stat.BHP);
        m_fHealthPercent = m_session.CurrentHealth;
        m_healthBar?.Refresh();

        ApplyPerksToPhysics();
        HeroTurret.RefreshCooldowns();
        CharacterSheetChanged();
        RefreshPets();
        if (oldMaximum > 0 && !Maths.Approximately(oldMaximum, BHP))
            FollowMaximumHealth(oldMaximum, oldHealth);
        else if (oldMaximum > 0)
            ShowGained(oldHealth);
    }

    public override void AddEffect(FireEffect effect)
    {
        base.AddEffect(effect);
        DebugManager.Log(DebugType.Info, $"Hero:: AddEffect:: {effect}");
        m_modifiers.AddRange(effect.Modifiers);
    }

    public override void AddEffect(ImpactEffect effect, bool inbound, Entity? source = null)
    {
        base.AddEffect(effect, inbound, source);
        DebugManager.Log(DebugType.Info, $"Hero:: AddEffect:: {effect}");
    }

    public void SetEffect(PersistentEffect effect)
    {
        var data = effect.Data;
        if (!data.Has(EffectTags.CustomMod))
            m_modifiers.AddRange(effect.Modifiers);
        if (data.Has(EffectTags.Aura))
            SetAura(effect);

        if (data.Has(EffectTags.Object | EffectTags.Hitbox))
            InitInfinite(effect);
        else if (data.HasObject)
            InitPersistent(effect);
    }

    private static bool IsForHero(Effect effect) => !effect.Definition.Has(EffectTags.Pet);

    /// <summary>The list itself is shared with whoever watches the skill, so it is emptied, never replaced.</summary>
    private List<PersistentEffectBehaviour> BehavioursOf(PersistentEffectType type) =>
        m_arrPersistentBehaviours[type] ??= [];

    private void TakeShotEffects()
    {
        m_arrFireEffects.Clear();
        foreach (var effect in m_session.GetFireEffects().Where(IsForHero))
            AddEffect(effect.Clone());

        m_arrImpactEffectsOut.Clear();
        foreach (var effect in m_session.GetImpactEffects().Where(IsForHero))
            AddEffect(effect.Clone(), inbound: false);
    }

    private void TakePersistentEffects()
    {
        var lost = m_arrPersistentBehaviours.Keys.ToHashSet();
        foreach (var effect in m_session.GetPersistentEffects().Where(IsForHero))
        {
            SetEffect(effect);
            lost.Remove(effect.Data.PersistentType);
        }

        foreach (var type in lost)
            Retire(type);
    }

    private void Retire(PersistentEffectType type)
    {
        foreach (var behaviour in m_arrPersistentBehaviours[type] ?? [])
            behaviour.OrNull()?.Retire();
        m_arrPersistentBehaviours[type]?.Clear();
    }

    /// <summary>Places a level-up skill's object in place of its earlier level and of the skills it evolved from.</summary>
    private void InitInfinite(PersistentEffect effect)
    {
        var type = effect.Data.PersistentType;
        var placed = BehavioursOf(type);
        if (FindSkillTemplate(effect) is not { } template)
            return;

        var originals = template.Prototype.GetAll<PersistentEffectBehaviour>();
        if (placed is [var current] && current.Effect.Data.Count == originals[0].Effect.Data.Count)
            return;

        Retire(type);
        InfiniteTables.EvolveReverseList(type).ForEach(Retire);

        var behaviour = PersistentEffectBehaviour.Place(template, Transform, effect.Data);
        placed.Add(behaviour);
        behaviour.Init(this, originals);
    }

    private Template? FindSkillTemplate(PersistentEffect effect)
    {
        string suffix = m_session.GetGearSkillSuffix(effect.Data.PersistentType, Stage?.Config);
        if (Template.Find(SKILL_FOLDER + effect.Data.Object + suffix) is { } variant)
            return variant;

        DebugManager.Log(DebugType.Warning, $"Could not find variant for {effect} at rarity level {suffix}");
        return Template.Find(SKILL_FOLDER + effect.Data.Object);
    }

    /// <summary>Places one orbiting object for each stack of a perk.</summary>
    private void InitPersistent(PersistentEffect effect)
    {
        var placed = BehavioursOf(effect.Data.PersistentType);
        if (placed.Count >= effect.Count || Template.Find(SKILL_FOLDER + effect.Data.Object) is not { } template)
            return;

        while (placed.Count < effect.Count)
        {
            var behaviour = template.Instantiate<PersistentEffectBehaviour>(Transform);
            var data = EntityManager.Instance.AllProjectiles[effect.Data.TypeKey] ?? behaviour.ProjectileData;
            placed.Add(behaviour);
            behaviour.Init(this, effect, data, data.Effects.Values);
        }
        ResetRotators();
    }

    /// <summary>Spaces the objects evenly, those that circle one way apart from those that circle the other.</summary>
    private void ResetRotators()
    {
        var orbits = m_arrPersistentBehaviours
            .Values.SelectMany(placed => placed)
            .Where(behaviour => behaviour.Effect.Data.HasObject && !behaviour.Effect.Data.Has(EffectTags.Hitbox))
            .Where(behaviour => HasPersistentEffect(behaviour.Effect.Data.PersistentType))
            .GroupBy(behaviour => behaviour.ProjectileData.Speed.Value > 0);
        foreach (var orbit in orbits)
        {
            int step = ORBIT_SPREAD / orbit.Count();
            foreach (var (i, behaviour) in orbit.Index())
                behaviour.Transform.LocalRotation = step * i;
        }
    }

    private void ApplyPerksToPhysics()
    {
        Physics.SetLayersCollide(
            Layers.HERO_FEET,
            Layers.HOLES,
            !HasPersistentEffect(PersistentEffectType.WaterWalking)
        );
        Physics.SetLayersCollide(
            Layers.HERO_FEET,
            Layers.WALLS_ENT,
            !HasPersistentEffect(PersistentEffectType.WallPhasing)
        );

        bool petsBlockShots = HasPersistentEffect(PersistentEffectType.Wingman);
        Physics.SetLayersCollide(Layers.PET_AIR, Layers.MONSTER_SHOT_AIR, petsBlockShots);
        Physics.SetLayersCollide(Layers.PET_AIR, Layers.MONSTER_SHOT_GROUND, petsBlockShots);
    }
}
