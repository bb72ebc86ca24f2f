namespace Velmora.Client;

/// <summary>The offer popup for a guest's relation offer: the guest beside it, and a title in her name.</summary>
public sealed class PopupOfferRelation : PopupOffer
{
    private string m_desiredId = "";

    public override void Refresh(PurchaseData product, LiveOpsOffer offer)
    {
        base.Refresh(product, offer);
        DestroyAvatar();
        GirlSlot.Visible = Spinner.Visible = true;
        if (offer.Record is not { } record)
            return;
        string girl = record.BistroGirlId;
        if (Util.IsNullOrEmpty(girl) || ContentManager.Instance.AllNpcs[girl] is null)
        {
            // No guest to show: the popup keeps its plain title.
            GirlSlot.Visible = Spinner.Visible = false;
            return;
        }
        TitleText.SetText(GameConfigurationManager.GamePrefix + "relation_offer", Util.Localize(girl));
        m_desiredId = product.Id;
        string shown = product.Id;
        // The guest is drawn on the next frame, and only if the page still shows this offer by then.
        After(
            0,
            () =>
            {
                if (IsDestroyed || m_desiredId != shown)
                    return;
                Spinner.Visible = false;
                LoadGirl(girl);
            }
        );
    }
}

/// <summary>The bistro's button for a guest's relation offers; it opens them in the relation offer popup.</summary>
public sealed class OfferButtonRelation : OfferButton
{
    public override void OnButton() => OverlayManager.Instance.Show<PopupOfferRelation>(PopupData());
}
