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
            Dimmer(Close),
            // Framed and headed as every popup's window is: the heading's ribbon on the top edge, the close button
            // at the corner. The lines scroll in a well of their own, whose edge cuts the line at the top of a long
            // backlog: cut at the window's bare top under the ribbon, it read as clipped by the ribbon.
            Picture(
                    Theme.Skin("window"),
                    Well(Scroll(lines).As(out Scroll)).Flex(),
                    Ribbon("story_log").Pinned(Align.Top, 0, -6),
                    CloseCross(Close).Named("CloseLog")
                )
                .Padding((40, 76, 40, 40))
                .Width(Wide(1200f, 980f))
                .Margin((0, Wide(80f, 200f), 0, Wide(80f, 200f)))
                .Span(new Vector2(0.5f, 0), new Vector2(0.5f, 1))
                .Solid()
        );
    }

    /// <summary>
    /// Back closes the backlog as its close button does, and so does the key that steps the story on: it has no line to
    /// step to here, and a reader on the keys who came in by Return was held in it. Late in the frame: the screen under
    /// the story, which looks for the key first, leaves it alone while the backlog is open, and next frame the key is
    /// spent.
    /// </summary>
    protected override void OnLateFrame()
    {
        bool stepKey = Input.Keys.Pressed(Key.Return) || Input.Keys.Pressed(Key.Space);
        if (
            (InputManager.BackRequested || stepKey && EventSystem.Selected is null)
            && !OverlayManager.Instance.AnyPopupShowing
        )
            Close();
    }

    private void Close() => m_parent?.ShowLog(false);
}
