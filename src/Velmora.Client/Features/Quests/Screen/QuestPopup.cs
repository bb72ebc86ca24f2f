namespace Velmora.Client;

/// <summary>
/// What the quest popups share: they wait for a closing popup's steps to reach the server before they read the
/// quests, claim steps and chests through the quest manager, and send the claimed steps when they close.
/// </summary>
public abstract class QuestPopup : IPopup
{
    protected const float PERIODIC_SECONDS = 0.5f;
    protected const float TIMER_SECONDS_SHOWN_BELOW = 3_600_999;

    /// <summary>
    /// How long claimed steps wait for more before they go to the server with the popup still open: the claims of a
    /// quick run of taps still go as one batch, and a program closed or killed over the popup keeps what it paid.
    /// </summary>
    private const float HELD_STEPS_SECONDS = 1;

    private readonly QuestServerSyncer m_serverSyncer = new();
    private bool m_bShown;
    private readonly Dictionary<string, List<string>> m_shownOrders = [];
    protected bool m_bClaimInProgress;

    /// <summary>The persistence whose quests are shown.</summary>
    public string Persistence { get; protected set; } = QuestUtils.DAY;

    protected static QuestManager Quests => QuestManager.Instance;

    /// <summary>The quests have been read and are shown.</summary>
    public bool IsReady => BaseContainer.Visible;

    protected QuestServerSyncer Syncer => m_serverSyncer;

    /// <summary>Hidden until the quests are fresh; the curtain says that something is coming.</summary>
    protected abstract Widget BaseContainer { get; }

    /// <summary>Whether sending the steps at the close hides the screen meanwhile.</summary>
    protected virtual bool CurtainOnClosingSync => false;

    /// <summary>Counts down, every half second once the quests are shown.</summary>
    protected abstract void RefreshPeriodic();

    /// <summary>Runs once the quests have been read again.</summary>
    protected abstract void OnQuestsRead(Action release);

    /// <summary>Redraws what a claim changes.</summary>
    public abstract void RefreshQuests();

    /// <summary>
    /// A confirm with nothing focused lights the first Claim that stands, as after a claim by a click, and with none
    /// the shown page's own tab, on which the next Return changes nothing: it lit the first tab at the window's top,
    /// and the next Return turned the page away from the claims. A popup without tabs lights its first control.
    /// </summary>
    protected override Widget? LitByAConfirm =>
        EventSystem.InKeysOrder(ClaimButtons().Where(claim => claim.IsUsable && IsReachable(claim))).FirstOrDefault()
        ?? (ShownTab is { } tab && IsReachable(tab) ? tab : null);

    private static bool IsReachable(Selectable control) => control.Focusable && EventSystem.CanReach(control);

    /// <summary>The buttons that claim what the shown page holds.</summary>
    protected virtual IEnumerable<Selectable> ClaimButtons() =>
        GetAllInChildren<QuestItemView>().Where(row => row.IsLive).Select(row => row.Claim);

    /// <summary>The tab of the page shown, where the popup has tabs.</summary>
    protected virtual Selectable? ShownTab => null;

    public override void Init(IPopupData? data)
    {
        base.Init(data);
        BaseContainer.Visible = false;
        Curtain.Raise(LoadPauseMode.Dark);
        HideRewardDisplay();
        if (Quests.SyncActive)
            Quests.OnQuestSyncComplete += ShowAfterSync;
        else
            ShowPopup();
    }

    public abstract void HideRewardDisplay();

    /// <summary>What the bubble that tells of a chest stands beside, while it shows.</summary>
    protected Widget? BubbleAnchor { get; set; }

    /// <summary>
    /// A tap beside the bubble of a chest closes it and goes on to what it lands on, unless that spends or is the chest
    /// it told of: a tap on a reached chest while the bubble of one still far off stood only closed the bubble, and the
    /// chest opened at the second tap.
    /// </summary>
    protected void CloseTheBubbleAt()
    {
        var anchor = BubbleAnchor;
        HideRewardDisplay();
        if (
            EventSystem.HitTest(Input.ReleasePoint)?.GetInParents<Selectable>() is { Spends: false } under
            && anchor?.Transform.IsInside(under.Transform) != true
        )
            under.Submit();
    }

    /// <summary>Whether the bubble that shows came at a key: the tap area that closes a tapped one is not laid for it.</summary>
    protected bool BubbleByTheKeys { get; private set; }

    /// <summary>
    /// Takes the bubble beside the anchor of a chest in hand, and false when it stood there already and goes instead:
    /// a key's confirm on its chest closes it as a second tap does. One that a key opened lays no tap area over the
    /// window (<see cref="BubbleByTheKeys"/>), which hid every control from the keys and left them nothing but the close;
    /// it goes as the focus leaves its chest.
    /// </summary>
    protected bool BubbleGoesBeside(Widget anchor)
    {
        if (BubbleAnchor == anchor)
        {
            HideRewardDisplay();
            return false;
        }
        (BubbleAnchor, BubbleByTheKeys) = (anchor, EventSystem.SubmitUsed);
        return true;
    }

    private void CloseTheBubbleThatTheFocusLeft()
    {
        if (!BubbleByTheKeys || BubbleAnchor is not { } anchor)
            return;
        var on = EventSystem.Selected?.Transform;
        if (on is null || !anchor.Transform.IsInside(on) && !on.IsInside(anchor.Transform))
            HideRewardDisplay();
    }

    private void ShowAfterSync()
    {
        if (this.OrNull() is not null && !IsHiding)
            ShowPopup();
    }

    private void ShowPopup()
    {
        if (m_bShown)
            return;
        m_bShown = true;
        Every(PERIODIC_SECONDS, RefreshPeriodic, firstAfter: PERIODIC_SECONDS).Unscaled();
        Quests.SetClean(false);
        Quests.Refresh(() =>
        {
            if (this.OrNull() is not null)
                OnQuestsRead(Release);
        });
    }

    /// <summary>Shows the popup that waited for the quests, and takes the curtain away.</summary>
    private void Release()
    {
        if (this.OrNull() is null)
            return;
        BaseContainer.Visible = true;
        Curtain.Lower();
    }

    /// <summary>The quests that a list shows: those that can be claimed first, otherwise in the table's order.</summary>
    public static List<Quest> ClaimableFirst(IEnumerable<Quest> quests) =>
        [.. quests.OrderBy(quest => quest.CanClaim ? 0 : 1)];

    /// <summary>
    /// A list's quests, claimable first when the list is first shown, and then in that same order for as long as the
    /// popup stays open: a claimed row that sank to the foot let the next row rise under the pointer, so a second tap
    /// on the next "Claim" landed on a "Go" and left the screen.
    /// </summary>
    protected List<Quest> InShownOrder(string list, IEnumerable<Quest> quests, Func<Quest, string>? rowKey = null)
    {
        if (!m_shownOrders.TryGetValue(list, out var shown))
            m_shownOrders[list] = shown = [];
        return KeepOrder(shown, quests, rowKey ?? (quest => quest.Data.Id));
    }

    /// <summary>
    /// Orders the quests by the rows of <paramref name="shown"/>, and those it did not show after them, claimable
    /// first; <paramref name="shown"/> becomes the new order. An empty <paramref name="shown"/> sorts claimable first.
    /// </summary>
    public static List<Quest> KeepOrder(List<string> shown, IEnumerable<Quest> quests, Func<Quest, string> rowKey)
    {
        var place = new Dictionary<string, int>();
        for (int i = 0; i < shown.Count; i++)
            place.TryAdd(shown[i], i);
        List<Quest> ordered =
        [
            .. ClaimableFirst(quests).OrderBy(quest => place.TryGetValue(rowKey(quest), out int i) ? i : int.MaxValue),
        ];
        shown.Clear();
        shown.AddRange(ordered.Select(rowKey));
        return ordered;
    }

    /// <summary>
    /// Gives each shown quest's claim button the claim of its next step, in place of the one it had: a row is reused
    /// for another quest, so an added claim would also claim the quest the row showed before, such as a day whose tab
    /// is no longer chosen.
    /// </summary>
    protected void WireClaims(PoolableList<QuestItemView, Quest> pool) =>
        pool.ForEach((view, quest) => view.Claim.SetClick(() => ClaimStep(quest)));

    /// <summary>Claims a quest's next step, mirrored at once; one with random rewards waits for the server's roll.</summary>
    public void ClaimStep(Quest quest)
    {
        var claim = Quests.ClaimStep(quest, m_serverSyncer);
        PlaySound("snd_quest_step");
        OnLocalGrant();
        RefreshQuests();
        claim
            .Then(paid =>
            {
                if (paid.Count > 0)
                    ShowRewards(paid);
                if (this.OrNull() is not null)
                    RefreshQuests();
            })
            .Catch(_ => { });
    }

    /// <summary>
    /// Claims every chest that the persistence's tokens have reached, and shows what they pay at once when the client
    /// grants it itself, as a step's claim does; a roll shows once the server has made it. A second tap meanwhile does
    /// nothing.
    /// </summary>
    public void ClaimPersistence()
    {
        if (m_bClaimInProgress || !Quests.CanClaimAnyChest(Persistence))
            return;
        m_bClaimInProgress = true;
        PlaySound("snd_quest_chest");
        bool shown = false;
        Quests
            .ClaimChests(Persistence, m_serverSyncer, onMirrored: Show)
            .Then(paid =>
            {
                if (!shown)
                    Show(paid);
            })
            .Catch(_ => { })
            .Finally(() =>
            {
                m_bClaimInProgress = false;
                if (this.OrNull() is not null)
                    RefreshQuests();
            });
        RefreshQuests();

        void Show(RewardList paid)
        {
            shown = true;
            OnLocalGrant();
            ShowRewards(paid);
            CheckMainSceneNotifs(paid);
        }
    }

    /// <summary>After a grant that this screen mirrors: the event screens redraw their counters.</summary>
    protected virtual void OnLocalGrant() { }

    protected static void PlaySound(string sound) => SoundManager.InstanceOrNull?.PlaySound(sound);

    /// <summary>Experience moves the growth and season passes, whose badges the main screen shows.</summary>
    protected static void CheckMainSceneNotifs(RewardList rewards)
    {
        if (!rewards.ContainsCategory(InventoryCategory.XP) || Scenes.Find<MainScene>() is not { } hub)
            return;
        hub.RefreshBattlepassNotification(BattlepassCategory.Growth);
        hub.RefreshBattlepassNotification(BattlepassCategory.Seasonal);
    }

    /// <summary>
    /// Shows what a claim paid. The top pane keeps the mirrored counts: a claimed step reaches the server only when
    /// the popup closes, so reading the inventory again would take its rewards back off the screen.
    /// </summary>
    protected static void ShowRewards(RewardList paid)
    {
        if (paid.Count == 0)
            return;
        OverlayManager
            .Instance.ShowRewards(
                new PopupRewardData("title_reward", "subtitle_reward", "description_reward", paid, skipTopRefresh: true)
            )
            .HideWithDelay();
    }

    /// <summary>A countdown as an argument of a text: without seconds above an hour, and a word once nothing is left.</summary>
    protected static string FormatTimeLeft(long milliseconds) =>
        milliseconds <= 999
            ? Util.Localize("ending_soon")
            : Util.FormatTime(milliseconds / 1000, ignoreSeconds: milliseconds > TIMER_SECONDS_SHOWN_BELOW);

    protected override void OnStart()
    {
        base.OnStart();
        App.FocusChanged += SendOnFocusLost;
        App.Quitting += SendHeldSteps;
    }

    protected override void OnDestroy()
    {
        App.FocusChanged -= SendOnFocusLost;
        App.Quitting -= SendHeldSteps;
        base.OnDestroy();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        CloseTheBubbleThatTheFocusLeft();
        if (m_serverSyncer.HasStoredQuests && Time.Unscaled - m_serverSyncer.HeldSince >= HELD_STEPS_SECONDS)
            SendHeldSteps();
    }

    private void SendOnFocusLost(bool hasFocus)
    {
        if (!hasFocus)
            SendHeldSteps();
    }

    private void SendHeldSteps()
    {
        if (m_serverSyncer.HasStoredQuests)
            Sync(curtain: false);
    }

    /// <summary>Sends the claimed steps; a popup that opens meanwhile waits until they are in.</summary>
    public override void Hide()
    {
        if (IsHiding)
            return;
        Scenes.Find<MainScene>()?.RefreshQuestNotification();
        if (m_serverSyncer.HasStoredQuests || Quests.SyncsInFlight == 0)
            Sync(CurtainOnClosingSync);
        base.Hide();
    }

    private void Sync(bool curtain)
    {
        Quests.SyncsInFlight++;
        Quests.SyncActive = true;
        m_serverSyncer.ServerSync(_ => EndSync(), _ => EndSync(), curtain);
    }

    private static void EndSync()
    {
        if (--Quests.SyncsInFlight > 0)
            return;
        (Quests.SyncsInFlight, Quests.SyncActive) = (0, false);
        var waiting = Quests.OnQuestSyncComplete;
        Quests.OnQuestSyncComplete = null;
        waiting?.Invoke();
    }
}
