namespace Velmora.Client;

/// <summary>Shows a cost and asks the player to pay it.</summary>
public sealed class PopupConsume : IPopup<PopupConsumeData>
{
    private EnhancedText m_text = null!;
    private RewardDisplay m_cost = null!;

    protected override void OnInit()
    {
        SetHeading(OfVariant(Data.Title));
        m_text.ShowText(Util.IsNullOrEmpty(Data.Text) ? null : OfVariant(Data.Text));
        m_cost.Init(new RewardViewOptions { ColorIfCantConsume = Theme.Red });
        m_cost.Refresh(Data.Rewards);
    }

    protected override Widget Layout() =>
        Window(
            "",
            Column(
                    Body(null, Theme.TEXT_NORMAL + 2).As(out m_text),
                    Well(Make<RewardDisplay>().As(out m_cost)),
                    // Its question is a price's too: the keys pay only once the player has chosen Pay herself. A
                    // Return lit it, and the next paid the bar's only ticket.
                    ConfirmButton(OfVariant("btn_pay"), Pay).Set(pay => pay.Spends = true)
                )
                .Gap(Theme.GAP_LARGE),
            760
        );

    /// <summary>The variant's own wording of a text, where it has one.</summary>
    private static string OfVariant(string key) =>
        GameConfigurationManager.DataPrefix + key is var own && Util.HasTranslation(own) ? own : key;

    private void Pay()
    {
        Hide();
        if (InventoryManager.Instance.CanConsume(Data.Rewards))
            Data.OnClick?.Invoke();
        else
            ConversionManager.Instance.AttemptConversion(Data.Rewards, null);
    }
}
