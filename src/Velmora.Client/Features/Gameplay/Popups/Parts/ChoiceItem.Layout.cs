namespace Velmora.Client;

public sealed partial class ChoiceItem
{
    public const float HEIGHT = 560;

    /// <summary>
    /// A card with neither stars nor skills to evolve under its words, as a boon, gold or a heal: at the full height such
    /// a card stood half empty below its one line.
    /// </summary>
    public const float FOOTLESS_HEIGHT = 440;

    /// <summary>
    /// A card that names the skills it evolves, their pictures over their names under its words: at the height of a
    /// card with stars alone, its words had room for one line and shrank, and those of its whole offer with them.
    /// </summary>
    public static float EVOLVING_HEIGHT => HEIGHT + EvoSize + EVO_NAMES_HEIGHT;

    /// <summary>How far the number under the face hangs below it.</summary>
    private const float NUMBER_DROP = 6;

    /// <summary>
    /// How far below its place the number of the tallest card reaches when it is lit: the number hangs half out of the
    /// face's foot, and a lit face grows about its middle.
    /// </summary>
    public static float NumberReach => KeyBadge.SIZE / 2 + NUMBER_DROP + (HIGHLIGHT_SCALE - 1) * EVOLVING_HEIGHT / 2;

    /// <summary>
    /// The line of the evolved skills' names, with the gap over it. Names that need a second line take it from the
    /// card's words, which a passive's few leave: a second line of height pushed the tallest offer, its reroll too, up
    /// onto the level bar at 1920x990.
    /// </summary>
    private const float EVO_NAMES_HEIGHT = Theme.TEXT_SMALL + 6;

    /// <summary>The size of a card's words where they fit, as the cards of an offer share it.</summary>
    public const float WORDS_SIZE = 29;

    private const int MAX_EVOS = 4;

    /// <summary>How far the focus ring reaches out past the card's edges.</summary>
    public const float RING_REACH = 12;

    /// <summary>
    /// As large as three beside the row's words leave room for, a passive feeding at most three: at 48 two skills of a
    /// kind, two orbs or two blades, could not be told apart.
    /// </summary>
    private static float EvoSize => Wide(60, 56);

    private readonly Image[] m_imageEvos = [.. Enumerable.Range(0, MAX_EVOS).Select(_ => Picture().Size(EvoSize))];

    private Widget m_face = null!;
    private Image m_shade = null!;
    private Widget m_new = null!;
    private Widget m_gained = null!;
    private EnhancedText m_gainedText = null!;
    private Widget m_evolution = null!;
    private EnhancedText m_evolutionNames = null!;
    private EnhancedText m_pairsWith = null!;
    private Image m_header = null!;
    private Image m_glow = null!;
    private Image m_icon = null!;
    private Image m_redStar = null!;
    private Image m_highlight = null!;
    private EnhancedText m_title = null!;
    private EnhancedText m_tags = null!;
    private EnhancedText m_description = null!;
    private StarDisplay m_stars = null!;
    private KeyBadge m_letter = null!;

    /// <summary>
    /// The least size that the cards of an offer share, a step or two below their own: a card whose words need less
    /// shrinks alone. Drawn all at the size of the one with the least room, every card of an offer beside a passive that
    /// named what it evolves had stood at two thirds of its size, in cards left mostly empty.
    /// </summary>
    private const float SHARED_LEAST_SIZE = 25;

    /// <summary>The cards of one offer, whose words are drawn at one size: the size at which all of them fit.</summary>
    public LabelSizeGroup? TextSizes { get; init; }

    /// <summary>Cards to show side by side: none reads in words much smaller than those beside it.</summary>
    public static ChoiceItem[] SideBySide(int count)
    {
        var textSizes = new LabelSizeGroup { Least = SHARED_LEAST_SIZE };
        return [.. Enumerable.Range(0, count).Select(_ => Make(new ChoiceItem { TextSizes = textSizes }))];
    }

    // Three abreast on the tall screen, and a chest's five abreast on the wide one, leave a margin at its edges, the
    // highlight's ring included.
    private static float Width => Wide(336, 310);

    /// <summary>How far past its resting edge a lit card is drawn: the half of its swell, and its focus ring round that.</summary>
    public static float LitReach => Width * (HIGHLIGHT_SCALE - 1) / 2 + RING_REACH;

    /// <summary>Inside the face's padding and the details' margins.</summary>
    private static float InnerWidth => Width - 2 * (5.5f + Theme.GAP);

    protected override Widget Layout()
    {
        this.Size(Width, HEIGHT);
        return Panel(
                Column(Header(), Box(Details()).Padding((Theme.GAP, Theme.GAP, Theme.GAP, 26)).Flex()).Gap(0),
                Picture(Theme.Skin("focus_cyan")).Floating().Margin(-RING_REACH).Hidden().As(out m_highlight),
                Make<KeyBadge>().Pinned(Align.Bottom, 0, -NUMBER_DROP).As(out m_letter),
                CardShade(DIMMED_SHADE).Hidden().As(out m_shade)
            )
            .Padding(5.5f)
            .As(out m_face);
    }

    private Image Header() =>
        Shape("header", Theme.Orange, Label(null, 36).OneLine().As(out m_title))
            .Height(76)
            .Padding((Theme.GAP, 8))
            .As(out m_header);

    private Stack Details() =>
        Column(
                Portrait(),
                Caption().OneLine().As(out m_tags),
                // Room above and below for the little that a fitted text may overhang its box, clear of the kind
                // and the stars: four lines had run up against the kind.
                Body(null, WORDS_SIZE)
                    .Flex()
                    .Padding((0, 12, 0, 10))
                    .Set(text => text.SizeGroup = TextSizes)
                    .As(out m_description),
                // The skills it evolves are named under their pictures: a player meets the picture of one she has
                // never held here first, and could not tell what it was.
                Column(
                        Row(Caption("battle_pairs_with").OneLine().As(out m_pairsWith), Row([.. m_imageEvos]).Gap(2))
                            .Gap(Theme.GAP_SMALL),
                        // At the size of the "Pairs with" over them, in even lines: on one line, shrunk to the
                        // card's width, two names stood about 10 pixels high at 1280x720.
                        Body(null, Theme.TEXT_SMALL)
                            .Tint(Theme.Lilac)
                            .Balanced()
                            .MaxSize(InnerWidth)
                            .As(out m_evolutionNames)
                    )
                    .Gap(0)
                    .As(out m_evolution),
                Make(
                        new StarDisplay
                        {
                            Pulsing = true,
                            StarSize = 50,
                            MaxWidth = InnerWidth,
                        }
                    )
                    .As(out m_stars),
                Icon("ui/battle/red_star", 60).As(out m_redStar)
            )
            .Gap(6);

    private Image Portrait() =>
        Shape(
                "panel",
                Theme.Navy,
                Glow(Theme.Cyan, 184).As(out m_glow),
                Picture().Size(140).As(out m_icon),
                Shape("panel", Theme.Gold, Label("battle_new", Theme.TEXT_SMALL).OneLine())
                    .Padding((14, 6))
                    .Pinned(Align.TopRight, 4, -12)
                    .Turned(-10)
                    .As(out m_new),
                Shape("panel", Theme.Gold, Label(null, Theme.TEXT_SMALL).OneLine().As(out m_gainedText))
                    .Padding((14, 6))
                    .Pinned(Align.TopRight, 4, -12)
                    .Turned(-10)
                    .Hidden()
                    .As(out m_gained)
            )
            // Small enough to leave three lines of words beside the combination row and the stars.
            .Size(172);
}
