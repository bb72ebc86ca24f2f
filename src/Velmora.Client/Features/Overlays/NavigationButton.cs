namespace Velmora.Client;

/// <summary>One place on the navigation pane. The place where the player is stands out.</summary>
public sealed class NavigationButton(NavigationEntry entry) : Button
{
    private const float ICON = 84;

    /// <summary>
    /// The current place's icon grows by this much, upwards from where it stands on its name, and keeps inside its
    /// plate: at a quarter more and lifted further, its top rose over the plate's edge.
    /// </summary>
    private const float CURRENT_SCALE = 1.15f;

    private Image m_plate = null!;
    private Image m_icon = null!;
    private Image m_lock = null!;
    private EnhancedText m_name = null!;
    private Notification m_badge = null!;

    public NavigationEntry Entry => entry;
    public Image Icon => m_icon;

    /// <summary>The plate that stands behind the current place.</summary>
    internal Image Plate => m_plate;
    public bool IsBadged => m_badge.Visible;

    public void Refresh()
    {
        Visible = entry.Target is not null;
        m_lock.Visible = !entry.IsOpen;
        (m_icon.Grey, m_icon.Alpha) = entry.IsOpen ? (0, 1f) : (1, 0.45f);
        m_badge.Init(entry.IsOpen && entry.HasNews?.Invoke() == true);
    }

    public void Mark(bool current)
    {
        if (current && !m_plate.Visible)
            m_icon.Bounce();
        m_plate.Visible = current;
        m_name.Color = current ? Color.White : Theme.Muted;
        m_icon.Scaled(current ? CURRENT_SCALE : 1).Offset(0, current ? ICON * (CURRENT_SCALE - 1) / 2 : 0);
    }

    protected override Widget Layout() =>
        Box(
            m_plate = Picture(Theme.Skin("button", Tone.Blue)).Margin((4, -14, 4, -24)).Floating(),
            Column(
                    Box(
                            // The badge rides on the icon's corner as it grows, rather than under it.
                            m_icon = Kit.Icon(entry.Icon, ICON).With(m_badge = Badge()),
                            m_lock = Kit.Icon("lock", 48).Pinned(Align.BottomRight, -8, 16)
                        )
                        .At(Align.Center),
                    m_name = Label(entry.Text, Theme.TEXT_SMALL).OneLine()
                )
                .Gap(2)
                .Justify(Justify.Center)
        );
}
