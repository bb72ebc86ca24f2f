namespace Velmora.Client;

public partial class GameplayScene
{
    private const float FADE_SECONDS = 0.2f;

    /// <summary>Set by the first result, which stands: a death and the end of the timeline can come together.</summary>
    private bool m_bEnded;

    /// <summary>What the next room is entered with, once a won room has asked for it.</summary>
    private GameplayPayload? m_nextRoom;

    public GameState CurrentState { get; private set; }

    /// <summary>
    /// The level that the bar named as the run ended, its cards all dealt: what the report credits after it comes with
    /// no card, and the result says so.
    /// </summary>
    public int LevelPlayed { get; private set; }

    /// <summary>The chapter's best time from before this run was reported.</summary>
    public long PreviousBestTime { get; private set; }

    private ICanReportResult Reporter =>
        Config?.SessionType == SessionType.Event ? EventManager.Instance : CampaignManager.Instance;

    private string HomeScene => IsTrial ? "TrialScene" : NavigationManager.MAIN_SCENE;

    /// <summary>An event's run goes back to its event's screen, or to the main screen in a build without one.</summary>
    private string SceneAfterRun =>
        Config?.Event?.Category switch
        {
            null => HomeScene,
            EventCategory.Limited => "EventHubScene",
            _ => "EventBossScene",
        }
            is var scene
        && Scenes.CanLoad(NavigationManager.PathOf(scene))
            ? scene
            : NavigationManager.MAIN_SCENE;

    /// <summary>Wins the room, unless a monster is still alive or the levels its clear gave are still to be picked.</summary>
    public bool OnEnterGate()
    {
        // The clear credits its levels at once and their cards come a second later: a hero in the doorway as the last
        // monster fell walked out in that second, and the room took the picks with it. The gate asks again while she
        // stands in it, so she leaves once they are made.
        if (!Stage.AllMonstersDead || IsLevelingUp)
            return false;

        OnWin();
        return true;
    }

    public virtual void OnWin()
    {
        if (m_bEnded || Chapter is not { } chapter)
            return;

        m_healthAtTheGate = Stage.Hero.OrNull()?.Health;
        Stage.Hero.OrNull()?.HandleEndOfStageEffects();
        Stage.ForceDeactivateTraps();
        HeroInput.SetLockedInput(true);
        Run.AddStats(m_layout);
        chapter.Stage++;
        Run.Stage++;
        (Run.LayoutId, Run.StageCleared) = ("", false);
        Run.EncountersMet.Clear();

        bool isLastStage = IsLevelUpChapter || chapter.Stage > chapter.Data.StageCount;
        Report(isLastStage ? GameState.WinChapter : GameState.Win, onClosed: CloseWonStage);
        if (!isLastStage)
            CloseWonStage();
    }

    /// <summary>A death that comes with or after the chapter's last kill does not undo it: the win comes first.</summary>
    private bool WinIsDue =>
        CurrentSpawner is { IsWon: true }
        || (Stage.IsWon && Chapter is { } chapter && (IsLevelUpChapter || chapter.Stage >= chapter.Data.StageCount));

    public void OnHeroDie(Action? onActualDeath)
    {
        if (WinIsDue)
        {
            OnWin();
            return;
        }
        if (!m_bEnded)
            RevivePopup.Init(new RevivePopup.PopupReviveData(OnResult));

        void OnResult(bool shouldRevive)
        {
            if (m_bEnded || IsDestroyed)
                return;

            if (shouldRevive)
            {
                BattleSound.Play("snd_gameplay_revive");
                Stage.Hero.Revive();
                // The revival is on the disk, owed, before the server is asked to charge for it, which follows this
                // answer: a program killed once the charge was taken came back to the fall, offering the revival for
                // sale again, and one killed before it got up for nothing. The run picked up settles what it owes.
                StoreStanding();
                Preferences.Flush();
                return;
            }
            onActualDeath?.Invoke();
            OnLose();
        }
    }

    /// <summary>Gives the run up without a report.</summary>
    public void OnBack()
    {
        (m_bEnded, m_bCanPause) = (true, false);
        Stage.SoundController?.Mute();
        Time.Scale = 1;
        // Nothing is reported, so the server keeps the record from before the run: the rooms passed since are no
        // best to show until a run that reaches them is reported.
        if (Chapter is { } chapter)
            chapter.MaxStage = Math.Min(chapter.MaxStage, Run.MaxStageOnEntry);
        SessionManager.Instance.EraseLocal();
        SessionManager.Instance.AllowLocalStorage = false;
        if (Config is { Event: not null } config)
            EventManager.ForgetLostRun(config);
        if (Config?.TrialIndex >= 0)
            CampaignManager.ForgetTrialRun();
        NavigationManager.LoadScene(HomeScene, LoadPauseMode.Black);
    }

    private void OnLose()
    {
        AnalyticsManager.Instance.Track(
            new AnalyticsManager.EventChapterDefeat { ChapterString = Run.ChapterId, DurationInt = Run.Timer }
        );
        StoreStanding();
        Report(GameState.Lose, onClosed: FinishStage);
    }

    private void Report(GameState state, Action onClosed)
    {
        if (Config is not { Chapter: { } chapter } config)
            return;

        (m_bEnded, CurrentState, PreviousBestTime, LevelPlayed) = (true, state, chapter.MaxTimer, ShownLevel);
        foreach (var popup in OpenPopups.ToList())
            popup.Visible = false;
        // The fight is over: a number still rising over it would stand frozen under the result, where the stopped
        // field no longer shows what it counted.
        Stage.InfiniteMapController?.CurrentSpawner?.TextSystem?.System.Clear();
        FloatingManager.ClearTexts(Stage.Transform);
        Reporter.ReportResult(
            config,
            state,
            rewards =>
            {
                // The counter eases towards the coins of the last kills, and the result came up while it still
                // climbed: under the loot it read a few coins short of what the loot said.
                Hud.ShowCoins(rewards.GetRewardsOfType(ItemIds.GOLD).Sum(reward => reward.Count), instant: true);
                EndGamePopup.Init(chapter, rewards, onClosed);
            }
        );
    }

    private void CloseWonStage() => ShowStory(StoryPlacement.End, _ => Win());

    private void Win()
    {
        if (CurrentState == GameState.WinChapter)
            AnalyticsManager.Instance.Track(
                new AnalyticsManager.EventChapterComplete { ChapterString = Run.ChapterId }
            );
        FinishStage();
    }

    private void FinishStage()
    {
        Log.Warning("FinishStage::");
        Time.Scale = 1;
        m_bCanPause = false;
        Fader.FadeOut();
        After(FADE_SECONDS, CurrentState == GameState.Win ? LoadNextRoom : LeaveRun);
    }

    /// <summary>The hero's health as the room was won, before what its win gave her.</summary>
    private float? m_healthAtTheGate;

    private long HealthGainedSinceTheGate() =>
        Stage.Hero.OrNull() is { } hero && m_healthAtTheGate is { } before
            ? Math.Max(Maths.RoundToInt(hero.Health - before), 0)
            : 0;

    private void LoadNextRoom()
    {
        m_nextRoom = new GameplayPayload
        {
            Config = Config!,
            PauseOwed = m_bPauseOwed,
            HealthGained = HealthGainedSinceTheGate(),
        };
        NavigationManager.LoadScene(NAME, m_nextRoom, RoomLoading(LoadPauseMode.Black));
    }

    /// <summary>Keeps the pause for the next room, which may already be on its way.</summary>
    private void OwePause()
    {
        m_bPauseOwed = true;
        m_nextRoom?.PauseOwed = true;
    }

    private void LeaveRun()
    {
        Log.Warning($"FinishStage::{SceneAfterRun}");
        NavigationManager.LoadScene(SceneAfterRun, LoadPauseMode.Black);
    }
}
