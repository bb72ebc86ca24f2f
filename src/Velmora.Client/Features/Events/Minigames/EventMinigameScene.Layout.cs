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
            Fill(SKY).Floating(),
            Backdrop(Resources.Sprite("minigames/backdrop"))
                .Margin((0, Theme.TOP_PANE_HEIGHT, 0, 0))
                .As(out m_backdrop),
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
                .Padding((Theme.GAP_LARGE, Theme.TOP_PANE_HEIGHT, Theme.GAP_LARGE, Theme.GAP_LARGE))
                .As(out m_page),
            Box().As(out m_windows),
            Make<EventShopView>().Hidden().As(out EventShop)
        );
    }

    /// <summary>How far down the backdrop's picture its bunting hangs, to its lowest flag's tip, as a share of the picture's height.</summary>
    private const float BUNTING_FOOT = 0.105f;

    /// <summary>The colour of the backdrop's top edge, which the strip under the top pane is filled with.</summary>
    private static readonly Color SKY = Color.Hex(0x352f7a);

    private Image m_backdrop = null!;
    private Widget m_page = null!;

    /// <summary>Where the minigame's own windows stand, over the whole screen.</summary>
    private Widget m_windows = null!;

    /// <summary>
    /// Stands a window of the minigame's over the whole screen, so that its dim covers the title, the counters and the
    /// way back as a popup's does: held in the minigame's own place under them, it left them bright and the keys went
    /// from its buy button out to the header and back.
    /// </summary>
    public T HoldOverTheScreen<T>(T window)
        where T : Widget => m_windows.Append(window);

    /// <summary>
    /// Where on the screen a line of the backdrop's picture lies, given as a share of the picture's height from its top,
    /// as the picture is drawn and cut; null before it has a picture.
    /// </summary>
    public float? BackdropLine(float share)
    {
        if (m_backdrop.Sprite is not { } picture)
            return null;
        var area = m_backdrop.Rect.WorldRect;
        float scale = Math.Max(area.Width / picture.Size.X, area.Height / picture.Size.Y);
        float cut = (picture.Size.Y * scale - area.Height) * m_backdrop.CoverCut.Y;
        return area.Max.Y + cut - picture.Size.Y * scale * share;
    }

    /// <summary>
    /// The title and the counters stand under the backdrop's bunting, which hangs above them in the picture. The
    /// picture covers the screen under the top pane, so that its bunting hangs from the pane's foot: covering the
    /// whole screen, its flags ran behind the gems and the gold. On a tall screen it is drawn larger and its bunting
    /// reaches lower: it hung across the event's name. On a wide screen, where the picture loses some of its height, the
    /// bunting is lost whole at the picture's top, and the rest at its foot: cut about the middle, it showed only the
    /// tips of its flags under the pane at 1920x990 and half of them at 16:9, and drawn whole there it took the room of
    /// the fishing's hint. Where the picture loses less than the bunting's depth, it shows whole and loses it all at
    /// its foot.
    /// </summary>
    private void KeepTheHeaderUnderTheBunting()
    {
        if (m_backdrop.Sprite is not { } picture || Canvas is not { } canvas)
            return;
        var area = m_backdrop.Rect.WorldRect;
        float scale = Math.Max(area.Width / picture.Size.X, area.Height / picture.Size.Y);
        float spare = picture.Size.Y * scale - area.Height;
        float bunting = picture.Size.Y * BUNTING_FOOT * scale;
        float cut = spare >= bunting ? bunting : 0;
        m_backdrop.CoverCut = m_backdrop.CoverCut with { Y = spare > 0.5f ? cut / spare : 0.5f };
        float foot = Theme.TOP_PANE_HEIGHT + (bunting - cut) / canvas.ScaleFactor;
        float top = foot + Theme.GAP_SMALL;
        if (m_page.Rect.Padding is var padding && padding.Top != top)
            m_page.Padding(padding with { Top = top });
    }
}
