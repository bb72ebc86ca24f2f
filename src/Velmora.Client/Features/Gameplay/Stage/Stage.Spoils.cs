namespace Velmora.Client;

public sealed partial class Stage
{
    private const float ATTRACT_DELAY = 0.7f;
    private const float COIN_COUNT_DELAY = 1.3f;

    private readonly List<DroppedItem> m_arrDrops = [];

    /// <summary>The run is won: what lies on the field, and whatever comes onto it from now, flies in to the hero.</summary>
    public bool LeftoversCalledIn { get; private set; }

    /// <summary>The room is cleared and its gate stands open.</summary>
    public bool IsWon { get; private set; }

    /// <summary>Rolls the run's loot for a tag, and drops a token for each reward.</summary>
    public void GenerateLoot(
        string tag,
        Vector2 position,
        bool instantAttract = false,
        bool allowGenericLootTable = false,
        bool showGeneratedItem = true
    )
    {
        var rewards = Run.AddLootRewards(tag, allowGenericLootTable) ?? [];
        if (rewards.ContainsAny(InventoryCategory.Gear))
            Run.SessionItemDrops++;
        // The coins are the run's from the kill on, as the pause's loot shows: the counter does not wait for them to fly in.
        if (rewards.Any(reward => reward.Type == ItemIds.GOLD))
            Parent?.RefreshCoins(instant: false);
        if (InTestScene)
            return;

        foreach (var reward in rewards.Where(reward => showGeneratedItem && reward.Category != InventoryCategory.None))
        {
            var drop = DropTemplate.Instantiate<DroppedItem>(Transform, position);
            drop.Init(Hero.Transform, reward, Floor);
            if (drop.State != DroppedItem.DropState.Flying)
                m_arrDrops.Add(drop);
        }
        // Once the field has been called in, nothing else would call in what comes onto it: the loot of a kill made
        // after a room's clear lay on its floor for good, its reward already the run's.
        if (instantAttract || LeftoversCalledIn)
            After(ATTRACT_DELAY, AttractAllItems);
    }

    public void AttractAllItems()
    {
        foreach (var drop in m_arrDrops)
            drop.OrNull()?.Fly();
        m_arrDrops.Clear();
    }

    public void CheckWinCondition()
    {
        if (IsWon || m_arrWaves.Count > 0)
            return;

        bool isRoom = Mode == InfinityMode.None;
        if (!isRoom)
            After(ATTRACT_DELAY, AttractAllItems);
        if (!AllMonstersGone || !(isRoom || InfiniteMapController is { IsFinished: true }))
            return;

        After(ATTRACT_DELAY, GatherLeftovers);
        After(COIN_COUNT_DELAY, () => Parent?.RefreshCoins(false));
        m_arrEncounters.ForEach(encounter => encounter.OrNull()?.Spawn());
        if (isRoom || !GameConfigurationManager.IsVelmora)
            OpenExit();
        if (Type.HasFlag(EntityType.Boss) && Layout is not null)
            SpawnBossEncounter();
    }

    /// <summary>
    /// The timeline is won, and its result comes a moment later: what lies on the field flies in first. The last boss
    /// is done only once it has fallen, after the death that checked the win, so no kill is left to gather it then.
    /// </summary>
    public void OnTimelineWon() => After(ATTRACT_DELAY, GatherLeftovers);

    /// <summary>What lies on the field when the run is won is the player's: it all flies in before the result.</summary>
    private void GatherLeftovers()
    {
        AttractAllItems();
        if (LeftoversCalledIn)
            return;

        LeftoversCalledIn = true;
        InfiniteMapController?.GatherGold();
        foreach (var chest in SpawnChest.Unopened)
            chest.CallIn(Hero);
    }

    private void OpenExit()
    {
        IsWon = true;
        Hero.m_invincible = true;
        // The hero can no longer be hurt, so the traps go down with the clear, and the monsters' puddles and lobbed
        // shots with them: armed until the gate, they stood as spikes and goo that a hero walked over unhurt.
        ForceDeactivateTraps();
        ClearHazards(_ => true, _ => true);
        // Stored before the experience of the room is credited, so that a restart offers its level-ups again.
        Parent?.OnStageCleared();
        Parent?.AnimateXP();
        Parent?.ResetStage();
        Shake(2, 0.3f, 0.1f, 0.1f);
        Exit?.OnOpen();
        m_bottomWall?.SetActive(false);
    }
}
