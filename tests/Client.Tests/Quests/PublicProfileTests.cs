namespace Velmora.Client.Tests;

/// <summary>
/// The public profile of a player who holds the strongest of everything: the server keeps what it shows to no more than
/// the player holds, and an honest profile, worked out on the device, is shown as it was sent.
/// </summary>
public abstract class PublicProfileTests(Game game) : VeteranFixture(game, Players.HoldingTheStrongest)
{
    [Fact]
    public void TheStrongestHeroesProfileIsShownAsTheDeviceWorksItOut()
    {
        var sheet = CharacterManager.Instance.GetSheet(PlayerManager.Instance.MainHeroId);
        Assert.NotEmpty(Gear.GetAllEquippedItems());

        LeaderboardManager.Instance.SendProfile();
        Driver.Settle();

        var profile = Driver.Realm.Store.Read($"public/{Driver.UserId}");
        Assert.Equal($"[{(int)sheet.Get(Stat.BHP)},{(int)sheet.Get(Stat.ATK)}]", profile["stat"]!.ToJsonString());
        Assert.Equal(Gear.GetAllEquippedItems().Count, profile["gear"]!.AsArray().Count);
        Assert.Equal(
            Gear.GetAllEquippedItems().Select(piece => (long)piece.Level),
            profile["level"]!.AsArray().Select(level => level.AsLong())
        );
    }

    public sealed class InVelmora() : PublicProfileTests(Game.Velmora);

    public sealed class InVurozoz() : PublicProfileTests(Game.Vurozoz);
}
