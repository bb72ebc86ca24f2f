namespace Velmora.Client;

/// <summary>A chapter's card on the strip; the card past the last open chapter promises more to come.</summary>
public sealed class PortalScrollItemView : View, IPoolableElement<ChapterItem>
{
    public const float WIDTH = 300;

    /// <summary>A little lower than wide on the wide screen, so that the zoomed portal above the strip clears both the top pane and the cards.</summary>
    public static float Height => Kit.Wide(270, 300);

    private const float SMALLEST = 0.7f;
    private const float SHRINK_PER_UNIT = 0.001f;

    /// <summary>How far inside the strip's ends a card fades out, so that none shows cut off at an end, beside the arrow.</summary>
    private const float EDGE_FADE = 16;

    private Widget m_normalContainer = null!;
    private Widget m_emptyContainer = null!;
    private Widget m_containerTransform = null!;
    private Image m_image = null!;
    private Widget m_lock = null!;
    private EnhancedText m_name = null!;
    private PortalScroll? m_parent;

    public ChapterItem? Chapter { get; private set; }

    public void Init(object? initObject) => m_parent = initObject as PortalScroll;

    public void Refresh(ChapterItem chapter)
    {
        Chapter = chapter;
        bool placeholder = chapter.Data.Index >= CampaignManager.LIMIT;
        m_emptyContainer.Visible = placeholder;
        m_normalContainer.Visible = !placeholder;
        if (placeholder || m_parent is null)
            return;

        SceneObject.Name = chapter.Data.Icon ?? chapter.Data.Id;
        m_lock.Visible = chapter.Locked;
        m_name.SetText(Util.IsLocalized($"{chapter.Data.Index + 1}. {Util.Localize(chapter.Data.Id)}"));
        CampaignManager
            .Instance.ChapterIcons.Set(m_image, chapter.Data.Icon ?? "")
            .Then(() =>
            {
                if (Chapter == chapter)
                    m_image.Grey = chapter.Locked ? 1 : 0;
            });
    }

    protected override void OnLateFrame()
    {
        if (m_parent?.Viewport is not { } viewport)
            return;
        float distance = Math.Abs(viewport.ToLocal(Rect.WorldRect.Center).X - viewport.LocalRect.Center.X);
        float scale = Math.Clamp(1 - SHRINK_PER_UNIT * distance, SMALLEST, 1);
        m_containerTransform.Rect.SetScale(scale);
        float inside = viewport.LocalRect.Width / 2 - distance - Face.Rect.LocalRect.Width / 2 * scale;
        m_containerTransform.Alpha = Math.Clamp(inside / EDGE_FADE, 0, 1);
    }

    /// <summary>What shows of the card: its face, scaled and faded by its place on the strip.</summary>
    internal Widget Face => m_normalContainer.Visible ? m_normalContainer : m_emptyContainer;

    /// <summary>How much of the card shows: none once it would stand past an end of the strip.</summary>
    internal float Shown => m_containerTransform.Alpha;

    /// <summary>A tap on a card browses to it, as the arrows do, one card or several at a time.</summary>
    private void BrowseHere()
    {
        if (Chapter is not null)
            m_parent?.Parent?.BrowseTo(Chapter);
    }

    protected override Widget Layout() =>
        TapArea(
                BrowseHere,
                Box(
                        Panel(
                                Column(
                                        Picture()
                                            .Set(image => image.Fit = ImageFit.Cover)
                                            .Clipped()
                                            .Flex()
                                            .As(out m_image),
                                        // A long name takes two lines rather than shrinking: the cards away from
                                        // the middle are drawn smaller still.
                                        Label(null, Theme.TEXT_SMALL).As(out m_name)
                                    )
                                    .Gap(6),
                                Icon("lock", 96).Pinned(Align.Center, 0, 20).As(out m_lock)
                            )
                            .Padding(10)
                            .As(out m_normalContainer),
                        Panel(Column(Icon("hourglass", 96), Label("coming_soon", Theme.TEXT_SMALL).OneLine()))
                            .Tint(Theme.Navy)
                            .Padding(10)
                            .As(out m_emptyContainer)
                    )
                    .As(out m_containerTransform)
            )
            .Size(WIDTH, Height)
            .Padding((12, 0));
}
