namespace Velmora.Client;

/// <summary>Sells a pack of energy for gems, a few times a day.</summary>
public sealed class PopupEnergy : IPopup
{
    private FirebaseRewardButton m_buy = null!;
    private EnhancedText m_left = null!;

    public override void Init(IPopupData? data)
    {
        base.Init(data);
        long limit = ConstantManager.Instance.Get("MaxEnergyRefresh", DailyLimits.ENERGY_PURCHASES);
        long amount = PlayerManager.Instance.SetupEnergyButton(m_buy, ItemIds.DEFAULT_ENERGY, OnConfirmed);
        if (amount == 0)
        {
            Hide();
            return;
        }
        m_left.SetText("energy_pack", amount, limit);
    }

    public void OnConfirmed() => Hide();

    protected override Widget Layout() =>
        Window(
            "title_energy",
            Column(
                    Box(Rays(Theme.Cyan.WithAlpha(0.3f), 360), Icon("energy", 150)).Height(180),
                    Body().As(out m_left),
                    CostButton().Named("BuyEnergy").As(out m_buy)
                )
                .Gap(Theme.GAP),
            width: 640
        );
}
