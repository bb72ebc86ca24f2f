namespace Velmora.Client;

public sealed partial class BestiaryScene
{
    private TabBar m_tabs = null!;
    private PoolableList<BestiaryItemView, BestiaryData> m_pool = null!;
    private ScrollView Scroll = null!;
    private Widget Arrow = null!;
    private BestiaryDetailsDisplay DetailsDisplay = null!;
    private InventoryDisplay GemDisplay = null!;
    private Widget m_claimAll = null!;

    public override PersistentFlags UiFlags => PersistentFlags.Top;

    protected override Widget Layout()
    {
        var cards = Grid(Wide(250, 230), 290, columns: 0);
        m_pool = new(cards);
        var list = Column(
            Tabs(
                    type => SetState((BestiaryType)type, force: false, selectNothing: true),
                    "bestiary_mob",
                    "bestiary_miniboss",
                    "bestiary_boss"
                )
                .As(out m_tabs),
            // The cards' tags stand over their top edge: the list keeps room above them, where its edge cut the
            // first row's "Claim!" in half.
            WellWithMoreBelow(TileScroll(cards).As(out Scroll), out Arrow).Flex(),
            // Every tab's prizes at once, in one sheet: one by one, six monsters brought six sheets.
            ConfirmButton("bestiary_claim_all", ClaimAll).Named("ClaimAll").Hidden().As(out m_claimAll)
        );
        var details = Make<BestiaryDetailsDisplay>().As(out DetailsDisplay);
        return Page(
                Column(
                    Row(
                        BackButton(GoBack),
                        Title("bestiary_title").Aligned(Align.Left).Flex(),
                        Make(new InventoryDisplay(ItemIds.GEMS)).As(out GemDisplay)
                    ),
                    Theme.IsLandscape
                        ? Row(list.Flex(), details.Width(620)).Gap(Theme.GAP_LARGE).Flex()
                        : Column(details.Height(520), list.Flex()).Flex()
                )
            )
            .Padding((Theme.GAP_LARGE, Theme.TOP_PANE_HEIGHT + Theme.GAP_SMALL, Theme.GAP_LARGE, Theme.GAP_LARGE));
    }
}
