namespace Velmora.Client;

public sealed partial class EntityManager
{
    private AssetBundle? m_bestiaryBundle;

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
    public void ClaimBestiary(IEnumerable<BestiaryData> entries, Action? onComplete = null) =>
        FirebaseManager.Instance.CallFunction(
            QueryText.Append(
                "loot-claimBestiary",
                [("prefix", GameConfigurationManager.DataPrefix), .. entries.Select(data => ("ids", (object?)data.Id))]
            ),
            _ => onComplete?.Invoke(),
            _ => onComplete?.Invoke()
        );

    public Sprite? GetSprite(BestiaryData? data) => FindPicture(data, "");

    public Sprite? GetAvatarSprite(BestiaryData? data) => FindPicture(data, "avatar_") ?? GetSprite(data);

    private IEnumerable<BestiaryData> Claimable() =>
        AllBestiaryData.Values.Where(data => IsBestiaryUnlocked(data) && !IsBestiaryClaimed(data));

    private void Claim(List<BestiaryData> entries)
    {
        foreach (var data in entries)
            BestiaryClaimedState[data.Id] = true;

        var rewards = new RewardList(entries.SelectMany(data => data.Rewards.Clone())).Compound();
        InventoryManager.Instance.Claim(rewards);
        // Shown even when empty, so that a claim always answers.
        OverlayManager.InstanceOrNull?.ShowRewards(
            new("title_reward", "subtitle_reward", "description_reward", rewards, Scenes.FindAll<BestiaryScene>())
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
