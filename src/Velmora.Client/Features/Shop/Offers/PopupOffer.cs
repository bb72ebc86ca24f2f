/*
 * Presents one or more live offers in a popup, and provides the main screen button that opens it.
 * OfferButton sorts its offers, shows the first one's name, picture and time, and hands them all
 * over as a PopupOfferData. PopupOffer pairs products with offers by index: OnInit checks the
 * lists, Select moves the index, and Refresh redraws the popup for that pair. A payload for a
 * bistro slot is laid over the ordinary content at the end of Refresh. The purchase works on the
 * offer last refreshed, and closes the popup whether it succeeds or fails.
 */
namespace Velmora.Client;

/// <summary>What a slot of the bistro offers in the offer popup: its own title, lines, and number.</summary>
public sealed class PopupOfferData_BistroSlot
{
    public string Title { get; set; } = "";
    public string Subtitle { get; set; } = "";
    /// <summary>
    /// The values handed over with Subtitle when its text is set.
    /// </summary>
    public object?[] SubtitleParams { get; set; } = [];
    /// <summary>
    /// The popup has three labels for these, so entries past the third are not shown.
    /// </summary>
    public string[] ExtraInfo { get; set; } = [];
    public int Index { get; set; }
}

/// <summary>The offers that the popup pages through, each with its product.</summary>
public sealed class PopupOfferData(
    List<PurchaseData> data,
    List<LiveOpsOffer> offerInfo,
    object? payload = null,
    string girlId = "",
    Action? onPurchaseSuccess = null
) : IPopupData
{
    /// <summary>
    /// Runs parallel to OfferInfo: the product at an index belongs to the offer at the same index.
    /// PopupOffer withdraws when the counts differ or there is nothing to show.
    /// </summary>
    public List<PurchaseData> Data { get; } = data;
    public List<LiveOpsOffer> OfferInfo { get; } = offerInfo;
    /// <summary>
    /// PopupOffer acts on a PopupOfferData_BistroSlot here and ignores any other value.
    /// </summary>
    public object? Payload { get; } = payload;
    public string GirlId { get; } = girlId;
    /// <summary>
    /// Called after a successful purchase, just before the popup hides.
    /// </summary>
    public Action? OnPurchaseSuccess { get; } = onPurchaseSuccess;
}

/// <summary>
/// One live offer at a time, with arrows between several: its rewards, value, old price and time left, and the guest
/// it is for, when it names one.
/// </summary>
public class PopupOffer : IPopup<PopupOfferData>
{
    private const float AVATAR_SIZE = 230;

    private FirebaseRewardButton Button = null!;
    protected EnhancedText TitleText = null!;
    private EnhancedText SubtitleText = null!;
    private EnhancedText TimerText = null!;
    private Widget TimerContainer = null!;
    /// <summary>
    /// Filled by ExtraLine while Layout builds the column, so its order is that of the lines from
    /// top to bottom.
    /// </summary>
    private readonly List<EnhancedText> ExtraInfoTexts = [];
    private ValueStamp Stamp = null!;
    private RewardDisplay RewardDisplay = null!;
    protected Image Background = null!;
    protected Widget AvatarAnchor = null!;

    /// <summary>Where the guest stands; it takes no room without her.</summary>
    protected Widget GirlSlot = null!;
    private EnhancedText SlashedText = null!;
    private Widget PaginationContainer = null!;
    private EnhancedButton ArrowLeft = null!;
    private EnhancedButton ArrowRight = null!;
    private EnhancedText PaginationText = null!;
    private RewardItemView BistroSlot_MainReward = null!;
    /// <summary>
    /// Set together with m_offInfo in Refresh, so the two describe the same page. The purchase
    /// needs the offer, while the failure message needs the product.
    /// </summary>
    private PurchaseData? m_purchase;
    private LiveOpsOffer? m_offInfo;
    /// <summary>
    /// The running countdown, kept so that Refresh can stop it before starting the next one.
    /// </summary>
    private Tween? m_timer;

    public int SelectedIndex { get; private set; }

    protected override void OnInit()
    {
        // Pages are matched by index alone, so with two offers and one product a price could stand
        // over the wrong offer. An empty list would leave Select with nothing to draw.
        if (Data.Data.Count != Data.OfferInfo.Count || Data.Data.Count == 0)
        {
            Withdraw();
            return;
        }
        // Draws the first page, including the state of its arrows; InitPagination then connects
        // the arrows' clicks and hides the whole row for a single offer.
        Select(0);
        InitPagination();
        InitGirl();
    }

    /// <summary>The offers count as looked at once the popup has stood in sight, or has been closed.</summary>
    protected override void NoteSeen() => PurchaseManager.Instance.SetAllSeen();

    /// <summary>The guest that the popup was opened for, beside the offer; none without one.</summary>
    public void InitGirl()
    {
        if (Util.IsNullOrEmpty(Data.GirlId))
            return;
        LoadGirl(Data.GirlId);
    }

    public void LoadGirl(string girlId)
    {
        // Clears and hides the slot before the check below, so that a character without a rig
        // leaves the slot hidden instead of showing the guest before her.
        DestroyAvatar();
        if (StoryModels.RigOf(girlId, StoryModels.OutfitOf(StoryModels.VisualOf(girlId))) is null)
        {
            DebugManager.Log(DebugType.AssetError, $"Bistro:Girl Couldn't load {girlId}_0 :: no such character");
            return;
        }
        AvatarAnchor.Append(StoryModels.Avatar(girlId, AVATAR_SIZE).At(Align.Center));
        GirlSlot.Visible = true;
    }

    protected void DestroyAvatar()
    {
        AvatarAnchor.Rect.DestroyChildren();
        GirlSlot.Visible = false;
    }

    public void Select(int index)
    {
        // An index outside the list leaves the current page as it is, so Go may step past either
        // end without harm.
        if (index < 0 || index >= Data.Data.Count)
            return;
        SelectedIndex = index;
        Refresh(Data.Data[index], Data.OfferInfo[index]);
    }

    public void Go(int increment) => Select(SelectedIndex + increment);

    /// <summary>
    /// Fills the popup in layers, and the order matters: first the defaults from the product, then
    /// what the offer's record overrides, and last the bistro slot's own texts and rewards. Moving
    /// the slot step earlier would let the ordinary title and reward row replace the slot's.
    /// </summary>
    public virtual void Refresh(PurchaseData product, LiveOpsOffer offer)
    {
        (m_purchase, m_offInfo) = (product, offer);
        TitleText.SetText("special_offer");
        SubtitleText.SetText(product.Id + "_description");
        RewardDisplay.Init(new RewardViewOptions { AnimateOnEnable = false, ShowExisting = false });
        RewardDisplay.Refresh(product.Rewards);
        // Resets what RefreshBistroSlot may have shown on an earlier page; the slot step at the
        // end shows again what it needs.
        BistroSlot_MainReward.Visible = false;
        ExtraInfoTexts.ForEach(text => text.Visible = false);

        var (cost, label) = product.ButtonPrice();
        Button.InitPrice(OnButton, cost, label);
        if (offer.Record is { } record)
        {
            if (!Util.IsNullOrEmpty(record.CustomTitle))
                TitleText.SetText(record.CustomTitle);
            /// <summary>
            /// The parent is the box from Struck, so the line through the price goes away with the
            /// label.
            /// </summary>
            SlashedText.Transform.Parent!.SceneObject.SetActive(record.SlashedPrice > 0);
            OfferCountdown.ShowSlashed(SlashedText, record.SlashedPrice, product.IsFiat);
            Stamp.Init(OfferCountdown.StampValue(record.SlashedPrice, product));
            /// <summary>
            /// Falls back to the common picture in two cases: when the record names no background,
            /// and when the one it names cannot be found.
            /// </summary>
            Background.Sprite =
                Resources.FindSprite(
                    $"ui/shop/{(record.PopupBackground != "" ? record.PopupBackground : "offer_back")}"
                ) ?? Resources.FindSprite("ui/shop/offer_back");
        }
        // Refresh runs on each change of page. Without this stop each page turned would leave one
        // more timer ticking.
        m_timer?.Stop();
        m_timer = Every(OfferCountdown.TICK_SECONDS, UpdateTimer, 0).Unscaled();
        RefreshPagination();
        // The payload belongs to the popup and not to one offer, so it is laid over every page.
        if (Data.Payload is PopupOfferData_BistroSlot slot)
            RefreshBistroSlot(slot);
    }

    /// <summary>A bistro slot shows its first reward large and the others below, from a copy of the product's rewards.</summary>
    public void RefreshBistroSlot(PopupOfferData_BistroSlot slot)
    {
        TitleText.SetText(slot.Title);
        SubtitleText.SetText(slot.Subtitle, slot.SubtitleParams);
        // Stops at the shorter of the two: spare labels stay hidden, as Refresh left them, and
        // spare strings are dropped.
        for (int i = 0; i < Math.Min(ExtraInfoTexts.Count, slot.ExtraInfo.Length); i++)
        {
            ExtraInfoTexts[i].Visible = true;
            ExtraInfoTexts[i].SetText(slot.ExtraInfo[i]);
        }
        // The copy matters because the first entry is removed below; taking it from the product's
        // own list would lose that reward the next time the product is shown. With three rewards,
        // one is shown large and two go in the row.
        RewardList rest = [.. m_purchase?.Rewards ?? []];
        if (rest.Count > 0)
        {
            BistroSlot_MainReward.Visible = true;
            BistroSlot_MainReward.Refresh(rest[0]);
            rest.RemoveAt(0);
        }
        // Replaces the full list that Refresh put in the row, so that the large reward is not
        // shown twice.
        RewardDisplay.Refresh(rest);
        // Index 0 counts in the shortened list, so the slot's number is written on the product's
        // second reward.
        RewardDisplay.ExecuteForIndex(
            0,
            (tile, _) =>
                tile.TextDown.SetText(GameConfigurationManager.GamePrefix + "off_bistroslot_slot_x", slot.Index)
        );
    }

    public void UpdateTimer()
    {
        if (m_offInfo is not null && !IsDestroyed)
            OfferCountdown.Refresh(m_offInfo, TimerText, TimerContainer);
    }

    public void OnButton()
    {
        if (m_offInfo is null)
            return;
        // No third callback is given, as this popup has no shop to refresh; the outcome arrives in
        // OnSuccess or OnFail.
        PurchaseManager.Instance.Purchase(m_offInfo, OnSuccess, null, OnFail);
    }

    private void OnSuccess()
    {
        // The button goes first, so that it cannot be pressed again while the callback runs and
        // the popup closes.
        Button.Visible = false;
        Data.OnPurchaseSuccess?.Invoke();
        Hide();
    }

    private void OnFail(Exception error)
    {
        DebugManager.Log(DebugType.Warning, error.Message + "\n" + error.StackTrace);
        // A cancelled store purchase and a lack of funds pass null in place of a text. Any other
        // error passes its own message, marked as localized so that it is not looked up as a text
        // key.
        PurchaseManager.TellFailure(
            error,
            m_purchase,
            error is StoreException { IsCancelled: true } || error.Message == PurchaseManager.NOT_ENOUGH_FUNDS
                ? null
                : Util.IsLocalized(error.Message)
        );
        Hide();
    }

    private void InitPagination()
    {
        PaginationContainer.Visible = Data.Data.Count > 1;
        ArrowLeft.OnClick(() => Go(-1));
        ArrowRight.OnClick(() => Go(1));
    }

    private void RefreshPagination()
    {
        // With three offers, the first page shows the right arrow and "1/3", the second both
        // arrows and "2/3", the last the left arrow and "3/3".
        ArrowLeft.Visible = SelectedIndex != 0;
        ArrowRight.Visible = SelectedIndex < Data.Data.Count - 1;
        PaginationText.SetText(Util.IsLocalized($"{SelectedIndex + 1}/{Data.Data.Count}"));
    }

    protected override Widget Layout() =>
        Window(
            null,
            Box(
                Picture().Floating().Opacity(0.5f).As(out Background),
                Row(
                    Box(Box().As(out AvatarAnchor))
                        .Size(AVATAR_SIZE)
                        .At(Align.Center)
                        .Hidden()
                        .Untouchable()
                        .As(out GirlSlot),
                    Column(
                            Label(null, Theme.TEXT_HUGE).OneLine().As(out TitleText),
                            Body().As(out SubtitleText),
                            Make<RewardItemView>().Size(200).Hidden().As(out BistroSlot_MainReward),
                            Make(new RewardDisplay { TileSize = 150 }).Height(200).As(out RewardDisplay),
                            Column([.. Enumerable.Range(0, 3).Select(_ => ExtraLine())]).Gap(2),
                            Pill(Icon("clock", 40), Label(null, Theme.TEXT_NORMAL).OneLine().As(out TimerText))
                                .At(Align.Center)
                                .As(out TimerContainer),
                            Row(
                                    OfferCountdown.Struck(
                                        Label(null, Theme.TEXT_LARGE)
                                            .OneLine()
                                            .Tint(OfferCountdown.OldPriceColor)
                                            .As(out SlashedText)
                                    ),
                                    CostButton(Tone.Gold).Named("BuyOffer").Width(340).As(out Button)
                                )
                                .Gap(Theme.GAP_LARGE)
                                .At(Align.Center),
                            // The row under the price that "Tab to choose it" stands in: beside the price it stood
                            // shrunk against the window's side.
                            Box().Height(SpendCaption.ROW - Theme.GAP),
                            Row(
                                    IconButton("chevron_left", null, Tone.Blue, 72)
                                        .Named("OfferPrevious")
                                        .As(out ArrowLeft),
                                    Label(null, Theme.TEXT_NORMAL).OneLine().As(out PaginationText),
                                    IconButton("chevron_right", null, Tone.Blue, 72)
                                        .Named("OfferNext")
                                        .As(out ArrowRight)
                                )
                                .Gap(Theme.GAP)
                                .At(Align.Center)
                                .As(out PaginationContainer)
                        )
                        .Gap(Theme.GAP)
                        .Padding(Theme.GAP)
                        .Flex()
                ),
                // The top right corner belongs to the window's close button.
                Make<ValueStamp>().Pinned(Align.TopLeft, 60, -40).As(out Stamp)
            ),
            Wide(900, FULL_WIDTH),
            Tone.Purple
        );

    /// <summary>
    /// Besides making a label it registers it in ExtraInfoTexts, where RefreshBistroSlot finds it
    /// by index. It starts hidden, so an offer without extra lines shows none.
    /// </summary>
    private EnhancedText ExtraLine()
    {
        var line = Caption().Hidden();
        ExtraInfoTexts.Add(line);
        return line;
    }
}

/// <summary>A button of the main screen for the offers placed beside it; it opens them in the offer popup.</summary>
public class OfferButton : View
{
    protected Image Icon = null!;
    private EnhancedText Timer = null!;
    private Widget TimerPill = null!;
    private EnhancedText Name = null!;
    private EnhancedButton Button = null!;
    /// <summary>
    /// Sorted by Init, with the offer that the button itself presents in first place. Empty when
    /// there is nothing to offer, which also makes the tick leave the button's visibility alone.
    /// </summary>
    private List<LiveOpsOffer> m_offers = [];
    /// <summary>
    /// The screen's own way of showing the button; when null, Show sets Visible directly.
    /// </summary>
    private Action<bool>? m_setActive;

    public EnhancedButton Control => Button;

    /// <summary>Square beside the main screen's buttons; wider where the names of the offers it shows run long.</summary>
    public float ButtonWidth { get; init; } = 132;

    /// <summary>The picture of the first offer's reward, which the button shows.</summary>
    public Image Picture => Icon;

    /// <param name="setActive">Shows and hides the button the way its screen does; null shows it directly.</param>
    public virtual void Init(List<LiveOpsOffer>? offers, Action<bool>? setActive)
    {
        m_setActive = setActive;
        if (offers is null or { Count: 0 })
        {
            // Drops the earlier offers as well as hiding the button, so that the running tick no
            // longer works on them.
            m_offers = [];
            Show(false);
            return;
        }
        // Highest priority first, an offer without a record counting as 0; among equals the one
        // that started last leads. Priorities 1, 5 and 5 thus put the later of the two fives on
        // the button.
        m_offers =
        [
            .. offers
                .OrderByDescending(offer => offer.Record?.Priority ?? 0)
                .ThenByDescending(offer => offer.StartTime),
        ];
        Show(true);
        Button.SetClick(OnButton);
        var product = PurchaseUtils.ToPurchaseData(m_offers[0].Record!);
        Name.SetText(product is null ? null : product.Id + "_name");
        // The general offer picture stands in both when there is no product and when the product
        // has no rewards.
        Icon.Sprite = (
            product?.Rewards.FirstOrDefault() is { } reward
                ? InventoryManager.Instance.GetSprite(reward)
                : Theme.Icon("offer")
        );
        // Must come after Show(true): if the first offer has already run out, this hides the
        // button again.
        UpdateTimer();
    }

    /// <summary>
    /// Every change of visibility in this class goes through here, so that a screen which handles
    /// it in its own way through setActive is not bypassed.
    /// </summary>
    public void Show(bool active)
    {
        if (m_setActive is { } set)
            set(active);
        else
            Visible = active;
    }

    public virtual void OnButton() => OverlayManager.Instance.Show<PopupOffer>(PopupData());

    protected IReadOnlyList<LiveOpsOffer> Offers => m_offers;

    /// <summary>The offers with their products; an offer without a product leaves the lists uneven, and the popup shut.</summary>
    protected PopupOfferData PopupData()
    {
        // Both lists keep the order of m_offers, so the popup opens on the offer the button shows
        // as long as none is dropped.
        var offers = m_offers.Where(offer => offer.Record is not null).ToList();
        List<PurchaseData> products =
        [
            .. offers.Select(offer => PurchaseUtils.ToPurchaseData(offer.Record!)).OfType<PurchaseData>(),
        ];
        return new PopupOfferData(products, offers);
    }

    /// <summary>
    /// Follows the first offer alone: when its time is up the button hides, even if others in the
    /// list still run. A permanent offer returns more than PERMANENT_SECONDS, so it stays. The tick
    /// itself does not show the button again; that takes another Init.
    /// </summary>
    public void UpdateTimer()
    {
        if (m_offers.Count == 0)
        {
            Timer.SetText(null);
            return;
        }
        long left = OfferCountdown.Refresh(m_offers[0], Timer, TimerPill);
        if (left <= 0)
            Show(false);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // Starts on creation, possibly before Init has supplied offers; UpdateTimer then finds an
        // empty list and just clears the text. Init can be called repeatedly without adding
        // timers.
        Every(OfferCountdown.TICK_SECONDS, UpdateTimer, 0).Unscaled();
    }

    protected override Widget Layout() =>
        TonedButton(Tone.Pink, null)
            .MinSize(0)
            .Size(ButtonWidth, 132)
            // It only opens the offers' window, whose prices ask for a press of their own.
            .Set(button => button.Leads = true)
            .Set(button =>
                button.ShowOnly(
                    Column(ButtonIcon(Picture().Size(Theme.TILE_ICON).As(out Icon)), ButtonCaption().As(out Name))
                        .Gap(0)
                )
            )
            .Set(button => button.ShowTimer(out Timer).As(out TimerPill))
            .As(out Button);
}
