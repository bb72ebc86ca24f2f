namespace Velmora.Client;

public sealed partial class PopupTutorial
{
    /// <summary>How far, in units, the light round the target fades into the dim.</summary>
    private const int FEATHER = 40;

    private static Sprite? s_softHole;

    private readonly Image[] m_dimmer = new Image[4];

    /// <summary>
    /// The dim's inner edge round a target, and round what the step leaves pressable beside it, fading from the light
    /// over each: the hole, cut square, read as a grey box.
    /// </summary>
    private readonly Image[] m_halos = new Image[2];

    /// <summary>
    /// A light edge round a target that stands alone, breathing with the arrow's bob: on a dark screen, the Gear
    /// screen's night among them, the dim over its ground changed it so little that the step did not read as holding
    /// the screen, and the hole's soft light read as nothing at all.
    /// </summary>
    private Image m_rim = null!;

    /// <summary>
    /// Dims what the four sides leave bright beside a dialog's frame: the band above it, beside the ribbon and the close
    /// button that it hangs over its top edge, and the strip that the close button widens it by.
    /// </summary>
    private readonly Image[] m_bandDimmer = new Image[12];

    /// <summary>
    /// Dims what a dialog's ribbon and close button let through of the screen behind: a bright box round each showed
    /// the screen undimmed in its corners and beside the ribbon's tails. Each stands in a window of its own that shows
    /// it only beside the frame, a box being cut in up to three where it hangs over a corner.
    /// </summary>
    private readonly Image[] m_overhangShades = new Image[8];

    private readonly Widget[] m_shadeWindows = new Widget[8];

    /// <summary>
    /// Dims what the round corners of a dialog's frame let through of the screen behind: the four sides leave the
    /// frame's box bright, and on a bright scene a story's pay box stood in square light corners behind its round ones.
    /// </summary>
    private Image m_frameShade = null!;

    /// <summary>Takes the presses around the target, inside the bright dialog too.</summary>
    private Shield m_shield = null!;
    private Widget? m_explained;
    private Widget TextContainer = null!;
    private EnhancedText Text = null!;
    private Widget Arrow = null!;
    private Button FullButton = null!;
    private Widget GirlContainer = null!;

    /// <summary>Under the words of a step with nothing to press: a press anywhere goes on, and nothing else says so.</summary>
    private Widget m_tapOn = null!;

    /// <summary>Who speaks from the box when she does not stand beside it: her face, or the pilot's icon for no one.</summary>
    private Widget m_speakerIcon = null!;

    protected override Widget Layout()
    {
        var root = Box();
        for (int i = 0; i < m_dimmer.Length; i++)
            root.Append(m_dimmer[i] = Fill(Theme.Dim).Pinned(Align.Center).Untouchable());
        for (int i = 0; i < m_halos.Length; i++)
            root.Append(
                m_halos[i] = Make(
                        new Image
                        {
                            Sprite = SoftHole,
                            Color = Theme.Dim,
                            Fit = ImageFit.Stretch,
                        }
                    )
                    .Pinned(Align.Center)
                    .Untouchable()
                    .Hidden()
            );
        root.Append(m_rim = Shape("focus", Color.White).Pinned(Align.Center).Untouchable().Hidden());
        for (int i = 0; i < m_bandDimmer.Length; i++)
            root.Append(m_bandDimmer[i] = Fill(Theme.Dim).Pinned(Align.Center).Untouchable().Hidden());
        root.Append(m_frameShade = Make<Image>().Pinned(Align.Center).Untouchable().Hidden());
        for (int i = 0; i < m_overhangShades.Length; i++)
            root.Append(
                m_shadeWindows[i] = Box(m_overhangShades[i] = Make<Image>().Pinned(Align.Center).Untouchable())
                    .Pinned(Align.Center)
                    .Untouchable()
                    .Clipped()
                    .Hidden()
            );
        root.Append(m_shield = Make(new Shield(this)).Pinned(Align.Center).Solid());
        return root.With(
            TapArea(null, Box()).Named("TutorialContinue").Floating().As(out FullButton),
            Icon("arrow_down", ARROW_SIZE).Pinned(Align.Center).Untouchable().As(out Arrow),
            Panel(
                    Row(
                        Box().Size(SPEAKER_SIZE).As(out m_speakerIcon),
                        Column(
                                Body().Aligned(Align.Left).As(out Text),
                                Caption("tutorial_tap_on").Aligned(Align.Right).Hidden().As(out m_tapOn)
                            )
                            .Flex()
                    )
                )
                .Width(TEXT_WIDTH)
                .Pinned(Align.Center)
                .Untouchable()
                .As(out TextContainer),
            Box().Size(GIRL_WIDTH, GIRL_HEIGHT).Pinned(Align.Center).Untouchable().As(out GirlContainer)
        );
    }

    /// <summary>
    /// A square of dim whose middle is clear, the dim rising smoothly over <see cref="FEATHER"/> from it, in every
    /// direction: sliced at its middle, it stretches its clear middle over the target, and its corners stay round.
    /// </summary>
    private static Sprite SoftHole => s_softHole ??= MakeSoftHole();

    private static Sprite MakeSoftHole()
    {
        const int SIDE = 2 * FEATHER + 1;
        var texture = new Texture(SIDE, SIDE) { Mipmapped = false };
        for (int y = 0; y < SIDE; y++)
        for (int x = 0; x < SIDE; x++)
        {
            float t = Maths.Clamp01(Vector2.Distance(new Vector2(x, y), new Vector2(FEATHER)) / FEATHER);
            uint alpha = (uint)MathF.Round(255 * t * t * (3 - 2 * t));
            // White, as a premultiplied colour, for the image's tint to colour.
            texture.Pixels[y * SIDE + x] = alpha * 0x01010101u;
        }
        return new Sprite(texture) { Slice = new Insets(FEATHER, FEATHER) };
    }

    /// <summary>
    /// Covers the screen and takes every press on it but those on its openings, the target and what the step leaves
    /// pressable beside it, which reach what lies under them.
    /// </summary>
    private sealed class Shield(Widget step) : Widget
    {
        /// <summary>The openings, in the step's own space.</summary>
        public List<Rect> Openings { get; } = [];

        public override bool IsHit(Vector2 screenPoint)
        {
            if (!base.IsHit(screenPoint))
                return false;
            var at = step.Rect.ToLocal(screenPoint);
            return !Openings.Exists(opening => opening.Contains(at));
        }
    }
}
