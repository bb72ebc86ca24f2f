namespace Velmora.Client;

/// <summary>
/// Breakable boxes on the fixed box points of the map's chunks, for the whole run. Each box is a mob of this horde that
/// neither walks nor bites. A broken box frees its point, and gives a hero who is nearly dead a heart instead of its
/// usual drops, once.
/// </summary>
public sealed class BoxSpawner : MonsterSpawner
{
    private const int BOX_LIMIT = 50;
    private const int INITIAL_ATTEMPTS = 100;
    private const float RESCUE_HEALTH = 0.3f;
    private const float DROP_OFFSET = 0.3f;
    private const float AROUND_HERO = 2;

    /// <summary>Seconds between two rounds of attempts.</summary>
    public float BoxSpawnInterval = 10;

    /// <summary>Attempts in a round; a fraction counts as one more.</summary>
    public float BoxSpawnBatch = 1;

    /// <summary>The chance in percent of each timed attempt.</summary>
    public float BoxSpawnChance = 100;

    /// <summary>Boxes placed at the start, counted down as they are.</summary>
    public int InitialBoxCount;

    private readonly List<Vector2> m_arrPrevPoints = [];
    private bool m_bFirstSpawn = true;
    private bool m_bSpawnedRescueHeal;

    public override bool StaysForTheRun => true;

    /// <summary>The points that hold a box.</summary>
    public IReadOnlyList<Vector2> TakenPoints => m_arrPrevPoints;

    private MapController? Map => Controller?.Parent ?? Controller?.GetInParents<MapController>();

    public override void Prepare(SpawnerController controller)
    {
        MaxCount = BOX_LIMIT;
        base.Prepare(controller);
    }

    public override void Init(SpawnerData data, SpawnerController controller)
    {
        MaxCount = BOX_LIMIT;
        base.Init(data, controller);
        Every(BoxSpawnInterval, SpawnBatch);
        m_bFirstSpawn = false;
        for (int attempt = 0; attempt < INITIAL_ATTEMPTS && InitialBoxCount >= 1; attempt++)
        {
            if (SpawnOne(guaranteed: true))
                InitialBoxCount--;
        }
    }

    private void SpawnBatch()
    {
        if (Engine.Time.Scale <= 0)
            return;
        for (int i = 0; i < BoxSpawnBatch; i++)
            SpawnOne(guaranteed: false);
    }

    /// <summary>Tries to put a box on a free point of a live chunk; the cheat forces the chance.</summary>
    public bool SpawnOne(bool guaranteed)
    {
        if (Controller is null || Controller.PausedTime)
            return false;
        if (!guaranteed && Rng.Range(0f, 100) > BoxSpawnChance)
            return false;

        var chunks = Map?.SpawnedChunks.Values.Where(chunk => chunk.Exists() && chunk.IsLive).ToList() ?? [];
        if (chunks.Count == 0)
            return false;
        var chunk = Rng.Pick(chunks);
        if (chunk.BoxSpawnPoints.Count == 0)
            return false;

        var point = Rng.Pick(chunk.BoxSpawnPoints).Position;
        if (m_arrPrevPoints.Contains(point))
            return false;
        m_arrPrevPoints.Add(point);
        Spawn(point);
        return true;
    }

    /// <summary>A box two units from the hero.</summary>
    public void SpawnAroundHero()
    {
        if (Hero.Exists())
            Spawn(GetRandomAround(Hero.Position, AROUND_HERO));
    }

    public static Vector2 GetRandomAround(Vector2 position, float radius) => position + Rng.OnUnitCircle * radius;

    public override void Remove(ParticleMirror? mirror)
    {
        if (mirror is null)
            return;
        if (m_arrPrevPoints.Count > 0)
        {
            var position = mirror.Position;
            m_arrPrevPoints.Remove(m_arrPrevPoints.MinBy(point => point.DistanceTo(position)));
        }
        base.Remove(mirror);
    }

    public override void SpawnXpAndItems(ParticleMirror mirror)
    {
        if (Hero is { } hero && hero.Health < RESCUE_HEALTH * hero.BHP && !m_bSpawnedRescueHeal)
        {
            m_bSpawnedRescueHeal = true;
            Emit(ItemSpawner.ItemSpawnType.Health, mirror.Position);
            return;
        }
        if (!m_bFirstSpawn)
        {
            base.SpawnXpAndItems(mirror);
            return;
        }

        m_bFirstSpawn = false;
        for (int i = Rng.Range(5, 12); i > 0; i--)
            Emit(
                Rng.Value < 0.5f ? ItemSpawner.ItemSpawnType.SmallGold : ItemSpawner.ItemSpawnType.LargeGold,
                mirror.Position
            );
    }

    private void Emit(ItemSpawner.ItemSpawnType kind, Vector2 position) =>
        Controller?.ItemSpawners[kind]?.Emit(GetRandomAround(position, DROP_OFFSET), 1, MonsterType.Elite);

    /// <summary>Boxes stand through every wipe.</summary>
    public override void WipeAll() { }

    /// <summary>Of the stage's twists only those on drops touch boxes.</summary>
    public override void Adapt(GameplayScene? scene)
    {
        if (scene?.Stage?.GameplayModifiers is not { } modifiers)
            return;
        float dropChance = modifiers[GameplayModifierType.DropChance] ?? 1;
        foreach (var kind in Items.Keys.ToArray())
        {
            if (modifiers.Has(GameplayModifierType.NoGold) && ItemSpawner.IsCoin(kind))
                Items[kind] = 0;
            else if (
                kind
                is ItemSpawner.ItemSpawnType.Magnet
                    or ItemSpawner.ItemSpawnType.Health
                    or ItemSpawner.ItemSpawnType.Bomb
            )
                Items[kind] = Items[kind] * dropChance;
        }
    }
}
