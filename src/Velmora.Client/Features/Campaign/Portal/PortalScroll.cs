namespace Velmora.Client;

/// <summary>
/// The strip of chapter cards in chapter select. It snaps to the nearest card once a fling has slowed, and every card
/// it settles near is the portal's chapter shown; which is chosen for play is the portal's, so that a locked chapter
/// passed on the way, or looked at before Back, never becomes the choice.
/// </summary>
public sealed class PortalScroll : View
{
    private const float SNAP_SPEED = 1000;
    private const float SNAP_RATE = 35;
    private const float SNAP_CLOSE_ENOUGH = 3;

    /// <summary>How far the plate reaches round the first and the last card.</summary>
    private const float PLATE_RIM = 24;

    private ScrollView m_scroll = null!;
    private Stack m_layout = null!;
    private Image m_plate = null!;
    private PoolableList<PortalScrollItemView, ChapterItem> m_pool = null!;
    private float m_fItemWidth = PortalScrollItemView.WIDTH;
    private float? m_fTarget;
    private bool m_bWaitingForDeceleration;
    private int m_nIndex;
    private bool m_bStarted;
    private Action? m_snapCallback;

    public PortalView? Parent { get; set; }

    /// <summary>Hidden while the strip moves.</summary>
    public List<Widget> HideWhileScrolling { get; } = [];

    public RectTransform? Viewport => m_scroll.OrNull()?.Rect;
    public int Count => m_pool.Count;

    /// <summary>The chapter cards in order, and the placeholder when the campaign is cut short.</summary>
    public static List<ChapterItem> Payloads(IEnumerable<ChapterItem> chapters, int limit, ChapterCategory main)
    {
        List<ChapterItem> cards = [];
        int shown = 0;
        foreach (var chapter in chapters.OrderBy(chapter => chapter.Data.Index))
        {
            if (shown >= limit)
                break;
            cards.Add(chapter);
            if (chapter.Data.Category == main)
                shown++;
        }
        if (shown == limit)
            cards.Add(Placeholder(limit, main));
        return cards;
    }

    public void Init()
    {
        var main = CampaignManager.MainCategory;
        var cards = Payloads(CampaignManager.Instance.AllChapters.Values, CampaignManager.LIMIT, main);
        m_bStarted = false;
        m_pool.Refresh(
            cards,
            card => card.Data.Category == main,
            onFinished: () =>
                Util.Fix(
                    this,
                    () =>
                    {
                        if (IsDestroyed)
                            return;
                        float side = MathF.Floor(m_scroll.Rect.LocalRect.Width * 0.5f - m_fItemWidth * 0.5f);
                        m_layout.Padding((side, 0));
                        m_plate.Rect.Margin = (side - PLATE_RIM, 0);
                        m_layout.Rect.Rebuild();
                        m_bStarted = true;
                        ScrollToIndex(Parent?.CurrentIndex ?? 0, instant: true);
                    }
                ),
            noDelay: true
        );
    }

    /// <summary>The nearest card, halves going to the even one.</summary>
    public int FindClosest() =>
        Math.Clamp((int)Math.Round(m_scroll.Scroll.X / m_fItemWidth), 0, Math.Max(0, Count - 1));

    public int CurrentDesiredIndex => Math.Clamp(FindClosest(), 0, Math.Max(0, Count - 1));

    public void ScrollToIndex(int index, bool instant, Action? onComplete = null)
    {
        m_snapCallback = onComplete;
        if (index >= 0 && index < Count)
        {
            m_fTarget = index * m_fItemWidth;
            if (!instant)
                return;
            m_scroll.StopMovement();
            m_scroll.Scroll = m_scroll.Scroll with { X = m_fTarget.Value };
            m_fTarget = null;
            OnSnap();
        }
        else
            m_fTarget = index < 0 ? 0 : m_scroll.Range.X;
    }

    public void Release() => m_fTarget = null;

    public void OnSnap()
    {
        var callback = m_snapCallback;
        m_snapCallback = null;
        callback?.Invoke();
        HideWhileScrolling.ForEach(widget => widget.Visible = true);
    }

    protected override void OnStart()
    {
        m_scroll.DragBegan += OnBeginDrag;
        m_scroll.DragEnded += () => m_bWaitingForDeceleration = true;
    }

    protected override void OnFixedStep()
    {
        if (!m_bStarted || Count == 0 || Parent is null)
            return;

        if (CurrentDesiredIndex != m_nIndex)
        {
            m_nIndex = CurrentDesiredIndex;
            Parent.CurrentIndex = m_nIndex;
            Parent.SetChapter();
        }

        if (m_bWaitingForDeceleration && !m_scroll.IsDragging && Math.Abs(m_scroll.Velocity.X) < SNAP_SPEED)
        {
            m_scroll.StopMovement();
            m_bWaitingForDeceleration = false;
            ScrollToIndex(FindClosest(), instant: false);
        }

        if (m_fTarget is not { } target)
            return;
        float x = m_scroll.Scroll.X;
        x += (target - x) * Math.Clamp(Time.Delta * SNAP_RATE, 0, 1);
        m_scroll.Velocity = Vector2.Zero;
        if (Math.Abs(target - x) < SNAP_CLOSE_ENOUGH)
        {
            x = target;
            m_fTarget = null;
            m_scroll.Scroll = m_scroll.Scroll with { X = x };
            OnSnap();
        }
        else
            m_scroll.Scroll = m_scroll.Scroll with { X = x };
    }

    /// <summary>
    /// The cards lie on a plate that runs from the first to the last with them, so that the live battle behind shows
    /// through no card; the padding that lets the first and last card stand in the middle stays open, where a plate
    /// across the whole strip stood as an empty panel beside them.
    /// </summary>
    protected override Widget Layout()
    {
        m_layout = Row(Shape("plate", Theme.Navy).Floating().As(out m_plate)).Gap(0).Justify(Justify.Start);
        m_pool = new(m_layout) { initObject = this };
        return ScrollAcross(m_layout).Padding(0).As(out m_scroll);
    }

    private void OnBeginDrag()
    {
        m_fTarget = null;
        HideWhileScrolling.ForEach(widget => widget.Visible = false);
    }

    private static ChapterItem Placeholder(int limit, ChapterCategory main) =>
        new(
            new ChapterData
            {
                Id = "coming_soon",
                Index = limit,
                Category = main,
            }
        );
}
