namespace Velmora.Client;

/// <summary>The pickups of one kind that monsters, boxes and bosses drop: coins, hearts, magnets, bombs, tokens, chests.</summary>
public sealed class ItemSpawner : PickupField
{
    private const float MAGNET_SECONDS = 1.5f;
    private const float UNDERFOOT = 1;
    private const float PICKUP_VOLUME = 0.4f;
    private const string SCROLL_LOOT = RunLoot.SCROLLS;
    private const string TOKEN_LOOT = RunLoot.TOKENS;

    /// <summary>Also the keys of every spawner's drop chances.</summary>
    public enum ItemSpawnType
    {
        Chest = 0,
        Magnet = 1,
        Health = 2,
        Bomb = 3,
        SmallGold = 4,
        MidGold = 5,
        LargeGold = 6,
        Loot = 7,
        Bistro = 8,
    }

    public ItemSpawnType Type;

    /// <summary>How far from the drop point a pickup may land.</summary>
    public float DistanceFromCenter;

    /// <summary>Pulled by a magnet's attraction.</summary>
    public bool Attracted;

    /// <summary>The bomb that a bomb pickup sets off, or the chest that a chest drop is.</summary>
    public Template? SpawnItem;

    /// <summary>What the hero shows while a magnet works.</summary>
    public Template? HeroEffectTemplate;

    private SpawnerController? m_controller;

    /// <summary>The pickups already granted.</summary>
    private readonly HashSet<uint> m_activatedParticles = [];

    protected override bool IsAttracted => Attracted;

    private static Session Run => SessionManager.Instance.LastActivated;

    public void Init(Hero? hero, SpawnerController controller)
    {
        m_controller = controller;
        Bind(hero);
    }

    /// <summary>Drops pickups near a point of the map; the kind of monster and the text only reach a chest.</summary>
    public void Emit(
        Vector2 position,
        int count,
        ISpawner.MonsterType type = ISpawner.MonsterType.Mob,
        string? param = null
    )
    {
        var limits = StageUtil.GetLimits(false, m_controller?.InfinityMode ?? InfinityMode.Full);
        if (Type == ItemSpawnType.Chest)
        {
            if (SpawnItem?.Instantiate(Transform.Parent, limits.Clamp(position)) is { } chest)
                chest.Get<SpawnChest>()?.Init(type, param);
            return;
        }

        var spread = new Vector2(Rng.Range(-1, 1), Rng.Range(-1, 1)) * DistanceFromCenter;
        var point = limits.Clamp(position + spread);
        Position = point;
        m_system.EmitFrom(point, count);
    }

    public override void OnParticleTrigger()
    {
        var particles = m_system.Particles;
        foreach (int index in m_system.InsideTriggers)
        {
            var particle = particles[index];
            bool underfoot =
                Type is not (ItemSpawnType.Health or ItemSpawnType.Bomb)
                || !m_hero.Exists()
                || particle.Position.DistanceTo(m_hero.Position) <= UNDERFOOT;
            if (!underfoot || Affect(particle.Seed))
                continue;
            if (IsPulled(particle.Seed))
                Trigger(particle.Seed);
        }
    }

    // One that flies in too fast to be touched after its push is granted as it arrives.
    protected override void OnConsumed(uint seed)
    {
        Trigger(seed);
        m_activatedParticles.Remove(seed);
    }

    /// <summary>Grants one pickup, once. Seed 0 is the end of an event run pulling in the gold.</summary>
    public void Trigger(uint originalSeed)
    {
        if (originalSeed != 0 && !m_activatedParticles.Add(originalSeed))
            return;

        string suffix = Grant();
        BattleSound.Play($"snd_pickup{suffix}", volume: PICKUP_VOLUME);
    }

    private string Grant()
    {
        switch (Type)
        {
            case ItemSpawnType.Magnet:
                Run.SessionMagnetDrops++;
                m_hero?.Magnetize(MAGNET_SECONDS);
                m_hero?.SetVisualEffect(HeroEffectTemplate, MAGNET_SECONDS);
                return "_magnet";
            case ItemSpawnType.Health:
                Run.SessionHealthDrops++;
                if (m_hero.Exists())
                {
                    var sheet = m_hero.CharacterSheet;
                    m_hero.HealPercentage(sheet.Get(Stat.PickupBaseHeal) + 30, sheet.Get(Stat.PickupFlatHeal));
                }
                return "_heal";
            case ItemSpawnType.Bomb:
                Run.SessionBombDrops++;
                if (m_hero.Exists())
                    SpawnItem?.Instantiate(Transform.Parent, m_hero.Position);
                return "_bomb";
            case ItemSpawnType.Loot or ItemSpawnType.Bistro:
                m_hero?.Stage?.GenerateLoot(
                    Type == ItemSpawnType.Loot ? SCROLL_LOOT : TOKEN_LOOT,
                    m_hero.Position,
                    allowGenericLootTable: true,
                    showGeneratedItem: false
                );
                return "_generic";
            case ItemSpawnType.SmallGold or ItemSpawnType.MidGold or ItemSpawnType.LargeGold:
                Run.SessionGoldDrops++;
                Run.AddRewards([Reward.Gold(GoldOf(Type))]);
                GameplayScene.InPlay?.RefreshCoins(false);
                return "_gold";
            default:
                return "_generic";
        }
    }

    /// <summary>Whether a pickup of the kind is gold.</summary>
    public static bool IsCoin(ItemSpawnType kind) =>
        kind is ItemSpawnType.SmallGold or ItemSpawnType.MidGold or ItemSpawnType.LargeGold;

    /// <summary>A coin's worth: more in events for a player far into the campaign, and raised by passives and gold gain.</summary>
    public static long GoldOf(ItemSpawnType coin)
    {
        float amount = coin switch
        {
            ItemSpawnType.SmallGold => InfiniteTables.SmallGold,
            ItemSpawnType.MidGold => InfiniteTables.MidGold,
            _ => InfiniteTables.LargeGold,
        };
        float eventFactor = Run.Type == SessionType.Event ? (CampaignManager.Instance.MaxChapter + 19) * 0.1f : 1;
        float passive = InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_ExtraCoin);
        return (long)(eventFactor * (passive * amount) * (1 + Run.InitialSheet.Get(Stat.GoldGain) / 100));
    }
}
