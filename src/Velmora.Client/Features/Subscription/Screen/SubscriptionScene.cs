namespace Velmora.Client;

/// <summary>Every subscription on a card of its own, and the free daily gift in its own place: at the row's end, or under it.</summary>
public sealed class SubscriptionScene : IScene, IWheelHandler
{
    private EnhancedButton BackButton = null!;
    private Stack Container = null!;
    private Widget ManualSubscriptionsContainer = null!;

    /// <summary>The place under the row where the free gift stands when the row would not show it.</summary>
    private Widget GiftUnder = null!;
    private SubscriptionItemView FreeSubView = null!;
    private ScrollView SceneScroll = null!;
    private Button MoreRight = null!;
    private Button MoreLeft = null!;
    private Notification m_moreBadge = null!;
    private bool m_claimPastTheEdge;
    private PoolableList<SubscriptionItemView, SubscriptionData> m_pool = null!;
    private bool m_bFirstRefresh = true;

    public override PersistentFlags UiFlags => PersistentFlags.Top;

    /// <summary>
    /// The row is the page's one list, and the wheel turns it wherever the pointer stands on the page, over the switch
    /// or the bare page under the row too: only a pointer on the row's cards moved it, and the page, mostly bare under
    /// its row on the tall screen, took every other turn for nothing.
    /// </summary>
    public SubscriptionScene() => CatchesPointer = true;

    bool IWheelHandler.TakesWheel(Vector2 notches) =>
        SceneScroll.TakesWheel(notches) || SceneScroll.TakesWheel(new Vector2(notches.Y, notches.X));

    void IWheelHandler.OnWheel(Vector2 notches) => SceneScroll.OnWheel(notches);

    public IEnumerable<SubscriptionItemView> Cards =>
        [
            .. m_pool.Shown.Select(shown => shown.Element),
            .. FreeSubView.Visible ? [FreeSubView] : Array.Empty<SubscriptionItemView>(),
        ];

    public override void OnLoaded(NavigationPayload payload)
    {
        base.OnLoaded(payload);
        m_pool = new(Container, () => Make<SubscriptionItemView>()) { initObject = this };
        BackButton.SetClick(GoBack);
        Refresh();
    }

    public void Refresh()
    {
        var premium = PremiumManager.Instance;
        List<SubscriptionData> list = [.. premium.AllSubs.Values];
        bool free = premium.AllSubs.ContainsKey(SubscriptionData.FREE);
        ManualSubscriptionsContainer.Visible = free;
        if (free)
        {
            var entry = premium.AllSubs[SubscriptionData.FREE]!;
            FreeSubView.Init(this);
            FreeSubView.Refresh(entry);
            list.Remove(entry);
        }
        m_pool.Refresh(
            list,
            onFinished: () =>
            {
                ManualSubscriptionsContainer.Transform.SetAsLastSibling();
                StandTheGiftInSight();
                if (m_bFirstRefresh)
                {
                    SceneScroll.ScrollToStart();
                    m_bFirstRefresh = false;
                }
                TaskManager.Instance.Stall(Curtain.Lower);
            },
            noDelay: true
        );
        RefreshBackButton();
    }

    public void RefreshBackButton() => BackButton.Visible = true;

    /// <summary>
    /// The day's free gift ends the row where the row shows it whole, and stands under the row where it would lie past
    /// its end, as on the tall screen, where two cards fill the row: there it stood out of sight behind an arrow, and
    /// a player never found it, while the page under the row lay bare.
    /// </summary>
    private void StandTheGiftInSight()
    {
        Container.Append(ManualSubscriptionsContainer);
        GiftUnder.Visible = false;
        Rect.Rebuild();
        if (!ManualSubscriptionsContainer.Visible || SceneScroll.Range.X <= MORE_SLACK)
            return;
        GiftUnder.Append(ManualSubscriptionsContainer);
        GiftUnder.Visible = true;
        Rect.Rebuild();
    }

    /// <summary>An arrow's pill, its icon and the pill's rim on either side.</summary>
    private const float ARROW_WIDTH = 52 + 2 * 6;

    /// <summary>What each arrow takes of the row's width, itself and its gap.</summary>
    public const float ARROW_ROOM = ARROW_WIDTH + Theme.GAP_SMALL;

    /// <summary>How near the row's end a scroll counts as at it.</summary>
    private const float MORE_SLACK = 8;

    /// <summary>
    /// The arrow keeps its room beside the row for as long as the row is longer than it shows, and fades out once the
    /// row's end is in: gone from beside the row, it gave the row its width, and the cards jumped along under the
    /// pointer as the end came in.
    /// </summary>
    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        float room = MoreRight.Visible ? 2 * (MoreRight.Rect.Size.X + Theme.GAP_SMALL) : 0;
        MoreRight.Visible = MoreLeft.Visible = SceneScroll.Range.X - room > MORE_SLACK;
        bool more = MoreRight.Visible && SceneScroll.Scroll.X < SceneScroll.Range.X - MORE_SLACK;
        (MoreRight.Alpha, MoreRight.Interactable) = more ? (1, true) : (0, false);
        bool back = MoreLeft.Visible && SceneScroll.Scroll.X > MORE_SLACK;
        (MoreLeft.Alpha, MoreLeft.Interactable) = back ? (1, true) : (0, false);
        bool waiting = more && ClaimPastTheEdge;
        if (waiting != m_claimPastTheEdge)
            m_moreBadge.Init(m_claimPastTheEdge = waiting);
    }

    /// <summary>Whether a card that stands past the row's right end, whole or in part, has a claim waiting.</summary>
    private bool ClaimPastTheEdge =>
        Cards.Any(card => card.Claim.IsLive && card.Rect.WorldRect.Max.X > SceneScroll.Rect.WorldRect.Max.X + 1);

    /// <summary>
    /// An arrow at the row's right end while cards lie past it. On the tall screen two cards fill the row, and the
    /// day's free gift, last of all, stood out of sight: the Passes button's badge met two paid cards that had nothing
    /// to claim. A tap on it brings the end of the row in, as a drag does. It wears the Passes button's badge while a
    /// card past the end has a claim waiting, so that the badge the player followed is found again at the arrow. It
    /// stands beside the row, which narrows for it: laid over the row's end, it and its badge hid the last card's edge
    /// and the end of its words.
    /// </summary>
    private Widget MoreHint() =>
        TapArea(
                () => SceneScroll.ScrollTo(SceneScroll.Range with { Y = 0 }, 0.3f),
                Shape("pill", Theme.Ink.WithAlpha(0.8f), Icon("arrow_right", 52), Badge().As(out m_moreBadge))
                    .Padding((6, 18))
                    .Untouchable()
            )
            .At(Align.Center)
            .Named("SubscriptionsMore")
            .Hidden()
            .As(out MoreRight);

    /// <summary>
    /// Its like at the row's left end while cards lie before it, which brings the row's start back: once the arrow on
    /// the right had brought the gift in, only a drag found the first card again.
    /// </summary>
    private Widget BackHint() =>
        TapArea(
                () => SceneScroll.ScrollTo(Vector2.Zero, 0.3f),
                Shape("pill", Theme.Ink.WithAlpha(0.8f), Icon("arrow_left", 52)).Padding((6, 18)).Untouchable()
            )
            .At(Align.Center)
            .Named("SubscriptionsBack")
            .Hidden()
            .As(out MoreLeft);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        PremiumManager.InstanceOrNull?.RecalculateBenefits(true);
    }

    /// <summary>
    /// The cards are as tall as the fullest of them, and stand with the switch for faster battles under the page's title,
    /// where the eye starts. Stretched to the page, each card held a wide empty stretch between its benefits and its
    /// price; in the page's middle they left its top third empty; and the switch in the title row read as part of the
    /// heading. The day's free gift stands at the row's end or under it (<see cref="StandTheGiftInSight"/>).
    /// </summary>
    protected override Widget Layout()
    {
        var free = Column(
                Label("sub_free_title", Theme.TEXT_NORMAL).Tint(Theme.Gold),
                Make<SubscriptionItemView>().Flex().As(out FreeSubView)
            )
            .Gap(Theme.GAP_SMALL)
            .Justify(Justify.Start)
            .As(out ManualSubscriptionsContainer);
        return Page(
                Column(
                    Row(
                        Kit.BackButton(() => { }).As(out BackButton),
                        Title("subscriptions").Aligned(Align.Left).Flex()
                    ),
                    Box(
                            Column(
                                    Row(
                                            BackHint(),
                                            ScrollAcross(
                                                    Row(free)
                                                        .Gap(Theme.GAP_LARGE)
                                                        .Justify(Justify.Start)
                                                        .As(out Container)
                                                )
                                                .Flex()
                                                .As(out SceneScroll),
                                            MoreHint()
                                        )
                                        .Gap(Theme.GAP_SMALL),
                                    Box().At(Align.Center).Hidden().As(out GiftUnder),
                                    Make<TimerSpeedToggle>().At(Align.Center)
                                )
                                .Gap(Theme.GAP_LARGE)
                                .At(Align.Top)
                        )
                        .Flex()
                )
            )
            .Padding((Theme.GAP_LARGE, Theme.TOP_PANE_HEIGHT, Theme.GAP_LARGE, Theme.GAP_LARGE));
    }
}
