namespace Velmora.Client;

public sealed partial class SpawnerController
{
    /// <summary>Starts an entry at once, outside the timeline's order: the developer overlay's waves.</summary>
    public void ForceSpawn(SpawnerData item)
    {
        m_active.Add(item);
        Spawn(item);
    }

    private void Spawn(SpawnerData entry)
    {
        var template = entry.Spawner;
        if (entry.StopTime && SpawnerUtil.ShouldStopTime(template))
        {
            PausedTime = true;
            Wipe(m_active);
            Wipe(m_retired);
        }
        SetZoomParameters(entry.ZoomIncrement);
        if (template is null)
            ReleaseIfHeld(entry, $"SpawnerController: the wave at {entry.Start} has no spawner");
        else if (m_scene is not null && IsSuppressedGold(entry))
        {
            // A gold wave that the battle forbids is not even a change to keep.
            entry.Spawner = null;
            return;
        }
        else
            Create(entry, template);
        SessionManager.Instance.SessionChanged();
    }

    private void Create(SpawnerData entry, ISpawner template)
    {
        try
        {
            var spawner = entry.Spawner = template.Instantiate(Transform);
            ApplyStatProcessing(spawner);
            InitSpawner(entry, spawner);
        }
        catch (Exception exception)
        {
            DebugManager.Log(DebugType.Error, exception);
            ReleaseIfHeld(entry, $"SpawnerController: the wave {template.SceneObject.Name} at {entry.Start} CRASHED");
        }
    }

    /// <summary>A wave that cannot run must not hold the clock for ever: it counts as done.</summary>
    private void ReleaseIfHeld(SpawnerData entry, string error)
    {
        if (!entry.StopTime)
            return;
        DebugManager.Log(DebugType.Error, error);
        entry.Executed = true;
        PausedTime = false;
    }

    /// <summary>An event's rules scale its monsters with the stats the hero came in with.</summary>
    private void ApplyStatProcessing(ISpawner spawner)
    {
        if (m_hero is null || m_scene?.Config?.StatList is not { } rules)
            return;
        foreach (var (stat, (source, factor)) in rules)
            spawner.ScaleStat(stat, m_arrStatsOnEntry[source] * factor);
    }

    private void InitSpawner(SpawnerData entry, ISpawner spawner)
    {
        spawner.Init(entry, this);
        spawner.MakeDeathSpawners(DeathSpawner);
        spawner.ForceParent(Transform);
        spawner.Adapt(m_scene);
    }

    /// <summary>Adds the hero's drop stats to a horde's chances; trials, boss events and the backdrop drop no gold or tokens.</summary>
    public void InitItemChances(ISpawner spawner)
    {
        var sheet = Run.InitialSheet;
        var items = spawner.Items;
        Raise(ItemSpawner.ItemSpawnType.Health, Stat.HeartDrop);
        Raise(ItemSpawner.ItemSpawnType.LargeGold, Stat.CoinDrop);
        Raise(ItemSpawner.ItemSpawnType.MidGold, Stat.CoinDrop);
        Raise(ItemSpawner.ItemSpawnType.SmallGold, Stat.CoinDrop);
        Raise(ItemSpawner.ItemSpawnType.Bomb, Stat.BombDrop);
        Raise(ItemSpawner.ItemSpawnType.Loot, Stat.LootDrop);
        Raise(ItemSpawner.ItemSpawnType.Bistro, Stat.BistroDrop);

        if (m_scene is { IsTrial: true } or { IsBossEvent: true } || m_backdrop is not null)
        {
            foreach (var kind in NO_SPOILS)
                items[kind] = 0;
        }

        void Raise(ItemSpawner.ItemSpawnType kind, Stat stat) => items[kind] = items[kind] + sheet.Get(stat);
    }

    private static readonly ItemSpawner.ItemSpawnType[] NO_SPOILS =
    [
        ItemSpawner.ItemSpawnType.LargeGold,
        ItemSpawner.ItemSpawnType.MidGold,
        ItemSpawner.ItemSpawnType.SmallGold,
        ItemSpawner.ItemSpawnType.Loot,
        ItemSpawner.ItemSpawnType.Bistro,
    ];
}
