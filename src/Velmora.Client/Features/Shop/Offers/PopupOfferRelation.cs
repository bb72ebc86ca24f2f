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
    private const float AVATAR = 72;

    private Widget? m_avatar;

    /// <summary>The guest's own icon when the art has one, else the guest herself, else the plain offer icon.</summary>
    public override void Init(List<LiveOpsOffer>? offers, Action<bool>? setActive)
    {
        base.Init(offers, setActive);
        m_avatar.OrNull()?.SceneObject.Destroy();
        m_avatar = null;
        if (Offers.FirstOrDefault()?.Record is not { } record)
            return;
        string girl = record.BistroGirlId;
        string prefix = GameConfigurationManager.GamePrefix;
        if (!Util.IsNullOrEmpty(girl) && Resources.FindSprite($"ui/icons/{prefix}offers/{girl}") is { } own)
            Icon.Sprite = own;
        else if (!Util.IsNullOrEmpty(girl) && ContentManager.Instance.AllNpcs[girl] is not null)
        {
            Icon.Sprite = null;
            m_avatar = Icon.Append(StoryModels.Avatar(girl, AVATAR).Named("OfferGuest"));
        }
        else
            Icon.Sprite = Theme.Icon("offer");
    }

    /// <summary>The guest shown on the button, when she is.</summary>
    public bool ShowsGuest => m_avatar.Exists();

    public override void OnButton() => OverlayManager.Instance.Show<PopupOfferRelation>(PopupData());
}
