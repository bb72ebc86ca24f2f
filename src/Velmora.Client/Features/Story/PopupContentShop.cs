namespace Velmora.Client;

/// <summary>Sells a pack of tavern energy, which pays for the steps of the story threads.</summary>
public sealed class PopupContentShop : IPopup
{
    private const string TAVERN = "tavern";

    private FirebaseRewardButton m_buy = null!;
    private EnhancedText m_left = null!;

    public override void Init(IPopupData? data)
    {
        base.Init(data);
        long amount = PlayerManager.Instance.SetupEnergyButton(m_buy, TAVERN, Hide);
        m_left.SetText("story_energy_pack", amount);
    }

    protected override Widget Layout() =>
        Window(
            "title_tavern_energy",
            Column(
                    Box(Rays(Theme.Pink.WithAlpha(0.3f), 360), Icon("energy", 150)).Height(180),
                    Body().As(out m_left),
                    CostButton().Named("BuyTavernEnergy").As(out m_buy)
                )
                .Gap(Theme.GAP),
            width: 640
        );
}
