/*
 * Checks the renaming of a player through player-changeName, whose rejections come back as an
 * error text in the answer. Each test sends a name through Change and compares the stored name,
 * change time and gems through Stored. The last one follows the name into the public profile and
 * the leaderboard.
 */
namespace Velmora.Server.Tests;

public class NameTests
{
    private readonly TestPlayer m_player = new();

    /// <summary>
    /// The sub names another account, yet the change lands on the calling player, as Stored shows.
    /// </summary>
    private JsonNode Change(string name, string cost = "true") =>
        m_player.Call("player-changeName", ("sub", "someone-else"), ("cost", cost), ("newName", name));

    [Fact]
    public void TheFirstNameIsFreeAndAChangeCostsAndLocksTheNextForADay()
    {
        m_player[$"inventory/{ItemIds.GEMS}"] = 500;
        var free = Change("<b>Ash</b>", cost: "false");
        Assert.True(free.Bool("success"));
        Assert.Null(free["spent"]);
        // The free change leaves the time at 0, so the paid one can follow at once.
        Assert.Equal(("<b>Ash</b>", 0L, 500L), Stored());

        // The client takes what the answer says was spent.
        var paid = Change("Ash the Second");
        Assert.True(paid.Bool("success"));
        Assert.Equal(200, new RewardList(paid["spent"]).GetCount(ItemIds.GEMS));
        Assert.Equal(("Ash the Second", m_player.Realm.Now, 300L), Stored());

        m_player.Clock.Advance(TimeSpan.FromHours(23));
        Assert.Equal("name_locked", Change("Third").Text("error"));
        // The lock ends at exactly 24 hours, and the 300 gems left cover the price of 200.
        m_player.Clock.Advance(TimeSpan.FromHours(1));
        Assert.True(Change("Third").Bool("success"));
        Assert.Equal("Third", Stored().Name);
    }

    [Fact]
    public void ANameThatCannotBeShownOrPaidForIsAnsweredWithItsReason()
    {
        Assert.Equal("name_invalid", Change("   ", cost: "false").Text("error"));
        Assert.Equal("name_invalid", Change(new string('a', 41), cost: "false").Text("error"));
        Assert.Equal("name_invalid", Change("Ash\nBold", cost: "false").Text("error"));
        Assert.True(Change(new string('a', 40), cost: "false").Bool("success"));

        m_player[$"inventory/{ItemIds.GEMS}"] = 10;
        Assert.Equal("not_enough_gems", Change("Ash").Text("error"));
        // A refused change leaves name, time and gems as they were.
        Assert.Equal((new string('a', 40), 0L, 10L), Stored());
    }

    [Fact]
    public void TheLeagueProfileTakesTheChosenName()
    {
        string hero = m_player.Realm.Tables.Fixed.Child("heroes").Members().First().Key;
        // The profile is stored as Guest first, so the rename has to overwrite it.
        m_player.Call($"leaderboard-writePublic?nick=Guest&hero={hero}&gear=null&stat=100&stat=10");
        Assert.True(Change("Ash", cost: "false").Bool("success"));
        Assert.Equal("Ash", m_player.Realm.Store.Read($"public/{TestPlayer.ID}").Text("nick"));
        // Guest is sent again after the rename, and the row must still carry the chosen name.
        m_player.Call("leaderboard-writeLeaderboard?leaderboard=lb_colossus&value=0&nick=Guest&eventStart=1");
        var rows = m_player.Call("leaderboard-getLeaderboard?leaderboard=lb_colossus")["result"]!.AsArray();
        Assert.Equal("Ash", rows.Single(row => row.Text("id") == TestPlayer.ID).Text("nick"));
    }

    private (string Name, long ChangedAt, long Gems) Stored() =>
        (
            m_player["stats/customname"].AsText(),
            m_player["stats/customname_ts"].AsLong(),
            m_player[$"inventory/{ItemIds.GEMS}"].AsLong()
        );
}
