namespace Velmora.Client;

public sealed partial class ShopScene
{
    public const string ROADMAP_PACK = "roadmap";

    private const float ROADMAP_WIDTH_WIDE = 420;
    private const float ROADMAP_HEIGHT_TALL = 220;

    private Widget RoadmapBanner = null!;

    /// <summary>The road of riches, while its pack runs and has steps left; it starts on the player's first visit.</summary>
    private void RefreshRoadmap()
    {
        if (FtueManager.Instance.Finished)
            Shop.ActivateOfferPack(ROADMAP_PACK);
        RoadmapBanner.Visible =
            Shop.OfferPacks[ROADMAP_PACK] is { IsActive: true, Expired: false, FullyClaimed: false };
    }

    public void OnRoadmapButton()
    {
        if (Shop.OfferPacks[ROADMAP_PACK] is { } pack)
            OverlayManager.Instance.Show<PopupRoadmapOffer>(new PopupOfferPackData(pack));
    }

    private Widget Roadmap() =>
        Shape(
                "panel",
                Theme.Dusk,
                Box(Rays(Theme.Gold.WithAlpha(0.25f), 520)),
                Split(
                        Icon("map", 130).At(Align.Center),
                        Column(
                                Title(GameConfigurationManager.GamePrefix + ROADMAP_PACK).OneLine(),
                                Caption("roadmap_desc"),
                                PrimaryButton("roadmap_open", OnRoadmapButton).Named("roadmap").At(Align.Center)
                            )
                            .Gap(Theme.GAP_SMALL)
                            .Flex()
                    )
                    .Gap(Theme.GAP)
            )
            .Padding(Theme.GAP_LARGE)
            .Set(banner =>
            {
                if (Across)
                    banner.Width(ROADMAP_WIDTH_WIDE);
                else
                    banner.Height(ROADMAP_HEIGHT_TALL);
            })
            .As(out RoadmapBanner);
}
