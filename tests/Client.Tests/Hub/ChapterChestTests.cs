namespace Velmora.Client.Tests;

/// <summary>The chest of the campaign's milestones on the main screen of the rooms.</summary>
public sealed class ChapterChestTests() : GameFixture(Game.Vurozoz)
{
    /// <summary>
    /// A first run into a chapter pays its milestone, lost or won, and the chest says so: after a loss at King Gloop it
    /// read "Chapter 1 Claim!", a prize for a chapter the player had just lost. Once claimed it names the next chapter,
    /// which waits for the first to be won, and once that is won, a run of it opens the chest: "Play it to open" under
    /// a chapter still shut read as one that could be played now.
    /// </summary>
    [Fact]
    public void TheChestSaysItPaysForAFirstRunLostOrWon()
    {
        StartInTheHub(0);
        // A run of the first chapter lost in its fifth room, as the server and the device keep it.
        var first = CampaignManager.Instance.MainChapter(0)!;
        Driver.Realm.Edit(
            StoreManager.Instance.Id,
            call =>
                call.Player[$"progress/campaign/{first.Data.Id}"] = new JsonObject
                {
                    ["max_stage"] = 5,
                    ["max_timer"] = 1,
                }
        );
        first.Update(new JsonObject { ["max_stage"] = 5, ["max_timer"] = 1 });
        var chest = Driver.Find<ChapterRewardChest>();
        Driver.Settle();
        Assert.True(chest.IsActive);
        Assert.Equal(["chapterheader", "claim_first_run"], Keys(chest));

        Driver.Click("ChapterChest");
        Driver.Click("ok", Driver.WaitFor<PopupReward>());
        Driver.WaitUntilGone<PopupReward>();
        Driver.Seconds(1.5f);
        Assert.False(chest.IsActive);
        Assert.Equal(["chapterheader", "opens_after_won"], Keys(chest));
        Assert.Contains(chest.GetAllInChildren<EnhancedText>(), text => text.Text == Util.Localize("chapterheader", 2));
        Assert.Contains(chest.GetAllInChildren<EnhancedText>(), text => text.Text == "Win chapter 1 first");

        first.Update(new JsonObject { ["max_stage"] = first.Data.StageCount + 1, ["max_timer"] = 1 });
        Driver.Seconds(1.5f);
        Assert.False(CampaignManager.Instance.MainChapter(1)!.Locked);
        Assert.Equal(["chapterheader", "opens_by_playing"], Keys(chest));
    }

    private static List<string?> Keys(ChapterRewardChest chest) =>
        [
            .. chest
                .GetAllInChildren<EnhancedText>()
                .Where(text => text.IsLive && text.Text.Length > 0)
                .Select(text => text.Key),
        ];
}
