/*
 * Checks that a bestiary page pays its reward once, and only when the page's timer is within the
 * max_timer recorded for the campaign.
 */
namespace Velmora.Server.Tests;

public sealed class BestiaryTests
{
    private const string PAGES = """
        {"bestiary": {
          "mob_early": {"chapter": 0, "timer": 60, "rewards": [{"category": "currency", "type": "c_gems", "count": 10}]},
          "boss_late": {"chapter": 0, "timer": 300, "rewards": [{"category": "currency", "type": "c_gems", "count": 50}]}
        }}
        """;

    [Fact]
    public void A_page_pays_once_and_only_after_its_monster_was_met()
    {
        var player = new TestPlayer(Game.Velmora, PAGES);
        player["inventory/c_gems"] = 0;
        player["progress/campaign/c_onormal_00/max_timer"] = 60;

        // boss_late needs 300 against the 60 reached, so the whole claim is refused and mob_early
        // stays unpaid for the claim below.
        player.AssertRefused("loot-claimBestiary", ("ids", "mob_early"), ("ids", "boss_late"));
        player.AssertRefused("loot-claimBestiary", ("ids", "../stats"));
        player.Call("loot-claimBestiary");
        // The same id sent twice in one call pays 10 gems, not 20.
        player.Call("loot-claimBestiary", ("ids", "mob_early"), ("ids", "mob_early"));
        player.Call("loot-claimBestiary", ("ids", "mob_early"));

        Assert.Equal(10, player["inventory/c_gems"].AsInt());
        Assert.Equal(["mob_early"], player["progress/bestiary"].Members().Select(page => page.Key));
    }
}
