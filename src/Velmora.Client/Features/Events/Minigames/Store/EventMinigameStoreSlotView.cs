/*
 * Shows one store slot and handles its free claim or its purchase. Refresh binds a slot and picks
 * the button's action: ClaimFree for a free item, Buy for a priced one. Availability is asked of
 * the purchase service again on a one-second timer and at each tap, and is combined with a local
 * mark for a free claim just made. A free claim grants the reward first and reports it to the
 * live-ops service second, with the curtain up until that report is answered.
 */
namespace Velmora.Client;

/// <summary>One slot of a minigame event's store: its goods, its limit, and a free claim or a purchase.</summary>
public sealed class EventMinigameStoreSlotView : View, IPoolableElement<LiveOpsSlot>
{
    /// <summary>
    /// 30 days in seconds, 2,592,000; RefreshSubtitle words a longer period as a limit per account.
    /// </summary>
    private const long MONTH_SECONDS = 30 * 86400;
    private static readonly Color CANCELLED = new(1, 0.92156863f, 0.015686275f, 1);

    private EnhancedText CountText = null!;
    private RewardDisplay RewardDisplay = null!;
    private Widget Stamp = null!;
    private EnhancedText StampText = null!;
    /// <summary>
    /// This and SoldOutContainer share one box, and RefreshLockedStatus shows exactly one of them.
    /// </summary>
    private Widget PriceContainer = null!;
    private Widget SoldOutContainer = null!;
    private FirebaseRewardButton PurchaseButton = null!;
    private Notification FreeNotif = null!;
    private EventMinigameStoreView? m_parent;
    private LiveOpsSlot? m_slot;
    private LiveOpsStoreItem? m_storeItem;
    private PurchaseData? m_purchase;
    /// <summary>
    /// Null means that the slot has no limit, and the subtitle then reads as unlimited.
    /// </summary>
    private int? m_limit;
    private long? m_period;

    public LiveOpsSlot? Slot => m_slot;
    public bool IsFree => m_storeItem?.IsFree == true;
    public FirebaseRewardButton Button => PurchaseButton;

    public void Init(object? initObject)
    {
        // Null when the pool was given something else; later uses of the parent allow for that.
        m_parent = initObject as EventMinigameStoreView;
        RewardDisplay.Init(new RewardViewOptions { NoDelay = true });
        // Started once per view rather than per slot, since Refresh may bind the same view again.
        Every(1, RefreshTimer);
    }

    public void Refresh(LiveOpsSlot slot)
    {
        (m_slot, m_bTaken) = (slot, false);
        m_storeItem = slot.StoreItem;
        m_purchase = m_storeItem is null ? null : PurchaseUtils.ToPurchaseData(m_storeItem);
        (m_limit, m_period) = (null, null);
        // A limit of 0 or less counts as none, and the period is then left out too.
        if (slot.Limit > 0)
            (m_limit, m_period) = (slot.Limit, slot.Period);
        // 100 stands for no stamp and is the fallback. An extra value of "150x" parses to 150 and
        // shows the stamp; text that is not a whole number leaves it hidden.
        SetRibbon(100);
        if (slot.ExtraValue is { Length: > 0 } extra && int.TryParse(extra.TrimEnd('x'), out int value))
            SetRibbon(value);
        RefreshSubtitle();
        // This follows SetRibbon because it hides the stamp of a slot that is not available.
        RefreshLockedStatus();
        RewardDisplay.Refresh(m_purchase?.Rewards);

        if (IsFree)
        {
            PurchaseButton.Init(ClaimFree, null, $"{GameConfigurationManager.GamePrefix}free");
            FreeNotif.Init(slot.IsAvailable);
            return;
        }
        FreeNotif.Init(false);
        if (m_purchase is null)
            return;
        var (price, label) = m_purchase.ButtonPrice();
        PurchaseButton.Init(Buy, price, label);
    }

    public void SetRibbon(int value)
    {
        // A free item shows no stamp, whatever its value.
        Stamp.Visible = !IsFree && value != 100;
        StampText.SetText("event_store_stamp", value);
    }

    public void RefreshSubtitle()
    {
        if (m_slot is null)
            return;
        string prefix = GameConfigurationManager.GamePrefix;
        if (m_limit is not { } limit)
        {
            CountText.SetText($"{prefix}unlimited");
            return;
        }
        // No period, 0 or more than 30 days reads as a limit per account; 86400, one day, reads as
        // "day".
        string period = m_period is null or 0 || m_period > MONTH_SECONDS ? "account" : "day";
        CountText.SetText(
            $"{prefix}event_purchase_subtitle",
            limit - m_slot.PurchasesInCycle,
            Util.Localize($"{prefix}{period}")
        );
    }

    public void RefreshLockedStatus()
    {
        if (m_slot is null)
            return;
        bool available = IsAvailableNow();
        SoldOutContainer.Visible = !available;
        PriceContainer.Visible = available;
        // The stamp is only ever hidden here; showing it is left to SetRibbon.
        if (!available)
            Stamp.Visible = false;
    }

    public void RefreshTimer()
    {
        if (m_slot is null)
            return;
        // The badge follows the service's present state, so a free slot that comes round again is
        // marked without a new list.
        if (IsFree)
            FreeNotif.Init(IsAvailableNow(), bounce: false);
        RefreshLockedStatus();
    }

    public void RefreshSceneCurrency(bool refreshMinigame)
    {
        // Purchase and grant callbacks may arrive after the player has left, so the scene is
        // looked up now and nothing happens on another one.
        if (IScene.Current is EventMinigameScene scene)
        {
            scene.RefreshCurrency();
            if (refreshMinigame)
                scene.Current?.Refresh();
        }
    }

    /// <summary>The slot as the service reports it now, less what this screen has taken since.</summary>
    private bool IsAvailableNow() => (CurrentSlot() ?? m_slot) is { IsAvailable: true } && !m_bTaken;

    /// <summary>The service's present word on this slot, which may have come round again since the list was made.</summary>
    private LiveOpsSlot? CurrentSlot()
    {
        // Null here, or when the service lists no such slot, makes IsAvailableNow fall back on the
        // slot in hand.
        if (m_slot is null || m_parent.OrNull()?.Minigame is not { } data)
            return null;
        var current = PurchaseManager
            .Instance.GetStorePage(data.Parent.Id)
            ?.ActiveSlots.FirstOrDefault(slot => slot.Id == m_slot.Id);
        // Asking for the slot can also replace it: when the one in hand is spent and the service's
        // is available, a new cycle has begun and the local mark is cleared. While both read
        // available the mark stays, so a claim just made cannot be repeated before the service
        // catches up.
        if (current is not null && current.IsAvailable && !m_slot.IsAvailable)
            (m_slot, m_bTaken) = (current, false);
        return current;
    }

    /// <summary>
    /// Set once a free grant has gone through; cleared by Refresh or when the slot comes round
    /// again.
    /// </summary>
    private bool m_bTaken;

    /// <summary>
    /// The availability is the service's at the tap; the slot counts as used only once the grant has gone through. A
    /// store left open past its event's end gives nothing: the server would refuse the grant.
    /// </summary>
    private void ClaimFree()
    {
        if (!IsAvailableNow() || m_purchase is null || m_storeItem is null)
            return;
        if (m_parent.OrNull()?.Minigame is { } data && !EventManager.IsActive(data.Parent))
        {
            SoundManager.Instance.PlaySound("snd_denied");
            return;
        }
        // Held in locals because Refresh can change both fields before the callbacks run.
        var purchase = m_purchase;
        var item = m_storeItem;
        Curtain.Raise(LoadPauseMode.Dark);
        InventoryManager.Instance.AddRewardsManually(
            purchase.Rewards,
            _ =>
            {
                InventoryManager.Instance.Claim(purchase.Rewards);
                // Set before the report goes out, so the timer already shows the slot as sold out
                // while the answer is pending.
                m_bTaken = true;
                RefreshSceneCurrency(false);
                // A price of 0 is reported as 0.001 and any other as it is, with a fresh order id
                // for each claim.
                var payment = new LiveOpsPaymentInfo
                {
                    ProductId = "generic_internal",
                    Price = purchase.Price == 0 ? 0.001f : purchase.Price,
                    OrderId = Guid.NewGuid().ToString(),
                };
                // The curtain stays up past this call; Reported lowers it, whatever the answer.
                PurchaseManager.Instance.LiveOps.StoreItemPurchased(item, payment, Reported);
            },
            () =>
            {
                // The taken mark is still unset here, so the player can try the claim again.
                Curtain.Lower();
                DebugManager.Log(DebugType.Info, "EventMinigameStoreSlotView::ClaimFree the grant failed");
            }
        );

        void Reported(LiveOpsPurchaseResponse answer)
        {
            // The reward is already in the inventory by now; the answer decides only whether the
            // list is refreshed and the reward window shown.
            if (answer.Success)
            {
                m_parent.OrNull()?.Refresh();
                OverlayManager.Instance.ShowRewards(purchase.Rewards.Clone());
            }
            else
                DebugManager.Log(DebugType.Info, answer.ErrorMessage);
            Curtain.Lower();
        }
    }

    private void Buy()
    {
        if (m_storeItem is null || !IsAvailableNow())
            return;
        // The first callback also refreshes the running game, so that its play button checks again
        // whether the price can be paid. The other two rebuild the store's list, the last one
        // after showing the failure.
        PurchaseManager.Instance.Purchase(
            m_storeItem,
            () => RefreshSceneCurrency(true),
            _ => m_parent.OrNull()?.Refresh(),
            error =>
            {
                OverlayManager.Instance.ShowQuickMessage(
                    new QuickMessageData { Text = StoreException.FailureText(error), Color = CANCELLED }
                );
                m_parent.OrNull()?.Refresh();
                DebugManager.Log(DebugType.Warning, $"ERROR : {error.Message}");
            }
        );
    }

    protected override Widget Layout() =>
        Panel(
                Column(
                        Label(null, Theme.TEXT_SMALL).OneLine().Tint(Theme.Muted).As(out CountText),
                        Make(new RewardDisplay { TileSize = 140 }).Height(170).As(out RewardDisplay),
                        Box(
                                CostButton(Tone.Green)
                                    .Named("StoreSlot")
                                    .MinSize(260)
                                    .As(out PurchaseButton)
                                    .At(Align.Center)
                                    .As(out PriceContainer),
                                Pill(
                                        Label(GameConfigurationManager.GamePrefix + "sold_out", Theme.TEXT_NORMAL)
                                            .OneLine()
                                            .Tint(Theme.Red)
                                    )
                                    .At(Align.Center)
                                    .As(out SoldOutContainer)
                            )
                            .Height(Theme.BUTTON_HEIGHT)
                    )
                    .Gap(Theme.GAP_SMALL),
                ValueTag(out StampText).As(out Stamp),
                Badge().As(out FreeNotif)
            )
            .Tint(Theme.Dusk);
}
