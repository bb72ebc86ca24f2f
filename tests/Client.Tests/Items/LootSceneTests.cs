namespace Velmora.Client.Tests;

/// <summary>The developers' loot roller: what it rolls, and that the game's own tables stay as they were.</summary>
public sealed class LootSceneTests() : GameFixture(Game.Velmora)
{
    [Fact]
    public void ARollCountsTheDropsOfACopyAndLeavesTheTableAlone()
    {
        StartInTheHub(1);
        NavigationManager.LoadScene(nameof(LootScene), new NavigationOptions());
        var scene = Driver.WaitFor<LootScene>();
        // Its rare gear grows likelier with every roll that misses it.
        var table = LootManager.Instance.LootTables["lt_mob_ch1"]!;
        float[] weights = [.. table.Entries.Select(entry => entry.Weight)];

        Driver.Click("Roll100");
        Assert.Empty(scene.Log);
        Driver.Click("lt_mob_ch1");
        Driver.Click("Roll100");
        Driver.WaitFor<PopupReward>();

        Assert.StartsWith("Start 100 rolls on table + lt_mob_ch1\r\nDrop ", scene.Log);
        Assert.Equal(weights, table.Entries.Select(entry => entry.Weight));
    }
}
