namespace Velmora.Client;

public sealed partial class EventMinigameScene
{
    private Widget MinigameAnchor = null!;
    private readonly List<Button> BackButtons = [];
    private EnhancedText EventNameText = null!;
    private EnhancedText TimerText = null!;
    private EventShopView EventShop = null!;
    private InventoryDisplay EnergyDisplay = null!;
    private InventoryDisplay TicketDisplay = null!;
    private readonly List<Button> StoreButtons = [];
    private readonly List<Image> StoreButtonsWithImage = [];

    protected override Widget Layout()
    {
        var back = BackButton(() => { }).Named("Back");
        var storeIcon = Icon("shop", 64);
        var store = TonedButton(Tone.Purple, null).Named("Store").MinSize(0).Size(96);
        store.ShowOnly(storeIcon);
        BackButtons.Add(back);
        StoreButtons.Add(store);
        StoreButtonsWithImage.Add(storeIcon);
        return Box(
            Backdrop(Resources.Sprite("minigames/backdrop")),
            Fill(Theme.Ink.WithAlpha(0.25f)).Floating(),
            Column(
                    Row(
                            back,
                            Column(
                                    Label(null, Theme.TEXT_LARGE).OneLine().Tint(Theme.Gold).As(out EventNameText),
                                    Pill(Icon("clock", 36), Label(null, Theme.TEXT_SMALL).OneLine().As(out TimerText))
                                )
                                .Gap(4)
                                .Flex(),
                            Column(
                                    Make(new InventoryDisplay(ItemIds.GEMS)).As(out EnergyDisplay),
                                    Make(new InventoryDisplay(ItemIds.GEMS)).As(out TicketDisplay)
                                )
                                .Gap(Theme.GAP_SMALL)
                                .Width(250),
                            store
                        )
                        .Gap(Theme.GAP)
                        .Height(Wide(120, 140)),
                    Box().Flex().As(out MinigameAnchor)
                )
                .Gap(Theme.GAP_SMALL)
                .Padding((Theme.GAP_LARGE, Theme.TOP_PANE_HEIGHT, Theme.GAP_LARGE, Theme.GAP_LARGE)),
            Make<EventShopView>().Hidden().As(out EventShop)
        );
    }
}
