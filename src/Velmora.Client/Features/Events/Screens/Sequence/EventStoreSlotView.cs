/*
 * Draws one slot of the event store and handles its buy or free-claim button. Refresh binds a slot
 * and clears the day requirement, so SetupDayUnlock has to come after it for a row that opens on a
 * later day. RefreshLockedStatus derives the lock, the sold-out mark, the timer and the price from
 * the slot and that requirement, and a timer running each second repeats this while a countdown is
 * visible. Taps first pass Refused, which checks the slot anew; then a paid item goes to the
 * parent's purchase popup and a free one through OnFreeClaim.
 */
namespace Velmora.Client;

/// <summary>A row of the event store: the product, its limit, its price or free claim, and whether it can be had now.</summary>
public sealed class EventStoreSlotView : View, IPoolableElement<LiveOpsSlot>
{
    /// <summary>Limits of this period or shorter are counted per day, longer ones for the whole account.</summary>
    public const long DAILY_PERIOD = 30 * GameCalendar.DAY / 1000;

    private Image Background = null!;
    private Widget Ribbon = null!;
    private EnhancedText RibbonText = null!;
    private EnhancedText Title = null!;
    private EnhancedText Subtitle = null!;
    private EnhancedText TimerText = null!;
    private EnhancedText TimerLabel = null!;
    private EnhancedText DayUnlockLabel = null!;
    private EnhancedText CountText = null!;
    private Widget LockedContainer = null!;
    private Widget PriceContainer = null!;
    private Widget SoldOutContainer = null!;
    private Widget TimerContainer = null!;
    private FirebaseRewardButton PurchaseButton = null!;
    private Notification? FreeNotif;

    private EventStoreView? m_parent;
    private LiveOpsSlot? m_slot;
    private LiveOpsStoreItem? m_storeItem;
    private PurchaseData? m_purchase;
    private int? m_limit;
    private long? m_period;
    /// <summary>
    /// Null for a row that is not tied to a day of the event. Refresh resets it, so that a reused
    /// row does not inherit the day of its former slot.
    /// </summary>
    private int? m_daysRequired;

    public LiveOpsSlot? Slot => m_slot;
    public PurchaseData? Purchase => m_purchase;
    public FirebaseRewardButton Button => PurchaseButton;
    public bool IsSoldOut => SoldOutContainer.Visible;

    public void Init(object? initObject)
    {
        m_parent = initObject as EventStoreView;
        // Taken from the purchase button, which may have none; hence the null checks wherever the
        // mark is set.
        FreeNotif = PurchaseButton.BaseNotification;
    }

    public void Refresh(LiveOpsSlot slot)
    {
        (m_slot, m_daysRequired, m_storeItem) = (slot, null, slot.StoreItem);
        if (m_storeItem is null)
            return;
        m_purchase = PurchaseUtils.ToPurchaseData(m_storeItem);
        (m_limit, m_period) =
            slot.Limit > 0 ? (slot.Limit, slot.Period > 0 ? slot.Period : null) : ((int?)null, (long?)null);
        Title.SetText(m_purchase.GetName());
        // Has to run before RefreshLockedStatus, which hides the ribbon of a locked row and would
        // otherwise be overruled.
        SetRibbon(m_parent?.CurrentState == EventStoreState.Normal && !m_storeItem.IsFree);
        RefreshSubtitle();
        RefreshLockedStatus();
        RefreshImage();
        CountText.Visible = m_purchase.Rewards.Count == 1;
        if (CountText.Visible)
            CountText.Text = "x" + Util.FormatBigNumber(m_purchase.Rewards[0].Count);

        // A free item gets the claim handler and a mark that shows while it can be taken; a paid
        // one gets its price and has the mark switched off, as the row may have held a free item
        // before.
        if (m_storeItem.IsFree)
        {
            PurchaseButton.Init(OnFreeClaim, null, GameConfigurationManager.GamePrefix + "free");
            FreeNotif?.Init(slot.IsAvailable, bounce: false);
        }
        else
        {
            var (price, label) = m_purchase.ButtonPrice();
            PurchaseButton.InitPrice(() => OnPurchase(slot), price, label);
            FreeNotif?.Init(false);
        }
    }

    public void SetRibbon(bool ribbon)
    {
        // A missing, unreadable, zero or negative value leaves the ribbon hidden whatever the
        // caller asks for. A value of "25" gives a text beginning with "25%".
        bool valued = int.TryParse(m_slot?.ExtraValue, out int extra) && extra > 0;
        if (valued)
            RibbonText.SetText(
                Util.IsLocalized($"{extra}% {Util.Localize(GameConfigurationManager.GamePrefix + "value")}")
            );
        Ribbon.Visible = ribbon && valued;
    }

    public void RefreshSubtitle()
    {
        if (m_slot is not { } slot)
            return;
        string prefix = GameConfigurationManager.GamePrefix;
        if (m_limit is not { } limit)
        {
            Subtitle.SetText(prefix + "unlimited");
            return;
        }
        string unit = LimitUnit(m_period);
        // Fills in what is left rather than the limit itself: a limit of 5 with 2 bought shows 3.
        Subtitle.SetText(
            prefix + "event_purchase_subtitle",
            limit - slot.PurchasesInCycle,
            Util.Localize(prefix + unit)
        );
    }

    /// <summary>
    /// A closed day takes precedence over a used-up slot: such a row keeps its price and shows the
    /// time to its opening, while a slot that is unavailable for another reason swaps the price for
    /// the sold-out mark.
    /// </summary>
    public void RefreshLockedStatus()
    {
        if (m_slot is not { } slot)
            return;
        bool byDays = LockedByDays();
        bool locked = !slot.IsAvailable || byDays;
        bool soldOut = locked && !byDays;
        LockedContainer.Visible = locked;
        SoldOutContainer.Visible = soldOut;
        PriceContainer.Visible = !soldOut;
        bool periodic = m_period is { } period && period <= DAILY_PERIOD;
        // The first half needs both a short period and a locked row, as a slot limited for the
        // whole account has no reset to count down to. The second half shows the timer for a
        // closed day whatever the period.
        TimerContainer.Visible = periodic && locked || byDays;
        DayUnlockLabel.Visible = byDays;
        TimerLabel.Visible = !byDays;
        // Only hides; showing the ribbon is left to SetRibbon.
        if (locked)
            Ribbon.Visible = false;
        // Greys the button without disabling it, so that a tap can still reach Refused and tell
        // the player why.
        PurchaseButton.Grey = locked ? 1 : 0;
    }

    public void RefreshImage()
    {
        if (m_storeItem is not { } item)
            return;
        string picture =
            item.IsFree && m_slot?.IsAvailable == false && item.TopBanner != "" ? item.TopBanner : item.Sprite;
        // When no picture is found the background keeps the one it has.
        if (ProductPicture(picture, m_purchase) is { } sprite)
            Background.Sprite = sprite;
    }

    /// <summary>A product's own picture in the shop's art, or else the icon of what it grants.</summary>
    public static Sprite? ProductPicture(string? picture, PurchaseData? purchase) =>
        Resources.FindSprite($"ui/shop/{(Util.IsNullOrEmpty(picture) ? purchase?.Id : picture)}")
        ?? (purchase?.Rewards.FirstOrDefault() is { } first ? InventoryManager.Instance.GetSpecialSprite(first) : null);

    /// <summary>The word of a limit: per day for a period of up to thirty days, else for the whole account.</summary>
    public static string LimitUnit(long? period) =>
        period is { } seconds && seconds <= DAILY_PERIOD ? "day" : "account";

    /// <summary>Seconds until a row that opens on a day of the event opens; 0 without such a day.</summary>
    public static long SecondsUntilUnlock(long eventStart, int? daysRequired, long now) =>
        daysRequired is { } days ? (eventStart + GameCalendar.DAY * days - now) / 1000 : 0;

    /// <summary>
    /// Without a required day this is false. With one, the row opens as soon as the days passed
    /// reach it: for a day of 2 it is closed at 1 and open at 2.
    /// </summary>
    public bool LockedByDays() => m_daysRequired is { } days && EventManager.DaysPassed(m_parent?.Data) < days;

    /// <summary>
    /// Does nothing while the timer is hidden. Otherwise it redraws the lock at the end, so a
    /// countdown that runs out opens the row and hides its own timer without a full Refresh.
    /// </summary>
    public void RefreshTimer()
    {
        if (m_slot is not { } slot || !TimerContainer.Visible)
            return;
        // Picks the countdown by the reason for the lock: to the day of the event if that is what
        // closes the row, or else to the slot's return.
        long seconds = LockedByDays() ? GetSecondsUntilUnlock() : slot.SecondsUntilAvailable;
        TimerText.SetText(Util.IsLocalized(Util.FormatOfferTime(seconds, 3, 0, "")));
        if (m_storeItem?.IsFree == true)
            FreeNotif?.Init(slot.IsAvailable, bounce: false);
        RefreshImage();
        RefreshLockedStatus();
    }

    /// <summary>
    /// For a required day of 2 and a time one and a half days after the start, half a day is left,
    /// or 43,200 seconds. Without event data the answer is 0.
    /// </summary>
    public long GetSecondsUntilUnlock() =>
        m_parent?.Data is { } data ? SecondsUntilUnlock(data.Start, m_daysRequired, TimeManager.Instance.Now) : 0;

    /// <summary>
    /// Call it after Refresh, which clears the requirement. The row is redrawn only if the day is
    /// still to come, as Refresh has already drawn it as open.
    /// </summary>
    public void SetupDayUnlock(int daysRequired)
    {
        m_daysRequired = daysRequired;
        if (LockedByDays())
            RefreshLockedStatus();
    }

    /// <summary>
    /// Starts at once and repeats each second, so the text is filled as soon as the row starts;
    /// RefreshTimer decides for itself whether there is anything to do.
    /// </summary>
    protected override void OnStart() => Every(1, RefreshTimer, firstAfter: 0);

    /// <summary>A row that the player cannot buy now says why; the rest open the purchase.</summary>
    private void OnPurchase(LiveOpsSlot slot)
    {
        // Asked at the tap and not taken from the drawn state, since the slot may have been used
        // up or have come back since.
        if (Refused())
            return;
        m_parent?.ShowPurchasePopup(slot);
    }

    /// <summary>
    /// Has the server grant a free item, then claims it here and reports the slot as used; a failure keeps the slot.
    /// </summary>
    private void OnFreeClaim()
    {
        // Item and purchase are held in locals, so the callbacks keep working on what was tapped
        // even if the row is bound to another slot before the server answers.
        if (m_storeItem is not { } item || m_purchase is not { } purchase || Refused())
            return;
        // Covers the screen until the server has answered, which also keeps a second tap away. It
        // comes down in the report's answer or, if the grant fails, in the last callback.
        Curtain.Raise(LoadPauseMode.Dark);
        // The same copy is granted, claimed and shown, so the three agree and the purchase's own
        // list is not handed out.
        var rewards = purchase.Rewards.Clone();
        InventoryManager.Instance.AddRewardsManually(
            rewards,
            _ =>
            {
                // Runs only once the server has accepted the grant; the report that uses up the
                // slot follows it.
                InventoryManager.Instance.Claim(rewards);
                PurchaseManager.Instance.ReportFreeStoreItem(
                    item,
                    response =>
                    {
                        Curtain.Lower();
                        // Without success the store is not refreshed and no reward popup appears;
                        // the reason goes to the log.
                        if (!response.Success)
                        {
                            DebugManager.Log(DebugType.Info, response.ErrorMessage);
                            return;
                        }
                        m_parent?.RefreshStore();
                        OverlayManager.Instance.ShowRewards(
                            new PopupRewardData
                            {
                                Rewards = rewards,
                                InventoryDisplays = m_parent?.Parent is { } screen ? [screen] : [],
                            }
                        );
                    }
                );
            },
            () =>
            {
                Curtain.Lower();
                DebugManager.Log(DebugType.Error, "EventStoreSlotView:: the free item was not granted");
            }
        );
    }

    /// <summary>The slot as the store has it now, which may have come back since the row was drawn.</summary>
    private LiveOpsSlot? CurrentSlot()
    {
        if (m_slot is not { } slot || m_parent?.Data is not { } data)
            return m_slot;
        // The coin store keeps its slots on a page of its own, named after the event with a
        // suffix: event "abc" is looked up as "abc_coinshop" there and as "abc" otherwise. If the
        // page or the slot is not found, the slot that the row was drawn with is used.
        string page = data.Id + (m_parent.CurrentState == EventStoreState.CoinStore ? "_coinshop" : "");
        return PurchaseManager.Instance.GetStorePage(page)?.ActiveSlots.FirstOrDefault(now => now.Id == slot.Id)
            ?? slot;
    }

    /// <summary>Whether the slot is used up or still closed by the days of the event, as of now.</summary>
    private bool Refused()
    {
        // Comes first, as in RefreshLockedStatus, so that a row waiting for its day is not
        // reported as sold out.
        if (LockedByDays())
        {
            OverlayManager.Instance.ShowQuickMessage(GameConfigurationManager.GamePrefix + "event_day_unlock");
            return true;
        }
        // A missing slot does not match the pattern and so is not refused.
        if (CurrentSlot() is { IsAvailable: false })
        {
            OverlayManager.Instance.ShowQuickMessage(GameConfigurationManager.GamePrefix + "sold_out");
            return true;
        }
        return false;
    }

    /// <summary>
    /// Price and sold-out mark share one column, where RefreshLockedStatus shows one of the two.
    /// The sold-out mark and the lock start hidden, so a fresh row does not look locked before its
    /// first Refresh.
    /// </summary>
    protected override Widget Layout()
    {
        string prefix = GameConfigurationManager.GamePrefix;
        return Box(
            Well(),
            Row(
                    Box(
                            Picture().As(out Background),
                            Label(null, Theme.TEXT_SMALL).OneLine().At(Align.BottomRight, -4, 4).As(out CountText)
                        )
                        .Size(150),
                    Column(
                            Label(null, Theme.TEXT_NORMAL).OneLine().Aligned(Align.Left).As(out Title),
                            Caption().Aligned(Align.Left).As(out Subtitle),
                            Row(
                                    Icon("clock", 32),
                                    Caption(prefix + "event_resets").OneLine().As(out TimerLabel),
                                    Caption(prefix + "event_day_unlock").OneLine().As(out DayUnlockLabel),
                                    Label(null, Theme.TEXT_SMALL).OneLine().As(out TimerText)
                                )
                                .Gap(6)
                                .Justify(Justify.Start)
                                .As(out TimerContainer),
                            Box(
                                    CostButton(Tone.Green)
                                        .Named("BuySlot")
                                        .Size(Wide(300, 260), Theme.SMALL_BUTTON_HEIGHT)
                                        .As(out PurchaseButton)
                                )
                                .As(out PriceContainer),
                            Pill(Label(prefix + "sold_out", Theme.TEXT_SMALL).OneLine())
                                .Padding((20, 6))
                                .Hidden()
                                .As(out SoldOutContainer)
                        )
                        .Gap(4)
                        .Flex()
                )
                .Gap(Theme.GAP)
                .Padding(Theme.GAP),
            Icon("lock", 48).Pinned(Align.TopLeft, 34, -34).Untouchable().Hidden().As(out LockedContainer),
            ValueTag(out RibbonText).As(out Ribbon)
        );
    }
}
