namespace Velmora.Client;

/// <summary>A pet's place on the pet screen: the pet itself, moving, over its tile, or a plus where none is.</summary>
public sealed class PetSlotItemView : View, IPoolableElement<InventoryItem?>
{
    public InventoryItemView ItemView = null!;
    public Button Clickable = null!;

    private Widget Plus = null!;
    private EnhancedText LabelText = null!;

    /// <summary>What an empty second place is for: the main one has the banner under it, this one nothing else.</summary>
    private EnhancedText m_emptyHint = null!;
    private PetUiDisplay PetDisplay = null!;
    private UiAnimPulse Pulse = null!;

    /// <param name="isMain">The place of the pet that goes into battle.</param>
    public PetSlotItemView(bool isMain) => IsMain = isMain;

    public bool IsMain { get; }

    /// <summary>The pet standing in its place.</summary>
    internal PetUiDisplay Portrait => PetDisplay;

    public void Init(object? initObject) => ItemView.Init(initObject);

    public void Refresh(InventoryItem? item)
    {
        (ItemView.Visible, Plus.Visible, LabelText.Visible) = (item is not null, item is null, item is not null);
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
                        Column(
                                Box(
                                        Glow(IsMain ? Theme.Gold.WithAlpha(0.35f) : Theme.Cyan.WithAlpha(0.2f), 300),
                                        Make<PetUiDisplay>().Margin(Theme.GAP_LARGE).As(out PetDisplay),
                                        Icon("plus", 96).At(Align.Center).As(out Plus)
                                    )
                                    .Flex(),
                                Row(
                                    Make<InventoryItemView>().Size(Theme.TILE * 0.8f).As(out ItemView),
                                    Label(null, Theme.TEXT_SMALL).OneLine().Flex().As(out LabelText)
                                ),
                                Caption("pet_slot_second").Hidden().As(out m_emptyHint)
                            )
                            .Gap(Theme.GAP_SMALL)
                    )
                    .Tint(IsMain ? Theme.Dusk : Theme.Indigo)
            )
            .As(out Clickable)
            .Also(Pulse);
    }
}
