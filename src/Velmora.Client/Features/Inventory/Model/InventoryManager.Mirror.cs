namespace Velmora.Client;

public sealed partial class InventoryManager
{
    /// <summary>Mirrors a grant that the server makes.</summary>
    public void Claim(Reward? reward)
    {
        if (reward is null)
            return;
        SetClean(false);
        switch (reward.Category)
        {
            case InventoryCategory.XP:
                PlayerManager.Instance.Xp += reward.Count;
                PlayerManager.Instance.SetClean(false);
                break;
            case InventoryCategory.Energy:
                PoolOf(reward)?.Value += reward.Count;
                break;
            case InventoryCategory.Content when reward.Param is { } content:
                ContentManager.InstanceOrNull?.AllItems[content] = new ContentItem(true, reward.Type);
                break;
            case InventoryCategory.Relation:
                ChangeRelation(reward.Type, reward.Count);
                break;
            case var category when IsStocked(category):
                Stock(reward);
                break;
        }
        OnChange?.Invoke();
    }

    /// <summary>Raised with a bistro character whose relation level a grant has changed.</summary>
    public event Action<BistroGirl>? OnRelationLevelChaged;

    /// <summary>Compounds the list in place and claims each reward.</summary>
    public void Claim(RewardList? rewards) => rewards?.Compound().ForEach(Claim);

    /// <summary>Claims the rewards of a cloud function's answer.</summary>
    public void Claim(JsonNode? answer) => Claim(Util.ExtractRewards(answer));

    /// <summary>Mirrors a cost that the server takes.</summary>
    public void Consume(Reward? cost)
    {
        if (cost is null)
            return;
        SetClean(false);
        switch (cost.Category)
        {
            case InventoryCategory.XP:
                PlayerManager.Instance.Xp -= cost.Count;
                break;
            case InventoryCategory.Energy:
                PoolOf(cost)?.Value -= cost.Count;
                break;
            case InventoryCategory.Relation:
                ChangeRelation(cost.Type, -cost.Count);
                break;
            case not InventoryCategory.Battlepass
                when IsStocked(cost.Category) && ItemsByGenericId[cost.Type] is { } held:
                held.Change(-cost.Count);
                if (cost.Type == ItemIds.GEMS)
                    QuestManager.InstanceOrNull?.ModifyStat("spend_rubies", (int)cost.Count, "inc");
                break;
        }
        OnChange?.Invoke();
    }

    public void Consume(RewardList? costs) => costs?.ForEach(Consume);

    /// <summary>
    /// Mirrors costs that a call on its way takes, and keeps them taken over every read answered before the call's own
    /// answer: calls go out one after another, so such a read went out before the call and holds them untaken.
    /// </summary>
    /// <param name="answered">Settled when the call is answered, whether it succeeded or failed.</param>
    public void ConsumeAhead(RewardList costs, Promise answered)
    {
        Consume(costs);
        KeepConsumed(costs, answered);
    }

    /// <summary>
    /// Keeps costs already mirrored taken over every read answered before <paramref name="answered"/> settles, for a
    /// step paid on the device whose call goes out later.
    /// </summary>
    public void KeepConsumed(RewardList costs, Promise answered)
    {
        KeepOverRereads(answered, TakeAgain);
        KeepPoolsAhead(costs, -1, answered);

        // Only the counts move: the cost was told when it was first taken.
        void TakeAgain()
        {
            foreach (var cost in costs)
                if (
                    cost.Category != InventoryCategory.Battlepass
                    && IsStocked(cost.Category)
                    && ItemsByGenericId[cost.Type] is { } held
                )
                    held.Change(-cost.Count);
        }
    }

    /// <summary>
    /// Mirrors grants that the server is told of later, and keeps them granted over every read answered before
    /// <paramref name="told"/> settles, since the server's word holds them ungranted until then.
    /// </summary>
    public void ClaimAhead(RewardList grants, Promise told)
    {
        Claim(grants);
        // Only what the inventory holds: a level or a relation is not read with it.
        KeepOverRereads(told, () => grants.Where(grant => IsStocked(grant.Category)).ForEach(Stock));
        KeepPoolsAhead(grants, 1, told);
    }

    private void KeepOverRereads(Promise settled, Action makeAgain)
    {
        Reread += makeAgain;
        ReleaseWhen(settled, () => Reread -= makeAgain);
    }

    /// <summary>
    /// The pools are read apart from the inventory, by the player's manager, which keeps what changed ahead; a pool not
    /// read yet was not changed, and has nothing to keep.
    /// </summary>
    private static void KeepPoolsAhead(RewardList changes, int sign, Promise settled)
    {
        var player = PlayerManager.Instance;
        foreach (var change in changes.Where(change => change.Category == InventoryCategory.Energy))
            if (player.Energy[change.Type] is not null)
                ReleaseWhen(settled, player.KeepEnergyAhead(change.Type, sign * change.Count));
    }

    // However the call ends; its failure is its caller's to handle, not an error left unheard here.
    private static void ReleaseWhen(Promise settled, Action release) => settled.Then(release).Catch(_ => release());

    /// <summary>Takes one piece of gear away, without marking the manager dirty or raising its event.</summary>
    public void Consume(InventoryItem item) => Remove(item, 1);

    /// <summary>Raises <see cref="OnChange"/> for a change made without it, such as a piece taken off its stack.</summary>
    public void TellChange() => OnChange?.Invoke();

    public void Consume(IEnumerable<InventoryItem> items) => items.ForEach(Consume);

    /// <summary>Has the server grant a list. Nothing is mirrored: the caller claims what it is handed.</summary>
    public void AddRewardsManually(RewardList? rewards, Action<RewardList>? onComplete = null, Action? onFail = null)
    {
        if (rewards is not { IsEmpty: false })
        {
            onComplete?.Invoke(rewards ?? []);
            return;
        }
        FirebaseManager.Instance.CallFunction(
            QueryText.Append("loot-addRewardManually", ("rewards", rewards), Prefix),
            answer => onComplete?.Invoke(Util.ExtractRewards(answer)),
            error =>
            {
                onFail?.Invoke();
                DebugManager.Log(DebugType.Error, error.Message);
            }
        );
    }

    public void AddRewardManually(Reward reward, Action<RewardList>? onComplete = null, Action? onFail = null) =>
        AddRewardsManually([reward], onComplete, onFail);

    /// <summary>Has the server grant what an idle-time reward is worth, and answers that worth at once.</summary>
    public Reward? ClaimAfkEquivalent(Reward reward, Action<RewardList>? onComplete = null, Action? onFail = null)
    {
        if (reward.Category != InventoryCategory.AfkEquivalent)
            return null;
        var worth = AfkManager.WorthOf(reward);
        AddRewardManually(worth, onComplete, onFail);
        return worth;
    }

    public Promise RequestGear(string type, string rarity, int rarityIndex, int count) =>
        FirebaseManager.Instance.CallFunction(
            "admin-grantRandomGearByType",
            ("type", type),
            ("rarity", rarity),
            ("rarityIndex", rarityIndex),
            ("count", count),
            Prefix
        );

    public Promise RequestRandomGear(int count) =>
        FirebaseManager.Instance.CallFunction("admin-grantRandomGear", ("count", count), Prefix);

    public Promise RequestShard() => FirebaseManager.Instance.CallFunction("admin-grantRandomScroll", Prefix);

    private static (string, object?) Prefix => ("prefix", GameConfigurationManager.DataPrefix);

    /// <summary>Takes units off a stack of gear, or a unique piece out of the inventory.</summary>
    internal void Remove(InventoryItem gear, long count)
    {
        if (ItemsBySlottedId[gear.SlottedId] is { IsPristineGear: true } stack)
            stack.Change(-count);
        else
            ItemsBySlottedId.Remove(gear.SlottedId);
    }

    /// <summary>Adds new pieces to their stack, and answers it.</summary>
    internal InventoryItem AddToStack(InventoryData gear, long count)
    {
        var stack = ItemsBySlottedId[gear.Id] ??= InventoryItem.Gear(gear, gear.Id);
        stack.Change(count);
        return stack;
    }

    private void ChangeRelation(string characterId, long change)
    {
        if (BistroManager.InstanceOrNull?.AllGirls[characterId] is not { } girl)
            return;
        int before = girl.GetRelationLevel();
        girl.Relation = int.CreateSaturating(girl.Relation + change);
        int level = girl.GetRelationLevel();
        if (level == before || change < 0)
            return;
        PlayerManager.InstanceOrNull?.ReportGirlRelation(girl);
        OnRelationLevelChaged?.Invoke(girl);
        girl.BioNotification |= level == 2 || (level > 2 && level % 2 == 1);
        girl.NewRelationLevel = level;
    }

    private void Stock(Reward reward)
    {
        // A pass is owned by its id alone, and need not have a definition.
        var data =
            reward.Category == InventoryCategory.Battlepass ? new(reward.Type, reward.Category) : FindData(reward.Type);
        if (data is null)
            return;
        var record = ItemsByGenericId[data.Id] ??= data.IsGear ? InventoryItem.Gear(data, data.Id) : new(data, 0);
        record.Change(reward.Count);
        if (data.IsGear)
            AddToStack(data, reward.Count);
    }
}
