namespace Velmora.Client;

// Claims of steps, token chests and login days, mirrored at once, and the queries that light the badges.
public sealed partial class QuestManager
{
    /// <summary>The open item battle passes, to which claimed tokens also count as points.</summary>
    private static List<string> ItemBattlepasses() =>
        PremiumManager.InstanceOrNull?.BP_GetActiveItemBattlepasses() ?? [];

    internal static string BattlepassList => string.Join(",", ItemBattlepasses());

    internal static (string, object?) Prefix => ("prefix", GameConfigurationManager.DataPrefix);

    private static InventoryManager Inventory => InventoryManager.Instance;

    private readonly List<HeldStep> m_heldSteps = [];
    private readonly List<HeldChests> m_heldChests = [];

    public bool IsQuestActive(Quest quest) => GetCurrentDay(quest.Data.Persistence) >= quest.Data.DayIndex;

    public bool CanClaimAnyQuest(string persistence) => CanClaimAny(persistence, _ => true);

    public bool CanClaimAnyQuest(string persistence, int dayIndex) =>
        CanClaimAny(persistence, quest => quest.Data.DayIndex == dayIndex);

    public bool CanClaimAnyQuest() => AllQuests.Keys.Any(CanClaimAnyQuest);

    public bool CanClaimAnyGenericQuest() =>
        AllQuests.Keys.Where(key => !QuestUtils.IsCustomPersistance(key)).Any(CanClaimAnyQuest);

    public bool CanClaimAnyChest(string persistence) =>
        AllQuestData[persistence] is { } data
        && data.OpenThresholds(TokenSpent.Get(persistence, 0), Tokens.Get(persistence, 0)).Any();

    public QuestState GetState(int index) =>
        new LoginCalendar(LastLoginClaim, LastClaimIndex).GetState(index, TimeManager.Instance.Now);

    public bool CanClaimAnyLogin() =>
        Enumerable.Range(0, LoginCalendar.DAYS).Any(index => GetState(index) == QuestState.CanClaim);

    /// <summary>
    /// Claims the quest's next step: its rewards and tokens are mirrored at once and the step joins the syncer's
    /// batch; a step with random rewards is sent at once instead, behind the curtain.
    /// </summary>
    /// <returns>What the step paid, tokens included; empty when nothing could be claimed.</returns>
    public Promise<RewardList> ClaimStep(Quest quest, QuestServerSyncer syncer)
    {
        var data = quest.Data;
        bool custom = QuestUtils.IsCustomPersistance(data.Persistence);
        if (!quest.CanClaim || (custom && !IsQuestActive(quest)))
            return Promise.Resolved(new RewardList());

        int step = quest.ClaimedStep++;
        Tokens[data.Persistence] = Tokens.Get(data.Persistence, 0) + data.TokenCount;
        var paid = data.Rewards?.Clone() ?? [];
        var points = new RewardList();
        if (data.TokenCount > 0)
        {
            paid.Add(
                new Reward(InventoryCategory.Currency, QuestUtils.TokenCurrencyOf(data.Persistence), data.TokenCount)
            );
            points.AddRange(ItemBattlepasses().Select(PointsFor));
        }

        Reward PointsFor(string pass) => new(InventoryCategory.Battlepass, pass, data.TokenCount);

        if (!paid.HasRandom)
        {
            // Told with the syncer's batch: a read answered before it holds the step unclaimed and unpaid.
            Inventory.ClaimAhead([.. paid.Clone(), .. points], syncer.Told);
            KeepClaimed(data, step, syncer.Told);
            syncer.ReportQuest(data.Id, step, step);
            return Promise.Resolved(paid);
        }
        Inventory.Claim(points);
        var granted = new RewardList();
        var call = FirebaseManager
            .Instance.CallFunction(
                "quest-claim",
                ("persistence", data.Persistence),
                ("quest", data.Id),
                ("step", step),
                Prefix,
                ("bps", BattlepassList)
            )
            .Then(reply =>
            {
                granted = Util.ExtractRewards(reply);
                return Reread(Inventory);
            });
        KeepClaimed(data, step, call);
        return Answer(call, () => granted, behindCurtain: true);
    }

    /// <summary>Keeps a step claimed, with its tokens, over every read of the quests answered before its call.</summary>
    private void KeepClaimed(QuestData quest, int step, Promise answered)
    {
        var held = new HeldStep(quest.Persistence, quest.Id, step + 1, quest.TokenCount);
        m_heldSteps.Add(held);
        answered.Then(Release).Catch(_ => Release());

        void Release() => m_heldSteps.Remove(held);
    }

    /// <summary>
    /// Claims again what a read took back: calls go out one after another, so a read answered before a step's call
    /// went out before it, and holds the step unclaimed and its tokens uncounted. So too the chests whose claim has
    /// not been answered: such a read showed them reached again, and another window paid them twice on the device.
    /// </summary>
    private void KeepHeldSteps()
    {
        foreach (var held in m_heldSteps)
        {
            if (AllQuests[held.Persistence]?[held.Quest] is { } quest)
                quest.ClaimedStep = Math.Max(quest.ClaimedStep, held.Claimed);
            Tokens[held.Persistence] = Tokens.Get(held.Persistence, 0) + held.Tokens;
        }
        foreach (var held in m_heldChests)
            TokenSpent[held.Persistence] = Math.Max(TokenSpent.Get(held.Persistence, 0), held.Spent);
    }

    /// <summary>A step claimed on the device whose call has not been answered yet.</summary>
    private sealed record HeldStep(string Persistence, string Quest, int Claimed, int Tokens);

    /// <summary>The chests claimed on the device up to a token count, whose call has not been answered yet.</summary>
    private sealed record HeldChests(string Persistence, int Spent);

    /// <summary>
    /// Claims every reached and unclaimed token chest of the persistence, after sending the syncer's batch.
    /// </summary>
    /// <returns>What the chests paid; empty when none was open.</returns>
    /// <param name="onMirrored">
    /// Runs at once with what the chests pay when the client can grant it itself, which it has then granted: the claim
    /// shows it without waiting for the server. A roll waits for the server, and so does not run this.
    /// </param>
    public Promise<RewardList> ClaimChests(
        string persistence,
        QuestServerSyncer? syncer = null,
        Action<RewardList>? onMirrored = null
    )
    {
        if (AllQuestData[persistence] is not { } data)
            return Promise.Resolved(new RewardList());
        int tokens = Tokens.Get(persistence, 0);
        var rewards = new RewardList(
            data.OpenThresholds(TokenSpent.Get(persistence, 0), tokens)
                .SelectMany(threshold => data.Rewards[threshold].Clone())
        );
        if (rewards.Count == 0)
            return Promise.Resolved(rewards);

        TokenSpent[persistence] = tokens;
        var held = new HeldChests(persistence, tokens);
        m_heldChests.Add(held);
        bool random = rewards.HasRandom;
        var idle = new RewardList();
        var chestsAnswered = new Promise();
        var idlePaid = new Promise();
        if (!random)
        {
            // Idle time is mirrored and shown as what it is worth now; the server pays that once the chests are
            // claimed. Each part is kept over the reads of the inventory answered before the call that pays it.
            var chests = new RewardList(rewards.Where(reward => reward.Category != InventoryCategory.AfkEquivalent));
            idle = rewards.ReplaceAfkEquivalent().Computed;
            Inventory.ClaimAhead(chests.Clone(), chestsAnswered);
            Inventory.ClaimAhead(idle.Clone(), idlePaid);
            onMirrored?.Invoke(rewards.Clone());
        }

        var batch = new Promise();
        (syncer ?? new QuestServerSyncer()).ServerSync(_ => batch.Resolve(), batch.Reject, showLoad: false);
        var call = batch
            .Then(() =>
                FirebaseManager
                    .Instance.CallFunction("quest-claimPersistence", ("persistence", persistence), Prefix)
                    .Then(reply =>
                    {
                        chestsAnswered.Resolve();
                        return random ? ClaimReply(reply).Then(paid => rewards = paid) : PayIdleTime(idle);
                    })
            )
            .Finally(() =>
            {
                chestsAnswered.Resolve();
                idlePaid.Resolve();
                m_heldChests.Remove(held);
            })
            .Then(() => Reread(this));
        return Answer(call, () => rewards, behindCurtain: random);
    }

    /// <summary>Claims every claimable day of the login calendar at once.</summary>
    /// <returns>What the days paid; empty when none was claimable.</returns>
    public Promise<RewardList> ClaimLogin()
    {
        long now = TimeManager.Instance.Now;
        int[] days = new LoginCalendar(LastLoginClaim, LastClaimIndex).Claimable(now);
        if (days.Length == 0)
            return Promise.Resolved(new RewardList());

        var rewards = new RewardList(days.SelectMany(day => AllLoginData[day]?.Rewards.Clone() ?? []));
        (LastLoginClaim, LastClaimIndex) = (now, days[^1] + 1);
        bool waitForServer = rewards.HasRandom || rewards.ContainsCategory(InventoryCategory.AfkEquivalent);
        var claim = FirebaseManager.Instance.CallFunction("player-claimLogin", Prefix);
        if (!waitForServer)
            Inventory.ClaimAhead(rewards.Clone(), claim);

        var call = claim.Then(reply =>
            !waitForServer ? Promise.Resolved()
            : reply.Child("rewards") is JsonArray ? ClaimReply(reply).Then(paid => rewards = paid)
            : Promise.Resolved().Then(() => rewards = [])
        );
        return Answer(call, () => rewards, behindCurtain: waitForServer);
    }

    private static Promise Reread(IManager manager)
    {
        manager.SetClean(false);
        return manager.Refresh();
    }

    /// <summary>
    /// Claims a reply's rewards as it comes, and has the server pay the idle time among them. Claimed only once that was
    /// paid, they came a second time over a read of the inventory sent behind the claim, which already held them. The
    /// idle time's worth is kept claimed until its own call is answered, and given back if that fails.
    /// </summary>
    private static Promise<RewardList> ClaimReply(JsonNode? reply)
    {
        var rewards = Util.ExtractRewards(reply);
        Inventory.Claim(
            new RewardList(rewards.Where(reward => reward.Category != InventoryCategory.AfkEquivalent)).Clone()
        );
        var worth = rewards.ReplaceAfkEquivalent().Computed;
        var idle = PayIdleTime(worth);
        Inventory.ClaimAhead(worth.Clone(), idle);
        var paid = new Promise<RewardList>();
        idle.Then(() => paid.Resolve(rewards))
            .Catch(error =>
            {
                Inventory.Consume(worth);
                paid.Reject(error);
            });
        return paid;
    }

    /// <summary>Has the server pay what the idle time that a claim owed is worth at the player's rate.</summary>
    private static Promise PayIdleTime(RewardList worth)
    {
        var paid = new Promise();
        Inventory.AddRewardsManually(
            worth,
            _ => paid.Resolve(),
            () => paid.Reject(new InvalidOperationException("The idle rewards were not paid"))
        );
        return paid;
    }

    /// <summary>Answers what a claim paid once its call has ended; a failure is logged and passed on.</summary>
    private static Promise<RewardList> Answer(Promise call, Func<RewardList> paid, bool behindCurtain)
    {
        if (behindCurtain)
            Curtain.Raise(LoadPauseMode.Dark);
        var result = new Promise<RewardList>();
        call.Then(() => result.Resolve(paid()))
            .Catch(error =>
            {
                DebugManager.Log(DebugType.Error, error);
                result.Reject(error);
            })
            .Finally(() =>
            {
                if (behindCurtain)
                    Curtain.Lower();
            });
        return result;
    }

    // A custom persistence that has not started, or has ended, has nothing to claim, whatever the mirror counts.
    private bool CanClaimAny(string persistence, Func<Quest, bool> filter) =>
        AllQuests[persistence] is { } quests
        && IsPersistenceActive(persistence)
        && quests.Values.Any(quest =>
            filter(quest) && quest.CanClaim && (!QuestUtils.IsCustomPersistance(persistence) || IsQuestActive(quest))
        );
}
