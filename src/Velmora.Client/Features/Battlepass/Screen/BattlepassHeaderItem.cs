/*
 * Draws the head of one track and starts its purchase or claim. Init stores the parent view and
 * the track index, on which the rest depends, since the pass is read through the parent. Refresh
 * shows ownership, then looks up the store offer, and last sets the price, a step that can hide
 * the buy button but never show it. Buying and claiming are handed to BattlepassStore and
 * BattlepassClaims, and the result is drawn through the parent view.
 */
namespace Velmora.Client;

/// <summary>The head of one track: its crown and name, and either the stamp of ownership or the way to buy it.</summary>
public sealed class BattlepassHeaderItem : View
{
    private Image Crown = null!;
    private Image Lock = null!;
    private EnhancedButton Claim = null!;
    private EnhancedButton Activate = null!;
    private EnhancedText TrackNameText = null!;
    private Widget ActivatedStamp = null!;
    private Image PriceIcon = null!;
    private EnhancedText PriceValue = null!;
    private Image m_panel = null!;
    private BattlepassView? m_parent;
    private int m_nTrackIndex;
    private LiveOpsStoreItem? m_storeItem;
    private PurchaseData? m_purchaseData;

    private static PremiumManager Premium => PremiumManager.Instance;
    /// <summary>
    /// Read from the parent on each use, so after the parent changes its pass a Refresh is enough,
    /// without a second Init.
    /// </summary>
    private BattlepassData? Pass => m_parent?.Data;

    public void Init(BattlepassView parent, int trackIndex)
    {
        (m_parent, m_nTrackIndex) = (parent, trackIndex);
        Crown.Sprite = PremiumManager.BP_GetCrown(trackIndex);
        TrackNameText.SetText(GameConfigurationManager.GamePrefix + "bp_track_" + trackIndex);
        TrackNameText.Color = GameConfigurationManager.IsVelmora ? Color.White : PremiumManager.BP_GetColor(trackIndex);
        Lock.Color = PremiumManager.BP_GetLockColor(trackIndex);
        // Track 0 keeps the plain panel colour; any other track is blended 35% of the way towards
        // its own.
        m_panel.Color = Color.Lerp(Theme.Indigo, PremiumManager.BP_GetColor(trackIndex), trackIndex == 0 ? 0 : 0.35f);
        InitButtons();
        Refresh();
    }

    public void InitButtons()
    {
        Claim.SetClick(OnClaim);
        Activate.SetClick(OnActivate);
    }

    public void Refresh()
    {
        // Before Init, or while the parent has no pass, the head is left as it was drawn.
        if (Pass is not { } pass)
            return;
        bool owned = Premium.BP_HasBattlepass(pass, m_nTrackIndex);
        // The completion popup sells its track with a button of its own.
        Activate.Visible = !owned && pass.Category != BattlepassCategory.Completion;
        ActivatedStamp.Visible = owned;
        Lock.Visible = !owned;
        Claim.Visible = false;
        // The lookup has to come before the price, because InitPriceContainer works from
        // m_purchaseData and would otherwise show the offer found earlier.
        IdentifyStoreItem();
        InitPriceContainer();
    }

    /// <summary>The live store's slot that sells the track, or else the server's own product for it.</summary>
    public void IdentifyStoreItem()
    {
        (m_storeItem, m_purchaseData) = (null, null);
        // Both fields are already cleared here, so without a pass no earlier offer can be shown or
        // bought.
        if (Pass is not { } pass)
            return;
        string track = pass.TrackId(m_nTrackIndex);
        (m_storeItem, m_purchaseData) = BattlepassStore.Find("battlepasses", track);
    }

    public void InitPriceContainer()
    {
        // With no purchase found the button goes, even for a track the player does not own.
        if (m_purchaseData is not { } purchase)
        {
            Activate.Visible = false;
            return;
        }
        // Refresh has already hidden the button for this category, so there is no price to fill
        // in.
        if (Pass is { Category: BattlepassCategory.Completion })
            return;
        // A purchase with requirements shows the first one's count and icon as its price; a
        // missing or empty list leads to the fiat price.
        if (purchase.Requirements is { Count: > 0 } requirements)
        {
            PriceValue.SetText(Util.IsLocalized($"{requirements[0].Count}"));
            PriceIcon.Sprite = InventoryManager.Instance.GetSprite(requirements[0]);
        }
        else
            StoreManager.Instance.SetFiatPrice(PriceIcon, PriceValue, BattlepassStore.FiatPrice(purchase));
    }

    /// <summary>Growth and login tracks are bought at once; a season's track is offered in a popup first.</summary>
    public void OnActivate()
    {
        if (Pass is not { } pass || m_parent is not { } view)
            return;
        if (pass.Category is not (BattlepassCategory.Growth or BattlepassCategory.Login))
        {
            Scenes.Find<BattlepassScene>()?.ShowPurchasePopup(pass, m_nTrackIndex);
            return;
        }
        // The view may be gone by the time the purchase ends, so it is checked before it is
        // refreshed.
        BattlepassStore.Buy(m_storeItem, m_purchaseData, () => view.OrNull()?.Refresh());
    }

    public void OnClaim()
    {
        // Claims all the reached steps of this track in one call, not a single step. The empty
        // list means that no inventory display is handed to the reward popup.
        if (Pass is { } pass && m_parent is { } view)
            BattlepassClaims.ClaimTrack(view, pass, m_nTrackIndex, [], fullRefresh: true);
    }

    protected override Widget Layout() =>
        Shape(
                "panel",
                Theme.Indigo,
                Column(
                        Box(
                                Picture().Size(50).As(out Crown),
                                // Beside the crown, clear of the name under it, which it had crowded.
                                Icon("lock", 34).Pinned(Align.Right, 24, 0).As(out Lock)
                            )
                            .Size(52),
                        Label(null, Theme.TEXT_NORMAL).OneLine().As(out TrackNameText),
                        Row(Icon("check", 36), Caption("bp_owned").OneLine()).Gap(4).As(out ActivatedStamp),
                        ConfirmButton(null)
                            .MinSize(0)
                            .Height(50)
                            .Named("BuyTrack")
                            .Set(button =>
                                button.ShowOnly(
                                    Row(
                                            Picture().Size(36).As(out PriceIcon),
                                            Label(null, Theme.TEXT_SMALL).OneLine().As(out PriceValue)
                                        )
                                        .Gap(4)
                                )
                            )
                            .As(out Activate),
                        ConfirmButton("o_btn_claim").Small().Hidden().As(out Claim)
                    )
                    .Gap(2)
            )
            .Padding(6)
            .As(out m_panel);
}
