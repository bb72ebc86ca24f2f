/*
 * Builds the exchange shop's widgets and binds them to the fields that the rest of the class
 * fills. The dimmer lies behind a window holding the title, the time left, the ticket count, the
 * scrolling item grid and the closing buttons. The close icon gets its click here, while
 * EventShopView.List gives the dimmer, cancel and ok buttons theirs, and all four end in GoBack.
 */
namespace Velmora.Client;

public sealed partial class EventShopView
{
    /// <summary>
    /// The grid that holds the item views. OnCreate hands it to the pooled list, so the layout must
    /// have been built by then.
    /// </summary>
    private Widget Container = null!;
    private Button Dimmer = null!;
    private Image Icon = null!;
    private EnhancedText TextCount = null!;
    private EnhancedButton ButtonCancel = null!;
    private EnhancedButton ButtonOk = null!;
    private EnhancedText Subtitle = null!;
    /// <summary>
    /// Show scales this widget as the shop opens; the dimmer lies outside it and keeps its size.
    /// </summary>
    private Widget Window = null!;

    protected override Widget Layout() =>
        Box(
            Dimmer(null).Named("ShopDimmer").As(out Dimmer),
            Picture(
                    Theme.Skin("window"),
                    Column(
                            Ribbon("exchange_title", Tone.Purple),
                            Row(
                                Pill(Kit.Icon("clock", 36), Label(null, Theme.TEXT_SMALL).OneLine().As(out Subtitle)),
                                Spacer(),
                                Pill(
                                    Picture().Size(52).As(out Icon),
                                    Label(null, Theme.TEXT_LARGE).OneLine().Tint(Theme.Gold).As(out TextCount)
                                )
                            ),
                            Scroll(Grid(0, Wide(400, 350), Wide(4, 2), Theme.GAP).As(out Container)).Flex(),
                            Row(
                                SecondaryButton("cancel").Named("ShopCancel").As(out ButtonCancel),
                                ConfirmButton("ok").Named("ShopOk").As(out ButtonOk)
                            )
                        )
                        .Gap(Theme.GAP),
                    IconButton("close", null, Tone.Red, 80)
                        .Named("ShopClose")
                        .Pinned(Align.TopRight, -24, -20)
                        .Set(b => b.Clicked += () => GoBack())
                )
                .Padding(44)
                .Margin(Wide<Insets>((160, Theme.TOP_PANE_HEIGHT, 160, 40), (24, Theme.TOP_PANE_HEIGHT + 40, 24, 80)))
                .Solid()
                .As(out Window)
        );
}
