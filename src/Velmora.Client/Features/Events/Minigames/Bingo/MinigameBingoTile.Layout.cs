namespace Velmora.Client;

public sealed partial class MinigameBingoTile
{
    public const float SIZE = 124;

    /// <summary>The prize's count and its pill, in the tile's own units, on a board drawn at its full size.</summary>
    private const float COUNT_SIZE = Theme.TEXT_SMALL - 4;

    private const float COUNT_PILL = 30;
    private const float COUNT_PADDING = 8;

    /// <summary>
    /// The widest the count's pill stands: over the tile's sides into half the gap to each neighbour, where a count
    /// drawn larger on a board drawn small needs it (see <see cref="KeepCountReadable"/>).
    /// </summary>
    private const float COUNT_WIDEST = SIZE + MinigameBingo.CELL_GAP - 2;

    private const string ART = "minigames/bingo/";

    private EnhancedText TextCount = null!;
    private Widget CountPill = null!;
    private Image Icon = null!;
    private EnhancedButton Button = null!;
    private Widget RotateContainer = null!;
    private Widget GlowContainer = null!;
    private Widget GlowSpecialContainer = null!;
    private Widget Overlay = null!;
    private Widget Special = null!;
    private Widget Lock = null!;
    private Image OverlayImage = null!;
    private Image BackgroundImage = null!;
    private Image Frame = null!;

    private string OverlayNormal => ART + (IsSpecial ? "marker_cover" : "cover");
    private string OverlayGolden => ART + (IsSpecial ? "marker_cover_golden" : "cover_golden");
    private string BackgroundNormal => ART + "face";
    private string BackgroundGolden => ART + "face_golden";
    private string FrameNormal => ART + (IsSpecial ? "marker_frame" : "frame");
    private string FrameGolden => ART + (IsSpecial ? "marker_frame_golden" : "frame_golden");

    protected override Widget Layout()
    {
        this.Size(SIZE);
        return Box(
            Kit.Glow(Theme.Gold, SIZE * 1.7f).At(Align.Center).As(out GlowContainer),
            Kit.Glow(Theme.Cyan, SIZE * 2.1f).At(Align.Center).As(out GlowSpecialContainer),
            Picture(Resources.Sprite(ART + "marker_ring")).Size(SIZE * 1.12f).At(Align.Center).As(out Special),
            Box(
                    Picture(Resources.Sprite(BackgroundNormal)).Padding(10).As(out BackgroundImage),
                    Picture()
                        .Size(SIZE * (IsSpecial ? 0.5f : 0.56f))
                        .At(Align.Center, 0, IsSpecial ? 16 : 10)
                        .As(out Icon),
                    Picture(Resources.Sprite(FrameNormal)).Untouchable().As(out Frame),
                    // Over the frame: a long count's pill reaches past the hexagon's sides, where the rim cut its ends off.
                    Shape(
                            "pill",
                            Theme.Ink.WithAlpha(0.6f),
                            Label(null, COUNT_SIZE)
                                .OneLine()
                                .MaxSize(COUNT_WIDEST - 2 * COUNT_PADDING)
                                .As(out TextCount)
                        )
                        .Padding((COUNT_PADDING, 0))
                        .Height(COUNT_PILL)
                        .At(Align.Bottom, 0, IsSpecial ? 24 : 10)
                        .As(out CountPill),
                    Box(Picture(Resources.Sprite(OverlayNormal)).As(out OverlayImage)).As(out Overlay)
                )
                .Pivot(Align.Center)
                .As(out RotateContainer),
            Shape("disc", Theme.Ink, Kit.Icon("lock", SIZE * 0.26f).At(Align.Center))
                .Size(SIZE * 0.34f)
                .Pinned(Align.TopRight, -8, -8)
                .Untouchable()
                .As(out Lock),
            ConfirmButton(GameConfigurationManager.GamePrefix + "claim")
                .Small()
                .MinSize(0)
                .Size(SIZE * 0.96f, 56)
                .At(Align.Bottom, 0, -30)
                .As(out Button)
        );
    }
}
