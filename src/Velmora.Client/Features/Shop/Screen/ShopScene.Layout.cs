/*
 * Builds the shop's widget tree and hands its parts to the rest of the scene through fields.
 * Layout calls one builder per section, then lines the sections up in a row when Across holds and
 * in a column otherwise. Each builder sets its fields through out parameters, so they are null
 * until Layout has run, and OnCreate, which hangs its pools on the containers, has to come after
 * it. The carousels, the star chest's container and the grids start empty and are filled by
 * Refresh, which also shows or hides the offer and pack sections.
 */
namespace Velmora.Client;

public sealed partial class ShopScene
{
    private const float OFFER_HEIGHT_TALL = 620;
    private const float OFFER_WIDTH_WIDE = 860;

    // Wide enough for the star chest's two buttons side by side at their full size.
    private const float GACHA_WIDTH_WIDE = 700;
    private const float KEY_CHEST_WIDTH_WIDE = 460;
    /// <summary>
    /// Leaves each key chest exactly its own width: the two flexing cards share what remains after
    /// one gap, (2 * 460 + GAP - GAP) / 2 = 460.
    /// </summary>
    private const float CHEST_WIDTH_WIDE = 2 * KEY_CHEST_WIDTH_WIDE + Theme.GAP;

    // Narrow enough for the gold, gem and bistro packs to stand whole side by side within the wide screen's scroll, as
    // their tabs all lead to its end: at 300 the bistro's tokens stood half past the edge after Gold.
    private const float PRODUCT_WIDTH = 270;

    // Two rows of cards stand within the wide screen's height, under the tabs and above the navigation.
    private static float PRODUCT_HEIGHT => Wide(300, 360);
    private const float ARROW = 84;

    private ScrollView AllfatherScroll = null!;
    private Widget TopOfferContainer = null!;
    private Widget TopOfferCarouselContent = null!;
    private OfferCarousel TopOfferScrollSnap = null!;
    private EnhancedButton TopLeftArrow = null!;
    private EnhancedButton TopRightArrow = null!;
    private Widget GenericOfferContainer = null!;
    private Widget GenericOfferCarouselContent = null!;
    private OfferCarousel GenericOfferScrollSnap = null!;
    private EnhancedButton GenericLeftArrow = null!;
    private EnhancedButton GenericRightArrow = null!;
    private Widget ChestSection = null!;
    /// <summary>
    /// Filled from a pool with the star chest's card; ChestCard also returns this container as the
    /// place to scroll to for CHEST_SUPER.
    /// </summary>
    private Widget GachaChestItemsContainer = null!;
    private SimpleChestView EpicChestView = null!;
    private SimpleChestView NormalChestView = null!;
    private Widget GoldSection = null!;
    private Widget GemSection = null!;
    private Widget BistroSection = null!;
    private Grid GoldContainer = null!;
    private Grid GemContainer = null!;
    private Grid BistroContainer = null!;
    /// <summary>
    /// Shown by RefreshBalancyPurchases when at least one pack list came back empty and was taken
    /// from the server's list instead.
    /// </summary>
    private Widget BalancyWorkaroundMarker = null!;
    private Widget ShopDimmer = null!;
    /// <summary>
    /// Stays null on the tall screen, which has no tabs, so callers have to allow for that.
    /// </summary>
    private ShopTabButtonController? ShopTabButtonController;

    private Notification NotificationEpic => EpicChestView.Notification;
    private Notification NotificationNormal => NormalChestView.Notification;

    protected override Widget Layout()
    {
        // The section builders run here as arguments, which sets the section fields that the tabs
        // below read. Moving the tabs above this would hand them nulls.
        var sections = Across
            ? Row(Roadmap(), TopOffers(), GenericOffers(), Chests(), GoldProducts(), GemProducts(), BistroProducts())
                .Gap(Theme.GAP_LARGE)
                // At its end the strip shows the three sections of packs whole, and the chests before them wholly
                // past its edge, where a sliver of the last chest's frame stood as a stray line.
                .Padding((Theme.GAP, 0, Theme.GAP_LARGE * 4, 0))
            : Column(Roadmap(), TopOffers(), GenericOffers(), Chests(), GoldProducts(), GemProducts(), BistroProducts())
                .Gap(Theme.GAP_LARGE)
                .Padding((0, Theme.GAP, 0, Theme.GAP_LARGE * 2));
        // The direction has to agree with SetPosition and UpdateStoredPosition, which use X when
        // Across holds and Y otherwise.
        AllfatherScroll = (Across ? ScrollAcross(sections) : Scroll(sections)).Flex().Named(nameof(AllfatherScroll));
        // Both offer sections have a tab with the same words. RefreshOfferSections activates the
        // second one only when there are no top offers, so the two don't appear as duplicates.
        // This has to come before the page, which takes its row of buttons from the controller.
        if (Across)
            ShopTabButtonController = new ShopTabButtonController([
                new("shop_tab_offers", TopOfferContainer) { Leader = () => RoadmapBanner },
                new("shop_tab_offers", GenericOfferContainer) { Leader = () => RoadmapBanner },
                new("shop_tab_chests", ChestSection),
                new("shop_tab_gold", GoldSection),
                new("shop_tab_gems", GemSection),
                new("shop_tab_bistro", BistroSection),
            ]);
        var page = Page(
            Column(
                    ShopTabButtonController is { } tabs
                        ? Row([.. tabs.Buttons.Select(tab => tab.Button)]).Gap(Theme.GAP).At(Align.Left)
                        : null,
                    AllfatherScroll
                )
                .Gap(Theme.GAP_SMALL)
                .Padding((0, Theme.GAP_SMALL, 0, 0)),
            Caption("shop_fallback").OneLine().Pinned(Align.BottomRight).As(out BalancyWorkaroundMarker),
            Fill(Theme.Ink).Floating().Untouchable().As(out ShopDimmer)
        );
        // OnRefreshComplete fades whatever Dimmer holds after the first refresh and then hides it,
        // so the page starts out covered.
        Dimmer = ShopDimmer;
        return page;
    }

    private static Widget Heading(string key, string icon) =>
        Row(Icon(icon, 60), Title(key)).Gap(Theme.GAP_SMALL).At(Align.Left).Padding((Theme.GAP, 0));

    private Widget TopOffers() =>
        Carousel(
                "shop_offers",
                out TopOfferCarouselContent,
                out TopOfferScrollSnap,
                out TopLeftArrow,
                out TopRightArrow
            )
            .As(out TopOfferContainer);

    private Widget GenericOffers() =>
        Carousel(
                "shop_deals",
                out GenericOfferCarouselContent,
                out GenericOfferScrollSnap,
                out GenericLeftArrow,
                out GenericRightArrow
            )
            .As(out GenericOfferContainer);

    /// <summary>
    /// Static, so it returns its parts through out parameters and each caller stores them in its
    /// own set of fields. The arrows get their clicks later, from InitTopArrows and
    /// InitGenericArrows.
    /// </summary>
    private static Widget Carousel(
        string key,
        out Widget content,
        out OfferCarousel carousel,
        out EnhancedButton left,
        out EnhancedButton right
    )
    {
        // The gap has to stay 0, because OfferCarousel finds a panel by multiplying its index by
        // the strip's width. In a strip 860 wide panel 2 is sought at 1720; a gap of 10 would put
        // it at 1740, and each further panel would stop 10 more out of place.
        var strip = Make(new OfferCarousel(), Row().Gap(0).As(out content)).Flex().As(out carousel);
        return Column(
                Heading(key, "offer"),
                Box(
                        strip,
                        IconButton("chevron_left", null, Tone.Blue, ARROW)
                            .Named("OfferLeft")
                            .Pinned(Align.Left, -8)
                            .As(out left),
                        IconButton("chevron_right", null, Tone.Blue, ARROW)
                            .Named("OfferRight")
                            .Pinned(Align.Right, 8)
                            .As(out right)
                    )
                    .Flex()
            )
            .Gap(Theme.GAP_SMALL)
            .Set(section =>
            {
                // Fixes the size along the page's scroll alone: width in the row, height in the
                // column.
                if (Across)
                    section.Width(OFFER_WIDTH_WIDE);
                else
                    section.Height(OFFER_HEIGHT_TALL);
            });
    }

    private Widget Chests()
    {
        // One button per card goes with SetupChests, which passes allowBothButtons as false for
        // both of these chests.
        var keyChests = Row()
            .Gap(Theme.GAP)
            .With(
                Make(new SimpleChestView(bothButtons: false)).Flex().As(out EpicChestView),
                Make(new SimpleChestView(bothButtons: false)).Flex().As(out NormalChestView)
            );
        // Across the wide screen the key chests stand as tall as the star chest beside them: grown to the page's
        // height, they held a wide empty stretch between their words and their buttons on a squarer window.
        var body = Across
            ? Row(Column().As(out GachaChestItemsContainer).Width(GACHA_WIDTH_WIDE), keyChests.Width(CHEST_WIDTH_WIDE))
                .Gap(Theme.GAP)
            : Column(Column().As(out GachaChestItemsContainer), keyChests.Height(560)).Gap(Theme.GAP);
        return Column(Heading("shop_chests", "chest"), body).Gap(Theme.GAP_SMALL).As(out ChestSection);
    }

    private Widget GoldProducts() => Products("shop_gold", ItemIds.GOLD, out GoldContainer).As(out GoldSection);

    private Widget GemProducts() => Products("shop_gems", ItemIds.GEMS, out GemContainer).As(out GemSection);

    private Widget BistroProducts() => Products("shop_bistro", "c_bistro", out BistroContainer).As(out BistroSection);

    /// <summary>
    /// The currency picks nothing but the heading's picture; which packs fill the grid is decided
    /// in RefreshBalancyPurchases.
    /// </summary>
    private static Widget Products(string key, string currency, out Grid container)
    {
        // The single column of the wide screen is a starting value. Each refresh replaces it with
        // WideColumns, which makes two rows: 7 packs give (7 + 1) / 2 = 4 columns.
        var grid = Grid(Across ? PRODUCT_WIDTH : 0, PRODUCT_HEIGHT, Across ? 1 : 3).As(out container);
        var icon = InventoryManager.Instance.GetSprite(InventoryCategory.Currency, currency);
        return Column(
                Row(Picture(icon).Size(60), Title(key)).Gap(Theme.GAP_SMALL).At(Align.Left).Padding((Theme.GAP, 0)),
                grid
            )
            .Gap(Theme.GAP_SMALL);
    }
}
