namespace Velmora.Client;

public sealed partial class CampaignManager
{
    /// <summary>Offers the run that an interruption has left on the device, and enters it when the player agrees.</summary>
    public void OfferStoredRun() =>
        SessionManager
            .Instance.CheckLocalSession()
            .Then(wanted => wanted ? ResumeRun() : Promise.Resolved())
            .Catch(LogError);

    private Promise ResumeRun()
    {
        SessionManager.Instance.InitLocal();
        var run = SessionManager.Instance.LastActivated;
        var config = new GameplayConfig(run.ChapterId, run.HeroId);
        return Refresh()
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
