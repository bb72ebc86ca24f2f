/*
 * Shows one option's reward with a minus and a plus, and keeps the number of boxes given to it in
 * the view itself, not in the ChoiceBoxItem. PopupChoiceBox reads that number through its pool,
 * sets the limit by CanIncrease, and recounts after each accepted tap.
 */
namespace Velmora.Client;

/// <summary>One option of a choice box, and how many boxes go to it.</summary>
public sealed class ChoiceBoxItemView : View, IPoolableElement<ChoiceBoxItem>
{
    private PopupChoiceBox? m_parent;
    private int m_nValue;
    private RewardItemView m_itemView = null!;
    private EnhancedText m_textCount = null!;

    public int Value
    {
        get => m_nValue;
        // Redraws this row's number but does not tell the popup: whoever sets it must have
        // RefreshCount run afterwards, as Lower and Raise do.
        set
        {
            m_nValue = value;
            RefreshVisual();
        }
    }

    public void Init(object? initObject) => m_parent = initObject as PopupChoiceBox;

    public void Refresh(ChoiceBoxItem item)
    {
        m_itemView.Refresh(item.Reward);
        SceneObject.Name = item.Reward.Type;
        RefreshVisual();
    }

    public void RefreshVisual() => m_textCount.SetText(Util.IsLocalized($"{m_nValue}"));

    protected override Widget Layout() =>
        Panel(
            Column(
                Make<RewardItemView>().As(out m_itemView),
                Row(
                    IconButton("minus", Lower, Tone.Red, 64).Named("Minus"),
                    Label().OneLine().Width(70).As(out m_textCount),
                    IconButton("plus", Raise, Tone.Green, 64).Named("Plus")
                )
            )
        );

    private void Lower()
    {
        if (m_nValue <= 0)
            return;
        Value--;
        m_parent?.RefreshCount();
    }

    private void Raise()
    {
        // Comparing with true also stops a row without a parent, where the call yields null.
        if (m_parent?.CanIncrease() != true)
            return;
        Value++;
        m_parent.RefreshCount();
    }
}
