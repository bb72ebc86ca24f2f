namespace Velmora.Client;

/// <summary>How a find of a chest looks: its rarity, and the colour that its light and frame take.</summary>
public static class ChestReveal
{
    /// <summary>A card of an S-grade item counts its rarity this much higher.</summary>
    public const int S_GRADE = 100;

    /// <summary>The rarity index of the find: its place in the list of rarities, 0 for an item the game does not know.</summary>
    public static int RarityIndex(Reward reward) =>
        InventoryManager.Instance.AllData[reward.Type] is { } item
            ? Math.Max(GearManager.Instance.GetIndexForRarity(item.Rarity), 0)
            : 0;

    public static int BaseRarity(Reward reward) => GearManager.Instance.GetBaseRarity(RarityIndex(reward));

    public static bool IsSGrade(Reward reward) => InventoryManager.Instance.AllData[reward.Type]?.IsSGradeEpic == true;

    public static string RarityName(Reward reward) =>
        InventoryManager.Instance.AllData[reward.Type]?.Rarity ?? "common";

    /// <summary>What a find of this kind is for, the same for every item of it; none for an item the game does not know.</summary>
    public static string? DescriptionKey(Reward reward) =>
        InventoryManager.Instance.AllData[reward.Type]?.GetGenericDescription();

    /// <summary>The text of the find's rarity, such as "Epic +1".</summary>
    public static string RarityKey(Reward reward) => GearManager.Instance.GetNameForRarity(RarityName(reward));

    /// <summary>The flip sound of a find: its rarity's, and the grander one of an S-grade find.</summary>
    public static string FlipSound(Reward reward) => FlipSound(RarityName(reward), IsSGrade(reward));

    /// <summary>
    /// The sounds come by tier, the rarity's name without its steps ("legendaryp" flips as "legendary"). The name is
    /// read, not the base rarity's index, which counts by one variant's ladder: in the other a legendary card sat in
    /// the epic tier and flipped as one, and a mythic stood on a name that has no sound.
    /// </summary>
    internal static string FlipSound(string rarity, bool sGrade) =>
        "snd_cardflip_" + (sGrade ? "s_" : "") + rarity.TrimEnd('p');

    /// <summary>
    /// The colour of the find's rarity, the one its rarity's name is written in everywhere, so that a frame and a light
    /// never tell another rarity than the words under them.
    /// </summary>
    public static Color ColorOf(Reward reward) => GearManager.Instance.GetColorForRarity(RarityIndex(reward));

    /// <summary>The find's name: the variant's own text where it has one, else the shared one.</summary>
    public static string NameKey(Reward reward)
    {
        string name = InventoryManager.Instance.AllData[reward.Type]?.GetName() ?? reward.Type;
        return new[] { GameConfigurationManager.GamePrefix + name, name, name + "_name" }.FirstOrDefault(
                Util.HasTranslation
            ) ?? name;
    }

    /// <summary>
    /// The quest count, and the inventory read again with the gear screens told of new gear, once the server has
    /// answered: whether or not the opening scene still stands to show the finds.
    /// </summary>
    public static void Received(RewardList rewards, int count)
    {
        QuestManager.InstanceOrNull?.ModifyStat("open_chest", count, "inc");
        if (rewards.Any(reward => reward.Category == InventoryCategory.Gear))
            InventoryManager
                .Instance.Refresh()
                .Then(() => OverlayManager.InstanceOrNull?.PersistentUi.NavigationPane.RefreshNotifications());
    }
}

/// <summary>
/// What both opening scenes share: the data from the chest button, the wait for the server, the way back to where the
/// player came from, and no leaving by the back key until the way out shows. Return or Space press the button that the
/// reveal stands at, as the popups' keys do.
/// </summary>
public abstract class ChestSceneBase : IScene
{
    protected ChestSceneData m_data = new();
    protected RewardList m_reward = [];
    protected string? m_sourceScene;

    public override PersistentFlags UiFlags => PersistentFlags.None;
    public override TopPaneFlags TopFlags => TopPaneFlags.None;

    public bool ResponseReceived { get; private set; }

    internal IReadOnlyList<Reward> Finds => m_reward;

    /// <summary>The rarity named under the single find, while one shows.</summary>
    internal abstract string? FindsRarity { get; }

    public override void OnLoaded(NavigationPayload payload)
    {
        base.OnLoaded(payload);
        OverlayManager.Instance.ShowLoad(false, LoadPauseMode.Black);
        if (payload.Data is not ChestSceneData data)
        {
            GoBack();
            return;
        }
        m_data = data;
        m_sourceScene = m_data.SourceScene;
        Begin();
        m_data.OnFinish.Then(Answered);
        m_data.OnFinish.Catch(_ => Failed());
    }

    public override void GoBack()
    {
        if (m_bLeavingScene)
            return;
        m_bLeavingScene = true;
        if (m_sourceScene is { } source && NavigationManager.Exists(source))
            NavigationManager.LoadScene(source, LoadPauseMode.Black);
        else
            base.GoBack();
    }

    /// <summary>The button that leaves, once the finds are shown.</summary>
    protected abstract Selectable LeaveButton { get; }

    /// <summary>Back and Escape do not leave while a chest opens: they press the way out once it shows.</summary>
    protected override void OnFrame()
    {
        if (InputManager.BackRequested && !OverlayManager.Instance.AnyPopupShowing && LeaveButton.IsUsable)
            LeaveButton.Submit();
    }

    /// <summary>Starts the opening while the server works.</summary>
    protected abstract void Begin();

    /// <summary>Reveals the finds.</summary>
    protected abstract void Reveal();

    protected void ShowAll(Action onClosed)
    {
        var popup = OverlayManager.Instance.ShowRewards(new PopupRewardData { Rewards = m_reward });
        popup.Data.OnHideComplete = onClosed;
    }

    /// <summary>
    /// The button that opened the chest has told the player why. It took the key or the gems from the shown inventory
    /// before the call, which the server did not take, so the inventory is read again.
    /// </summary>
    private void Failed()
    {
        InventoryManager.Instance.SetClean(false);
        InventoryManager.Instance.Refresh();
        GoBack();
    }

    private void Answered((RewardList Rewards, int Count) answer)
    {
        if (IsDestroyed)
            return;
        ResponseReceived = true;
        m_data.Rewards = m_reward = answer.Rewards;
        Reveal();
    }
}
