namespace Velmora.Client;

/// <summary>
/// One product of the shop, of a popup that sells what is missing, or of an event's store: its picture, how much it
/// gives, a bonus ribbon, and the button that buys it, or claims the free gold of the day.
/// </summary>
public sealed class StoreItemViewSimple : View, IPoolableElement<SlotWrapper>
{
    public const string FREE_GOLD = DailyLimits.FREE_GOLD_ITEM;

    private const long BIG_GOLD_PRICE = 10000;
    private const float MULTIPLIED = 1.001f;

    private static readonly Color GOLD_YELLOW = new(1f, 0.92156863f, 0.015686275f, 1f);
    private static readonly Color GREEN = new(0f, 1f, 0f, 1f);

    private Image m_face = null!;
    private Image Background = null!;
    private Widget FreeBackground = null!;
    private Widget Ribbon = null!;
    private EnhancedText Title = null!;
    private EnhancedText Subtitle = null!;
    private EnhancedText RibbonValueText = null!;
    private FirebaseRewardButton PurchaseButton = null!;
    private Notification FreeNotif = null!;

    private ShopScene? m_parent;
    private PopupPurchase? m_popupParent;
    private Action? m_parentRefresh;

    public FirebaseRewardButton Button => PurchaseButton;

    /// <summary>The line under the amount: the product's name, or what a store says of its limit.</summary>
    public EnhancedText SubtitleText => Subtitle;

    /// <summary>The bonus on the ribbon, or null while the ribbon is hidden.</summary>
    public string? RibbonValue => Ribbon.Visible ? RibbonValueText.Text : null;

    public string TitleValue => Title.Text;

    /// <summary>The shop, the popup, or any other screen that passes a refresh of its own.</summary>
    public void Init(object? initObject)
    {
        (m_parent, m_popupParent, m_parentRefresh) = (null, null, null);
        switch (initObject)
        {
            case ShopScene shop:
                m_parent = shop;
                break;
            case PopupPurchase popup:
                m_popupParent = popup;
                break;
            case Action refresh:
                m_parentRefresh = refresh;
                break;
        }
    }

    public void Refresh(SlotWrapper input)
    {
        var data = input.Slot?.StoreItem is { } item ? PurchaseUtils.ToPurchaseData(item) : input.Purchase;
        if (data is null)
        {
            Visible = false;
            return;
        }
        SceneObject.Name = data.Id;
        Background.Sprite = ProductPicture(input, data);
        if (input.Slot?.StoreItem is { } storeItem)
            ApplyResourcesCount(storeItem);
        else
            ApplyResourcesCount(data.Rewards);
        FreeBackground.Visible = false;

        var (requirement, label) = PriceOf(data);
        if (data.Rewards.Count > 0)
        {
            var first = data.Rewards[0];
            Title.Color = data.Rewards.ContainsType(ItemIds.GOLD) ? GOLD_YELLOW : GREEN;
            Subtitle.Visible = true;
            Subtitle.SetText(GameConfigurationManager.GamePrefix + ProductName(input, data));
            // Idle time is shown as the gold it stands for at the player's rate now.
            if (first.Category == InventoryCategory.AfkEquivalent)
                Title.SetText(
                    Util.IsLocalized(
                        Util.FormatBigNumber(AfkManager.Instance.GetRewardPerTime(first.Type, first.Count).Count)
                    )
                );
        }

        var player = PlayerManager.Instance;
        if (data.Id == FREE_GOLD && player.CanClaimFreeGold)
        {
            FreeBackground.Visible = true;
            PurchaseButton.Init(
                () => player.ClaimFreeGold(data.Rewards[0], () => ClaimedFree(input)),
                null,
                GameConfigurationManager.GamePrefix + "free"
            );
            FreeNotif.Init(player.FreeGoldLeftToday);
        }
        else if (input.Slot is { IsAvailable: false })
        {
            // Bought up to the slot's limit until its period comes round again.
            PurchaseButton.Init(null, null, null);
            (PurchaseButton.Visible, PurchaseButton.Interactable) = (true, false);
            PurchaseButton.Text.SetText("shop_sold_out");
            FreeNotif.Init(false);
        }
        else
        {
            PurchaseButton.Interactable = true;
            PurchaseButton.InitPrice(() => OnBuy(input, data, requirement), requirement, label);
            FreeNotif.Init(false);
        }
        m_face.Tint(FreeBackground.Visible ? Theme.Green : Theme.Indigo);
        // On the free gold's green card a green button hardly showed, and a player tapped the card instead.
        PurchaseButton.Tone = FreeBackground.Visible ? Tone.Gold : Tone.Green;
    }

    /// <summary>The base amount: a multiplied item shows what it gives without its bonus, and the bonus on the ribbon.</summary>
    public void ApplyResourcesCount(LiveOpsStoreItem item)
    {
        if (item.Rewards.FirstOrDefault() is not { } first)
        {
            SetRibbon(false);
            Title.Visible = false;
            return;
        }
        long count = first.Count;
        long baseAmount = (long)(count / item.Multiplier + 0.5f);
        Title.Visible = true;
        Title.SetText(Util.IsLocalized(Util.FormatBigNumber(baseAmount)));
        bool multiplied = item.Multiplier > MULTIPLIED;
        SetRibbon(multiplied);
        if (multiplied)
            RibbonValueText.SetText(Util.IsLocalized($"+{Util.FormatBigNumber(count - baseAmount)}"));
    }

    public void ApplyResourcesCount(RewardList rewards)
    {
        SetRibbon(false);
        Title.Visible = rewards.Count > 0;
        if (rewards.Count > 0)
            Title.SetText(Util.IsLocalized(Util.FormatBigNumber(rewards[0].Count)));
    }

    public void SetRibbon(bool ribbon) => Ribbon.Visible = ribbon;

    /// <summary>After a purchase or a failure the host shows the server's state again.</summary>
    public void RefreshParent()
    {
        if (m_parent is { IsDestroyed: false } shop)
            shop.Refresh();
        else if (m_popupParent is { IsDestroyed: false } popup)
            popup.Hide();
        else
            m_parentRefresh?.Invoke();
    }

    protected override Widget Layout() =>
        Shape(
                "panel",
                Theme.Indigo,
                Box(
                    Fill(Theme.Green.WithAlpha(0.25f)).Floating().Untouchable().As(out FreeBackground),
                    Column(
                            // Shorter on the wide screen, where two rows of cards share its height.
                            Box(
                                    Glow(Theme.Cyan.WithAlpha(0.35f), Wide(170, 220)),
                                    Picture().Size(Wide(104, 150)).At(Align.Center).As(out Background)
                                )
                                .Height(Wide(112, 160)),
                            Label(null, Theme.TEXT_LARGE).OneLine().As(out Title),
                            Body(null, Theme.TEXT_SMALL).OneLine().As(out Subtitle),
                            Spacer(),
                            CostButton().Named("Buy").Height(Theme.SMALL_BUTTON_HEIGHT).As(out PurchaseButton)
                        )
                        .Gap(4),
                    // A sticker of two short lines in the card's corner, in the room the picture leaves beside
                    // it: a ribbon of one line, with the gem's icon, lay across the Vault of Gems' picture.
                    Shape(
                            "pill",
                            Theme.Red,
                            Column(
                                    Label(null, Theme.TEXT_SMALL - 2).OneLine().As(out RibbonValueText),
                                    // The ribbon's figure comes on top of the title's: a bare "+6500" beside "6500" left
                                    // the player to guess whether the pack gave 6500 or twice that.
                                    Label("shop_ribbon_bonus", Theme.TEXT_SMALL - 8).OneLine()
                                )
                                .Gap(0)
                        )
                        .Padding((8, 3))
                        // Inside the card's corner, so that it never reaches over a card beside or above it, and
                        // into the card's padding, so that its lifted end keeps clear of the picture.
                        .At(Align.TopLeft, -6, -4)
                        .Turned(8)
                        .Untouchable()
                        .As(out Ribbon),
                    Badge().As(out FreeNotif)
                )
            )
            .Padding(12)
            .As(out m_face);

    /// <summary>As any buy button, except that a large gold price is shortened.</summary>
    private static (Reward? Requirement, string Label) PriceOf(PurchaseData data)
    {
        var (cost, label) = data.ButtonPrice();
        if (cost is { Type: ItemIds.GOLD, Count: > BIG_GOLD_PRICE })
            label = Util.IsLocalized($"x{Util.FormatBigNumber(cost.Count)}");
        return (cost, label);
    }

    private static string ProductName(SlotWrapper input, PurchaseData data) =>
        input.Slot?.StoreItem is { } item ? Util.GetEndOfPath(item.NameKey) : data.Id;

    private static Sprite? ProductPicture(SlotWrapper input, PurchaseData data)
    {
        string sprite =
            input.Slot?.StoreItem?.Sprite is { Length: > 0 } own ? own
            : input.Purchase?.Sprite is { Length: > 0 } server ? server
            : data.Id;
        return Resources.FindSprite($"ui/shop/{sprite}")
            ?? InventoryManager.Instance.GetSpecialSprite(data.Rewards.FirstOrDefault() ?? Reward.Gold(0));
    }

    private void ClaimedFree(SlotWrapper input)
    {
        OverlayManager.InstanceOrNull?.PersistentUi.NavigationPane.RefreshNotifications();
        if (!IsDestroyed)
            Refresh(input);
    }

    private void OnBuy(SlotWrapper input, PurchaseData data, Reward? requirement)
    {
        if (
            requirement is null or { Category: InventoryCategory.Fiat }
            || InventoryManager.Instance.CanConsume(requirement)
        )
            Buy(input, data);
        else
            ConversionManager.Instance.AttemptConversion(
                [requirement],
                (_, _) => Buy(input, data),
                purchaseCallback: () => Buy(input, data)
            );
    }

    private void Buy(SlotWrapper input, PurchaseData data)
    {
        void Succeeded()
        {
            RefreshParent();
            input.SuccessCallback?.Invoke();
        }

        void Failed(Exception error)
        {
            OverlayManager.Instance.ShowQuickMessage(
                new QuickMessageData(StoreException.FailureText(error)) { Color = GOLD_YELLOW }
            );
            RefreshParent();
            DebugManager.Log(DebugType.Warning, "ERROR : " + error.Message);
        }

        if (input.Slot?.StoreItem is { } item)
            // The service counts the purchase against the slot's limit only when it answers; the shop shows it then.
            PurchaseManager.Instance.Purchase(
                item,
                Succeeded,
                _ =>
                {
                    if (m_parent is { IsDestroyed: false } shop)
                        shop.Refresh();
                },
                Failed
            );
        else
            PurchaseManager.Instance.Purchase(data, Succeeded, Failed);
    }
}
