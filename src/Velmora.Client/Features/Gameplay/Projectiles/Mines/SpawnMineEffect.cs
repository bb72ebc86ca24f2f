namespace Velmora.Client;

/// <summary>A mine that carries a skill of its own, which runs where the mine lies until the mine is finished.</summary>
public sealed class SpawnMineEffect : ProjectileHolder
{
    private PersistentEffectBehaviour? m_effect;
    private bool m_bFinishing;

    public PersistentEffectBehaviour? Effect => m_effect;

    /// <summary>Creates the carried skill, at the level of the skill that laid the mine.</summary>
    public PersistentEffectType Type
    {
        set => m_effect = NestedSkill.Create(this, value, logMissing: false);
    }

    public override void TriggerFinishAnimation()
    {
        if (!m_effect.Exists() || m_bFinishing)
            return;
        m_bFinishing = true;
        m_effect.Destroy(base.TriggerFinishAnimation);
    }
}

/// <summary>How a piece on the ground comes to carry a skill: the skill of the given kind, at its layer's level.</summary>
public static class NestedSkill
{
    private const string FOLDER = "PersistentEffects/";

    public static PersistentEffectBehaviour? Create(ProjectileHolder holder, PersistentEffectType type, bool logMissing)
    {
        var layer = holder.Parent.OrNull();
        // A carried skill with fewer levels than its layer plays its last.
        int level = Math.Min(layer?.Effect.Data.Count ?? 1, Math.Max(1, EntityManager.Instance.PersistentCount[type]));
        string key = level == 1 ? type.Key : $"{type.Key}_{level - 1}";
        if (EntityManager.Instance.AllEffects[key] is not PersistentEffectData definition || layer is null)
            return null;

        var projectiles = EntityManager.Instance.AllProjectiles[definition.TypeKey];
        string suffix = RaritySuffix(layer as InfiniteBaseActive);
        var template = Template.Find(FOLDER + definition.Object + suffix);
        if (template is null)
        {
            if (logMissing)
                DebugManager.Log(
                    DebugType.Error,
                    $"Could not find spawne effect of epicness: {suffix} for {definition.Object}"
                );
            template = Template.Find(FOLDER + definition.Object);
        }
        if (template is null)
            return null;

        var skill = template.Instantiate<PersistentEffectBehaviour>(holder.Transform, holder.Transform.Position);
        // What the carried skill deals counts, in the run's statistics, to the skill that laid it.
        skill.PersistentType = layer.PersistentType;
        var data = definition.Copy();
        (data.Damage, data.Cooldown) = (layer.Effect.Data.Damage, layer.ProjectileData.Delay.Value);
        var own = projectiles ?? skill.ProjectileData;
        skill.Init(layer.Hero, new PersistentEffect(data), own, own.Effects.Values);
        return skill;
    }

    private static string RaritySuffix(InfiniteBaseActive? layer)
    {
        if (layer is null)
            return "";
        if (layer.AltEpicness == InfiniteBaseActive.Rarity.None)
            return layer.Epicness switch
            {
                InfiniteBaseActive.Rarity.Epic => "_e",
                InfiniteBaseActive.Rarity.Mythic => "_m",
                _ => "",
            };
        return $"_{Letter(layer.Epicness)}_{Letter(layer.AltEpicness)}";

        static char Letter(InfiniteBaseActive.Rarity rarity) =>
            rarity switch
            {
                InfiniteBaseActive.Rarity.Epic => 'e',
                InfiniteBaseActive.Rarity.Mythic => 'm',
                _ => 'n',
            };
    }
}
