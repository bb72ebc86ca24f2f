/*
 * Shows one live offer as a panel that a carousel can reuse for another offer. Init ties the panel
 * to its shop, sizes it to the carousel's window and starts the half-second tick; Refresh then
 * binds an offer and fills in the widgets that Layout created. The bound offer in m_info is what
 * the tick and the buy button work from, so both do nothing until Refresh has run. A purchase goes
 * through PurchaseManager, and its callbacks ask the shop to refresh instead of changing the panel
 * themselves.
 */
namespace Velmora.Client;

/// <summary>What an offer panel of the shop needs from its list: the shop, and the carousel it sits in.</summary>
public sealed record OfferViewInitInfo(ShopScene ShopParent, ScrollView ScrollParent);

/// <summary>One live offer in a shop carousel: its rewards, its price with the old one struck through, and its time left.</summary>
public sealed class OfferView : View, IPoolableElement<LiveOpsOffer>
{
    private Image Background = null!;
    private EnhancedText TitleText = null!;
    private EnhancedText SubtitleText = null!;
    private EnhancedText LimitText = null!;
    private EnhancedText SlashedText = null!;

    /// <summary>The old price, struck out beside the price.</summary>
    internal EnhancedText OldPrice => SlashedText;
    private FirebaseRewardButton Buy = null!;
    private ValueStamp Stamp = null!;
    private RewardDisplay RewardDisplay = null!;
    private EnhancedText TimerText = null!;
    private Widget TimerContainer = null!;

    /// <summary>
    /// Stays null when Init is given anything but an OfferViewInitInfo, which is why its uses are
    /// null-conditional.
    /// </summary>
    private ShopScene? ShopParent;
    private LiveOpsOffer? m_info;

    /// <summary>
    /// Null until Refresh has met an offer with both a record and a product.
    /// </summary>
    public PurchaseData? Data { get; private set; }

    public FirebaseRewardButton BuyButton => Buy;

    public void Init(object? initObject)
    {
        if (initObject is OfferViewInitInfo info)
        {
            ShopParent = info.ShopParent;
            // The panel fills the carousel's window, so that one offer shows at a time.
            this.Set(view => view.Rect.Width = info.ScrollParent.Rect.LocalRect.Width);
            info.ScrollParent.Rect.Rebuild();
        }
        // The tick starts here and not in Refresh, so that binding one offer after another does
        // not add timers. It may run before an offer is bound, which UpdateTimer allows for.
        Every(OfferCountdown.TICK_SECONDS, UpdateTimer, 0);
    }

    public void Refresh(LiveOpsOffer offer)
    {
        m_info = offer;
        if (offer.Record is not { } record || PurchaseUtils.ToPurchaseData(record) is not { } data)
            return;
        Data = data;
        SceneObject.Name = data.Id;
        // A fiat offer with an old price of 5 and a cost of 199 minor units gives 100 * 500 / 199,
        // about 251, taking 100 minor units to one.
        Stamp.Init(OfferCountdown.StampValue(record.SlashedPrice, data));
        TitleText.SetText(Util.IsNullOrEmpty(record.CustomTitle) ? data.Id + "_name" : record.CustomTitle);
        SubtitleText.SetText(record.Limit == 1 ? "one_time_only" : data.Id + "_description");
        // An offer sold several times a period counts what is bought of it: the Daily Deal, three a day, read the same
        // before and after a purchase, and only the gems' count said that it had gone through.
        LimitText.Visible = record.Limit > 1;
        LimitText.SetText("purchase_limit", offer.PurchaseCount, record.Limit);
        RewardDisplay.Init(
            new RewardViewOptions
            {
                AnimateOnEnable = false,
                EnableDescriptions = true,
                ShowExisting = false,
            }
        );
        RewardDisplay.Refresh(data.Rewards);
        // The label's parent is the box from Struck that also holds the red line, so switching the
        // parent hides both together. Either of the two shop placements is enough; an offer placed
        // in neither shows no old price here.
        SlashedText.Transform.Parent!.SceneObject.SetActive(
            record.SlashedPrice > 0
                && (record.Positioning & (OfferPositioning.ShopTop | OfferPositioning.ShopGeneric)) != 0
        );
        OfferCountdown.ShowSlashed(SlashedText, record.SlashedPrice, data.IsFiat);
        var (price, label) = data.ButtonPrice();
        Buy.InitPrice(OnButton, price, label);
        Background.Sprite = Resources.FindSprite(
            $"ui/shop/{(record.Background != "" ? record.Background : "offer_back")}"
        );
        // Brings the time up to date at once; otherwise a reused panel would show the previous
        // offer's time until the next tick.
        UpdateTimer();
    }

    public void UpdateTimer()
    {
        if (m_info is not null && !IsDestroyed)
            OfferCountdown.Refresh(m_info, TimerText, TimerContainer);
    }

    public void OnButton()
    {
        // Without a shop the comparison is null == true, which is false, so the purchase still
        // goes ahead.
        if (m_info is null || ShopParent?.TopOfferAnimating == true)
            return;
        // Copied before the purchase starts, so that the log lines name the product that was
        // bought even if the panel has since been bound to another offer.
        string id = Data?.Id ?? "";
        PurchaseManager.Instance.Purchase(
            m_info,
            () => DebugManager.Log(DebugType.Info, "SUCCESS! " + id),
            _ => ShopParent?.Refresh(),
            error =>
            {
                ShopParent?.Refresh();
                PurchaseManager.TellFailure(error, Data);
                DebugManager.Log(DebugType.Warning, "ERROR! " + id + " " + error.Message);
            }
        );
    }

    protected override Widget Layout() =>
        Shape(
                "panel",
                Theme.Purple,
                Picture().Floating().Opacity(0.55f).As(out Background),
                Column(
                        Label(null, Theme.TEXT_TITLE).OneLine().As(out TitleText),
                        Body().As(out SubtitleText),
                        Caption().OneLine().Hidden().As(out LimitText),
                        Make(new RewardDisplay { TileSize = 130 }).Flex().As(out RewardDisplay),
                        Row(
                                OfferCountdown.Struck(
                                    Label(null, Theme.TEXT_NORMAL)
                                        .OneLine()
                                        .Tint(OfferCountdown.OldPriceColor)
                                        .As(out SlashedText)
                                ),
                                CostButton(Tone.Gold).Named("BuyOffer").Width(300).As(out Buy)
                            )
                            .Gap(Theme.GAP_LARGE)
                    )
                    .Gap(Theme.GAP_SMALL)
                    .Padding((Theme.GAP_LARGE, Theme.GAP_LARGE * 2, Theme.GAP_LARGE, Theme.GAP)),
                Make<ValueStamp>().Scaled(0.7f).Pinned(Align.TopRight, -90, -90).As(out Stamp),
                Pill(Icon("clock", 36), Label(null, Theme.TEXT_SMALL).OneLine().As(out TimerText))
                    .At(Align.TopLeft, Theme.GAP, -Theme.GAP_SMALL)
                    .Floating()
                    .As(out TimerContainer)
            )
            .Padding(6)
            .Margin((Theme.GAP, 0));
}
