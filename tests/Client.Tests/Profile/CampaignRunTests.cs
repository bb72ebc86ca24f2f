/*
 * Drives campaign runs from entry to reported result and checks what they pay, what they open and
 * what remains after a restart. The tests share Play, which marks the run as entered, prepares the
 * server's record, starts a session with 70 gold of loot, reports the ending and returns the
 * rewards given to the callback. Several tests then call Relaunch or Reread before looking again,
 * so that stored state is judged and not just what memory still holds. The nested classes repeat
 * the tests for both games.
 */
namespace Velmora.Client.Tests;

public abstract class CampaignRunTests(Game game) : ProfileFixture(game)
{
    private static ChapterItem First => Campaign.MainChapter(0)!;

    /// <summary>
    /// A value tuple, so a whole standing compares with one equality before and after a restart.
    /// The rewards of count zero serve just to name the item looked up.
    /// </summary>
    private static (long Xp, long Level, long Gold, long Gems, int Chapters) Standing =>
        (
            Player.Xp,
            Player.Level,
            Inventory.GetCount(Reward.Gold(0)),
            Inventory.GetCount(Reward.Gems(0)),
            Campaign.CompletedChapters
        );

    [Fact]
    public void AWonChapterPaysOnceOpensTheNextAndSurvivesARestart()
    {
        var before = Standing;
        Assert.True(Campaign.MainChapter(1)!.Locked);
        Await(Firebase.CallFunction("campaign-play", ("chapter", First.Data.Id)));

        var shown = Play(GameState.WinChapter);
        long xp = First.Data.BaseXp + First.Data.EndXp;
        Assert.True(shown!.SameAs([Reward.Gold(70), Reward.Xp(xp)]));
        // Level rewards are claimed apart from the run's own, which hold just loot and experience.
        // They can include gold and energy, so the sums below add both.
        var (level, levelRewards) = (Player.PendingLevelUp!.Level, Player.PendingLevelUp.Rewards);
        Inventory.Claim(levelRewards);

        var after = Standing;
        Assert.Equal((before.Xp + xp, level, 1), (after.Xp, after.Level, after.Chapters));
        Assert.Equal(before.Gold + 70 + levelRewards.GetCount(ItemIds.GOLD), after.Gold);
        Assert.True(First.CompletedThisSession);

        Relaunch();
        Assert.Equal(after, Standing);
        Assert.Null(Player.PendingLevelUp);
        Assert.Equal(25 + levelRewards.GetCount(ItemIds.DEFAULT_ENERGY), Await(Player.CheckEnergy("default"))!.Value);
        // Winning chapter 0 unlocks chapter 1 and leaves chapter 2 locked.
        Assert.Equal((false, true), (Campaign.MainChapter(1)!.Locked, Campaign.MainChapter(2)!.Locked));
        Assert.Equal(Campaign.MainChapter(1)!.Data.Id, Campaign.CurrentChapterId);
        Assert.Equal((true, false), (FtueManager.IsAvailable("afk"), FtueManager.IsAvailable("quest")));

        Play(GameState.WinChapter);
        // A second win of a chapter already completed does not count as completing it.
        Assert.False(First.CompletedThisSession);
    }

    [Fact]
    public void ALostRunOpensTheFirstFeaturesAndEachIsIntroducedOnce()
    {
        var ftue = FtueManager.Instance;
        Play(GameState.Lose);
        ftue.Recheck();

        // The talents screen check fails until the fresh check has confirmed the feature, so the
        // order of these calls matters. Both run here, since the first returns false.
        Assert.False(ftue.CheckFreshAndConfirm("afk") || ftue.CheckScreenAndConfirm("talents"));
        Assert.True(ftue.CheckFreshAndConfirm("talents") && ftue.CheckScreenAndConfirm("talents"));
        ftue.Recheck();
        Assert.False(ftue.CheckFreshAndConfirm("talents") || ftue.CheckScreenAndConfirm("talents"));

        Relaunch();
        FtueManager.Instance.Recheck();
        Assert.True(FtueManager.IsAvailable("shop"));
        // After a restart the shop is open but no longer fresh, although nothing here confirmed it
        // before.
        Assert.False(FtueManager.Instance.CheckFreshAndConfirm("shop"));
    }

    [Fact]
    public void AWonRoomReportsNothing()
    {
        Assert.Null(Play(GameState.Win));
        Assert.Equal(0, CountRequests("campaign-finish"));
    }

    [Fact]
    public void ATrialTierPaysOnItsFirstWinOnly()
    {
        Play(GameState.WinChapter);
        // The lower tiers are written as won on the server and then reread, so that tier 2 is
        // played as a first win.
        Realm.Edit(StoreManager.Instance.Id, Players.WonTrialsBelow(First.Data.Id, 2));
        Reread(TrialManager.Instance);
        Assert.True(Play(GameState.WinChapter, trial: 2)!.ContainsAny(InventoryCategory.Gear));
        Reread(TrialManager.Instance);
        Assert.True(Play(GameState.WinChapter, trial: 2)!.SameAs(Reward.Gold(70)));
    }

    [Fact]
    public void ATrialRunStoppedMidBattleIsToldOnceAtTheNextStartAndOneThatEndedIsNot()
    {
        // No result is reported after the mark, so the restart finds a run that never ended. Play
        // below does report one, which leaves nothing to tell.
        CampaignManager.MarkTrialEntered(new GameplayConfig(First.Data.Id, trialIndex: 1));
        Relaunch();
        Assert.True(CampaignManager.TellOfStoppedTrial());
        Assert.False(CampaignManager.TellOfStoppedTrial());

        Play(GameState.Lose, trial: 1);
        Relaunch();
        Assert.False(CampaignManager.TellOfStoppedTrial());
    }

    private RewardList? Play(GameState ending, int trial = ChapterEntry.NO_TRIAL)
    {
        var config = new GameplayConfig(First.Data.Id, trialIndex: trial);
        CampaignManager.MarkTrialEntered(config);
        if (trial == ChapterEntry.NO_TRIAL)
            Realm.Edit(StoreManager.Instance.Id, Players.PaidFor(First.Data.Id));
        // The server takes a run no further, nor its loot, than the time since it began allows.
        Clock.Advance(TimeSpan.FromMinutes(6));
        Sessions.InitSession(config, saveLocal: false);
        Run.AddRewards(Reward.Gold(70));
        if (ending == GameState.WinChapter)
            (Run.Timer, First.Stage) = (First.Data.MaxLevel + 1, (int)First.Data.StageCount + 1);

        // Stays null when the callback is not called, as for a won room; it is returned after
        // Settle, so an answer that comes late is still caught.
        RewardList? shown = null;
        Campaign.ReportResult(config, ending, rewards => shown = rewards);
        Settle();
        return shown;
    }

    public sealed class InVelmora() : CampaignRunTests(Game.Velmora);

    public sealed class InVurozoz() : CampaignRunTests(Game.Vurozoz);
}
