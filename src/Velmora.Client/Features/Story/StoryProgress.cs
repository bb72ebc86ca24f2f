namespace Velmora.Client;

/// <summary>How far the reader is in a thread, beside the picture at its end.</summary>
public sealed class StoryProgress : View
{
    private EnhancedText TextTitle = null!;
    private Widget Lock = null!;
    private Image Image = null!;
    private ProgressBar Progress = null!;
    private Button ImageButton = null!;
    private Widget ImageContainer = null!;
    private ThreadItem? m_thread;
    private StoryContainer? m_container;
    private Widget m_plate = null!;
    private int m_progress;

    public int Percent { get; private set; }

    public void Init(ThreadItem thread, StoryContainer storyC)
    {
        (m_thread, m_container) = (thread, storyC);
        Refresh(thread.LastIndex);
        ImageButton.SetClick(OnImage);
        Image.Visible = false;
        thread.SetThumbnail(Image, () => Image.Visible = Image.Sprite is not null);
    }

    public void Refresh(int progress)
    {
        if (m_thread is not { } thread)
            return;
        var fragments = thread.Data.Fragments;
        var (percent, done, total, end) = Measure(thread, progress);
        Percent = percent;
        TextTitle.SetText("progress_x", $"{Percent}%");
        Progress.MaxValue = Math.Max(1, total);
        Progress.Value = total <= 0 ? 1 : Math.Clamp(done, 0, total);

        bool content = thread.GetLastReward() is { IsNothing: false, Category: InventoryCategory.Content };
        m_progress = progress;
        bool pending = IsPending(thread, progress);
        Lock.Visible = pending && content;
        Image.Grey = pending ? 1 : 0;
        bool atEnd =
            thread.LastRewardFragment == fragments.Count - 1 && thread.GetLastReward().Type != ContentItem.ANIMATION;
        ImageContainer.Visible = content && (atEnd || pending);
        Progress.Visible = TextTitle.Visible = progress < end;
        // With neither the picture nor the count left to show, the plate goes too rather than stand empty.
        m_plate.Visible = ImageContainer.Visible || TextTitle.Visible;
    }

    /// <summary>
    /// How far a reader at fragment <paramref name="progress"/> is: the scene changes up to there do not count, and a
    /// thread with nothing left to count is complete.
    /// </summary>
    public static (int Percent, int Done, int Total, int End) Measure(ThreadItem thread, int progress)
    {
        var fragments = thread.Data.Fragments;
        int end = thread.LastRewardFragment >= 1 ? thread.LastRewardFragment : fragments.Count;
        int last = Math.Min(Math.Min(progress, end), fragments.Count - 1);
        int scripts = fragments.Take(last + 1).Count(fragment => fragment.Type == StoryFragmentType.Script);
        int done = progress - scripts + 1;
        int total = end - scripts;
        int percent = total <= 0 ? 100 : Math.Clamp((int)(done * 100.0 / total), 0, 100);
        return (percent, done, total, end);
    }

    /// <summary>
    /// Whether the thread's picture is still to be won by a reader at fragment <paramref name="progress"/>: one who
    /// has reached the reward has it, though the thread's stored place follows only when the run is reported.
    /// </summary>
    public static bool IsPending(ThreadItem thread, int progress) =>
        Math.Max(thread.LastIndex, progress) < thread.LastRewardFragment || thread.Locked;

    private void OnImage()
    {
        if (m_thread is not { } thread || m_container is null)
            return;
        if (IsPending(thread, m_progress))
        {
            OverlayManager.Instance.ShowQuickMessage(GameConfigurationManager.GamePrefix + "thread_unfinished");
            return;
        }
        var fragments = thread.Data.Fragments;
        var fragment = fragments[Math.Min(Math.Max(thread.LastIndex, m_progress), fragments.Count - 1)];
        m_container.OnReward(fragment.Rewards ?? thread.Data.GetContentRewards());
    }

    /// <summary>On a dark plate, as the counters over a battle: the white words stood unreadable on a bright daytime scene.</summary>
    protected override Widget Layout() =>
        Shape(
                "plate",
                Theme.Ink.WithAlpha(0.7f),
                Row(
                        Clickable(
                                null,
                                Picture().Set(image => image.Fit = ImageFit.Cover).As(out Image),
                                Icon("lock", 48).Pinned(Align.Center).Untouchable().As(out Lock)
                            )
                            .Size(92)
                            .Named("ProgressImage")
                            .As(out ImageButton)
                            .Set(button => ImageContainer = button),
                        Column(
                                Label(null, Theme.TEXT_SMALL).OneLine().Aligned(Align.Left).As(out TextTitle),
                                Bar(Tone.Mint, 28).As(out Progress)
                            )
                            .Gap(4)
                            .Flex()
                    )
                    .Gap(Theme.GAP_SMALL)
            )
            .Padding(Theme.GAP_SMALL)
            .As(out m_plate);
}
