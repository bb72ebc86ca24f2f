namespace Velmora.Server.Tests;

public sealed class StoryTests
{
    private const string ANNA = "o_tavern_o_anna/anna_1";

    private static readonly Reward FUSE = Reward.Gold(100);

    [Theory]
    [InlineData(Game.Velmora)]
    [InlineData(Game.Vurozoz)]
    public void EveryShippedThreadPlaysToItsEndWithEachCostPaidAndEachRewardGrantedOnce(Game game)
    {
        var player = new TestPlayer(game);
        var book = new StoryBook(player.Realm.Tables);
        Assert.True(book.Threads.Count >= 9);
        // Close to every guest, for the threads that open with her friendship.
        foreach (string guest in new BistroTables(player.Realm.Tables).Girls.Keys)
            player[$"bistro/girls/{guest}/relation"] = 1000;
        foreach (var (thread, story) in book.Threads)
        {
            // The tavern's energy pays for every step, at ten a step in Vurozoz.
            player["stats/energy/tavern"] = new JsonObject { ["value"] = 10 * story.Fragments.Count };
            foreach (var fragment in story.Fragments.Where(IsChoice))
            {
                player["inventory/c_gold"] = 5000;
                var reply = player.Call(
                    "content-advance",
                    ("thread", thread),
                    ("fragment", fragment.Index + 1),
                    ("rewards", fragment.Rewards!.ToWireText())
                );
                long spent = fragment.Type == StoryFragmentType.Requirement ? fragment.Rewards!.GetCount("c_gold") : 0;
                Assert.Equal(5000 - spent, player["inventory/c_gold"].AsLong());
                Assert.Equal(fragment.Type == StoryFragmentType.Reward, new RewardList(reply["rewards"]).Count > 0);
            }
            player.Call("content-advance", ("thread", thread), ("fragment", story.Fragments.Count));
            Assert.Equal(story.Fragments.Count, player[$"progress/content/{thread}"].AsInt());
        }

        var owned = book.Content.Select(photo => ContentHolding.PathOf(photo.Key, photo.Value));
        Assert.All(owned, path => Assert.Equal("Photo", player[path].AsText()));
        player.Call("quest-reportPhotos", ("newValue", 0));
        Assert.Equal(book.Content.Count, player["stats/quest/persistent/unlock_picture"].AsInt());
        Assert.Equal(book.Content.Count, player["stats/quests/week/unlock_picture"].AsInt());
    }

    [Fact]
    public void AReaderCannotReadPastAnUnpaidCostNorPayTwice()
    {
        var player = new TestPlayer();
        player["inventory/c_gold"] = 250;

        // Anna's fuse is the ninth step: reading on stops in front of it.
        player.Call("content-advance", ("thread", ANNA), ("fragment", 14));
        Assert.Equal(8, player[$"progress/content/{ANNA}"].AsInt());

        Pay(player, 9);
        Pay(player, 9);
        Assert.Equal(150, player["inventory/c_gold"].AsLong());

        // A report from behind changes nothing; one past the photo grants it, once.
        player.Call("content-advance", ("thread", ANNA), ("fragment", 3));
        player.Call("content-advance", ("thread", ANNA), ("fragment", 15));
        player.Call("content-advance", ("thread", ANNA), ("fragment", 15));
        Assert.Equal(15, player[$"progress/content/{ANNA}"].AsInt());
        Assert.Equal("Photo", player["progress/content/items/anna/p1"].AsText());
        Assert.Equal(3, player["stats/quests/day/have_conversation"].AsInt());

        player.AssertRefused("content-advance", ("thread", "o_tavern_o_anna/../stats"), ("fragment", 1));
        player.AssertRefused("content-advance", ("thread", "chapter_0_open/chapter_0_open"), ("fragment", 1));
        player.AssertRefused("content-advance", ("thread", ANNA), ("fragment", 99));
    }

    [Fact]
    public void InVurozozEveryNewStepTakesTavernEnergyButTheStepOffAChoice()
    {
        var player = new TestPlayer(Game.Vurozoz);
        const string THREAD = "tavern_anna0/anna_1";
        player["inventory/c_gold"] = 500;
        player["stats/energy/tavern"] = null;
        Assert.Equal(30, Tavern(player));

        player.Call("content-advance", ("thread", THREAD), ("fragment", 2));
        Assert.Equal(10, Tavern(player));
        player.Clock.Advance(TimeSpan.FromDays(1));
        // Six steps cost more than the thirty held, and a point short of the next is let go as the clock's.
        player.AssertRefused("content-advance", ("thread", THREAD), ("fragment", 8));
        player.Call("content-advance", ("thread", THREAD), ("fragment", 5));
        Assert.Equal(0, Tavern(player));
        player.Clock.Advance(TimeSpan.FromMinutes(3 * 60 + 5));
        Assert.Equal(9, Tavern(player));
        player.AssertRefused("content-advance", ("thread", THREAD), ("fragment", 7));
        player.Call("content-advance", ("thread", THREAD), ("fragment", 6));
        Assert.Equal(0, Tavern(player));
        player.Clock.Advance(TimeSpan.FromDays(1));
        player.Call("content-advance", ("thread", THREAD), ("fragment", 8));
        Assert.Equal(10, Tavern(player));

        player.Clock.Advance(TimeSpan.FromDays(1));
        Pay(player, 9, THREAD);
        Assert.Equal((30, 400), (Tavern(player), player["inventory/c_gold"].AsLong()));
    }

    /// <summary>The tutorial has a new player read a thread of the bistro's first guest to its end.</summary>
    [Fact]
    public void ANewPlayerInVurozozHoldsTheTavernEnergyForHerFirstThread()
    {
        var player = new TestPlayer(Game.Vurozoz);
        const string THREAD = "tavern_anna0/anna_1";
        player["inventory/c_gold"] = 500;
        Pay(player, 9, THREAD);
        player.Call("content-advance", ("thread", THREAD), ("fragment", 15));
        Assert.Equal(15, player[$"progress/content/{THREAD}"].AsInt());
    }

    /// <summary>
    /// A skip pays one step for all the lines it passes, and the server charges the steps that the device says it paid:
    /// it charged ten for every fragment passed, and a reader who had skipped to Anna's fuse held 70 less than her
    /// game showed. A count that is missing, as from an older device, is every fragment passed; one that lies is held
    /// between that and the fewest steps in which a reader gets there.
    /// </summary>
    [Theory]
    // From the first line to the fuse, the ninth: a skip takes her there, the fuse itself is paid and stepped off.
    [InlineData(null, 0, 9, 8)]
    [InlineData(1, 0, 9, 1)]
    [InlineData(8, 0, 9, 8)]
    [InlineData(0, 0, 9, 1)]
    [InlineData(50, 0, 9, 8)]
    // From the fuse to the end: a skip to the photo, the step off it, a skip past the last line.
    [InlineData(null, 9, 15, 6)]
    [InlineData(3, 9, 15, 3)]
    [InlineData(0, 9, 15, 3)]
    [InlineData(4, 9, 15, 4)]
    [InlineData(7, 9, 15, 6)]
    public void TheStepsToldAreChargedHeldBetweenTheFewestAndEveryFragmentPassed(
        int? told,
        int from,
        int to,
        int charged
    )
    {
        var player = new TestPlayer(Game.Vurozoz);
        const string THREAD = "tavern_anna0/anna_1";
        player["inventory/c_gold"] = 500;
        player["stats/energy/tavern"] = new JsonObject { ["value"] = 100 };
        player[$"progress/content/{THREAD}"] = from;
        List<(string, object)> query = [("thread", THREAD), ("fragment", to)];
        if (to == 9)
            query.Add(("rewards", ((RewardList)FUSE).ToWireText()));
        if (told is { } steps)
            query.Add(("steps", steps));

        player.Call("content-advance", [.. query]);

        Assert.Equal(to, player[$"progress/content/{THREAD}"].AsInt());
        Assert.Equal(100 - 10 * charged, Tavern(player));
    }

    /// <summary>
    /// Anna's second thread opens at her second relation level, on the server as in the game: it could be read, and
    /// its photo won, before she was that close.
    /// </summary>
    [Theory]
    [InlineData(Game.Velmora, "o_npc_anna")]
    [InlineData(Game.Vurozoz, "anna")]
    public void AThreadOpensOnTheServerOnlyWhenItsConditionHolds(Game game, string anna)
    {
        var player = new TestPlayer(game);
        string thread = game == Game.Velmora ? "o_tavern_o_anna/anna_2" : "tavern_anna0/anna_2";
        player["stats/energy/tavern"] = new JsonObject { ["value"] = 100 };
        player["inventory/c_gems"] = 100;

        foreach (int relation in (int[])[0, 10, 29])
        {
            player[$"bistro/girls/{anna}/relation"] = relation;
            var refusal = player.AssertRefused("content-advance", ("thread", thread), ("fragment", 3));
            Assert.Equal("This story is still locked", refusal.Message);
        }
        Assert.Null(player[$"progress/content/{thread}"]);

        player[$"bistro/girls/{anna}/relation"] = 30;
        player.Call("content-advance", ("thread", thread), ("fragment", 3));
        Assert.Equal(3, player[$"progress/content/{thread}"].AsInt());
    }

    private static bool IsChoice(StoryFragment fragment) =>
        fragment.Type is StoryFragmentType.Requirement or StoryFragmentType.Reward;

    private static void Pay(TestPlayer player, int fragment, string thread = ANNA) =>
        player.Call(
            "content-advance",
            ("thread", thread),
            ("fragment", fragment),
            ("rewards", ((RewardList)FUSE).ToWireText())
        );

    private static long Tavern(TestPlayer player) => player.Call("energy-check?type=tavern").Long("value");
}
