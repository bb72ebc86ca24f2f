/*
 * Lets the player choose how many of one store product to buy and starts the purchase. Init has to
 * run first: it reads the slot, works out how many can be had and shows either the plain reward
 * view or the one with count buttons. Those buttons change the shared count through Stepped, and
 * RefreshVisual then redraws rewards, cost and buy button from it. OnButton offers a conversion
 * when the cost cannot be paid, or else starts the purchase, whose success and failure both end in
 * RefreshParent, which redraws the event screen and hides the popup.
 */
namespace Velmora.Client;

/// <summary>Buys a product of the event store; one paid in an in-game currency can be bought several at a time.</summary>
public sealed class EventPurchasePopup : View
{
    /// <summary>
    /// Tints the message for whatever failure reaches OnFailed, not just a purchase that the player
    /// cancelled.
    /// </summary>
    private static readonly Color CANCELLED = new(1, 0.92156863f, 0.015686275f, 1);

    private FirebaseRewardButton Button = null!;
    private Image Image = null!;
    private EnhancedText TitleText = null!;
    private EnhancedText SubtitleText = null!;
    private EnhancedText DescriptionText = null!;
    private EnhancedText AvailableText = null!;
    private EnhancedText CountText = null!;
    private Widget SimpleContainer = null!;
    private RewardDisplay RewardDisplay = null!;
    private Widget MultiContainer = null!;
    private RewardDisplay MultiRewardDisplay = null!;
    private EnhancedText CurrentCountText = null!;
    private EnhancedButton ButtonMax = null!;
    private EnhancedButton ButtonPlus = null!;
    private EnhancedButton ButtonPlus10 = null!;
    private EnhancedButton ButtonMinus = null!;
    private EnhancedButton ButtonMinus10 = null!;

    private LiveOpsSlot? m_slot;
    private LiveOpsStoreItem? m_storeItem;
    private PurchaseData? m_purchase;
    /// <summary>
    /// Null when the slot's limit is zero or less, which the rest of the class reads as unlimited;
    /// m_period is then null as well.
    /// </summary>
    private int? m_limit;
    private long? m_period;
    /// <summary>
    /// Worked out in Init alone, so a purchase or a change of balance reaches it only with the next
    /// Init.
    /// </summary>
    private int m_nMaxAvailable;
    private int m_nCurrentCount = 1;

    public int CurrentCount => m_nCurrentCount;
    public FirebaseRewardButton BuyButton => Button;

    public void Init(LiveOpsSlot slot)
    {
        (m_slot, m_storeItem) = (slot, slot.StoreItem);
        if (m_storeItem is null)
            return;
        m_purchase = PurchaseUtils.ToPurchaseData(m_storeItem);
        (m_limit, m_period) =
            slot.Limit > 0 ? (slot.Limit, slot.Period > 0 ? slot.Period : null) : ((int?)null, (long?)null);
        var baseCost = GetBaseCost();
        // A limited slot offers what is left of its limit: with a limit of 5 and 2 bought, 3. An
        // unlimited one offers what the balance pays for, rounded down: 250 held at a cost of 60
        // gives 4. A cost of zero gives 0, which also avoids dividing by it.
        m_nMaxAvailable =
            m_limit is { } limit ? limit - slot.PurchasesInCycle
            : baseCost.Count == 0 ? 0
            : (int)(InventoryManager.Instance.GetCount(baseCost) / baseCost.Count);
        m_nCurrentCount = 1;
        // The count buttons need at least two to choose from and a product without a money price;
        // otherwise the plain view takes their place.
        bool multi = m_nMaxAvailable >= 2 && m_purchase.Price <= 0;
        (MultiContainer.Visible, SimpleContainer.Visible) = (multi, !multi);
        RewardDisplay.Init(new RewardViewOptions());
        MultiRewardDisplay.Init(new RewardViewOptions());
        // Draws from the count and the limit, so it has to follow their setting above, and the
        // displays need their options before they are refreshed.
        RefreshVisual();
        ButtonMax.SetClick(() => Step(CountStep.Max));
        ButtonPlus.SetClick(() => Step(CountStep.Plus));
        ButtonPlus10.SetClick(() => Step(CountStep.Plus10));
        ButtonMinus.SetClick(() => Step(CountStep.Minus));
        ButtonMinus10.SetClick(() => Step(CountStep.Minus10));
        string prefix = GameConfigurationManager.GamePrefix;
        TitleText.SetText(prefix + "product_purchase");
        SubtitleText.SetText(m_purchase.GetName());
        // One number can stand for a single reward only, so a bundle, or a product without
        // rewards, hides it.
        CountText.Visible = m_purchase.Rewards.Count == 1;
        if (CountText.Visible)
            CountText.Text = "x" + Util.FormatBigNumber(m_purchase.Rewards[0].Count);
        RefreshDescription();
    }

    /// <summary>The price of one: the first in-game cost, or else the whole money price in the store's hundredths.</summary>
    public Reward GetBaseCost() =>
        m_purchase?.Requirements is { Count: > 0 } costs
            ? costs[0].Clone()
            : new Reward(InventoryCategory.Fiat, "usd", PurchaseData.CentsOf(m_storeItem?.Price?.Product?.Price ?? 0));

    /// <summary>
    /// Multiplies the price of one by the chosen count: a base cost of 60 at a count of 3 gives
    /// 180. RefreshButton shows this amount and OnButton checks it, so both follow the count
    /// without a stored total.
    /// </summary>
    public Reward GetCurrentCost() => GetBaseCost().WithCount(GetBaseCost().Count * m_nCurrentCount);

    public enum CountStep
    {
        Max,
        Plus,
        Plus10,
        Minus,
        Minus10,
    }

    /// <summary>
    /// What a count button makes of the count: ones, or the next ten up or down (from a ten, the one before), never
    /// below one nor above what is left.
    /// </summary>
    public static int Stepped(CountStep step, int count, int max)
    {
        // Integer division finds the tens. Plus10 takes 7 to 10 and 10 to 20; Minus10 takes 13 to
        // 10, 20 to 10 and 7 to 0, which the clamp below lifts to 1. The last arm serves Minus10.
        int wanted = step switch
        {
            CountStep.Max => max,
            CountStep.Plus => count + 1,
            CountStep.Plus10 => Math.Max((count / 10 + 1) * 10, 10),
            CountStep.Minus => count - 1,
            _ => (count - 1) / 10 * 10,
        };
        // The upper bound is itself kept at one or more, so a max of 0 still yields a count of 1.
        // With 13 chosen and 15 left, Plus10 wants 20 and gets 15.
        return Math.Min(Math.Max(wanted, 1), Math.Max(max, 1));
    }

    /// <summary>
    /// Takes a negative n too; the floor of one is applied here and the upper bound in SetCount.
    /// </summary>
    public void Increase(int n) => SetCount(Math.Max(m_nCurrentCount + n, 1));

    /// <summary>
    /// Stores the value as given, so keeping it between one and what is left is up to the caller.
    /// </summary>
    public void Set(int value)
    {
        m_nCurrentCount = value;
        RefreshVisual();
    }

    public void RefreshVisual()
    {
        if (m_purchase is not { } purchase)
            return;
        // Has to agree with the choice of container in Init, since only the display in the visible
        // container is seen.
        if (m_nMaxAvailable > 1 && purchase.Price < 1 && purchase.Rewards.Count > 0)
        {
            var one = purchase.Rewards[0];
            // Shows the first reward times the count, so 50 coins at a count of 3 read as 150; the
            // purchase's own list stays as it is for the next redraw.
            MultiRewardDisplay.Refresh([one.WithCount(one.Count * m_nCurrentCount)]);
            CurrentCountText.Text = $"{m_nCurrentCount}";
        }
        else
            RewardDisplay.Refresh(purchase.Rewards);
        RefreshButton();
        RefreshImage();
    }

    public void RefreshButton()
    {
        var cost = GetCurrentCost();
        // Grey only signals that the cost is out of reach. The button still gets its handler,
        // because a tap then leads to the conversion in OnButton.
        Button.Tone = InventoryManager.Instance.CanConsume(cost) ? Tone.Green : Tone.Grey;
        // A money price is written by the store, from the count as it stands.
        string count = cost.Category == InventoryCategory.Fiat ? $"{cost.Count}" : Util.FormatBigNumber(cost.Count);
        Button.Init(OnButton, cost, Util.IsLocalized(count));
    }

    public void RefreshDescription()
    {
        string prefix = GameConfigurationManager.GamePrefix;
        if (m_limit is not { } limit)
        {
            DescriptionText.SetText(prefix + "unlimited");
            AvailableText.Visible = false;
            return;
        }
        string unit = EventStoreSlotView.LimitUnit(m_period);
        DescriptionText.SetText(prefix + "event_purchase_subtitle", limit, Util.Localize(prefix + unit));
        // With a limit of one, the number left would add nothing to the sentence above it. For
        // larger limits m_nMaxAvailable is the limit less the purchases made, as Init took it from
        // the slot.
        AvailableText.Visible = limit > 1;
        AvailableText.SetText(prefix + "purchases_left", m_nMaxAvailable);
    }

    public void RefreshImage()
    {
        Image.Sprite = EventStoreSlotView.ProductPicture(m_storeItem?.Sprite, m_purchase);
    }

    public void OnButton()
    {
        if (m_storeItem is not { } item)
            return;
        var cost = GetCurrentCost();
        // Checked again at the tap, as the balance may have changed since the button was drawn.
        // The popup closes here without buying, so the player has to open it again after
        // converting.
        if (!InventoryManager.Instance.CanConsume(cost))
        {
            ConversionManager.Instance.AttemptConversion([cost], null, null);
            Visible = false;
            return;
        }
        // A single item and a batch go through different overloads; just the single one asks for
        // the reward to be shown. Both report success and failure to the same two methods here.
        if (m_nCurrentCount == 1)
            PurchaseManager.Instance.Purchase(item, RefreshParent, _ => RefreshParent(), OnFailed, showReward: true);
        else
            PurchaseManager.Instance.Purchase(item, m_nCurrentCount, RefreshParent, OnFailed);
    }

    /// <summary>
    /// Common end of a purchase, whether it succeeded or failed. The event scene may be gone by
    /// then, so its refreshes are skipped on null, while hiding the popup and lowering the curtain
    /// happen regardless.
    /// </summary>
    public void RefreshParent()
    {
        var screen = Scenes.Find<SequenceEventScene>();
        screen?.Refresh(false);
        screen?.RefreshInventoryDisplay();
        screen?.Store.RefreshStore();
        Visible = false;
        Curtain.Lower();
    }

    private void OnFailed(Exception error)
    {
        OverlayManager.Instance.ShowQuickMessage(
            new QuickMessageData(StoreException.FailureText(error)) { Color = CANCELLED }
        );
        RefreshParent();
        DebugManager.Log(DebugType.Warning, "ERROR : " + error.Message);
    }

    private void Step(CountStep step)
    {
        m_nCurrentCount = Stepped(step, m_nCurrentCount, m_nMaxAvailable);
        RefreshVisual();
    }

    private void SetCount(int count)
    {
        // Caps from above only, so Increase has to supply the floor. With nothing left the cap is
        // 1, not 0.
        m_nCurrentCount = Math.Min(count, Math.Max(m_nMaxAvailable, 1));
        RefreshVisual();
    }

    /// <summary>
    /// Fills the widget fields through As(out ...), so it has to have run before Init touches them.
    /// Both reward containers are built here, and Init picks the one to show.
    /// </summary>
    protected override Widget Layout()
    {
        var counter = Row(
                SmallButton("minus10", "-10").As(out ButtonMinus10),
                SmallButton("minus", "-1").As(out ButtonMinus),
                Label(null, Theme.TEXT_LARGE).OneLine().Width(100).As(out CurrentCountText),
                SmallButton("plus", "+1").As(out ButtonPlus),
                SmallButton("plus10", "+10").As(out ButtonPlus10),
                SmallButton("max", null).As(out ButtonMax)
            )
            .Gap(Theme.GAP_SMALL);
        return Sheet(
            "ClosePurchase",
            () => Visible = false,
            Column(
                    Ribbon(Title().As(out TitleText)),
                    Label(null, Theme.TEXT_LARGE).OneLine().As(out SubtitleText),
                    Box(
                            Picture().Size(180).As(out Image),
                            Label(null).OneLine().At(Align.BottomRight).As(out CountText)
                        )
                        .Size(200, 180),
                    Box(Make(new RewardDisplay { TileSize = 120 }).As(out RewardDisplay)).As(out SimpleContainer),
                    Column(Make(new RewardDisplay { TileSize = 120 }).As(out MultiRewardDisplay), counter)
                        .Gap(Theme.GAP)
                        .As(out MultiContainer),
                    Body().As(out DescriptionText),
                    Caption().As(out AvailableText),
                    CostButton(Tone.Green).Named("ConfirmPurchase").Size(360, Theme.BUTTON_HEIGHT).As(out Button)
                )
                .Gap(Theme.GAP),
            Wide(860, 940)
        );
    }

    /// <summary>A count button; without a text it says "Max".</summary>
    private static EnhancedButton SmallButton(string name, string? text) =>
        TonedButton(Tone.Blue, null, null)
            .Named("Count" + name)
            .MinSize(0)
            .Size(96, 72)
            .Set(button =>
                button.ShowOnly(
                    Label(
                            text is null ? GameConfigurationManager.GamePrefix + "count_max" : Util.IsLocalized(text),
                            Theme.TEXT_SMALL
                        )
                        .OneLine()
                )
            );
}
