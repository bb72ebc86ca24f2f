namespace Velmora.Client;

/// <summary>
/// A side panel for the selected guest: a card with her name over what the panel is about. It reads her again on
/// every refresh and keeps nothing of her own.
/// </summary>
public abstract class BistroPanel : View
{
    private EnhancedText Title = null!;

    protected BistroScene? Parent { get; private set; }
    public BistroGirlItem? GirlItem { get; private set; }
    protected BistroGirl? Girl => GirlItem?.Girl;
    protected static string Prefix => GameConfigurationManager.GamePrefix;
    protected static BistroManager Bistro => BistroManager.Instance;

    protected abstract string Heading { get; }

    protected abstract Widget Body();

    protected override Widget Layout() =>
        Card(
                Theme.Indigo,
                Column(Label(Heading, Theme.TEXT_SMALL).OneLine().Tint(Theme.Muted), Title().As(out Title)).Gap(0),
                Body()
            )
            .Size(Wide(640f, 1000f), Wide(720f, 760f))
            .Solid();

    public void Init(BistroScene scene) => Parent = scene;

    public virtual void Show(BistroGirlItem item)
    {
        Refresh(item);
        Visible = true;
        Alpha = 0;
        Animate(0.25f, t => Alpha = t);
    }

    public virtual void Hide() => Visible = false;

    public virtual void Refresh(BistroGirlItem item)
    {
        GirlItem = item;
        Title.SetText(item.Girl?.Data.Girl);
        Parent?.Refresh();
    }

    /// <summary>Once the list is laid out, it stands with the line in the middle of its view; without one, at its start.</summary>
    protected void ScrollToLine(ScrollView scroll, Widget? line) =>
        After(
            0,
            () =>
            {
                if (line.OrNull() is { } shown)
                    scroll.CenterOn(shown.Rect);
                else
                    scroll.ScrollToStart();
            }
        );

    /// <summary>A call that failed or was refused hands the room back: no hold, and her button row again.</summary>
    protected void Recover()
    {
        Parent?.SetBlocked(false);
        if (Parent?.IsFaderShowing == true)
            Parent.HideFader(null);
        if (GirlItem is { } item)
            Parent?.Select(item);
    }
}
