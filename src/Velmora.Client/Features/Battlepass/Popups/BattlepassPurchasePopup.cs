/*
 * Fills and runs the purchase offer for a track. Init is the entry point: it stores the scene,
 * pass and track, sets the texts and colours, then has IdentifyStoreSlot find what the store sells
 * for that track. Only when both a store item and a purchase are found do InitButtons and
 * InitRewards fill in the price and the rewards; otherwise the offer closes itself. Closing goes
 * through the owning scene, and a completed purchase also refreshes that scene. The widgets come
 * from Layout, which must have run before Init.
 */
namespace Velmora.Client;

/// <summary>
/// The offer of one paid track of a season: what it brings at once and later, what it grants meanwhile, how long the
/// season lasts and its price.
/// </summary>
public sealed class BattlepassPurchasePopup : View
{
    private EnhancedText Title = null!;
    private EnhancedText Description = null!;
    private EnhancedText GetText = null!;
    private EnhancedText TimeLeft = null!;
    private FirebaseRewardButton PurchaseButton = null!;
    private Image Background = null!;
    private Image CrownImage = null!;
    private Stack GainsContainer = null!;
    private EnhancedText CurrentRewardsText = null!;
    private Widget CurrentRewardsWrapper = null!;
    private RewardDisplay CurrentRewardsContainer = null!;
    private EnhancedText NextRewardsText = null!;
    private Widget NextRewardsWrapper = null!;
    private RewardDisplay NextRewardsContainer = null!;
    private BattlepassScene? m_root;
    private BattlepassData? m_data;
    private int m_nTrack;
    private LiveOpsStoreItem? m_storeItem;
    private PurchaseData? m_purchase;
    /// <summary>
    /// Created by the first Init that has data and kept for later ones, since it needs the
    /// container that Layout makes.
    /// </summary>
    private PoolableList<BattlepassGainItem, BenefitData> m_items = null!;

    private static string Prefix => GameConfigurationManager.GamePrefix;

    public void Init(BattlepassScene root, BattlepassData? data, int trackindex)
    {
        // Stored before the null test, because Hide reaches the scene through this field.
        m_root = root;
        if (data is null)
        {
            Hide();
            return;
        }
        (m_data, m_nTrack) = (data, trackindex);
        m_items ??= new(GainsContainer, () => Make<BattlepassGainItem>());
        Title.SetText(Prefix + "bp_track_" + trackindex);
        Title.Color = Color.White;
        Description.SetText(Prefix + "bp_description_" + trackindex);
        CrownImage.Sprite = PremiumManager.BP_GetCrown(trackindex);
        // Three tenths of the way from indigo to the track's colour, so the panel is tinted but
        // stays close to the theme.
        Background.Color = Color.Lerp(Theme.Indigo, PremiumManager.BP_GetColor(trackindex), 0.3f);
        // A track with no benefits passes an empty list, which keeps the rows of the track shown
        // before from staying.
        m_items.Refresh(data.Benefits.GetValueOrDefault(trackindex) ?? [], noDelay: true);
        // The track's own name is localized first and then put into the sentence as its value; for
        // track 1 its key is the pass's name key plus "_1".
        GetText.SetText("get_battlepass", Util.Localize(data.Name + "_" + trackindex));
        TimeLeft.Visible = !data.Permanent;
        TimeLeft.SetText(Prefix + "time_left", BattlepassScene.TimeLeft(data));

        IdentifyStoreSlot();
        // Without both there is nothing to buy or to price, so the offer closes before the button
        // is set up.
        if (m_storeItem is null || m_purchase is null)
        {
            Hide();
            return;
        }
        InitButtons();
        InitRewards();
    }

    /// <summary>Only the live store sells a season's track.</summary>
    public void IdentifyStoreSlot()
    {
        // Cleared first, so that an early return reads as nothing found. Such a return leaves
        // m_purchase as it was, which is why Init has to test m_storeItem as well.
        m_storeItem = null;
        if (m_data is null || PurchaseManager.Instance.GetStorePage("battlepasses") is null)
            return;
        (m_storeItem, m_purchase) = BattlepassStore.Find("battlepasses", m_data.TrackId(m_nTrack));
    }

    public void InitButtons()
    {
        if (m_purchase is not { } purchase)
            return;
        // The first requirement is the price shown; a purchase whose requirements are null or
        // empty shows its fiat price instead.
        var price = purchase.Requirements is { Count: > 0 } requirements
            ? requirements[0]
            : BattlepassStore.FiatPrice(purchase);
        // Marked as localized so that the digits are shown as they are and not looked up as a key.
        PurchaseButton.Init(Buy, price, Util.IsLocalized($"{price.Count}"));
    }

    private void Buy()
    {
        // Held in a local, so that the scene refreshed afterwards is the one the purchase began
        // in, even if Init has set another since.
        var root = m_root;
        // Both callbacks close the offer, but only the first refreshes the scene.
        BattlepassStore.Buy(
            m_storeItem,
            null,
            () =>
            {
                Hide();
                root.OrNull()?.Refresh();
            },
            Hide
        );
    }

    public void InitRewards()
    {
        if (m_data is not { } pass)
            return;
        var options = new RewardViewOptions
        {
            AnimateOnEnable = false,
            ShowExisting = false,
            EnableDescriptions = true,
        };
        var premium = PremiumManager.Instance;
        var current = premium.BP_GetRewards(pass, m_nTrack, compound: true);
        // Decides two things: whether the section of current rewards shows, and how the next one
        // is headed. With no current rewards and three next ones, the first section is hidden and
        // the second takes the "_first" heading.
        bool had = current.Count > 0;
        CurrentRewardsWrapper.Visible = had;
        CurrentRewardsContainer.Init(options);
        CurrentRewardsContainer.Refresh(current);
        CurrentRewardsText.SetText(Prefix + "bp_purchase_currentrewards");

        // These are the rewards still to come on the track; when there are none, the section is
        // hidden with its heading.
        var next = premium.BP_GetNextRewards(pass, m_nTrack, compound: true);
        NextRewardsContainer.Init(options);
        NextRewardsContainer.Refresh(next);
        NextRewardsText.SetText(Prefix + (had ? "bp_purchase_nextrewards" : "bp_purchase_nextrewards_first"));
        NextRewardsWrapper.Visible = next.Count > 0;
    }

    /// <summary>
    /// Asks the scene to close the offer instead of hiding this view directly. Does nothing before
    /// the first Init.
    /// </summary>
    public void Hide() => m_root?.ShowPurchasePopup(false);

    /// <summary>
    /// Each As(out ...) assigns a field that the Init methods fill, so a widget removed here leaves
    /// its field null and breaks them.
    /// </summary>
    protected override Widget Layout() =>
        Sheet(
            "ClosePurchase",
            Hide,
            Column(
                    Row(
                        Picture().Size(96).As(out CrownImage),
                        Column(
                                Title().Aligned(Align.Left).As(out Title),
                                Body().Aligned(Align.Left).As(out Description)
                            )
                            .Gap(0)
                            .Flex()
                    ),
                    Shape(
                            "panel",
                            Theme.Indigo,
                            Column(
                                    Label(null, Theme.TEXT_NORMAL).Tint(Theme.Gold).As(out GetText),
                                    Column().Gap(0).As(out GainsContainer)
                                )
                                .Gap(Theme.GAP_SMALL)
                        )
                        .Padding(Theme.GAP)
                        .As(out Background),
                    Column(
                            Label(null, Theme.TEXT_SMALL).As(out CurrentRewardsText),
                            Well(Make(new RewardDisplay { TileSize = 96 }).As(out CurrentRewardsContainer))
                        )
                        .Gap(4)
                        .As(out CurrentRewardsWrapper),
                    Column(
                            Label(null, Theme.TEXT_SMALL).As(out NextRewardsText),
                            Well(
                                Scroll(Make(new RewardDisplay { TileSize = 96 }).As(out NextRewardsContainer))
                                    .Height(Wide(130, 330))
                            )
                        )
                        .Gap(4)
                        .As(out NextRewardsWrapper),
                    Row(
                        Pill(Icon("clock", 36), Label(null, Theme.TEXT_SMALL).OneLine().As(out TimeLeft)),
                        Spacer(),
                        CostButton(Tone.Gold).Named("BuyPass").As(out PurchaseButton)
                    )
                )
                .Gap(Theme.GAP),
            Wide(1200, FULL_WIDTH)
        );

    private const float FULL_WIDTH = 1020;
}
