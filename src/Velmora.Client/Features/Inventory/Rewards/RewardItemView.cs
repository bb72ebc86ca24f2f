namespace Velmora.Client;

/// <summary>The tile that shows one reward or cost.</summary>
public sealed partial class RewardItemView : RewardTile, IPoolableElement<Reward>
{
    private const float MYSTERY_OPACITY = 0.5f;
    private const float OUT_OF_REACH_OPACITY = 0.45f;

    private readonly Tooltip m_tooltip = new();
    private RewardViewOptions m_options = new();
    private Color? m_originalTextDownColor;

    public bool UseAltIcons { get; set; }

    /// <summary>What the tile's name, shown as the pointer rests on it, stands within.</summary>
    public Widget? NamedWithin
    {
        set => m_tooltip.Within = value;
    }

    public Color OriginalTextDownColor => m_originalTextDownColor ??= TextDown.Color;

    /// <param name="initObject">The tile's <see cref="RewardViewOptions"/>; anything else means the defaults.</param>
    public void Init(object? initObject)
    {
        m_options = initObject as RewardViewOptions ?? new();
        if (m_options.AnimateOnEnable && Get<UiAnimGrow>() is null)
            this.Also(new UiAnimGrow());
    }

    public void Refresh(Reward? input)
    {
        if (input is null)
            return;
        if (m_options.RefreshSound is { } sound)
            SoundManager.Instance.PlaySound(sound, stopIfPlaying: true);

        var data = Show(input, UseAltIcons, m_options.EnableDescriptions);
        if (data is null)
            DebugManager.Log(DebugType.Info, "Could not find inventoryData corresponding with: " + input.Type);
        TextUp.SetText(input.GetName());
        ShowCount(input);
        ShowSlot(data);
        ShowMystery(input);
        m_tooltip.SetText(Explanation(data, input));
        TextCenter.Visible = input.Category == InventoryCategory.XP && !UseAltIcons;
        DecoratorRelation.Visible = input.Category == InventoryCategory.Relation;
        Glow.Visible = m_options.ShowGlow;
        ImageBackground.Visible = m_options.ShowBackground;
    }

    /// <summary>
    /// What the pointer resting on the tile shows: the item's own words where it has them, else its name. A row of loot
    /// writes no names under its tiles, and without it a scroll or a portrait there said nothing of what it was. A
    /// mystery says nothing more than its question mark.
    /// </summary>
    private static string? Explanation(InventoryData? data, Reward reward) =>
        Inventory.GetMysteryComponents(reward.Type) is not null
            ? null
            : new[] { data?.GetTooltip(), reward.GetName() }.FirstOrDefault(key =>
                key is not null && Util.HasTranslation(key)
            );

    public void SetClaimed(bool claimed) => (ClaimedOverlay.Visible, m_face.Grey) = (claimed, claimed ? 1 : 0);

    /// <summary>
    /// A prize that cannot be had yet, such as a monster's that has not been met: grey and faint, with no tick, so that
    /// it does not read as one to claim beside the bright ones that are. Call it after <see cref="SetClaimed"/>.
    /// </summary>
    public void SetOutOfReach(bool outOfReach)
    {
        m_face.Alpha = outOfReach ? OUT_OF_REACH_OPACITY : 1;
        if (outOfReach)
            m_face.Grey = 1;
    }

    private void ShowCount(Reward reward)
    {
        TextDown.Visible = m_options.ShowCount && (m_options.ShowRanges || reward.Count != 0);
        string count = m_options.ShowRanges ? reward.RangeDisplayString : CountText(reward);
        // A range such as "x3500-x4200" is too long for the tile's corner at a size that reads, so it stands under the
        // tile, where a name would.
        bool under = TextDown.Visible && m_options.ShowRanges && reward.Min != reward.Max;
        (under ? TextUp : TextDown).SetText(Util.IsLocalized(count));
        TextUp.Visible = under || IsNamedUnder(reward);
        TextDown.Visible &= !under;
        // What is owned against what is needed takes two lines, "have 500" over "need 800": on one, the tile's corner
        // held it only at a size that did not read.
        TextDown.Rect.AnchorMax = TextDown.Rect.AnchorMax with
        {
            Y = m_options.ShowExisting ? STACKED_TOP : COUNT_TOP,
        };
        var usual = OriginalTextDownColor;
        TextDown.Color = m_options.ColorIfCantConsume is { } warning && !Inventory.CanConsume(reward) ? warning : usual;
    }

    /// <summary>
    /// A run's boost, such as a wheel's prize, has no count to show, and its icon alone did not say which boost it was:
    /// its name stands under the tile.
    /// </summary>
    private static bool IsNamedUnder(Reward reward) =>
        reward.Category == InventoryCategory.Modifier && Util.HasTranslation(reward.GetName());

    /// <summary>"x" and the count, or what is owned against what is needed, which takes no "x".</summary>
    private string CountText(Reward reward) =>
        Inventory.GetCountString(reward, m_options.ShowExisting, stacked: m_options.ShowExisting)
            is { Length: > 0 } count
            ? (m_options.ShowExisting ? count : $"x{count}")
            : "";

    private void ShowSlot(InventoryData? data)
    {
        (ImageSlotBackground.Sprite, ImageSlot.Sprite) = (data?.GetSlotBackground(), data?.GetSlot());
        ImageSlotBackground.Visible = m_options.ShowSlotIcons && ImageSlot.Sprite is not null;
    }

    /// <summary>A token for unknown gear of one slot shows the slot's emblem under a question mark.</summary>
    private void ShowMystery(Reward reward)
    {
        var mystery = Inventory.GetMysteryComponents(reward.Type);
        QuestionMark.Visible = mystery is not null;
        if (mystery is var (background, emblem))
            (ImageBackground.Sprite, ImageItem.Sprite, ImageItem.Color) = (
                background,
                emblem,
                Color.White.Faded(MYSTERY_OPACITY)
            );
    }
}
