namespace Velmora.Client;

/// <summary>
/// A side panel for the selected guest: a framed window under a ribbon that names what it is about, as tall as what
/// it holds, with a close button that hands the player back her row of buttons. It reads her again on every refresh
/// and keeps nothing of her own.
/// </summary>
public abstract class BistroPanel : View
{
    /// <summary>How wide the panel stands: as wide as the wide screen leaves beside the guest, unless it needs more.</summary>
    protected virtual float PanelWidth => Wide(680f, TALL_WIDTH);

    /// <summary>The tall screen's panel, across its width but for the gap at each side.</summary>
    protected static readonly float TALL_WIDTH = 1080 - 2 * EDGE_GAP;

    /// <summary>How far a panel stands from the screen's side: a wide gap.</summary>
    public const float EDGE_GAP = Theme.GAP_LARGE;

    /// <summary>The most a panel with a list may take; a list longer than that scrolls inside it.</summary>
    private static float MAX_HEIGHT => Wide(760f, 820f);

    protected BistroScene? Parent { get; private set; }
    public BistroGirlItem? GirlItem { get; private set; }
    protected BistroGirl? Girl => GirlItem?.Girl;
    protected static string Prefix => GameConfigurationManager.GamePrefix;
    protected static BistroManager Bistro => BistroManager.Instance;

    protected abstract string Heading { get; }

    private Widget m_ribbon = null!;

    /// <summary>The top of the panel on the screen, its ribbon's included.</summary>
    public float Top => Math.Max(Rect.WorldRect.Max.Y, m_ribbon.Rect.WorldRect.Max.Y);

    protected abstract Widget Body();

    /// <summary>Her name is over her head in the room, beside the panel; the ribbon says what the panel is for.</summary>
    protected override Widget Layout() =>
        Picture(
                Theme.Skin("window"),
                Body(),
                Ribbon(Title(Heading).MaxSize(PanelWidth - 320), Tone.Pink).Pinned(Align.Top, 0, -6).As(out m_ribbon),
                CloseCross(Close).Named("BistroPanelClose")
            )
            .Width(PanelWidth)
            .MaxSize(PanelWidth, MAX_HEIGHT)
            .Padding((40, 76, 40, 40))
            .Margin((0, 48, 0, 0))
            .Solid();

    /// <summary>As a tap on her does: the panel goes and she stays chosen, with her buttons beside her.</summary>
    private void Close()
    {
        if (GirlItem is { } item)
            Parent?.Select(item);
        else
            Hide();
    }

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

    /// <summary>
    /// Once her answer is read and the call is through, the panel comes back for another go, or, with none to be had or
    /// while the tutorial runs, her button row; a guest let go while she answered stays let go. The panel came back for
    /// her over the whole room, its last row under the room's offers and the new day.
    /// </summary>
    protected void ComeBackAfterHerAnswer(BistroGirlItem item, bool another)
    {
        if (Parent is not { } scene || scene.Selected != item)
            return;
        if (another && FtueManager.Instance.Finished)
            Show(item);
        else
            scene.Select(item);
    }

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
