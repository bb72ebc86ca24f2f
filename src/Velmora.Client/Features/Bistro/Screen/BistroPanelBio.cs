namespace Velmora.Client;

/// <summary>Her job, her motto and her story, a line at a time as the relation grows; locked lines are scrambled.</summary>
public sealed class BistroPanelBio : BistroPanel
{
    private EnhancedText TextJob = null!;
    private EnhancedText TextMotto = null!;
    private Widget MottoLock = null!;
    private Stack Container = null!;
    private ScrollView BioScroll = null!;

    /// <summary>Of her lines, only the first ones are worth scrolling to when one unlocks.</summary>
    private const int LINES_SCROLLED_TO = 6;

    public IReadOnlyList<(string Key, bool Locked)> Lines { get; private set; } = [];

    protected override string Heading => "bistro_bio";

    /// <summary>The size of her words; a locked line's scramble is a size smaller, every one alike.</summary>
    private const float TEXT_SIZE = Theme.TEXT_NORMAL - 2;

    private const float LOCKED_SIZE = TEXT_SIZE * 0.8f;

    /// <summary>Her motto reads from this relation level; below it, it is scrambled as a locked line is.</summary>
    private const int MOTTO_LEVEL = 2;

    protected override Widget Body() =>
        Column(
            Label(null, Theme.TEXT_NORMAL).Aligned(Align.Left).Tint(Theme.Gold).As(out TextJob),
            Row(
                LockPill(MOTTO_LEVEL).As(out MottoLock),
                Kit.Body(null, TEXT_SIZE).Aligned(Align.Left).Flex().As(out TextMotto)
            ),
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
        bool mottoLocked = level < MOTTO_LEVEL;
        MottoLock.Visible = mottoLocked;
        Show(TextMotto, girl.Data.GetInfo(), mottoLocked, Theme.Lilac);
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
                            locked ? LockPill(unlock) : LevelPill("heart", unlock),
                            Show(Kit.Body().Aligned(Align.Left).Flex(), key, locked, Color.White)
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

    private static Image LockPill(int level) => LevelPill("lock", level);

    private static Image LevelPill(string icon, int level) =>
        Pill(Icon(icon, 30), Label(Util.IsLocalized($"{level}"), Theme.TEXT_SMALL).OneLine());

    /// <summary>
    /// A line as it reads, or scrambled while locked: the scramble has no words to wrap between, so it breaks
    /// anywhere and keeps the locked size, where it had shrunk by how few blanks it happened to hold.
    /// </summary>
    private static EnhancedText Show(EnhancedText text, string key, bool locked, Color open)
    {
        text.SetText(locked ? Util.IsLocalized(Util.Scramble(Util.Localize(key))) : key);
        (text.FontSize, text.BreaksWords, text.Color) = locked
            ? (LOCKED_SIZE, true, Theme.Muted)
            : (TEXT_SIZE, false, open);
        return text;
    }
}
