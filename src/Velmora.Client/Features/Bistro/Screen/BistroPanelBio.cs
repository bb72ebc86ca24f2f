namespace Velmora.Client;

/// <summary>Her job, her motto and her story, a line at a time as the relation grows; locked lines are scrambled.</summary>
public sealed class BistroPanelBio : BistroPanel
{
    private EnhancedText TextJob = null!;
    private EnhancedText TextMotto = null!;
    private Stack Container = null!;
    private ScrollView BioScroll = null!;

    /// <summary>Of her lines, only the first ones are worth scrolling to when one unlocks.</summary>
    private const int LINES_SCROLLED_TO = 6;

    public IReadOnlyList<(string Key, bool Locked)> Lines { get; private set; } = [];

    protected override string Heading => "bistro_bio";

    protected override Widget Body() =>
        Column(
            Label(null, Theme.TEXT_NORMAL).Aligned(Align.Left).Tint(Theme.Gold).As(out TextJob),
            Kit.Body().Aligned(Align.Left).As(out TextMotto),
            Divider(),
            Scroll(Column().Gap(Theme.GAP).As(out Container)).Flex().As(out BioScroll)
        );

    public override void Refresh(BistroGirlItem item)
    {
        base.Refresh(item);
        if (Girl is not { } girl)
            return;
        bool unlocked = girl.BioNotification;
        girl.BioNotification = false;
        int level = girl.GetRelationLevel();
        TextJob.SetText(girl.Data.GetDesc());
        TextMotto.SetText(
            level <= 1 ? Util.IsLocalized(Util.Scramble(Util.Localize(girl.Data.GetInfo()))) : girl.Data.GetInfo()
        );
        foreach (var child in Container.Transform.Children.ToList())
            child.SceneObject.Destroy();
        Lines = [.. girl.Data.GetBio().Select((key, n) => (key, level < 3 + 2 * n))];
        int index = 0;
        Widget? newest = null;
        foreach (var (key, locked) in Lines)
        {
            int unlock = 3 + 2 * index++;
            var line = Container.Append(
                Clickable(
                        locked ? () => OverlayManager.Instance.ShowQuickMessage("o_bistro_noaffection") : null,
                        Row(
                            Pill(
                                Icon(locked ? "lock" : "heart", 30),
                                Label(Util.IsLocalized($"{unlock}"), Theme.TEXT_SMALL).OneLine()
                            ),
                            Kit.Body(locked ? Util.IsLocalized(Util.Scramble(Util.Localize(key))) : key)
                                .Tint(locked ? Theme.Muted : Color.White)
                                .Aligned(Align.Left)
                                .Flex()
                        )
                    )
                    .Named($"BioLine{index}")
            );
            if (!locked && index <= LINES_SCROLLED_TO)
                newest = line;
        }
        // A line that has just unlocked is brought into view; otherwise her story reads from its start.
        ScrollToLine(BioScroll, unlocked ? newest : null);
    }
}
