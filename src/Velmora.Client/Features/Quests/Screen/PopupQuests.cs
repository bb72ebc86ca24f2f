using System.Globalization;

namespace Velmora.Client;

/// <summary>
/// The quests of the main screen: the seven-day login calendar, the daily quests with their token chests, and the
/// achievements. The weekly tab is shown but cannot be chosen. It always opens on the login calendar.
/// </summary>
public sealed partial class PopupQuests : QuestPopup
{
    private static readonly string LOGIN = QuestUtils.LOGIN;
    private static readonly string DAY = QuestUtils.DAY;
    private static readonly string WEEK = QuestUtils.WEEK;
    private static readonly string PERSISTENT = QuestUtils.PERSISTENT;

    private const Key PREVIEW_KEY = Key.R;

    private static readonly RewardList PreviewRewards =
    [
        new(InventoryCategory.Currency, ItemIds.GOLD, 3600),
        new(InventoryCategory.Currency, "s_federation", 1),
        new(InventoryCategory.Currency, "s_pirate", 1),
    ];

    private float m_nOldProgresValue;

    public override void Init(IPopupData? data)
    {
        m_nOldProgresValue = 0;
        BuildPools();
        ButtonClaim.OnClick(ClaimLogin);
        ButtonLogin.OnClick(() => SetPersistence(LOGIN));
        ButtonDay.OnClick(() => SetPersistence(DAY));
        ButtonAchievements.OnClick(() => SetPersistence(PERSISTENT));
        ButtonWeek.Interactable = false;
        UniqueRewardContainer.Parent = this;
        ChestRewardDisplay.OnButton = HideRewardDisplay;
        base.Init(data);
    }

    /// <summary>Reads the login calendar too; if that fails, the calendar shows what was last known.</summary>
    protected override void OnQuestsRead(Action release) =>
        Quests
            .CheckLogin()
            .Catch(_ => { })
            .Finally(() =>
            {
                if (this.OrNull() is null)
                    return;
                release();
                RefreshLogin();
                Persistence = "";
                SetPersistence(LOGIN);
            });

    /// <summary>Chooses a tab; choosing the chosen one again only restyles the tabs.</summary>
    public void SetPersistence(string persistence)
    {
        if (persistence != Persistence)
        {
            PlaySound("snd_tab");
            m_nOldProgresValue = 0;
            Persistence = persistence;
            Syncer.Init(persistence);
            PanelLogin.Visible = persistence == LOGIN;
            PanelDay.Visible = persistence == DAY;
            PanelWeek.Visible = persistence == WEEK;
            PanelAchievement.Visible = persistence == PERSISTENT;
            PanelChest.Visible = persistence == DAY || persistence == WEEK;
            TitleText.SetText(GameConfigurationManager.GamePrefix + "title_" + persistence);
            CenterTitleText.SetText(GameConfigurationManager.GamePrefix + "center_title_" + persistence);
            RefreshPeriodic();
            RefreshTokenText();
            HideRewardDisplay();
            if (persistence != LOGIN)
                RefreshQuestPool();
        }
        StyleTabs();
        RefreshNotifications();
    }

    private void StyleTabs()
    {
        foreach (var (button, persistence) in Tabs)
        {
            bool selected = persistence == Persistence;
            button.Tone = selected ? Tone.Gold : Tone.Indigo;
            // Marked by its colours alone, as every tab bar's is: drawn larger, it lay over its neighbours' edges and the
            // row seemed to shift at every choice.
            button.Text.Color = selected ? Color.White : Theme.Muted;
        }
    }

    protected override void RefreshPeriodic()
    {
        string key = GameConfigurationManager.GamePrefix + "subtitle_" + Persistence;
        SubtitleText.Visible = true;
        if (Persistence == DAY || Persistence == WEEK)
        {
            long left = Persistence == DAY ? TimeManager.Instance.TimeUntilDaily : TimeManager.Instance.TimeUntilWeekly;
            SubtitleText.SetText(key, FormatTimeLeft(left));
            return;
        }
        string nextDay = FormatTimeLeft(TimeManager.Instance.TimeUntilDaily);
        if (Persistence == LOGIN && TimerText.Visible)
        {
            TimerText.SetText(
                GameConfigurationManager.IsVelmora ? "o_subtitle_login" : "login_already_claimed",
                nextDay
            );
            // Velmora tells the next prize beside Claim before and after a claim, and its short canvases want the
            // blank line's room for the days. Vurozoz has the room, and keeps the line's place, where the calendar's
            // words stand until the claim, so that the days do not move up as the claim goes.
            SubtitleText.SetText(Util.IsLocalized(""));
            SubtitleText.Visible = !GameConfigurationManager.IsVelmora;
        }
        else
            SubtitleText.SetText(key, nextDay);
    }

    private void RefreshTokenText()
    {
        TokensText.SetText(Util.IsLocalized(Quests.Tokens.Get(Persistence, 0).ToString(CultureInfo.InvariantCulture)));
        TokenPill.Visible = Persistence == DAY;
    }

    public override void RefreshQuests()
    {
        if (Persistence == LOGIN)
            RefreshLogin();
        else
            RefreshQuestPool();
        RefreshTokenText();
        OverlayManager.Instance.PersistentUi.NavigationPane.RefreshNotifications();
        RefreshNotifications();
    }

    /// <summary>
    /// The list of the chosen tab, claimable quests first as the popup opens and then in place, and for the daily
    /// quests their chest row.
    /// </summary>
    public void RefreshQuestPool()
    {
        if (Persistence == LOGIN)
            return;
        bool achievements = Persistence == PERSISTENT;
        var quests = InShownOrder(
            Persistence,
            achievements
                ? Quests.GetDisplayedAchievements().Values
                : Quests.AllQuests[Persistence]?.Values ?? Enumerable.Empty<Quest>()
        );
        var pool =
            Persistence == DAY ? m_poolQuestDay
            : Persistence == WEEK ? m_poolQuestWeek
            : m_poolQuestAchievement;
        ChestContainer.Visible = true;
        if (achievements)
        {
            pool.Refresh(quests, onFinished: () => WireClaims(pool));
            return;
        }
        var thresholds = Quests.AllQuestData[Persistence]?.Rewards.Keys.ToList() ?? [];
        m_poolChest.Refresh(
            thresholds,
            onFinished: () =>
            {
                RefreshChests();
                pool.Refresh(quests, onFinished: () => WireClaims(pool), noDelay: true);
            },
            noDelay: true
        );
    }

    /// <summary>Each chest by the tokens; the bar fills in tokens up to the last chest.</summary>
    private void RefreshChests()
    {
        int tokens = Quests.Tokens.Get(Persistence, 0);
        int spent = Quests.TokenSpent.Get(Persistence, 0);
        int max = m_poolChest.Shown.Select(shown => shown.Payload).DefaultIfEmpty(0).Max();
        m_poolChest.ForEach(
            (chest, threshold) =>
            {
                chest.SetState(ChestStates.Of(threshold, tokens, spent));
                float along = max > 0 ? (float)threshold / max : 1;
                chest.Rect.AnchorMin = chest.Rect.AnchorMax = new Vector2(along, 0.5f);
            }
        );
        Progress.MaxValue = Math.Max(max, 1);
        Progress.Value = m_nOldProgresValue;
        Progress.SlideTo(tokens);
        m_nOldProgresValue = tokens;
    }

    public void RefreshNotifications()
    {
        NotificationLogin.Init(Quests.CanClaimAnyLogin(), bounce: false);
        NotificationDay.Init(Quests.CanClaimAnyQuest(DAY) || Quests.CanClaimAnyChest(DAY), bounce: false);
        NotificationWeek.Init(false, bounce: false);
        NotificationAchievement.Init(Quests.CanClaimAnyQuest(PERSISTENT), bounce: false);
    }

    /// <summary>The seven days, each with its state, and the unique-login track below them.</summary>
    public void RefreshLoginPool()
    {
        ChestContainer.Visible = false;
        for (int i = 0; i < LoginItems.Length; i++)
        {
            LoginItems[i].Init(Quests.AllLoginData[i], Quests.GetState(i));
            LoginItems[i].Claim.OnClick(ClaimLogin);
        }
    }

    public void RefreshLogin()
    {
        RefreshLoginPool();
        UniqueRewardContainer.Refresh();
        bool claimable = Quests.CanClaimAnyLogin();
        ClaimText.Visible = claimable;
        ButtonClaim.Visible = claimable;
        TimerText.Visible = !claimable || GameConfigurationManager.IsVelmora;
        AlreadyClaimedText.Visible = !claimable;
        RefreshPeriodic();
        RefreshNotifications();
    }

    /// <summary>Claims every open day at once: one call, one reward popup.</summary>
    public void ClaimLogin()
    {
        if (!Quests.CanClaimAnyLogin())
            return;
        // Days that pay only what the client can grant are shown at once; a roll or idle time waits for the server.
        var open = new RewardList(
            Enumerable
                .Range(0, LoginItems.Length)
                .Where(day => Quests.GetState(day) == QuestState.CanClaim)
                .SelectMany(day => Quests.AllLoginData[day]?.Rewards.Clone() ?? [])
        );
        bool waitForServer = open.HasRandom || open.ContainsCategory(InventoryCategory.AfkEquivalent);
        var claim = Quests.ClaimLogin();
        PlaySound("snd_quest_login");
        if (!waitForServer)
            ShowRewards(open);
        RefreshLogin();
        claim
            .Then(paid =>
            {
                if (waitForServer)
                    ShowRewards(paid);
                CheckMainSceneNotifs(paid);
                if (this.OrNull() is not null)
                    RefreshLogin();
            })
            .Catch(_ => OverlayManager.Instance.ShowQuickMessage("error"));
    }

    protected override IEnumerable<Selectable> ClaimButtons() =>
        Persistence == LOGIN ? [ButtonClaim, .. LoginItems.Select(day => day.Claim)] : base.ClaimButtons();

    protected override Selectable? ShownTab => Tabs.FirstOrDefault(tab => tab.Persistence == Persistence).Button;

    /// <summary>What a chest holds; for one not reached yet, how many tokens are still missing.</summary>
    public void DisplayChestReward(RewardList rewards, QuestChestView chest)
    {
        string prefix = GameConfigurationManager.GamePrefix;
        int missing = chest.TokensRequired - Quests.Tokens.Get(Persistence, 0);
        string? key =
            chest.State != ChestState.Closed ? prefix + "claimed"
            : Persistence == DAY ? prefix + "gain_more_tokens"
            : Persistence == WEEK ? prefix + "complete_more_quests"
            : null;
        object argument = chest.State != ChestState.Closed ? "" : missing.ToString(CultureInfo.InvariantCulture);
        DisplayChestReward(rewards, chest.RewardDisplayAnchor, key, argument);
    }

    public void DisplayChestReward(RewardList rewards, Widget anchor, string? key, params object?[] arguments)
    {
        if (!BubbleGoesBeside(anchor))
            return;
        ChestRewardCloser.Visible = !BubbleByTheKeys;
        ChestRewardDisplay.Show(rewards, anchor, key, arguments);
    }

    public override void HideRewardDisplay()
    {
        ChestRewardDisplay.Visible = false;
        ChestRewardCloser.Visible = false;
        BubbleAnchor = null;
    }

    /// <summary>
    /// The body kept to the screen's room as the window changes shape, and a developer's look at the reward popup, with
    /// nothing granted.
    /// </summary>
    protected override void OnFrame()
    {
        base.OnFrame();
        FitTheBodyToTheScreen();
        if (DebugManager.CheatsAllowed && Input.Keys.Pressed(PREVIEW_KEY))
            ShowRewards(PreviewRewards);
    }

    /// <summary>The offers that waited for the quests may show again.</summary>
    public override void Hide()
    {
        if (IsHiding)
            return;
        PurchaseManager.EnableOffers(() => Scenes.Find<MainScene>()?.OfferAgain());
        base.Hide();
    }
}
