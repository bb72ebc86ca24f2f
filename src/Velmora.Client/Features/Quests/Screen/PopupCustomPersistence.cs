using System.Globalization;

namespace Velmora.Client;

/// <summary>
/// The quests of a custom persistence, a programme of several days: a tab per day, a token track whose chests lie
/// along the bar with the last one at its end, and the time the programme has left.
/// </summary>
public partial class PopupCustomPersistence : QuestPopup
{
    private const float BAR_SECONDS = 0.33f;

    private float m_nOldProgresValue;
    private int m_selectedDayIndex;

    public int SelectedDayIndex => m_selectedDayIndex;

    public override void Init(IPopupData? data)
    {
        m_nOldProgresValue = 0;
        BuildPools();
        FinalChestView.Init(this);
        ChestRewardDisplay.OnButton = HideRewardDisplay;
        Persistence = (data as PopupCustomPersistenceData)?.Persistence ?? Persistence;
        Syncer.Init(Persistence);
        base.Init(data);
    }

    protected override void OnQuestsRead(Action release)
    {
        release();
        Refresh();
        ShowDayTabs();
    }

    /// <summary>A tab per day that has quests; the popup opens on the latest day that has come.</summary>
    protected virtual void ShowDayTabs() =>
        m_poolTabs.Refresh(
            Quests.GetAllDaysWithQuests(Persistence).Order(),
            noDelay: true,
            onFinished: () =>
            {
                int today = Quests.GetCurrentDay(Persistence);
                m_selectedDayIndex = Quests
                    .GetAllDaysWithQuests(Persistence)
                    .Where(day => day <= today)
                    .DefaultIfEmpty(0)
                    .Max();
                RefreshTabs();
                RefreshQuestPool();
            }
        );

    public virtual void Refresh()
    {
        m_nOldProgresValue = 0;
        string lower = Persistence.ToLowerInvariant();
        SetHeading(GameConfigurationManager.GamePrefix + "title_" + lower);
        SubtitleText.SetText(GameConfigurationManager.GamePrefix + "subtitle_" + lower);
        RefreshPeriodic();
        RefreshTokenText();
        HideRewardDisplay();
        RefreshQuestPool();
    }

    /// <summary>
    /// The time the programme has left. An event's quests count to the end of the event's play, as the event's own
    /// screen does: their programme runs on through the grace period, and two end times a day apart on one screen
    /// left the player to guess which was meant.
    /// </summary>
    protected override void RefreshPeriodic()
    {
        var (ending, left) = EventManager.InstanceOrNull?.Find(Persistence) is { } running
            ? (EventManager.EndingSoon(running), EventManager.TimeLeftText(running))
            : (Quests.GetTimeLeft(Persistence) <= 999, FormatTimeLeft(Quests.GetTimeLeft(Persistence)));
        string key = GameConfigurationManager.GamePrefix + (ending ? "ending_soon" : "timer_" + Persistence);
        TimeLeftText.SetText(key, left);
    }

    protected void RefreshTokenText()
    {
        TokensText.SetText(Util.IsLocalized(Quests.Tokens.Get(Persistence, 0).ToString(CultureInfo.InvariantCulture)));
        TokenImage.Sprite = TokenSprite;
    }

    /// <summary>The picture of the tokens that the quests pay and the chests ask for.</summary>
    public Sprite? TokenSprite =>
        InventoryManager.Instance.GetSprite(
            new Reward(InventoryCategory.Currency, QuestUtils.TokenCurrencyOf(Persistence.ToLowerInvariant()), 1)
        );

    public override void RefreshQuests()
    {
        RefreshQuestPool();
        RefreshTokenText();
        RefreshTabs();
        OverlayManager.Instance.PersistentUi.NavigationPane.RefreshNotifications();
    }

    /// <summary>The quests, and the chest track above them.</summary>
    protected void RefreshQuestList() =>
        m_poolQuests.Refresh(
            FilterPayloads(),
            noDelay: true,
            onFinished: () =>
            {
                WireClaims(m_poolQuests);
                m_longestList = LongestList;
            }
        );

    /// <summary>Once the list has been laid out, and after every change of its room.</summary>
    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        FitToTheLongestList();
    }

    /// <summary>The most quests that one day lists.</summary>
    protected virtual int LongestList =>
        (Quests.AllQuests[Persistence]?.Values ?? Enumerable.Empty<Quest>())
            .GroupBy(quest => quest.Data.DayIndex)
            .Select(day => day.Count())
            .DefaultIfEmpty(0)
            .Max();

    /// <summary>The chest track and the chosen day's quests.</summary>
    public virtual void RefreshQuestPool()
    {
        ChestContainer.Visible = true;
        var chests = ChestInfos(Quests.AllQuestData[Persistence]);
        float[] thresholds = [.. chests.Select(chest => (float)chest.TokensRequired)];
        ChestTrack.Visible = chests.Count > 0;
        var final = chests.LastOrDefault();
        var pooled = chests.Count > 0 ? chests[..^1] : [];
        m_poolChest.Refresh(
            pooled,
            noDelay: true,
            onFinished: () =>
            {
                RefreshChests(pooled.Count);
                RefreshQuestList();
            }
        );
        if (final is not null)
        {
            FinalChestView.RefreshFinal(final);
            FinalChestView.SetState(GetChestState(final));
        }
        float fraction = GetPercentage(thresholds, Quests.Tokens.Get(Persistence, 0), TrackOffset());
        Progress.MaxValue = 1;
        Progress.Value = m_nOldProgresValue;
        Progress.SlideTo(fraction, BAR_SECONDS);
        m_nOldProgresValue = fraction;
    }

    /// <summary>The chests of the reward table, each with its place in the table, by the tokens they need.</summary>
    public static List<CustomPersistenceChestInfo> ChestInfos(QuestPersistenceData? data) =>
        [
            .. (data?.Rewards.Keys ?? Enumerable.Empty<int>())
                .Select((threshold, index) => new CustomPersistenceChestInfo(index, threshold))
                .OrderBy(chest => chest.TokensRequired),
        ];

    /// <summary>The share of the bar before the first chest, where the first token already lands.</summary>
    private float TrackOffset()
    {
        float bar = Progress.Rect.WorldRect.Width;
        float chests = ChestContainer.Rect.WorldRect.Width;
        return bar > 0 && chests > 0 && chests < bar ? (bar - chests) / bar : DEFAULT_OFFSET;
    }

    private void RefreshChests(int count)
    {
        m_poolChest.ForEach(
            (chest, info) =>
            {
                chest.SetState(GetChestState(info));
                int k = m_poolChest.Shown.ToList().FindIndex(shown => shown.Payload == info);
                float along = (k + 0.5f) / Math.Max(count, 1);
                chest.Rect.AnchorMin = chest.Rect.AnchorMax = new Vector2(along, 0.5f);
            }
        );
    }

    public ChestState GetChestState(CustomPersistenceChestInfo info) =>
        ChestStates.Of(info.TokensRequired, Quests.Tokens.Get(Persistence, 0), Quests.TokenSpent.Get(Persistence, 0));

    /// <summary>The chosen day's quests, those that can be claimed first as the day is first shown.</summary>
    protected virtual IEnumerable<Quest> FilterPayloads() =>
        InShownOrder(
            $"{Persistence}/{m_selectedDayIndex}",
            (Quests.AllQuests[Persistence]?.Values ?? Enumerable.Empty<Quest>()).Where(quest =>
                quest.Data.DayIndex == m_selectedDayIndex
            )
        );

    /// <summary>
    /// How far the bar is filled: the track after <paramref name="offset"/> holds the chests evenly, the last at the end,
    /// and each threshold is reached exactly at its chest. One threshold fills the bar by tokens alone.
    /// </summary>
    public static float GetPercentage(float[] unevenValues, float current, float offset)
    {
        int n = unevenValues.Length;
        if (n == 0)
            return 0;
        if (n == 1)
            return unevenValues[0] > 0 ? Math.Clamp(current / unevenValues[0], 0, 1) : 1;
        float step = (1 - offset) / (n - 1);
        float start = IsZero(current) ? 0 : offset;
        for (int j = -1; j <= n - 2; j++)
        {
            float low = j < 0 ? -1 : unevenValues[j];
            if (!(low < current && current <= unevenValues[j + 1]))
                continue;
            if (j < 0)
                return start + current / unevenValues[0] * step * 0.5f;
            float share = j + 1 == n - 1 ? 0.5f : 1;
            float span = unevenValues[j + 1] - unevenValues[j];
            return start + step * (j + 0.5f) + (current - unevenValues[j]) / span * step * share;
        }
        return 1;
    }

    private static bool IsZero(float value) =>
        MathF.Abs(value) <= Math.Max(1e-6f * MathF.Abs(value), 8 * float.Epsilon);

    protected override Selectable? ShownTab =>
        GetAllInChildren<CustomPersistenceTabButton>().FirstOrDefault(tab => tab.IsSelected)?.Button;

    public void RefreshTabs() => m_poolTabs.ForEach((tab, day) => tab.SetSelect(day == m_selectedDayIndex));

    public void Select(int selected, bool skipRefresh, bool forced)
    {
        if (selected == m_selectedDayIndex && !forced)
            return;
        m_selectedDayIndex = selected;
        RefreshTabs();
        if (!skipRefresh)
            RefreshQuestPool();
    }

    /// <summary>What a chest holds; for one not reached yet, how many tokens are still missing.</summary>
    public void DisplayChestReward(RewardList rewards, CustomPersistenceChestView chest)
    {
        if (chest.Info is not { } info || !BubbleGoesBeside(chest.RewardDisplayAnchor))
            return;
        string prefix = GameConfigurationManager.GamePrefix;
        bool closed = chest.State == ChestState.Closed;
        int missing = info.TokensRequired - Quests.Tokens.Get(Persistence, 0);
        ChestRewardCloser.Visible = !BubbleByTheKeys;
        ChestRewardDisplay.Show(
            rewards,
            chest.RewardDisplayAnchor,
            prefix + (closed ? "gain_more_tokens" : "claimed"),
            closed ? missing.ToString(CultureInfo.InvariantCulture) : ""
        );
    }

    public override void HideRewardDisplay()
    {
        ChestRewardDisplay.Visible = false;
        ChestRewardCloser.Visible = false;
        BubbleAnchor = null;
    }
}
