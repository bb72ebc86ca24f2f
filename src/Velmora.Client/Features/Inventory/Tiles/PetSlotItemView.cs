namespace Velmora.Client;

/// <summary>A pet's place on the pet screen: the pet itself, moving, over its tile, or a plus where none is.</summary>
public sealed class PetSlotItemView : View, IPoolableElement<InventoryItem?>
{
    public InventoryItemView ItemView = null!;
    public Button Clickable = null!;

    private Widget Plus = null!;
    private EnhancedText LabelText = null!;
    private Widget m_namePlate = null!;

    /// <summary>What an empty second place is for: the main one has the banner under it, this one nothing else.</summary>
    private EnhancedText m_emptyHint = null!;
    private PetUiDisplay PetDisplay = null!;
    private UiAnimPulse Pulse = null!;

    /// <param name="isMain">The place of the pet that goes into battle.</param>
    public PetSlotItemView(bool isMain) => IsMain = isMain;

    /// <summary>The side of the pet's tile, on the row at the foot of its place.</summary>
    private const float TILE_ROW = Theme.TILE * 0.8f;

    public bool IsMain { get; }

    /// <summary>The pet standing in its place.</summary>
    internal PetUiDisplay Portrait => PetDisplay;

    public void Init(object? initObject) => ItemView.Init(initObject);

    public void Refresh(InventoryItem? item)
    {
        (ItemView.Visible, Plus.Visible, m_namePlate.Visible) = (item is not null, item is null, item is not null);
        m_emptyHint.Visible = item is null && !IsMain;
        ItemView.Refresh(item);
        PetDisplay.Init(item);
        if (item is not null)
            LabelText.SetText(IsMain ? $"{GameConfigurationManager.GamePrefix}deployed" : item.Data.GetName());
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
            Amount = 0.08f,
            Reach = SlotItemView.PULSE_REACH,
            Enabled = false,
        };
        return Clickable(
                null,
                Panel(
                        Box(
                            Glow(IsMain ? Theme.Gold.WithAlpha(0.35f) : Theme.Cyan.WithAlpha(0.2f), 300),
                            // The pet stands on the tile's row, as tall as the whole place: above the row alone, a
                            // short place at 4:3 left it a sliver, and the pet stood tiny in a card that read as empty.
                            // Nothing lies over its head to keep clear of, and its plate lies at the foot of the
                            // place, over the tips of its feet at most: margins there took almost half of a short
                            // card's height from it, and in the middle of the tile's row the plate hid its feet.
                            Make<PetUiDisplay>()
                                .Margin((Theme.GAP_LARGE, 0, Theme.GAP_LARGE, TILE_ROW / 4))
                                .As(out PetDisplay),
                            Column(
                                    Box(Icon("plus", 96).At(Align.Center).As(out Plus)).Flex(),
                                    Row(
                                        Make<InventoryItemView>().Size(TILE_ROW).As(out ItemView),
                                        Box(
                                                Pill(Label(null, Theme.TEXT_SMALL).OneLine().As(out LabelText))
                                                    .At(Align.Bottom)
                                                    .As(out m_namePlate)
                                            )
                                            .Flex()
                                    ),
                                    Caption("pet_slot_second").Hidden().As(out m_emptyHint)
                                )
                                .Gap(Theme.GAP_SMALL)
                        )
                    )
                    .Tint(IsMain ? Theme.Dusk : Theme.Indigo)
            )
            .As(out Clickable)
            .Also(Pulse);
    }
}
