/*
 * Holds the pass definitions and the player's progress, and answers what is reached, owned,
 * claimed and still to claim. FromFirebase builds the passes from the fixed data and lays live
 * data over them; OnRefreshResult fills the progress dictionaries from the stats node. Progress
 * questions start from BP_GetScore, which is turned into a reached step and compared with a
 * track's last claimed step. Ownership of paid tracks comes from the inventory instead, so both
 * must be up to date for the answers to agree. The overloads that take an id look up the pass and
 * return a default when it is unknown.
 */
namespace Velmora.Client;

/// <summary>
/// Battle passes, subscriptions and benefits: the definitions from the static data, and a mirror of the player's
/// premium state under "stats", which local claims bridge until the next refresh.
/// </summary>
public sealed partial class PremiumManager : IManager<PremiumManager>
{
    public const int BP_SURPLUS_REQ = BattlepassData.BP_SURPLUS_REQ;
    public const int BP_SURPLUS_CAP = BattlepassData.BP_SURPLUS_CAP;

    public static readonly Color[] TRACK_COLORS = [Color.White, Util.FromHex("F82FFF"), Util.FromHex("FFDA2F")];
    public static readonly Color[] LOCK_COLORS = [Color.White, Util.FromHex("D3AEE6"), Util.FromHex("FFDC7D")];

    /// <summary>Passes of <see cref="Game.Vurozoz"/> are offered from this many completed stages.</summary>
    private const int VUROZOZ_STAGES = 20;

    public AutoDictionary<string, BattlepassData> AllBattlePasses { get; } = [];
    /// <summary>
    /// Holds the same pass objects as AllBattlePasses, so live data applied through one is seen
    /// through the other.
    /// </summary>
    public AutoDictionary<BattlepassCategory, List<BattlepassData>> BattlepassesByCategory { get; } = [];
    public AutoDictionary<string, long> PersistentStats { get; } = [];

    /// <summary>By pass id and track, the last step claimed; by pass id and "_surplus", the surplus chests claimed.</summary>
    public AutoDictionary<string, long> ClaimStatus { get; } = [];

    /// <summary>By pass id, one element per counted login; by pass id and "_surplus", points added to the score.</summary>
    public AutoDictionary<string, JsonNode> BattlepassLogins { get; } = [];

    public override string GetName() => "PremiumManager";

    public override void FromFirebase()
    {
        var firebase = FirebaseManager.Instance;
        foreach (var (id, node) in firebase.Fixed.Child("battle").Members())
        {
            var pass = new BattlepassData(id, node);
            AllBattlePasses[pass.Id] = pass;
            (BattlepassesByCategory[pass.Category] ??= []).Add(pass);
        }
        // Live data only adjusts passes that the fixed data has already made, so it has to come
        // second; a live id with no fixed pass is skipped.
        if (firebase.Live.Child("battle") is JsonObject live)
            foreach (var (id, node) in live.Members())
                AllBattlePasses[id]?.LiveDataOverride(new BattlepassLiveData(id, node));
        foreach (var (id, node) in firebase.Fixed.Child("subs").Members())
            AllSubs[id] = new SubscriptionData(id, node);
        base.FromFirebase();
        DebugManager.Log(
            DebugType.Info,
            $"PremiumManager::FromFirebase - Loaded {AllBattlePasses.Count} battlepasses, {AllSubs.Count} subs"
        );
    }

    /// <summary>
    /// The points earned on a pass, from a source that depends on its type. A login pass with 5
    /// elements in its list and a "_surplus" value of 2 scores 7; a missing entry counts as 0.
    /// </summary>
    public long BP_GetScore(BattlepassData data) =>
        data.Type switch
        {
            BattlepassType.Item => InventoryManager.Instance.ItemsByGenericId[data.Id]?.Count ?? 0,
            BattlepassType.Stat => PersistentStats[data.Param],
            BattlepassType.Login => (BattlepassLogins[data.Id] is JsonArray logins ? logins.Count : 0)
                + (BattlepassLogins[data.Id + "_surplus"]?.AsLong() ?? 0),
            _ => 0,
        };

    public long BP_Claimable(string id) => Pass(id) is { } pass ? BP_Claimable(pass) : 0;

    /// <summary>
    /// Turns the score into the index of the last reached step, the meaning that the comparisons
    /// with Steps.Count - 1 and the + 1 in BP_RequiredToAdvance depend on.
    /// </summary>
    public long BP_Claimable(BattlepassData pass) => pass.Claimable(BP_GetScore(pass));

    public bool BP_CanClaim(string id, int step) => Pass(id) is { } pass && BP_CanClaim(pass, step);

    /// <summary>
    /// Looks only at the score: whether the step is already claimed or the track owned is for the
    /// caller to check, as BP_CanClaimAnything does.
    /// </summary>
    public bool BP_CanClaim(BattlepassData pass, int step) =>
        step >= 0 && step < pass.Steps.Count && BP_GetScore(pass) >= pass.Steps[step].Requirement;

    /// <summary>
    /// Step 0 can be claimed, so a missing key must not read as 0; -1 stands for nothing claimed
    /// and lies below every step index.
    /// </summary>
    public long BP_Claimed(string id, int track) => ClaimStatus.TryGetValue($"{id}_{track}", out long step) ? step : -1;

    public long BP_Claimed(BattlepassData pass, int track) => BP_Claimed(pass.Id, track);

    public long BP_ClaimedSurplus(string id) => ClaimStatus[id + "_surplus"];

    public long BP_ClaimedSurplus(BattlepassData pass) => BP_ClaimedSurplus(pass.Id);

    public bool BP_HasBattlepass(string id, int track) => Pass(id) is { } pass && BP_HasBattlepass(pass, track);

    /// <summary>Track 0 of a pass with several tracks is everybody's; any other track is an item.</summary>
    public bool BP_HasBattlepass(BattlepassData pass, int track) =>
        (track == 0 && pass.TrackCount > 1)
        || (InventoryManager.Instance.ItemsByGenericId[pass.TrackId(track)]?.Count ?? 0) > 0;

    public long BP_RequiredToAdvance(string id) => Pass(id) is { } pass ? BP_RequiredToAdvance(pass) : 0;

    /// <summary>
    /// Points missing for the next step: with step 2 reached, a score of 42 and a requirement of 50
    /// on step 3, it gives 8. After the last step there is no next element and the result is 0.
    /// </summary>
    public long BP_RequiredToAdvance(BattlepassData pass) =>
        pass.Steps.ElementAtOrDefault((int)BP_Claimable(pass) + 1) is { } next
            ? next.Requirement - BP_GetScore(pass)
            : 0;

    /// <summary>
    /// An unknown pass gets the largest long, so that no ordinary score seems enough to finish it;
    /// 0 would look finished at once.
    /// </summary>
    public long BP_RequirementToComplete(string id) => Pass(id)?.RequirementToComplete ?? long.MaxValue;

    public long BP_RequirementToComplete(BattlepassData pass) => pass.RequirementToComplete;

    public bool BP_Complete(string id) => Pass(id) is { } pass && BP_Complete(pass);

    public bool BP_Complete(BattlepassData pass) => BP_Claimable(pass) >= pass.Steps.Count - 1;

    public bool BP_FullyClaimedTrack(string id, int track) => Pass(id) is { } pass && BP_FullyClaimedTrack(pass, track);

    public bool BP_FullyClaimedTrack(BattlepassData pass, int track) => BP_Claimed(pass, track) >= pass.Steps.Count - 1;

    public bool BP_FullyClaimed(string id) => Pass(id) is { } pass && BP_FullyClaimed(pass);

    /// <summary>
    /// Counts every track, owned or not, so an unbought paid track keeps this false while its steps
    /// are unclaimed. A pass without tracks gives true here and false in BP_FullyClaimedOneTrack.
    /// </summary>
    public bool BP_FullyClaimed(BattlepassData pass) =>
        Enumerable.Range(0, pass.TrackCount).All(track => BP_FullyClaimedTrack(pass, track));

    public bool BP_FullyClaimedOneTrack(string id) => Pass(id) is { } pass && BP_FullyClaimedOneTrack(pass);

    public bool BP_FullyClaimedOneTrack(BattlepassData pass) =>
        Enumerable.Range(0, pass.TrackCount).Any(track => BP_FullyClaimedTrack(pass, track));

    public bool BP_ReachedSurplus(string id) => Pass(id) is { } pass && BP_ReachedSurplus(pass);

    public bool BP_ReachedSurplus(BattlepassData pass) => pass.ReachedSurplus(BP_GetScore(pass));

    public long BP_Surplus(string id) => Pass(id) is { } pass ? BP_Surplus(pass) : 0;

    /// <summary>
    /// Points beyond the full requirement: a score of 1250 against 1000 gives 250. Without a
    /// surplus reward it stays 0, however high the score.
    /// </summary>
    public long BP_Surplus(BattlepassData pass) =>
        BP_ReachedSurplus(pass) && pass.SurplusReward is { Count: > 0 }
            ? BP_GetScore(pass) - pass.RequirementToComplete
            : 0;

    public long BP_ClaimableSurplus(string id) => Pass(id) is { } pass ? BP_ClaimableSurplus(pass) : 0;

    public long BP_ClaimableSurplus(BattlepassData pass) => pass.ClaimableSurplus(BP_GetScore(pass));

    public bool BP_FullyClaimableSurplus(string id) => Pass(id) is { } pass && BP_FullyClaimableSurplus(pass);

    public bool BP_FullyClaimableSurplus(BattlepassData pass) =>
        BP_ReachedSurplus(pass) && BP_ClaimableSurplus(pass) >= BP_SURPLUS_CAP;

    public bool BP_FullyClaimedSurplus(string id) => Pass(id) is { } pass && BP_FullyClaimedSurplus(pass);

    public bool BP_FullyClaimedSurplus(BattlepassData pass) =>
        BP_ReachedSurplus(pass) && BP_ClaimedSurplus(pass) >= BP_SURPLUS_CAP;

    public RewardList BP_SurplusRewards(string id) => Pass(id) is { } pass ? BP_SurplusRewards(pass) : [];

    public RewardList BP_SurplusRewards(BattlepassData pass)
    {
        RewardList rewards = [];
        // Adds one clone of the reward for each chest between claimed and claimable: with 2
        // claimed and 5 claimable, chests 2, 3 and 4 add three. With nothing left the loop does
        // not run and the list stays empty.
        for (long chest = BP_ClaimedSurplus(pass); chest < BP_ClaimableSurplus(pass); chest++)
            rewards.AddRange(pass.SurplusReward!.Clone());
        return rewards;
    }

    public RewardList BP_GetRewards(string id, int track, bool compound) =>
        Pass(id) is { } pass ? BP_GetRewards(pass, track, compound) : [];

    public RewardList BP_GetRewards(BattlepassData pass, int track, bool compound) =>
        Compounded(pass.TrackRewards(track, BP_Claimed(pass, track), BP_Claimable(pass)), compound);

    public RewardList BP_GetNextRewards(string id, int track, bool compound) =>
        Pass(id) is { } pass ? BP_GetNextRewards(pass, track, compound) : [];

    /// <summary>
    /// Starts from the reached step instead of the claimed one, so rewards already waiting are left
    /// to BP_GetRewards.
    /// </summary>
    public RewardList BP_GetNextRewards(BattlepassData pass, int track, bool compound) =>
        Compounded(pass.TrackRewards(track, BP_Claimable(pass), pass.Steps.Count - 1), compound);

    public bool BP_CanClaimAnything(string id) => Pass(id) is { } pass && BP_CanClaimAnything(pass);

    /// <summary>Something waits on a track that the player owns: surplus chests, or a step's rewards.</summary>
    public bool BP_CanClaimAnything(BattlepassData pass)
    {
        for (int track = 0; track < pass.TrackCount; track++)
        {
            if (!BP_HasBattlepass(pass, track))
                continue;
            // Chests are counted per pass and not per track, so owning any one track is enough for
            // them to count.
            if (BP_ClaimableSurplus(pass) - BP_ClaimedSurplus(pass) > 0)
                return true;
            // BP_CanClaim uses step.Index as a position in Steps, so the two must match. A reached
            // step with no rewards on this track is passed over, or the notification would stay on
            // with nothing to collect.
            foreach (var step in pass.Steps)
                if (
                    BP_CanClaim(pass, step.Index)
                    && BP_Claimed(pass, track) < step.Index
                    && step.RewardTracks.ElementAtOrDefault(track) is { Rewards.Count: > 0 }
                )
                    return true;
        }
        return false;
    }

    public void BP_ForceClaimedLocal(string id, int track, long value)
    {
        if (Pass(id) is { } pass)
            BP_ForceClaimedLocal(pass, track, value);
    }

    /// <summary>
    /// Writes the key that BP_Claimed reads, so a claim shows before the server has answered.
    /// Nothing is sent from here, and the value is replaced when the next stats bring that key.
    /// </summary>
    public void BP_ForceClaimedLocal(BattlepassData pass, int track, long value) =>
        ClaimStatus[$"{pass.Id}_{track}"] = value;

    /// <summary>The passes of a category on offer now; for growth passes the chain that the player climbs.</summary>
    public List<BattlepassData> BP_GetActive(BattlepassCategory category)
    {
        // In this game 19 completed stages give an empty list and 20 go on; without a campaign
        // manager the count is 0, so nothing is offered.
        if (
            GameConfigurationManager.CurrentGame == Game.Vurozoz
            && (CampaignManager.InstanceOrNull?.CompletedStages ?? 0) < VUROZOZ_STAGES
        )
            return [];
        if (category == BattlepassCategory.Growth)
            return BP_GetGrowthBp();
        return [.. (BattlepassesByCategory[category] ?? []).Where(pass => pass.Active)];
    }

    /// <summary>The growth pass being worked on first, then the finished ones, the latest first.</summary>
    public List<BattlepassData> BP_GetGrowthBp()
    {
        long level = PlayerManager.Instance.Level;
        List<BattlepassData> chain = [];
        foreach (
            var pass in (BattlepassesByCategory[BattlepassCategory.Growth] ?? [])
                .Where(pass => pass.Level <= level && pass.Active)
                .OrderBy(pass => pass.Level)
        )
        {
            chain.Add(pass);
            // The first pass with an unfinished track ends the chain, so later ones stay out until
            // it is done. At level 15, with passes at levels 1, 10 and 20 and only the first
            // finished, the chain is 1, 10 and is returned as 10, 1.
            if (Enumerable.Range(0, pass.TrackCount).Any(track => !BP_FullyClaimedTrack(pass, track)))
                break;
        }
        chain.Reverse();
        return chain;
    }

    public List<string> BP_GetActiveItemBattlepasses() =>
        [
            .. AllBattlePasses
                .Values.Where(pass => pass.Type == BattlepassType.Item && pass.Active)
                .Select(pass => pass.Id),
        ];

    public static Sprite? BP_GetCrown(int track) =>
        Resources.FindSprite($"{GameConfigurationManager.GamePrefix}Battlepass/bp_crown_{track}");

    public static Sprite? BP_GetPurchaseBg(int track) =>
        Resources.FindSprite($"{GameConfigurationManager.GamePrefix}Battlepass/bp_purchase_bg_{track}");

    public static Color BP_GetColor(int track) =>
        track >= 0 && track < TRACK_COLORS.Length ? TRACK_COLORS[track] : Color.White;

    public static Color BP_GetLockColor(int track) =>
        track >= 0 && track < LOCK_COLORS.Length ? LOCK_COLORS[track] : Color.White;

    protected override void Configure()
    {
        DebugManager.Log(DebugType.Init, "PremiumManager::Start()");
        m_bRegister = true;
        m_fireRefreshPath = new FirePath("stats");
    }

    protected override void OnRefreshResult(JsonNode? stats)
    {
        base.OnRefreshResult(stats);
        // Without an answer, the values from the last read stay in place.
        if (stats is null)
            return;
        // Each of these sections is read under its own guard, so a malformed value is logged and
        // the other sections still load.
        Guarded(
            "PremiumManager:: Error loading stats.",
            () => ReadCounts(stats.At("quests/persistent"), PersistentStats)
        );
        Guarded(
            "PremiumManager:: Error loading battlepass claimed status.",
            () => ReadCounts(stats.Child("battlepass"), ClaimStatus)
        );
        Guarded(
            "PremiumManager:: Error loading battlepass logins.",
            () =>
            {
                // Logins are replaced as a whole, unlike the counts: an entry the server no longer
                // sends disappears here, but would stay in ClaimStatus.
                BattlepassLogins.Clear();
                foreach (var (key, value) in stats.Child("battlepass_login").Members())
                    BattlepassLogins[key] = value.DeepClone();
            }
        );
        Guarded(
            "PremiumManager:: Error loading sub data.",
            () => ReadCounts(stats.Child("subs"), SubscriptionTimestamps)
        );
        Guarded("PremiumManager:: Error loading sub data.", () => ReadCounts(stats.Child("badLuck"), BadLuckProtect));
        LoadBenefits(stats.Child("benefits"));
        RecalculateBenefits(true);
        AfkManager.InstanceOrNull?.RecalculateMultipliers();
    }

    /// <summary>
    /// The lookup behind the overloads that take an id; an unknown id gives null, which each of
    /// them turns into its own default.
    /// </summary>
    private BattlepassData? Pass(string id) => AllBattlePasses[id];

    private static RewardList Compounded(RewardList rewards, bool compound) => compound ? rewards.Compound() : rewards;

    /// <summary>Overwrites the keys that the node brings and keeps the others.</summary>
    private static void ReadCounts(JsonNode? node, AutoDictionary<string, long> into)
    {
        foreach (var (key, value) in node.Members())
            into[key] = value.AsLong();
    }

    private static void Guarded(string message, Action read)
    {
        // A failure ends only the read that was passed in; entries it stored before the error
        // remain.
        try
        {
            read();
        }
        catch (Exception error)
        {
            DebugManager.Log(DebugType.SaveLoad, message + error.Message);
        }
    }
}
