namespace Velmora.Client;

public sealed partial class CampaignManager
{
    /// <summary>
    /// Offers the run that the device kept. Resolves once the main screen is to go on: there was no run, it was given
    /// up, or it could not be resumed; a resumed run leaves the screen instead.
    /// </summary>
    public Promise OfferStoredRun()
    {
        var goOn = new Promise();
        SessionManager
            .Instance.CheckLocalSession()
            .Then(wanted =>
            {
                if (wanted)
                    return ResumeRun();
                goOn.Resolve();
                return Promise.Resolved();
            })
            .Catch(error =>
            {
                LogError(error);
                goOn.Resolve();
            });
        return goOn;
    }

    private Promise ResumeRun()
    {
        SessionManager.Instance.InitLocal();
        var run = SessionManager.Instance.LastActivated;
        var config = new GameplayConfig(run.ChapterId, run.HeroId);
        // A revival that the run got up with and whose charge the server may not have heard is settled first.
        return RevivalCharge
            .SettleOwed(run)
            .Then(() => Refresh())
            .Then(() => PrepareChapter(config))
            .Then(() => PlayerManager.Instance.Refresh())
            .Then(() => HeroManager.Instance.Refresh())
            .Then(() =>
            {
                CurrentChapterId = run.ChapterId;
                config.Chapter?.Update(run.Stage);
                // A resumed run is a game played, as a press of play is, here and on the server alike, so that the
                // next refresh does not take it back.
                FirebaseManager.Instance.CallFunction("campaign-resume", ("chapter", run.ChapterId));
                QuestManager.InstanceOrNull?.ModifyStat("games_played", 1, "inc");
                GameplayScene.Load(config, LoadPauseMode.SplashRandom);
            });
    }
}
