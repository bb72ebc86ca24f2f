namespace Velmora.Client;

/// <summary>A tap on the account level tells how far the level has come: a tooltip that hides itself after three seconds.</summary>
public sealed class RequiredExpDisplay : View
{
    private const float SHOW_SECONDS = 3;
    private const float ANIMATION_SECONDS = 0.2f;
    private const float SHRINK = 0.2f;

    private Widget Container = null!;
    private EnhancedText Text = null!;
    private FrameTimer? m_task;
    private bool m_bShowing;

    /// <summary>The button that opens the tooltip: the main screen hands it the top pane's.</summary>
    public Button? ButtonComponent { get; set; }

    public bool IsShowing => m_bShowing;

    /// <summary>"gathered/needed" within the level; at the top of the table, where nothing more is needed, "gathered/gathered".</summary>
    public static string Progress(long level, long xp, Func<long, long?> threshold)
    {
        var (floor, next) = Span(level, threshold);
        long gathered = xp - floor;
        long needed = next is { } top ? top - floor : gathered;
        return $"{Util.FormatBigNumber(gathered)}/{Util.FormatBigNumber(needed)}";
    }

    /// <summary>The experience at which a level was reached and the one it is left at, none past the top.</summary>
    public static (long Floor, long? Next) Span(long level, Func<long, long?> threshold) =>
        (level < 1 ? 0 : threshold(level - 1) ?? 0, threshold(level));

    public void Init()
    {
        ButtonComponent?.SetClick(OnButton);
        HideContainer();
    }

    public void OnButton() => Show();

    public void Show()
    {
        if (m_bShowing)
            return;
        m_bShowing = true;
        Container.Visible = true;
        Container.Rect.SetScale(1 - SHRINK);
        Container.Animate(ANIMATION_SECONDS, t => Container.Rect.SetScale(1 - SHRINK + SHRINK * t), Ease.OutBack);
        var player = PlayerManager.Instance;
        Text.SetText(Util.IsLocalized(Progress(player.Level, player.Xp, level => player.AllLevelProgress[level]?.Xp)));
        m_task = TaskManager.Instance.Schedule(SHOW_SECONDS, () => this.OrNull()?.Hide());
    }

    /// <summary>Shrinks away; it opens again only once it is gone.</summary>
    public void Hide()
    {
        m_task?.Stop();
        m_task = null;
        Container
            .Animate(ANIMATION_SECONDS, t => Container.Rect.SetScale(1 - SHRINK * t), Ease.InQuad)
            .Then(HideContainer);
    }

    public void HideContainer()
    {
        Container.Visible = false;
        m_bShowing = false;
    }

    protected override Widget Layout() =>
        Panel(Row(Icon("xp", 48), Label(null, Theme.TEXT_NORMAL).OneLine().As(out Text)))
            .Padding((Theme.GAP, Theme.GAP_SMALL))
            .Solid()
            .As(out Container);

    /// <summary>The top pane outlives the screen: its button lets go of this tooltip.</summary>
    protected override void OnDestroy() => ButtonComponent?.SetClick(null);

    protected override void OnStart()
    {
        if (ButtonComponent is not null)
            Init();
        else
            HideContainer();
    }
}
