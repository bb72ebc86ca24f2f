namespace Velmora.Client;

/// <summary>The counter of one item. It follows the inventory by itself.</summary>
public class InventoryDisplay : View, IRefreshableInventoryDisplay
{
    private const float COUNT_SECONDS = 0.45f;
    private const float HEIGHT = 60;

    private Image m_icon = null!;
    private EnhancedText m_text = null!;
    private Button m_button = null!;
    private Tween? m_counting;
    private long? m_owned;
    private double m_shown;

    public InventoryDisplay()
        : this(ItemIds.GOLD) { }

    public InventoryDisplay(string type, InventoryCategory category = InventoryCategory.Currency) =>
        (Type, Category) = (type, category);

    public string Type { get; private set; }
    public InventoryCategory Category { get; set; }
    public Button ButtonComponent => m_button;

    /// <summary>Where picked-up items fly to.</summary>
    public Widget Target => m_icon;

    public EnhancedText TextLeft => m_text;

    /// <summary>Written after the count; 0 for none.</summary>
    protected virtual long Limit => 0;

    private Reward Item => new(Category, Type, 1);

    public void ChangeType(string type)
    {
        (Type, m_owned) = (type, null);
        Category = InventoryManager.Instance.FindData(type)?.Category ?? Category;
        Refresh();
    }

    public void Refresh()
    {
        if (Held)
            return;
        m_icon.Sprite = InventoryManager.Instance.GetSprite(Item);
        long owned = InventoryManager.Instance.GetCount(Item);
        Set(owned, Limit, animate: m_owned is not null);
        m_owned = owned;
    }

    public void RefreshInventoryDisplay() => Refresh();

    /// <summary>While set, the count shown stays put, so that a credit is seen arriving when it is handed over.</summary>
    public bool Held { get; set; }

    /// <summary>Shows a count of the caller's, until the player's own changes or <see cref="Refresh"/> is called.</summary>
    public void Set(double value, double max = 0, bool animate = true)
    {
        double from = m_shown;
        m_counting?.Stop();
        m_counting = Animate(COUNT_SECONDS, t => Write(double.Lerp(from, value, t), max));
        if (!animate || value == from)
            m_counting.Finish();
        else if (value > from)
            m_icon.Bounce();
    }

    public void SetAlternativeCurrency(
        double value,
        double max,
        bool animate,
        InventoryCategory category,
        string itemId
    )
    {
        Category = category;
        ChangeType(itemId);
        Set(value, max, animate);
    }

    /// <summary>What stands at the counter's right end, after its count; nothing by default.</summary>
    protected virtual Widget? Trailer() => null;

    /// <summary>
    /// The count stands in the middle of the room between its icon and the counter's right end, or what stands there:
    /// right-aligned in a wide pill, a short count stood far from the icon it counts, and set beside the icon it left
    /// the pill's right half empty.
    /// </summary>
    protected override Widget Layout()
    {
        this.Height(HEIGHT).MinSize(210).At(Align.Center);
        return m_button = Clickable(
            () => OverlayManager.Instance.ShowItemDescription(Item, showAquisitionMethod: true),
            // Solid: the top bar stands over rooms that scroll under it, and a see-through pill let their shelves
            // show between the digits.
            Shape("pill", Theme.Ink, Row(m_text = Label().OneLine().Flex(), Trailer()).Gap(Theme.GAP_SMALL))
                .Padding((HEIGHT + 8, 0, 22, 0)),
            m_icon = Picture().Size(HEIGHT + 14).Pinned(Align.Left, HEIGHT / 2 - 4)
        );
    }

    protected override void OnFrame()
    {
        if (InventoryManager.Instance.GetCount(Item) != m_owned)
            Refresh();
    }

    private void Write(double value, double max)
    {
        m_shown = value;
        string count = Util.FormatBigNumber((long)Math.Round(value));
        m_text.Text = max > 0 ? Util.OutOf(value, max, count) : count;
        m_text.Color = Theme.OutOfColor(value, max);
    }
}
