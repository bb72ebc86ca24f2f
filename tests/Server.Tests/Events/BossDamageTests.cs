namespace Velmora.Server.Tests;

/// <summary>
/// The damage that a boss event's run reports, which ranks the league, held to what the run could have dealt, and the
/// public profile that its groupmates see, held to what the player holds.
/// </summary>
public sealed class BossDamageTests
{
    private const string COLOSSUS = "event_colossus";
    private const string LOOT = """{"rewards":[]}""";

    /// <summary>The richest honest runs deal some 170 times the hero's attack in each second.</summary>
    private const long HONEST_RATE = 170;

    [Theory]
    [InlineData(Game.Velmora)]
    [InlineData(Game.Vurozoz)]
    public void ARunCountsNoMoreDamageThanItsTimeAndTheHeroesAttackAllow(Game game)
    {
        var player = new TestPlayer(game);
        player["stats/level"] = 10;
        long attack = AttackOf(player);

        player.Call("event-playLimited", ("id", COLOSSUS));
        player.Clock.Advance(TimeSpan.FromMinutes(5));
        long honest = attack * HONEST_RATE * 300;
        Finish(player, honest);
        // Sent as soon as the play, what no hero deals in a day counts for less than that honest run.
        player.Call("event-playLimited", ("id", COLOSSUS));
        Finish(player, 1_000_000_000_000);
        player.AssertRefused(
            $"event-finishLimited?state=Lose&id={COLOSSUS}&leaderboard=lb_colossus&nick=&eventStart=1&value=-1"
        );

        long[] recorded = [.. Attempts(player)];
        Assert.Equal(honest, recorded[0]);
        Assert.InRange(recorded[1], 1, honest - 1);
    }

    [Fact]
    public void TheAttackHeldGrowsWithTheStrongestGearThatTheSlotsWear()
    {
        var player = new TestPlayer(Game.Vurozoz);
        long bare = AttackOf(player);
        var weapon = player.Realm.Tables.Fixed.At("slots/s_weapon/atk_values")!;
        var pet = player.Realm.Tables.Fixed.At("pets/pet_wisp/rarity/2")!;

        Own(player, "g_weapon_kunai_rare", level: 5);
        long armed = AttackOf(player);
        Assert.True(armed >= bare + weapon[2]![5].AsLong());
        // The weapon slot wears one piece: a weaker second adds nothing, a stronger one takes its place.
        Own(player, "g_weapon_katana_common", level: 3);
        Assert.Equal(armed, AttackOf(player));
        Own(player, "g_weapon_shotgun_epic", level: 10);
        Assert.True(AttackOf(player) >= armed + weapon[3]![10].AsLong() - weapon[2]![5].AsLong());

        // A pet brings its own attack beside its stats'.
        long before = AttackOf(player);
        Own(player, "g_pet_wisp_rare", level: 4);
        Assert.True(AttackOf(player) >= before + pet.Long("base") + 3 * pet.Long("perlvl"));

        // Levels raise the strongest hero, and so her attack and health.
        before = AttackOf(player);
        long health = HealthOf(player);
        player.Edit(call =>
        {
            foreach (var (hero, _) in call.Fixed.Child("heroes").Members())
                call.Player[$"heroes/{hero}/level"] = 30;
        });
        Assert.True(AttackOf(player) > before && HealthOf(player) > health);
    }

    private static long AttackOf(TestPlayer player) => CeilingOf(player, HeroPower.ATTACK);

    private static long HealthOf(TestPlayer player) => CeilingOf(player, HeroPower.HEALTH);

    private static long CeilingOf(TestPlayer player, string stat)
    {
        long ceiling = 0;
        player.Edit(call => ceiling = call.StatCeiling(stat));
        return ceiling;
    }

    private static void Own(TestPlayer player, string id, int level) =>
        player.Edit(call =>
            call.Armory.PutNew(Guid.NewGuid().ToString("D"), call.Armory.NewPiece(id) with { Level = level })
        );

    private static void Finish(TestPlayer player, long damage) =>
        player.Post(
            $"event-finishLimited?state=Lose&id={COLOSSUS}&prefix=&leaderboard=lb_colossus&nick=&eventStart=1&value={damage}",
            LOOT
        );

    private static IEnumerable<long> Attempts(TestPlayer player) =>
        player.Call("leaderboard-getLeaderboard?leaderboard=lb_colossus")["result"]!
            .AsArray()
            .Single(row => row.Text("id") == TestPlayer.ID)!["value"]!
            .AsObject()
            .SelectMany(day => day.Value!.AsArray())
            .Select(score => score.AsLong());
}
