namespace Velmora.Client;

/// <summary>
/// The tile of an owned item or piece of gear in the lists of the equipment, merge and pet screens: the icon on its
/// background, the count or level, the rarity tier, a badge and the decorators that a screen lays over it.
/// </summary>
public sealed partial class InventoryItemView
    : RewardTile,
        IPoolableElement<InventoryItem>,
        IPoolableElement<InventoryItemViewInfo>
{
    [Flags]
    public enum Decorators
    {
        None = 0,
        Highlight = 1,
        Arrow = 2,
        Selected = 4,
        Check = 8,
        Lock = 16,
        Darken = 32,
        Dimmer = 64,
    }

    private const Decorators TINTING = Decorators.Check | Decorators.Lock | Decorators.Darken;
    private const int PULSE_PHASES = 100;
    private static readonly Color TINT = new(0.5f, 0.5f, 0.4f, 1);

    private Func<InventoryItem, InventoryItem.NotificationType>? m_showNotification;
    private Decorators m_decorators;
    private ScrollView? m_scrollRect;
    private Action<InventoryItemView>? m_onClick;

    public bool UseAltIcons { get; set; }

    /// <summary>The item on show, or null.</summary>
    public InventoryItem? InventoryItem { get; private set; }

    /// <summary>Which copy of an unsplit stack the tile stands for, where a screen needs to know.</summary>
    public int Index { get; set; }

    /// <summary>The slot icon, when the tile shows one.</summary>
    internal Sprite? ShownSlot => ImageSlot.Visible ? ImageSlot.Sprite : null;

    /// <summary>The dimmer's picture, when the tile shows it.</summary>
    internal Sprite? ShownDimmer => ImageDimmer.Visible ? ImageDimmer.Sprite : null;

    /// <summary>The tier number of the rarity mark, or "" without one.</summary>
    internal string ShownTier => RarityTierImage.Visible ? RarityTierText.Text : "";

    public override string ToString() => $"{SceneObject.Name}[{InventoryItem?.Data.Id ?? "No Payload"}]";

    /// <param name="initObject">A function that picks the badge of each item; anything else means no badge.</param>
    public void Init(object? initObject)
    {
        m_showNotification = initObject as Func<InventoryItem, InventoryItem.NotificationType>;
        RefreshDecorators();
    }

    public void Init(InventoryItem? item)
    {
        RefreshDecorators();
        Refresh(item);
    }

    public void Refresh(InventoryItemViewInfo info)
    {
        SetDecorator(Decorators.Highlight, info.Highlighted);
        Refresh(info.Item);
    }

    public void Refresh(InventoryItem? item)
    {
        InventoryItem = item;
        if (item is null)
        {
            ShowEmpty();
            return;
        }

        Show(item.Data.ToReward(Math.Max(1, item.Count)), UseAltIcons, tappable: true);
        ButtonAction.SetClick(OnTap);
        // The keys stop on a piece as the pointer taps it, unless the tile lies in a control that they reach already,
        // as a pet's place: Tab went past every spare piece and pet, and nothing could be worn by the keys alone.
        ButtonAction.Focusable = !InAControl;
        ShowText(item);
        ImageBackground.Sprite = Inventory.GetForcedBackgroundSprite(item.Data.Category) ?? item.Data.GetBackground();
        var slot = item.Data.GetSlot();
        (ImageSlot.Sprite, ImageSlot.Visible) = (slot, slot is not null);
        ImageDimmer.Sprite = item.Data.GetDimmer();
        ShowBadge(item);
        ShowEquipped(GearManager.Instance.IsItemEquipped(item));
        RefreshDecorators();
        InitRarityTier(item);
        // A tile beyond the edge of its list stays hidden, so that redrawing a long list changes only what shows.
        m_face.Visible = IsInView;
    }

    /// <summary>The blank stand-in for a partner that a merge still needs: the slot's silhouette, or the source itself.</summary>
    public void Refresh(GearMergeRule rule, InventoryItem root)
    {
        InventoryItem = null;
        (Text.Visible, Badge.Visible, Highlight.Visible, Arrow.Visible, Lock.Visible, Check.Visible) = (
            false,
            false,
            false,
            false,
            false,
            false
        );
        ShowEquipped(false);
        (DecoratorS.Visible, ButtonAction.Visible) = (false, false);
        if (rule is { Same: true, Base: false })
            InitRarityTier(rule.Rarity);
        else
            HideRarityTier();

        var icon = rule.Same ? root.Data.GetSprite() : Inventory.GetHelperSprite(root);
        (ImageItem.Sprite, ImageItem.Visible, ImageItem.Color) = (icon, icon is not null, Color.White.WithAlpha(0.6f));
        ImageBackground.Sprite = rule.Same
            ? root.Data.GetBackground()
            : Inventory.GetBackground(
                InventoryCategory.Gear,
                GearManager.Instance.GetRarity(GearManager.BASE_RARITY_MAP[root.Rarity]),
                forceGear: true
            );
        ImageBackground.Color = TINT;
        // Only a partner that must be the source itself is shaded in the source's own colours.
        (ImageDimmer.Sprite, ImageDimmer.Visible) = (ImageBackground.Sprite, rule.Same);
        var slot = root.Data.GetSlot();
        (ImageSlot.Sprite, ImageSlot.Visible) = (slot, slot is not null);
        m_face.Visible = true;
    }

    /// <summary>What a tap on the tile does; without one it describes the item.</summary>
    public void SetClick(Action<InventoryItemView>? onClick) => m_onClick = onClick;

    public Decorators GetDecorators() => m_decorators;

    public void SetDecorators(Decorators flags)
    {
        m_decorators = flags;
        RefreshDecorators();
    }

    public void SetDecorator(Decorators flag, bool value)
    {
        if (value && (m_decorators & flag) != flag)
            m_decorators |= flag;
        else if (!value && (m_decorators & flag) == flag)
            m_decorators &= ~flag;
        RefreshDecorators();
    }

    public void RefreshDecorators()
    {
        if (IsDestroyed)
            return;
        bool tinted = (m_decorators & TINTING) != 0;
        Arrow.Visible = m_decorators.HasFlag(Decorators.Arrow);
        Check.Visible = m_decorators.HasFlag(Decorators.Check);
        Highlight.Visible = m_decorators.HasFlag(Decorators.Highlight);
        Lock.Visible = m_decorators.HasFlag(Decorators.Lock);
        ImageDimmer.Visible = m_decorators.HasFlag(Decorators.Dimmer);
        var tint = tinted ? TINT : Color.White;
        (ImageItem.Color, ImageSlot.Color) = (tint, tint);
        ImageBackground.Color = GameConfigurationManager.IsVelmora ? Color.White : tint;
        m_badgeHolder.Visible = !tinted;
    }

    public void EnableButton(bool enabled) => ButtonAction.Interactable = enabled;

    public void SetPulse(bool pulse)
    {
        m_pulse.Offset = pulse ? Rng.Looks.Range(0, PULSE_PHASES) : 0;
        if (!pulse)
            Rect.SetScale(1);
        m_pulse.Enabled = pulse;
    }

    /// <summary>Any item whose rarity has a tier shows it, gear or not.</summary>
    public void InitRarityTier(InventoryItem? item)
    {
        if (item is not null)
            InitRarityTier(item.Rarity);
        else
            HideRarityTier();
    }

    public void InitRarityTier(int rarity)
    {
        var container = Inventory.GetRarityTierContainer(rarity);
        // Items beside gear may name a rarity outside the list, which reads as -1.
        string name = Inventory.Rarities.ElementAtOrDefault(rarity) ?? "";
        int tier = name.Length > 0 && char.IsAsciiDigit(name[^1]) ? name[^1] - '0' : 0;
        if (tier <= 0 || container is null)
        {
            HideRarityTier();
            return;
        }
        (RarityTierImage.Sprite, RarityTierImage.Visible) = (container, true);
        RarityTierText.SetText(Util.IsLocalized($"{tier}"));
    }

    /// <summary>From now on the tile draws itself only while it overlaps the viewport of that scroll view.</summary>
    public void InitHidingBehaviour(ScrollView? viewport) => m_scrollRect = viewport ?? m_scrollRect;

    /// <summary>Whether the tile overlaps the viewport of its scroll view; without one it always is.</summary>
    private bool IsInView
    {
        get
        {
            if (m_scrollRect is null || !m_scrollRect.Exists())
                return true;
            var (tile, window) = (Rect.WorldRect, m_scrollRect.Rect.WorldRect);
            return tile.X < window.Max.X && window.X < tile.Max.X && tile.Y < window.Max.Y && window.Y < tile.Max.Y;
        }
    }

    protected override void OnLateFrame()
    {
        if (m_scrollRect is not null && m_scrollRect.Exists())
            m_face.Visible = InventoryItem is not null && IsInView;
    }

    private bool InAControl
    {
        get
        {
            for (var parent = Transform.Parent; parent is not null; parent = parent.Parent)
                if (parent.SceneObject.Get<Selectable>() is not null)
                    return true;
            return false;
        }
    }

    private void OnTap()
    {
        if (m_onClick is not null)
            m_onClick(this);
        else if (InventoryItem is { } item)
            OverlayManager.Instance.ShowItemDescription(item.Data.ToReward());
    }

    private void ShowText(InventoryItem item)
    {
        string? text =
            item.Data.Category == InventoryCategory.Relation ? Util.IsLocalized($"x{item.Count}") : item.GetText();
        Text.SetText(text ?? "");
        Text.Visible = !Util.IsNullOrEmpty(text);
        Text.Aligned(item.Data.IsGear ? Align.Bottom : Align.BottomRight);
        Text.Tint(item.Data.IsGear ? Theme.Lilac : Color.White);
    }

    private void ShowBadge(InventoryItem item)
    {
        var notification = m_showNotification?.Invoke(item) ?? InventoryItem.NotificationType.None;
        if (notification == InventoryItem.NotificationType.None)
            Badge.Init(false, bounce: false);
        else if (notification == InventoryItem.NotificationType.Equip && !GameConfigurationManager.IsVelmora)
            Badge.Init(
                Resources.FindSprite($"{GameConfigurationManager.GamePrefix}UI/Icons/Slots/icon_gear_notification"),
                bounce: true,
                big: true
            );
        else
            Badge.Init(true, bounce: false);
    }

    internal Widget Shield => Equipped;

    /// <summary>The shield of a worn piece stands in the bottom left corner; the level beside it moves aside for it.</summary>
    private void ShowEquipped(bool equipped)
    {
        Equipped.Visible = equipped;
        Text.Rect.AnchorMin = new Vector2(equipped ? EQUIPPED_TEXT_LEFT : TEXT_LEFT, TEXT_BOTTOM);
    }

    private void ShowEmpty()
    {
        (ImageBackground.Sprite, ImageItem.Sprite, ImageItem.Visible) = (null, null, false);
        Text.SetText("");
        ShowEquipped(false);
        (DecoratorS.Visible, ImageSlot.Visible) = (false, false);
        Badge.Init(false, bounce: false);
        RefreshDecorators();
        HideRarityTier();
        m_face.Visible = false;
    }

    private void HideRarityTier()
    {
        RarityTierImage.Visible = false;
        RarityTierText.SetText("");
    }
}
