/*
 * Shows either a hero or an item on one small tile. The hero path writes the two lines of text,
 * while the item path clears them and paints the background and foreground pictures instead.
 * Marking and disabling work purely through the colours of those pictures, so whichever call sets
 * a colour last decides the look.
 */
namespace Velmora.Client;

/// <summary>
/// A small tile for plain lists of heroes and items: a picture on its background and two lines of text, which a
/// press of its select button marks.
/// </summary>
public sealed class SimpleItemView
    : View,
        IPoolableElement<HeroData>,
        IPoolableElement<InventoryItem?>,
        IPoolableElement<HeroItem>
{
    private const float SIZE = 150;

    // Every channel at fifty, as the list's marking has always been: drawn as opaque white.
    private static readonly Color SELECTED = new(50f, 50f, 50f, 50f);
    private static readonly Color DISABLED = new(0.5f, 0.5f, 0.5f, 0f);

    private Image Background = null!;
    private Image Foreground = null!;
    private EnhancedText SlotText = null!;
    private EnhancedText ContentsText = null!;
    private Button ActionButton = null!;
    private Button? SelectButton = null;
    private Tooltip? Tooltip = null;
    /// <summary>
    /// Only a starting value: OnCreate replaces it with the background's laid-out colour, which
    /// Highlight(false) then paints back.
    /// </summary>
    private Color m_originalColor = new(1f, 0f, 0f, 1f);

    public InventoryItem? InventoryItem { get; private set; }
    public HeroItem? HeroItem { get; private set; }
    public bool Selected { get; private set; }
    public Button Action => ActionButton;

    /// <summary>
    /// An item's id wins over a hero's when the tile has held both.
    /// </summary>
    public override string ToString() =>
        SceneObject.Name + ((InventoryItem?.Data.Id ?? HeroItem?.Data.Id) is { } id ? $"[{id}]" : "No Payload");

    public void Refresh(HeroData payload) { }

    public void Refresh(HeroItem hero)
    {
        long owned = InventoryManager.Instance.GetGenericCount(hero.Data.Id);
        // An id "abc" owned four times reads "abc[4]"; the line above it reads "12 3" for level 12
        // and evolution 3.
        ContentsText.SetText(Util.IsLocalized($"{hero.Data.Id}[{owned}]"));
        SlotText.SetText(Util.IsLocalized($"{hero.Level} {hero.Evolution}"));
        HeroItem = hero;
        ActionButton.Visible = false;
    }

    /// <summary>An item shows only its pictures; none greys the tile out.</summary>
    public void Refresh(InventoryItem? item)
    {
        SlotText.SetText("");
        ContentsText.SetText("");
        if (item is null)
        {
            Disable();
            return;
        }
        InventoryItem = item;
        Tooltip?.SetText(item.Data.GetTooltip());
        SetBackground(item.Data.GetBackground());
        SetForeground(item.Data.GetSprite());
    }

    public void Highlight(bool selected)
    {
        Selected = selected;
        Background.Color = selected ? SELECTED : m_originalColor;
    }

    /// <summary>
    /// Null keeps the old sprite and makes it fully transparent; a sprite is drawn in plain white,
    /// which also lifts the colour left by Disable or Highlight.
    /// </summary>
    public void SetBackground(Sprite? sprite) =>
        (Background.Sprite, Background.Color) = sprite is null
            ? (Background.Sprite, Color.White.WithAlpha(0))
            : (sprite, Color.White);

    /// <summary>
    /// Null hides the picture, and its old sprite and colour stay. A sprite resets the colour to
    /// white, or a tile disabled earlier would keep its picture transparent.
    /// </summary>
    public void SetForeground(Sprite? sprite)
    {
        Foreground.Visible = sprite is not null;
        if (sprite is not null)
            (Foreground.Sprite, Foreground.Color) = (sprite, Color.White);
    }

    /// <summary>
    /// DISABLED has zero alpha, so both pictures turn transparent while their sprites and
    /// visibility stay as they were.
    /// </summary>
    public void Disable() => (Background.Color, Foreground.Color) = (DISABLED, DISABLED);

    protected override void OnCreate()
    {
        base.OnCreate();
        // Needs the Background that Layout assigns, and must read its colour before any refresh or
        // marking changes it.
        m_originalColor = Background.Color;
        SelectButton?.SetClick(() => Highlight(!Selected));
        Foreground.Visible = false;
    }

    protected override Widget Layout() =>
        Clickable(
                null,
                Box(
                    Picture().As(out Background),
                    Picture().Margin(12).As(out Foreground),
                    Label(null, Theme.TEXT_SMALL).OneLine().At(Align.Top).As(out SlotText),
                    Label(null, Theme.TEXT_SMALL).OneLine().At(Align.Bottom).As(out ContentsText)
                )
            )
            .Size(SIZE)
            .As(out ActionButton);
}
