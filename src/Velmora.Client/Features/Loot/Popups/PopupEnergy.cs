namespace Velmora.Client;

/// <summary>Sells a pack of energy for gems, a few times a day.</summary>
public sealed class PopupEnergy : EnergyPackPopup
{
    protected override string Pool => ItemIds.DEFAULT_ENERGY;
    protected override string HeadingKey => "title_energy";
    protected override Color RaysColor => Theme.Cyan;
    protected override string BuyButtonName => "BuyEnergy";

    public override void Init(IPopupData? data)
    {
        base.Init(data);
        long amount = SetupBuy(OnConfirmed);
        if (amount == 0)
        {
            OverlayManager.Instance.ShowQuickMessage("energy_packs_gone");
            Hide();
            return;
        }
        Left.SetText("energy_pack", amount, PlayerManager.Instance.EnergyPurchaseLimit);
    }

    public void OnConfirmed() => Hide();
}
