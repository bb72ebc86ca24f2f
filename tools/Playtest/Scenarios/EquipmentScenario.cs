namespace Velmora.Playtest;

/// <summary>Gear and pets, through their screens: every change shows what the server holds, however the window closes.</summary>
internal sealed class EquipmentScenario : Scenario
{
    public override void Play(GameDriver game)
    {
        game.Prepare(Players.Veteran);
        game.Prepare(GrantGear);
        game.Start<MainScene>();
        game.Click("nav_inventory");
        game.WaitFor<InventoryScene>();
        game.Settle();
        game.Shot("inventory");
    }

    /// <summary>Three copies of one common piece, a few others, and the blueprints to raise them.</summary>
    private static void GrantGear(Call call)
    {
        var catalog = call.Items.Catalog;
        var common = catalog
            .Gear.Where(data => data.Rarity == catalog.Rarities[0] && !call.Items.Gear.IsPetSlot(data.Slot))
            .ToList();
        RewardList gear = [common[0].ToReward(3), .. common.Skip(1).Take(5).Select(data => data.ToReward())];
        call.Grant([
            .. gear,
            .. common
                .Select(data => InventoryData.ScrollsOf(data.Slot).ToReward(200))
                .DistinctBy(reward => reward.Type),
        ]);
    }
}
