namespace Velmora.Client;

public sealed partial class RewardItemView
{
    /// <summary>Where the count's room starts and ends across the tile, whose frame takes about its outer tenth.</summary>
    internal const float COUNT_LEFT = 0.12f;

    internal const float COUNT_RIGHT = 0.87f;

    /// <summary>How high the count reaches up the tile: a count of two lines reaches twice as high.</summary>
    private const float COUNT_TOP = 0.33f;
    private const float STACKED_TOP = 0.6f;

    /// <summary>Under the tile: a count too long for its corner, such as a range.</summary>
    public EnhancedText TextUp = null!;

    /// <summary>The count.</summary>
    public EnhancedText TextDown = null!;

    public EnhancedText TextCenter = null!;

    private Widget m_face = null!;
    private Image Glow = null!;
    private Image ImageSlotBackground = null!;
    private Image ImageSlot = null!;
    private Image QuestionMark = null!;
    private Image DecoratorRelation = null!;
    private Image ClaimedOverlay = null!;

    protected override Widget Layout() =>
        Box(
            Mark("glow", 0.5f, 0.5f, 1.8f).As(out Glow),
            Face(
                    Mark("unknown", 0.5f, 0.5f, 0.6f).As(out QuestionMark),
                    Mark("relation", 0.86f, 0.86f, 0.36f).As(out DecoratorRelation),
                    Patch(
                            Picture(sprite: null, Patch(Picture(), 0.5f, 0.5f, 0.66f).As(out ImageSlot)),
                            0.15f,
                            0.85f,
                            0.34f
                        )
                        .As(out ImageSlotBackground)
                        .Hidden(),
                    Patch(Label(null, Theme.TEXT_TITLE).OneLine(), 0.5f, 0.52f, 0.5f)
                        .As(out TextCenter)
                        .Set(text => text.SetText(Util.IsLocalized("XP")))
                        .Hidden(),
                    // Inside the tile's frame, with room for the letters' outline, so that a long count such as
                    // "x40.0K" shrinks rather than spilling over the frame.
                    Label()
                        .OneLine()
                        .Aligned(Align.Right)
                        .Span(new(COUNT_LEFT, 0.05f), new(COUNT_RIGHT, COUNT_TOP))
                        .As(out TextDown),
                    Label(null, Theme.TEXT_SMALL)
                        .OneLine()
                        .Span(new(-0.1f, -0.24f), new(1.1f, 0))
                        .As(out TextUp)
                        .Hidden()
                )
                .Also(m_tooltip)
                .As(out m_face),
            Mark("claimed", 0.5f, 0.5f, 0.62f).As(out ClaimedOverlay)
        );
}
