namespace Velmora.Client;

/// <summary>Her threads of the story; one opens at the step where the player left it.</summary>
public sealed class BistroPanelCall : BistroPanel
{
    private Stack ThreadContainer = null!;
    private ScrollView ThreadScroll = null!;

    public IReadOnlyList<ThreadItem> Threads { get; private set; } = [];

    protected override string Heading => "bistro_call";

    protected override Widget Body() =>
        Scroll(Column().Gap(Theme.GAP).As(out ThreadContainer)).Flex().As(out ThreadScroll);

    public override void Refresh(BistroGirlItem item)
    {
        base.Refresh(item);
        // The tutorial points at her first thread, which must stay where the pointer is.
        ThreadScroll.Locked = FtueManager.Instance.Stage <= FtueStage.Bistro;
        foreach (var child in ThreadContainer.Transform.Children.ToList())
            child.SceneObject.Destroy();
        var content = ContentManager.Instance;
        Threads =
            Girl is { } girl && content.AllNpcs[girl.Data.Id] is { } npc
                ? [.. npc.Threads.Select(id => content.Threads[id]).OfType<ThreadItem>()]
                : [];
        // A long title shrinks to fit its row; all of hers are drawn at the size of the smallest, or one stood smaller.
        var titles = new LabelSizeGroup();
        foreach (var thread in Threads)
        {
            bool locked = thread.Locked && !DebugManager.Instance.UnlockAllContent;
            var button = SecondaryButton(
                thread.IsFinished ? "story_last_scene"
                : thread.LastIndex > 0 ? "story_continue"
                : "story_read"
            );
            SetupAction(button.Named("ThreadRead"), thread, locked, skipToContent: true);
            // A read thread opens where she left it, at its last scene, and its button says so: the whole of it, from
            // its first line, is read again by its Full story, as in the story's own list.
            var fullStory = SecondaryButton("story_full").Named("ThreadFull");
            fullStory.Visible = thread.HasLinesPastItsReward;
            SetupAction(fullStory, thread, locked, skipToContent: false);
            ThreadContainer.Append(
                Well(
                        Row(
                            Icon(
                                locked ? "lock"
                                    : thread.IsFinished ? "check"
                                    : "story",
                                56
                            ),
                            Column(
                                    Label(thread.Data.Id)
                                        .OneLine()
                                        .Aligned(Align.Left)
                                        .Set(title => title.SizeGroup = titles),
                                    // Counted as her page's rows count it, so the two read alike. As tall as
                                    // its count and the count's outline with some gold above and below: at 26
                                    // the outline covered the fill.
                                    Bar(Tone.Gold, 44)
                                        .Set(bar => bar.Show(thread.ReadMessages, thread.Data.Fragments.Count))
                                )
                                .Gap(4)
                                .Flex(),
                            Column(button.Width(220), fullStory.Width(220)).Gap(Theme.GAP_SMALL)
                        )
                    )
                    .Named($"Thread_{thread.Data.Id}")
            );
        }
        if (Threads.Count == 0)
            ThreadContainer.Append(Caption("bistro_no_threads"));
    }

    public EnhancedButton? GetFtueButton() =>
        ThreadContainer.Transform.Children.FirstOrDefault()?.SceneObject.GetInChildren<EnhancedButton>();

    private void SetupAction(EnhancedButton button, ThreadItem thread, bool locked, bool skipToContent) =>
        button.SetClick(() =>
        {
            if (locked)
            {
                OverlayManager.Instance.ShowQuickMessage(Prefix + "thread_locked");
                return;
            }
            ContentManager.Instance.SetSeenThread(thread.Data.Id);
            if (!StoryContainer.CanStartThread(thread))
                return;
            Parent?.OpenHerPage(thread, skipToContent);
        });
}
