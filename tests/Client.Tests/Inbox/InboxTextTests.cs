using Velmora.Server;

namespace Velmora.Client.Tests;

/// <summary>The words of the mails that the server writes, as the mailbox shows them.</summary>
public sealed class InboxTextTests() : GameFixture(Game.Velmora)
{
    /// <summary>
    /// The league's settlement mail names the division in the player's words: its arguments are text keys, and the
    /// mailbox showed "you finished 1 in vel_league_0".
    /// </summary>
    [Fact]
    public void TheLeaguesMailNamesTheDivisionInThePlayersWords()
    {
        StartInTheHub(2);
        const string LEAGUE = "lb_colossus";
        long season = Driver.Realm.Tables.LiveAt(Driver.Realm.Now).At("events/event_colossus/start").AsLong();
        Driver.Realm.Invoke(
            Driver.UserId,
            "leaderboard-writeLeaderboard",
            Query.Parse($"leaderboard={LEAGUE}&value=0&nick=Ada&eventStart={season}")
        );
        Driver.Edit(call => call.Player["stats/level"] = 10);
        Driver.Realm.Invoke(Driver.UserId, "event-playLimited", Query.Parse("id=event_colossus"));
        Driver.Realm.Invoke(
            Driver.UserId,
            "event-finishLimited",
            Query.Parse("state=Lose&id=event_colossus&value=1000000"),
            new JsonObject()
        );
        Driver.Clock.Advance(TimeSpan.FromDays(1));
        Driver.Realm.Invoke(Driver.UserId, "leaderboard-checkLeaderboard", Query.Parse($"leaderboard={LEAGUE}"));

        JsonNode? inbox = null;
        Driver.Edit(call => inbox = call.Player["inbox"]?.DeepClone());
        var (id, node) = Assert.Single(inbox!.AsObject(), mail => mail.Key.StartsWith("league_"));
        var text = new SceneObject("Text").Add<EnhancedText>();
        PopupInbox.ShowTexts(new InboxItemData(id, node), null, text);
        Assert.Equal(
            "This round of the league is over: you finished 1 in Bronze.",
            text.Text.Replace(LocalizationManager.LOCALIZE_TOKEN, "")
        );
    }
}
