namespace Velmora.Client.Tests;

public sealed class PortalLoginTests
{
    /// <summary>The guest portal's analytics hear the back end's login count on every start; the other stores hear nothing.</summary>
    [Theory]
    [InlineData(Store.Lumivex, 2)]
    [InlineData(Store.Steam, 0)]
    public void OnlyTheGuestPortalCountsTheGamesLogins(Store store, int reported)
    {
        using var game = new GameDriver(Game.Velmora) { Store = store };
        for (int start = 0; start < 2; start++)
        {
            game.Start<MainScene>();
            game.WaitUntil(() => Http.IsIdle);
        }

        var account = new JsonObject();
        game.Edit(call => account = call.Documents[$"accounts/{call.UserId}"].Root);
        Assert.Equal(reported, account["logins"]?.GetValue<int>() ?? 0);
        Assert.Equal(reported > 0, account.ContainsKey("lastLogin"));
    }
}
