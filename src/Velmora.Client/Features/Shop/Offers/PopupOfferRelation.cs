namespace Velmora.Client;

/// <summary>The offer popup for a guest's relation offer: the guest beside it, and a title in her name.</summary>
public sealed class PopupOfferRelation : PopupOffer
{
    public override void Refresh(PurchaseData product, LiveOpsOffer offer)
    {
        base.Refresh(product, offer);
        DestroyAvatar();
        string girl = offer.Record?.BistroGirlId ?? "";
        // No guest to show: the popup keeps its plain title.
        if (Util.IsNullOrEmpty(girl) || ContentManager.Instance.AllNpcs[girl] is null)
            return;
        TitleText.SetText(GameConfigurationManager.GamePrefix + "relation_offer", Util.Localize(girl));
        LoadGirl(girl);
    }
}

/// <summary>The bistro's button for a guest's relation offers; it opens them in the relation offer popup.</summary>
public sealed class OfferButtonRelation : OfferButton
{
    public override void OnButton() => OverlayManager.Instance.Show<PopupOfferRelation>(PopupData());
}
