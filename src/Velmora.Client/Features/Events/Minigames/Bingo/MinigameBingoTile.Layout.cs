namespace Velmora.Client;

public sealed partial class MinigameBingoTile
{
    public const float SIZE = 124;

    private const string ART = "minigames/bingo/";

    private EnhancedText TextCount = null!;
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
                    Shape(
                            "pill",
                            Theme.Ink.WithAlpha(0.6f),
                            Label(null, Theme.TEXT_SMALL - 4).OneLine().MaxSize(SIZE * 0.62f).As(out TextCount)
                        )
                        .Padding((8, 0))
                        .Height(30)
                        .At(Align.Bottom, 0, IsSpecial ? 24 : 10),
                    Picture(Resources.Sprite(FrameNormal)).Untouchable().As(out Frame),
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
