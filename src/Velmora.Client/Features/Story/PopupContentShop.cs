namespace Velmora.Client;

/// <summary>Sells a pack of tavern energy, which pays for the steps of the story threads.</summary>
public sealed class PopupContentShop : EnergyPackPopup
{
    private const string TAVERN = "tavern";

    protected override string Pool => TAVERN;
    protected override string HeadingKey => "title_tavern_energy";
    protected override Color RaysColor => Theme.Pink;
    protected override string BuyButtonName => "BuyTavernEnergy";

    public override void Init(IPopupData? data)
    {
        base.Init(data);
        long amount = SetupBuy(Hide);
        Left.SetText("story_energy_pack", amount);
    }
}
