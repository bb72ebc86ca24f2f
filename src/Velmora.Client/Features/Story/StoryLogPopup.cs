namespace Velmora.Client;

/// <summary>The backlog: every line of the story read so far, the newest at the bottom.</summary>
public sealed class StoryLogPopup : View
{
    private ScrollView Scroll = null!;
    private PoolableList<StoryLogFragmentView, StoryLogFragmentInfo> m_pool = null!;
    private StoryContainer? m_parent;

    public int Count => m_pool.Count;

    /// <summary>The lines up to <paramref name="currentIndex"/>; scene changes and repeated lines are left out.</summary>
    public static List<StoryLogFragmentInfo> Lines(StoryData data, int currentIndex)
    {
        List<StoryLogFragmentInfo> lines = [];
        string? previous = null;
        foreach (var fragment in data.Fragments)
        {
            if (fragment.Type == StoryFragmentType.Script)
                continue;
            string text = Util.Localize(fragment.Id);
            if (text == previous)
                continue;
            previous = text;
            if (fragment.Index <= currentIndex)
                lines.Add(new StoryLogFragmentInfo(fragment, fragment.Index == currentIndex));
        }
        return lines;
    }

    public void Init(StoryContainer parent, StoryData data, int currentIndex)
    {
        m_parent = parent;
        m_pool.Refresh(
            Lines(data, currentIndex),
            onFinished: () => Scroll.NormalizedPosition = new Vector2(0, 0),
            noDelay: true
        );
    }

    protected override Widget Layout()
    {
        var lines = Column().Gap(Theme.GAP_SMALL);
        m_pool = new(lines);
        return Box(
            TapArea(Close, Fill(Theme.Dim)),
            Panel(
                    Column(
                        Row(
                            Title("story_log").Aligned(Align.Left).Flex(),
                            IconButton("close", Close, Tone.Red, 80).Named("CloseLog")
                        ),
                        Scroll(lines).Flex().As(out Scroll)
                    )
                )
                .Width(Wide(1200f, 980f))
                .Margin((0, Wide(80f, 200f), 0, Wide(80f, 200f)))
                .Span(new Vector2(0.5f, 0), new Vector2(0.5f, 1))
                .Solid()
        );
    }

    private void Close() => m_parent?.ShowLog(false);
}

/// <summary>One line of the backlog, and whether it is the one being shown.</summary>
public sealed record StoryLogFragmentInfo(StoryFragment Fragment, bool IsLast);

public sealed class StoryLogFragmentView : View, IPoolableElement<StoryLogFragmentInfo>
{
    private static readonly Color COLOR_GIRL = Theme.Pink;
    private static readonly Color COLOR_PLAYER = Theme.Cyan;
    private static readonly Color COLOR_NARRATOR = Color.Hex(0xE0B6FF);

    private EnhancedText TextSpeaker = null!;
    private EnhancedText Text = null!;
    private Widget Separator = null!;

    public StoryFragment? Fragment { get; private set; }

    public void Refresh(StoryLogFragmentInfo input)
    {
        var fragment = Fragment = input.Fragment;
        TextSpeaker.Color =
            fragment.IsNarrator ? COLOR_NARRATOR
            : fragment.IsPlayer() ? COLOR_PLAYER
            : COLOR_GIRL;
        // Costs, rewards and the narrator may have nobody speaking.
        string? speaker =
            fragment.IsNarrator || fragment.Speaker.Length == 0 ? null
            : fragment.IsPlayer() ? "story_you"
            : fragment.Speaker[0];
        TextSpeaker.SetText(speaker);
        TextSpeaker.Visible = speaker is not null;
        Text.SetText(fragment.Id);
        Separator.Visible = !input.IsLast;
    }

    protected override Widget Layout() =>
        Column(
                Label(null, Theme.TEXT_SMALL).OneLine().Aligned(Align.Left).As(out TextSpeaker),
                Body().Aligned(Align.Left).As(out Text),
                Divider().As(out Separator)
            )
            .Gap(4);
}
