namespace Velmora.Client;

/// <summary>Sells a pack of energy for gems, a few times a day.</summary>
public sealed class PopupEnergy : EnergyPackPopup
{
    /// <summary>How long the popup stays while the energy flies from it to its counter.</summary>
    private const float FLIGHT_SECONDS = 1;

    private long m_amount;

    protected override string Pool => ItemIds.DEFAULT_ENERGY;
    protected override string HeadingKey => "title_energy";
    protected override Color RaysColor => Theme.Cyan;
    protected override string BuyButtonName => "BuyEnergy";

    public override void Init(IPopupData? data)
    {
        base.Init(data);
        m_amount = SetupBuy(OnConfirmed);
        // With the day's packs bought the popup stays, saying so, without its button.
        long left = PlayerManager.Instance.EnergyPurchasesLeftToday;
        BuyButton.Visible = left > 0;
        if (left > 0)
            Left.SetText("energy_pack", EnergyValue.PURCHASE_AMOUNT, left);
        else
            Left.SetText("energy_packs_gone");
    }

    /// <summary>The pack is bought: its energy flies from here to the counter, and the popup closes once it is on its way.</summary>
    public void OnConfirmed()
    {
        InventoryManager.Instance.InitAttraction(this, Reward.Energy(m_amount));
        (BuyButton.Visible, Left.Visible) = (false, false);
        After(FLIGHT_SECONDS, Hide).Unscaled();
    }
}
