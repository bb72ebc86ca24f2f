namespace Velmora.Client;

public sealed partial class EntityManager
{
    private AssetBundle? m_bestiaryBundle;

    /// <summary>Settled as the server answers the call that tells it of a claim, by the claimed entry's id.</summary>
    private readonly Dictionary<string, Promise> m_untoldClaims = [];

    public AutoDictionary<string, BestiaryData> AllBestiaryData { get; } = new();

    /// <summary>Read once at start-up; claims are marked here at once and sent later, in a batch.</summary>
    public AutoDictionary<string, bool> BestiaryClaimedState { get; } = new();

    public bool IsBestiaryUnlocked(string id) => AllBestiaryData[id] is { } data && IsBestiaryUnlocked(data);

    public bool IsBestiaryUnlocked(BestiaryData? data)
    {
        if (DebugManager.InstanceOrNull is { BestiaryUnlocked: true })
            return true;

        int completed = CampaignManager.Instance.CompletedChapters;
        return data is not null
            && BestiaryRules.IsUnlocked(
                data.Chapter,
                data.Timer,
                completed,
                CampaignManager.Instance.MainChapter(completed)?.MaxTimer
            );
    }

    public bool IsBestiaryClaimed(BestiaryData? data) =>
        DebugManager.InstanceOrNull is { BestiaryClaimed: true } || BestiaryClaimedState[data?.Id];

    public bool AnyBestiaryClaimable(BestiaryType? type = null) =>
        Claimable().Any(data => type is null || data.Type == type);

    /// <summary>Grants an entry's rewards here and now; <see cref="ClaimBestiary"/> tells the server.</summary>
    public void ClaimBestiaryLocal(BestiaryData? data)
    {
        if (data is not null && !IsBestiaryClaimed(data))
            Claim([data]);
    }

    public List<BestiaryData> ClaimAllBestiary()
    {
        List<BestiaryData> entries = [.. Claimable()];
        Claim(entries);
        return entries;
    }

    /// <param name="onComplete">Runs whether or not the call got through.</param>
    public void ClaimBestiary(IEnumerable<BestiaryData> entries, Action? onComplete = null)
    {
        List<BestiaryData> told = [.. entries];
        FirebaseManager.Instance.CallFunction(
            QueryText.Append(
                "loot-claimBestiary",
                [("prefix", GameConfigurationManager.DataPrefix), .. told.Select(data => ("ids", (object?)data.Id))]
            ),
            _ => Answered(),
            _ => Answered()
        );

        void Answered()
        {
            foreach (var data in told)
                if (m_untoldClaims.Remove(data.Id, out var claim))
                    claim.Resolve();
            onComplete?.Invoke();
        }
    }

    public Sprite? GetSprite(BestiaryData? data) => FindPicture(data, "");

    public Sprite? GetAvatarSprite(BestiaryData? data) => FindPicture(data, "avatar_") ?? GetSprite(data);

    private IEnumerable<BestiaryData> Claimable() =>
        AllBestiaryData.Values.Where(data => IsBestiaryUnlocked(data) && !IsBestiaryClaimed(data));

    private void Claim(List<BestiaryData> entries)
    {
        foreach (var data in entries)
            BestiaryClaimedState[data.Id] = true;

        var rewards = new RewardList(entries.SelectMany(data => data.Rewards.Clone())).Compound();
        // The server grants them only as it hears of the claims, so a read of the inventory before that leaves them out.
        var told = new Promise();
        foreach (var data in entries)
            m_untoldClaims[data.Id] = told;
        InventoryManager.Instance.ClaimAhead(rewards, told);
        // Shown even when empty, so that a claim always answers; a click on the next card closes it and claims that.
        OverlayManager.InstanceOrNull?.ShowRewards(
            new("title_reward", "subtitle_reward", "description_reward", rewards, Scenes.FindAll<BestiaryScene>())
            {
                PassesTapsOn = true,
            }
        );
    }

    private Sprite? FindPicture(BestiaryData? data, string prefix) =>
        data is null
            ? null
            : m_bestiaryBundle?.Get<Sprite>(prefix + data.Id)
                ?? m_bestiaryBundle?.Get<Sprite>(
                    prefix + data.Id.Replace($"{data.Type}_", "", StringComparison.OrdinalIgnoreCase)
                );

    private void LoadBestiary(JsonNode? catalogue)
    {
        foreach (var (id, node) in catalogue.Members())
            AllBestiaryData[id] = new BestiaryData(id, node);

        BestiaryClaimedState.Clear();
        if (AllBestiaryData.Count == 0)
            return;

        FirebaseManager.Instance.ReadUserData(new FirePath("progress", "bestiary"), ReadClaims, onFail: _ => { });
        AssetManager.Instance.LoadAssetBundle(
            $"ui/{GameConfigurationManager.DataPrefix}bestiary",
            bundle => m_bestiaryBundle = bundle
        );
    }

    private void ReadClaims(JsonNode? claims)
    {
        foreach (var (id, claimed) in claims.Members())
            BestiaryClaimedState[id] = claimed.AsBool();
    }
}
