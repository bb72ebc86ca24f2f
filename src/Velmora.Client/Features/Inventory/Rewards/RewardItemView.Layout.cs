namespace Velmora.Client;

public sealed partial class RewardItemView
{
    /// <summary>The item's name, under the tile. Hidden unless a screen has room for it.</summary>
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
                    Label().OneLine().Aligned(Align.Right).Span(new(0.06f, 0.05f), new(0.92f, 0.33f)).As(out TextDown),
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
