namespace Velmora.Client;

/// <summary>A place on the equipment screen where one piece is worn: the piece's tile, its weapon skill and a pulse.</summary>
public sealed class SlotItemView : View, IPoolableElement<InventoryItem?>
{
    /// <summary>As wide as the shield whose corner it takes, clear of the level beside it.</summary>
    private const float SKILL_BADGE = 40;

    /// <summary>
    /// How far the skill badge stands in from the tile's left and bottom sides. It stands in the bottom left corner,
    /// framed as the place is, where a list's tile wears its shield: every piece in a place is worn, and on the middle
    /// of the side, between the shield and the kind's mark, it lay over a crew member's face. Hung out past the bottom
    /// corner, it stood in the gap between two places and read as belonging to neither, and hung half out of the side
    /// it read as cut by the place's edge.
    /// </summary>
    private const float SKILL_BADGE_INSET = 4;

    /// <summary>
    /// How far a place swells out on each side while it asks to be tapped: places stand a gap apart, and two
    /// neighbours at the top of their breath still leave a line between them.
    /// </summary>
    internal const float PULSE_REACH = Theme.GAP / 2 - 2;

    private Image m_empty = null!;
    private Widget WeaponIconContainer = null!;
    private Image WeaponIcon = null!;
    private UiAnimPulse Pulse = null!;

    public InventoryItemView ItemView = null!;

    /// <summary>The empty place's own button, which stands in for the piece's while the place holds none.</summary>
    public Button EmptyButton = null!;

    /// <param name="slot">The slot whose silhouette an empty place shows.</param>
    public SlotItemView(string slot) => SlotKey = slot;

    public string SlotKey { get; }

    public void Init(object? initObject) => ItemView.Init(initObject);

    public void Refresh(InventoryItem? item)
    {
        ItemView.Visible = item is not null;
        EmptyButton.Visible = item is null;
        WeaponIconContainer.Visible = item is not null;
        ItemView.Refresh(item);
        m_empty.Sprite = EmptyMark(item?.Data.Slot ?? SlotKey);
        if (item is not null)
            InitWeaponIcon(item);
    }

    /// <summary>
    /// What an empty place shows: the mark of the kind of piece that it takes, the one its pieces carry in their corner,
    /// drawn light and faint. The merge's dark silhouette of it vanished on the place's own indigo, and the empty places
    /// read as plain circles that took nothing in particular. A place for any piece shows a plus.
    /// </summary>
    private static Sprite EmptyMark(string slot) =>
        InventoryManager.Instance.GetSlot(slot)
        ?? InventoryManager.Instance.GetHelperSprite(slot)
        ?? Theme.Icon("plus");

    public void InitWeaponIcon(InventoryItem? item)
    {
        var skill = GearManager.Instance.GetGearSkill(item);
        WeaponIconContainer.Visible = skill != PersistentEffectType.None;
        if (WeaponIconContainer.Visible)
            (WeaponIcon.Sprite, ItemView.Shield.Visible) = (SkillIcons.Of(skill), false);
    }

    public void SetPulse(bool pulsing)
    {
        if (!pulsing)
            Rect.SetScale(1);
        Pulse.Enabled = pulsing;
    }

    protected override Widget Layout()
    {
        Pulse = new UiAnimPulse
        {
            Amount = 0.1f,
            Reach = PULSE_REACH,
            Enabled = false,
        };
        return Tile(
                Tone.Indigo,
                Clickable(null, Picture().Opacity(0.35f).Margin(14).As(out m_empty))
                    .Named("EmptyPlace")
                    .As(out EmptyButton),
                Make<InventoryItemView>().Margin(-Theme.GAP).As(out ItemView),
                Tile(Tone.Indigo, Picture().As(out WeaponIcon))
                    .Size(SKILL_BADGE)
                    .Padding(5)
                    .Pinned(Align.BottomLeft, SKILL_BADGE / 2 + SKILL_BADGE_INSET, SKILL_BADGE / 2 + SKILL_BADGE_INSET)
                    .Named("SkillBadge")
                    .As(out WeaponIconContainer)
                    .Hidden()
            )
            .Padding(Theme.GAP)
            .Also(Pulse);
    }
}
