/*
 * Shows a story event's steps as tiers with a claim button, and above them the pictures that some
 * steps pay. Refresh turns the current event's steps into two lists and hands them to two pools,
 * whose row and picture views draw themselves from the records. A tap on a ready tier goes to the
 * popup's OnClaimButton, which claims for the event as a whole rather than for that tier. Apply
 * then pays the rewards, records the claimed tier locally and refreshes the popup, so the rows
 * read the new state from EventManager. A tap on a picture opens the gallery instead.
 */
namespace Velmora.Client;

/// <summary>One step of a story event as a reward tier.</summary>
public sealed record EventRewardTierInfo(EventStepData Data, int Index);

/// <summary>A picture that a step's tapping pays, by the step's place.</summary>
public sealed record EventContentRewardInfo(Reward Reward, int Index);

/// <summary>
/// The steps of a story event as reward tiers, claimed together once complete, beside the pictures that the steps pay.
/// </summary>
public sealed class EventRewardsPopup : View
{
    /// <summary>
    /// Fewer pictures than this stay fixed: 3 do not scroll sideways, 4 do.
    /// </summary>
    private const int SCROLLS_FROM = 4;
    /// <summary>
    /// Serves both as the height of the picture strip in Layout and as the room that Refresh gives
    /// back to the tiers when the strip is hidden, so the two stay in step.
    /// </summary>
    private const float PICTURES_HEIGHT = 250;

    private ScrollView ContentScroll = null!;
    private ScrollView TierScroll = null!;
    private PoolableList<EventRewardTierView, EventRewardTierInfo> m_rewardsPool = null!;
    private PoolableList<EventRewardContentView, EventContentRewardInfo> m_contentPool = null!;

    public SequenceEventScene? Parent { get; set; }
    public IReadOnlyList<(EventRewardTierView Element, EventRewardTierInfo Payload)> Tiers => m_rewardsPool.Shown;

    /// <summary>
    /// Rebuilds both lists from the event as it stands. Without a parent or a current event the
    /// steps are empty, which clears the tiers and hides the pictures.
    /// </summary>
    public void Refresh()
    {
        var steps = Parent?.Current?.SequenceData?.Steps ?? [];
        List<EventRewardTierInfo> tiers = [];
        List<EventContentRewardInfo> contents = [];
        for (int i = 0; i < steps.Count; i++)
        {
            // The step's own place travels with it, because the picture list skips steps. If just
            // the steps at 0 and 2 pay pictures, their records still carry 0 and 2, and the
            // captions name stages 1 and 3.
            tiers.Add(new EventRewardTierInfo(steps[i], i));
            // Only a prize that names a picture has one to show.
            if (steps[i].ClickRewards.Count > 0 && !Util.IsNullOrEmpty(steps[i].ClickRewards[0].Param))
                contents.Add(new EventContentRewardInfo(steps[i].ClickRewards[0], i));
        }
        m_rewardsPool.Refresh(tiers, noDelay: true);
        // Set before the height below, which reads this visibility.
        ContentScroll.Visible = contents.Count > 0;
        // The popup is as tall as its steps, up to the room that the pictures leave.
        float tallest = Wide(430, 1030) + (ContentScroll.Visible ? 0 : PICTURES_HEIGHT + Theme.GAP);
        // Limits the height alone; the infinite width leaves the other direction to the layout.
        TierScroll.Rect.MaxSize = new Vector2(float.PositiveInfinity, tallest);
        m_contentPool.Refresh(
            contents,
            onFinished: () =>
                TaskManager.Instance.Stall(() =>
                {
                    // The stalled call runs later, and the popup may have been destroyed in the
                    // meantime; touching its scroll view then would fail.
                    if (this.OrNull() is null)
                        return;
                    // Goes back to the first picture while keeping the vertical position.
                    ContentScroll.NormalizedPosition = new Vector2(0, ContentScroll.NormalizedPosition.Y);
                    ContentScroll.Horizontal = m_contentPool.Count >= SCROLLS_FROM;
                }),
            noDelay: true
        );
    }

    /// <summary>
    /// Claims every complete tier after those claimed, up to the first incomplete step. Once the event has ended the
    /// server has let its steps go with it, so a claim then pays nothing and the screen goes back.
    /// </summary>
    public void OnClaimButton()
    {
        // LeavesEnded is asked only when there is an event, and a true answer stops the claim
        // before anything is paid or sent.
        if (Parent?.Current is not { } data || Parent.LeavesEnded())
            return;
        var events = EventManager.Instance;
        int claimed = events.GetClaimed(data);
        int tier = events.GetCompleted(data);
        // Both numbers count tiers from the start. With 1 claimed and 3 completed, the tiers at
        // index 1 and 2 are due; with equal numbers there is nothing to claim.
        if (claimed >= tier)
            return;
        var list = events.GetToClaim(data);
        // A random reward is settled by the server's answer, so one such entry makes the whole
        // list wait for it behind the curtain. A list without any is known in full and is applied
        // at once, ahead of the call.
        bool hasRandom = list.Any(reward => reward.Category == InventoryCategory.Random);
        if (hasRandom)
            Curtain.Raise(LoadPauseMode.Dark);
        else
            Apply(data, tier, list);
        FirebaseManager.Instance.CallFunction(
            QueryText.Append(
                "event-claimAll",
                ("prefix", GameConfigurationManager.DataPrefix),
                ("id", data.Id),
                ("tier", tier),
                ("liveSuffix", FirebaseManager.LiveSuffix)
            ),
            answer =>
            {
                // The random case pays what the answer holds. In the other case the rewards were
                // paid before the call, so null is passed to record the tier and refresh again
                // without paying twice.
                if (hasRandom)
                    Apply(data, tier, Util.ExtractRewards(answer));
                else
                    Apply(data, tier, null);
                Curtain.Lower();
            },
            error =>
            {
                // The curtain has to come down here too, or a failed random claim would leave the
                // screen covered.
                Curtain.Lower();
                DebugManager.Log(DebugType.Error, "Error :: event-claimAll ::" + error.Message);
            }
        );
    }

    /// <summary>
    /// Pays and shows the rewards if there are any, then marks everything up to the tier as
    /// claimed. Null or an empty list skips the payment but not the marking.
    /// </summary>
    private void Apply(EventData data, int tier, RewardList? rewards)
    {
        if (rewards is { Count: > 0 })
        {
            InventoryManager.Instance.Claim(rewards);
            OverlayManager.Instance.ShowRewards(
                new PopupRewardData
                {
                    TitleText = "title_reward",
                    SubtitleText = "subtitle_reward",
                    DescriptionText = "description_reward",
                    Rewards = rewards,
                    InventoryDisplays = Parent is { } screen ? [screen] : [],
                }
            );
        }
        // Comes before the check below, as the claim must be recorded even if the popup has been
        // destroyed, and before Refresh, because the rows compare their index with the claimed
        // number.
        EventManager.Instance.SetClaimedLocal(data, tier);
        if (this.OrNull() is null)
            return;
        Refresh();
        Parent?.RefreshRewardNotification();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // The pools are created in Layout, so this relies on the layout being built by the time
        // the base call returns. The views receive this object in their Init, where they take the
        // popup from it.
        m_rewardsPool.initObject = m_contentPool.initObject = this;
    }

    protected override Widget Layout()
    {
        var tiers = Column().Gap(Theme.GAP_SMALL);
        var contents = Row().Gap(Theme.GAP).Justify(Justify.Start);
        // Ties each pool to the container that its views are placed in; Refresh works through the
        // pools and never adds rows to the containers itself.
        m_rewardsPool = new(tiers);
        m_contentPool = new(contents);
        return Sheet(
            "CloseRewards",
            () => Visible = false,
            Column(
                    Ribbon(GameConfigurationManager.GamePrefix + "event_rewards", Tone.Purple),
                    ScrollAcross(contents).Height(PICTURES_HEIGHT).As(out ContentScroll),
                    Scroll(tiers).As(out TierScroll)
                )
                .Gap(Theme.GAP),
            Wide(1240, 980)
        );
    }
}

/// <summary>A step's tier: what it pays, and whether it is claimed, ready or still to do.</summary>
public sealed class EventRewardTierView : View, IPoolableElement<EventRewardTierInfo>
{
    private RewardDisplay RewardDisplay = null!;
    private EnhancedText TextTitle = null!;
    private EnhancedText TextProgress = null!;
    private ProgressBar Bar = null!;
    private EnhancedButton ClaimButton = null!;
    private Widget ClaimedContainer = null!;
    private Widget AvailableContainer = null!;
    private EventRewardsPopup? m_parent;
    private EventRewardTierInfo? m_info;

    public EventRewardTierInfo? Info => m_info;
    /// <summary>
    /// Read from the widget's visibility rather than stored, so this and IsReady mean something
    /// only after Refresh.
    /// </summary>
    public bool IsClaimed => ClaimedContainer.Visible;
    public bool IsReady => AvailableContainer.Visible;
    public EnhancedButton Claim => ClaimButton;

    public void Init(object? initObject)
    {
        if (initObject is EventRewardsPopup popup)
        {
            m_parent = popup;
            // Leads to the claim of the whole event, so it makes no difference which ready tier is
            // tapped.
            ClaimButton.SetClick(popup.OnClaimButton);
        }
        RewardDisplay.Init(new RewardViewOptions { AnimateOnEnable = false });
    }

    public void Refresh(EventRewardTierInfo info)
    {
        m_info = info;
        RewardDisplay.Refresh(info.Data.Rewards);
        bool complete = EventManager.IsComplete(info.Data, null);
        int claimed = EventManager.Instance.GetClaimed(m_parent?.Parent?.Current);
        // The claimed number splits the rows. With 2 claimed, index 1 shows the check mark; index
        // 2 shows the button if its step is complete, or neither if it is not. The two conditions
        // exclude each other, so button and check mark never share their place.
        ClaimedContainer.Visible = info.Index < claimed;
        AvailableContainer.Visible = info.Index >= claimed && complete;
        RewardDisplay.SetClaimed(info.Index < claimed);
        TextTitle.SetText(
            GameConfigurationManager.GamePrefix + "event_complete_stage",
            info.Index + 1,
            Util.Localize(info.Data.TitleText)
        );
        // A step counts as a whole here, so the text and the bar know just 0/1 and 1/1.
        TextProgress.Text = $"{(complete ? 1 : 0)}/1";
        (Bar.MaxValue, Bar.Value) = (1, complete ? 1 : 0);
    }

    /// <summary>
    /// The claim button doubles as AvailableContainer: both fields hold the same widget, so showing
    /// or hiding one does so for the other.
    /// </summary>
    protected override Widget Layout() =>
        Box(
                Well(),
                Row(
                        Column(
                                // A long name takes a second line, at the size of every other: shrunk to one line, the
                                // festival's and the lanterns' read smaller than the rest of the list.
                                Label(null, Theme.TEXT_NORMAL).Aligned(Align.Left).As(out TextTitle),
                                Row(
                                        Bar(Tone.Gold, 30).Flex().As(out Bar),
                                        Caption().OneLine().Width(70).As(out TextProgress)
                                    )
                                    .Gap(Theme.GAP_SMALL)
                            )
                            .Gap(Theme.GAP_SMALL)
                            .Flex(),
                        Make(new RewardDisplay { TileSize = 104 }).Width(Wide(360, 260)).As(out RewardDisplay),
                        Box(
                                PrimaryButton(GameConfigurationManager.GamePrefix + "btn_claim")
                                    .Named("ClaimTier")
                                    .As(out ClaimButton)
                                    .As(out AvailableContainer),
                                Icon("check", 80).Tint(Theme.Green).At(Align.Center).As(out ClaimedContainer)
                            )
                            .Width(Wide(240, 200))
                    )
                    .Gap(Theme.GAP)
                    .Padding(Theme.GAP)
            )
            .Height(150);
}

/// <summary>A picture that a step pays: in colour once owned, greyed and locked until then; a tap opens the gallery.</summary>
public sealed class EventRewardContentView : View, IPoolableElement<EventContentRewardInfo>
{
    private Image Spinner = null!;
    private Image MainImage = null!;
    private Widget Lock = null!;
    private Widget Completed = null!;
    private EnhancedText LockedText = null!;
    private Button Button = null!;
    private EventRewardsPopup? m_parent;

    public bool Owned { get; private set; }

    public void Init(object? initObject) => m_parent = initObject as EventRewardsPopup;

    /// <summary>
    /// Shows the spinner until a picture arrives, while ownership, caption and tap are set at once
    /// and do not wait for it.
    /// </summary>
    public void Refresh(EventContentRewardInfo info)
    {
        (Spinner.Visible, MainImage.Visible) = (true, false);
        string path = StripEvent(info.Reward.Param);
        // Only the picture's address is put in lower case; the ownership lookup below uses the
        // path with its case kept.
        string picture = $"{GameConfigurationManager.DataPrefix}content/photos/{path}".ToLowerInvariant();
        var inventory = InventoryManager.Instance;
        // Asks for the small version first and turns to the full picture if that one does not
        // load. Both end in Show, and until one succeeds the spinner stays.
        inventory.LoadServerSprite(picture + "_thumb", Show, _ => inventory.LoadServerSprite(picture, Show));
        // The pattern treats a missing item like one not owned, so both appear grey and locked.
        Owned = ContentManager.Instance.AllItems[path] is { Owned: true };
        MainImage.Grey = Owned ? 0 : 1;
        Lock.Visible = !Owned;
        Completed.Visible = Owned;
        LockedText.SetText(GameConfigurationManager.GamePrefix + "event_thread_locked", info.Index + 1);
        LockedText.Visible = !Owned;
        // Set whether or not the picture is owned, so a locked one opens the gallery as well.
        Button.SetClick(() => OnButton(info.Reward));

        // May be called long after Refresh, hence the check that the view still exists before its
        // widgets are touched.
        void Show(Sprite sprite)
        {
            if (this.OrNull() is null)
                return;
            (MainImage.Sprite, MainImage.Color, MainImage.Visible, Spinner.Visible) = (
                sprite,
                Color.White,
                true,
                false
            );
        }
    }

    public static void OnButton(Reward reward)
    {
        // Works on a clone, because the gallery wants the path without its event prefix while the
        // step's reward has to keep it for the next Refresh.
        var shown = reward.Clone();
        shown.Param = StripEvent(reward.Param);
        NavigationManager.LoadScene(
            "GalleryScene",
            new GalleryPayload
            {
                Rewards = [shown],
                SourceScene = EventButton.SEQUENCE_SCENE,
                HeroId = EventActivityView.HostOf(Scenes.Find<SequenceEventScene>()?.Current),
                FromDeepLink = true,
                DeeplinkBackButtonActive = true,
            },
            new NavigationOptions { Mode = LoadPauseMode.Black }
        );
    }

    /// <summary>
    /// Cuts a leading "event/" and nothing more: "event/summer/03" becomes "summer/03", while
    /// "summer/03" stays as it is. The comparison is case-sensitive, and null becomes an empty
    /// string.
    /// </summary>
    private static string StripEvent(string? param) =>
        param is null ? ""
        : param.StartsWith("event/", StringComparison.Ordinal) ? param[(param.IndexOf('/') + 1)..]
        : param;

    protected override Widget Layout() =>
        Clickable(
                null,
                Box(
                    Fill(Theme.Ink),
                    Picture().As(out MainImage),
                    Spinner(56).At(Align.Center).As(out Spinner),
                    Shape("pill", Theme.Ink.WithAlpha(0.6f), Icon("lock", 56)).Size(96).At(Align.Center).As(out Lock),
                    Icon("check", 56).Tint(Theme.Green).Pinned(Align.TopRight, -6, -6).As(out Completed),
                    Pill(Caption().OneLine().As(out LockedText)).Padding((10, 4)).At(Align.Bottom, 0, 6)
                )
            )
            .Size(320, 230)
            .Clipped()
            .Named("Picture")
            .As(out Button);
}
