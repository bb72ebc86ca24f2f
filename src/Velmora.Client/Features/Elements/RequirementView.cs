namespace Velmora.Client;

/// <summary>One line of a cost: what the player owns against what is needed. A tap says where to find more.</summary>
public sealed class RequirementView : Button, IPoolableElement<Reward>
{
    private Image m_icon = null!;
    private EnhancedText m_amount = null!;

    public void Refresh(Reward cost)
    {
        var inventory = InventoryManager.Instance;
        string owned = RichText.Colored(
            Util.FormatBigNumber(inventory.GetCount(cost)),
            inventory.CanConsume(cost) ? Color.White : Theme.Red
        );
        (m_icon.Sprite, m_amount.Text) = (
            inventory.GetSprite(cost),
            InventoryManager.OwnedAndNeeded(owned, Util.FormatBigNumber(cost.Count))
        );
        SetClick(() => OverlayManager.Instance.ShowItemDescription(cost, showAquisitionMethod: true));
    }

    protected override Widget Layout() => Pill(Picture().Size(52).As(out m_icon), Label().OneLine().As(out m_amount));
}
