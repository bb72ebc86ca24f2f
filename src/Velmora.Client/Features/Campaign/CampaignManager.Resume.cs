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
                    return ResumeRun(goOn);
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

    /// <summary>
    /// The server is asked first whether the run can still be reported: one stored as its play went out, by a program
    /// stopped before the server heard of the play, cannot, and is given up, as nothing was paid for it. Played on, its
    /// end was refused and all it won was lost.
    /// </summary>
    private Promise ResumeRun(Promise goOn)
    {
        SessionManager.Instance.InitLocal();
        var run = SessionManager.Instance.LastActivated;
        return FirebaseManager
            .Instance.CallFunction("campaign-resume", ("chapter", run.ChapterId))
            .Then(answer =>
            {
                // A resumed run is a game played, as a press of play is, counted here as the server counted it: once
                // for the run, however often it is picked up.
                if (answer.At("counted").AsBool())
                    QuestManager.InstanceOrNull?.ModifyStat("games_played", 1, "inc");
                if (answer.At("paid").AsBool())
                    return GoBackInto(run);
                SessionManager.Instance.EraseLocal();
                goOn.Resolve();
                return Promise.Resolved();
            });
    }

    private Promise GoBackInto(Session run)
    {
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
                GameplayScene.Load(config, LoadPauseMode.SplashRandom);
            });
    }
}
