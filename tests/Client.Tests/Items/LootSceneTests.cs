namespace Velmora.Client.Tests;

/// <summary>The developers' loot roller: what it rolls, and that the game's own tables stay as they were.</summary>
public sealed class LootSceneTests : IDisposable
{
    private readonly GameDriver m_game = new(Game.Velmora);

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void ARollCountsTheDropsOfACopyAndLeavesTheTableAlone()
    {
        m_game.Prepare(Players.AfterChapters(1));
        var hub = m_game.Start<MainScene>();
        m_game.WaitUntil(() => hub.IsReady);
        NavigationManager.LoadScene(nameof(LootScene), new NavigationOptions());
        var scene = m_game.WaitFor<LootScene>();
        // Its rare gear grows likelier with every roll that misses it.
        var table = LootManager.Instance.LootTables["lt_mob_ch1"]!;
        float[] weights = [.. table.Entries.Select(entry => entry.Weight)];

        m_game.Click("Roll100");
        Assert.Empty(scene.Log);
        m_game.Click("lt_mob_ch1");
        m_game.Click("Roll100");
        m_game.WaitFor<PopupReward>();

        Assert.StartsWith("Start 100 rolls on table + lt_mob_ch1\r\nDrop ", scene.Log);
        Assert.Equal(weights, table.Entries.Select(entry => entry.Weight));
    }
}
