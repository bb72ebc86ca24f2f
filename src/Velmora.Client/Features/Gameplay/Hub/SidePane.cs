namespace Velmora.Client;

/// <summary>
/// A column of feature buttons at one side of the main screen. Its slots keep the order of its buttons; the shown ones
/// close up towards the first slot, and the pane is as tall as they are.
/// </summary>
/// <param name="room">How tall the column may stand; a taller one is drawn smaller from its top corner.</param>
/// <param name="across">Whether the buttons stand side by side, a row whose room is its width.</param>
public sealed class SidePane(Widget pane, List<Widget> order, int slots, Func<float>? room = null, bool across = false)
{
    public const float MARGIN = 40;
    public const float SPACING = 10;

    /// <summary>
    /// Slot i holds the button of order i while it shows. Each starts with its button as the screen was built: a side
    /// whose buttons were all there from the start, such as the daily shop, stood hidden until some other button of
    /// it showed or hid, and then appeared with it.
    /// </summary>
    private readonly Widget?[] m_active =
    [
        .. Enumerable.Range(0, slots).Select(slot => slot < order.Count && order[slot].Visible ? order[slot] : null),
    ];

    public Widget Pane => pane;
    public IReadOnlyList<Widget?> Active => m_active;
    public float Height { get; private set; }

    public bool Holds(Widget button) => order.Contains(button);

    /// <summary>Shows or hides a button of this pane, and lays the pane out again when a slot changes.</summary>
    public void Set(Widget button, bool active)
    {
        int slot = order.IndexOf(button);
        if (slot >= 0 && slot < m_active.Length)
        {
            bool wasFilled = m_active[slot] is not null;
            m_active[slot] = active ? button : null;
            if (wasFilled != active)
            {
                button.Visible = active;
                FixLayout();
                return;
            }
        }
        button.Visible = active;
    }

    /// <summary>The pane's height; the column stacks the shown buttons in slot order.</summary>
    public void FixLayout()
    {
        var filled = m_active.Where(button => button is not null).ToList();
        float each = filled.FirstOrDefault()?.Rect.Size.Y ?? 0;
        Height = filled.Count > 0 ? each * filled.Count + MARGIN + (filled.Count - 1) * SPACING : 0;
        pane.Visible = filled.Count > 0;
    }

    /// <summary>
    /// Stands the shown buttons in as few lines as the pane's room takes at their own size: a column that would run
    /// past its room goes on in a second one beside it, and a row in a second one under it. A column drawn smaller to
    /// fit shrank its buttons' words with it, so that two-line names such as "Weekend Deal" read at under the size of
    /// every other caption. It counts every shown button, also those that show and hide themselves, such as the offers.
    /// </summary>
    public void FitToRoom()
    {
        if (room is null || pane is not Grid grid)
            return;
        int count = pane.Rect.LaidOutChildren.Count();
        float cell = across ? grid.CellSize.X : grid.CellSize.Y;
        int perLine = Math.Max(1, (int)((room() + SPACING) / (cell + SPACING)));
        int columns = across ? perLine : Math.Max(1, (count + perLine - 1) / perLine);
        if (grid.Columns != columns)
            grid.Columns = columns;
    }
}
