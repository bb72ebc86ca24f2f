/*
 * Adds the roadmap banner to the shop and opens its popup. Layout builds the banner through
 * Roadmap, and each refresh of the offers ends in RefreshRoadmap, which starts the pack if it may
 * and then sets whether the banner shows. The banner therefore has to exist before the first
 * refresh.
 */
namespace Velmora.Client;

public sealed partial class ShopScene
{
    /// <summary>
    /// Serves both as the pack's key in OfferPacks and as the end of the banner's title key.
    /// </summary>
    public const string ROADMAP_PACK = "roadmap";

    private const float ROADMAP_WIDTH_WIDE = 420;
    private const float ROADMAP_HEIGHT_TALL = 300;

    private Widget RoadmapBanner = null!;

    /// <summary>
    /// The road of riches, while its pack runs and has steps left; it starts on the player's first visit, and the shop
    /// waits for that to be recorded so that its first layout already holds the banner.
    /// </summary>
    private Promise RefreshRoadmap()
    {
        // When either condition fails, a resolved promise keeps the refresh chain going, so the
        // chests and the scroll position still follow.
        var started =
            FtueManager.Instance.Finished && Shop.BalancyInittializedAndAuthenticated
                ? Shop.ActivateOfferPack(ROADMAP_PACK)
                : Promise.Resolved();
        return started.Then(() =>
        {
            // The scene may have gone while the activation was on its way. A missing pack fails
            // the pattern too, and hides the banner.
            if (!RoadmapBanner.IsDestroyed)
                RoadmapBanner.Visible =
                    Shop.OfferPacks[ROADMAP_PACK] is { IsActive: true, Expired: false, FullyClaimed: false };
        });
    }

    public void OnRoadmapButton()
    {
        // Without a pack the tap does nothing.
        if (Shop.OfferPacks[ROADMAP_PACK] is { } pack)
            OverlayManager.Instance.Show<PopupRoadmapOffer>(new PopupOfferPackData(pack));
    }

    private Widget Roadmap()
    {
        var title = Title(GameConfigurationManager.GamePrefix + ROADMAP_PACK).OneLine();
        var open = PrimaryButton("roadmap_open", OnRoadmapButton).Named("roadmap");
        var map = Icon("map", Wide(170, 150)).At(Align.Center);
        return Shape(
                "panel",
                Color.Lerp(Theme.Purple, Theme.Indigo, 0.55f),
                Rays(Theme.Gold.WithAlpha(0.25f), 520),
                Across
                    ? Column(title, map, Body("roadmap_desc"), Spacer(), open.At(Align.Center)).Gap(Theme.GAP)
                    : Row(map, Column(title, Body("roadmap_desc"), open.At(Align.Left)).Gap(Theme.GAP_SMALL).Flex())
                        .Gap(Theme.GAP_LARGE)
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
}
