namespace Velmora.Client;

public sealed partial class PortalView
{
    private const float PICTURE = 440;
    private const float TEXTS_LIFT = -10;
    private const float BAND = 24;
    private const float BAND_ALPHA = 0.8f;
    private const float BAND_LIGHT_ALPHA = 0.3f;
    private const float RIM = 10;

    /// <summary>Where a ring stands round the window, the window fills it up to a little short of its stones.</summary>
    private const float WINDOW = 1.15f;
    private const float RIM_LIGHT_ALPHA = 0.5f;

    /// <summary>How far the title and progress line reach below the portal's own box.</summary>
    public const float TEXTS_OVERHANG = 70;

    /// <summary>In the portrait variant the title stands below the ring, so that no stone hides behind it.</summary>
    public static float TextsDrop => Wide(0, 160);

    public Widget ZoomContainer { get; private set; } = null!;
    public Widget Texts { get; private set; } = null!;

    /// <summary>The ribbon that carries the chapter's title, as wide as the title up to the room it is given.</summary>
    public Widget TitleRibbon { get; private set; } = null!;
    public EnhancedText TextTitle { get; private set; } = null!;
    public EnhancedText TextSubtitle { get; private set; } = null!;

    /// <summary>The subtitle's backing, cleared rather than hidden so that the title keeps its place.</summary>
    private Widget SubtitlePill = null!;
    public Image ChapterImage { get; private set; } = null!;
    public Button ButtonPortal { get; private set; } = null!;
    public Widget LockedImage { get; private set; } = null!;
    public List<PortalStone> Stones { get; } = [];

    /// <summary>The card strip of chapter select; without one, browsing moves along the list alone.</summary>
    public PortalScroll? Scroll { get; set; }

    /// <summary>Where the patrol stands over the portal.</summary>
    public Widget AnimationAnchor { get; private set; } = null!;

    protected override Widget Layout()
    {
        float size = Wide(PICTURE, PICTURE * 0.92f);
        return Box(
                Box(
                        Glow(Theme.Cyan.WithAlpha(0.35f), size * 1.45f).Pinned(Align.Center),
                        Ring(size),
                        TapArea(
                                null,
                                Window(size * Wide(1f, WINDOW), out var picture),
                                Icon("lock", 150).Pinned(Align.Center).Hidden().As(out var locked)
                            )
                            .Named("Portal")
                            .Size(size)
                            .At(Align.Center)
                            .As(out var button),
                        Box().Size(10).Pinned(Align.Top, 0, 0).As(out var anchor)
                    )
                    .Size(size + 110)
                    .At(Align.Center)
                    .As(out var zoom),
                Column(
                        Ribbon(Title().As(out var title)).As(out var ribbon),
                        Pill(Label(null, Theme.TEXT_SMALL).OneLine().As(out var subtitle))
                            .At(Align.Center)
                            .As(out var subtitlePill)
                    )
                    .Gap(0)
                    .Pinned(Align.Bottom, 0, TEXTS_LIFT - TextsDrop)
                    .As(out var texts)
            )
            .Set(_ =>
            {
                (ZoomContainer, Texts, TitleRibbon, TextTitle, TextSubtitle) = (zoom, texts, ribbon, title, subtitle);
                SubtitlePill = subtitlePill;
                (ChapterImage, ButtonPortal, LockedImage, AnimationAnchor) = (picture, button, locked, anchor);
            });
    }

    /// <summary>
    /// The chapter's picture seen through the portal: cut round and rimmed, so that it reads as the view through the
    /// ring and not as a square laid on it.
    /// </summary>
    private static Widget Window(float size, out Image picture) =>
        Box(
                Shape("knob", Theme.Ink, Picture().Set(image => image.Fit = ImageFit.Cover).As(out picture))
                    .Set(window => window.Masks = true),
                Shape("ring", Theme.Ink).Untouchable(),
                Shape("ring", Theme.Lilac.WithAlpha(RIM_LIGHT_ALPHA)).Margin(RIM).Untouchable()
            )
            .Size(size)
            .Pinned(Align.Center);

    /// <summary>Where each stone stands, in degrees: the stones that light up together stand opposite each other.</summary>
    private static readonly float[] STONE_ANGLES = [90, 0, 45, -45, -135, 180, -90, 135];

    /// <summary>
    /// Eight stones set in a band round the picture, so that they read as the portal's ring and not as loose dots.
    /// </summary>
    private Widget Ring(float size)
    {
        var ring = Box().Size(size * 1.6f).Pinned(Align.Center).Untouchable();
        if (GameConfigurationManager.IsVelmora)
            return ring;
        float radius = size * 0.74f;
        ring.Append(Shape("ring", Theme.Ink.WithAlpha(BAND_ALPHA)).Size(2 * radius + BAND).Pinned(Align.Center));
        ring.Append(Shape("ring", Theme.Lilac.WithAlpha(BAND_LIGHT_ALPHA)).Size(2 * radius).Pinned(Align.Center));
        for (int i = 0; i < 8; i++)
        {
            float angle = STONE_ANGLES[i] * MathF.PI / 180;
            var stone = Make<PortalStone>().Pinned(Align.Center, MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
            Stones.Add(stone);
            ring.Append(stone);
        }
        return ring;
    }
}
