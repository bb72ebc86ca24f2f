namespace Velmora.Client;

public sealed partial class EventManager
{
    private const string HERO_OFFER = "hero";

    /// <summary>
    /// Binds a play button to the event: free while free plays are left, then for the event's token. Without either,
    /// or without a chapter to play, it says so and does nothing.
    /// </summary>
    /// <param name="onRequest">Runs when the player confirms, before the play is sent.</param>
    public void SetupChapterButton(FirebaseRewardButton button, EventData data, Action? onConfirmed, Action? onRequest)
    {
        var token = data.LimitedData?.Token?.Clone();
        long attempts = GetAttempts(data);
        // Without a chapter there is nothing to enter, so nothing is sold either.
        if ((attempts < 1 && token is null) || data.LimitedData?.GetChapter() is null)
        {
            button.Init(() => { }, null, "no_more_attempts");
            return;
        }
        GameplayConfig? entering = null;
        var request = new RewardRequest
        {
            Function = "event-playLimited",
            Data = { ["id"] = data.Id },
            ShowPopup = false,
            ButtonText = ButtonTextOptions.Reward,
            ShowLoad = LoadPauseMode.None,
            RewardOp = FirebaseRewardOp.Consume,
            Rewards = attempts < 1 ? token! : [],
            OnConfirm = (success, answer) => OnPlayConfirmed(data, entering, success, answer),
        };
        request.OnRequest = () =>
        {
            // The hook enters the battle, and the play names the run that it began.
            m_entering = null;
            onRequest?.Invoke();
            entering = m_entering;
            if (entering is not null)
            {
                request.Data["run"] = entering.EventRun;
                entering.EventEntry = new Promise<bool>();
            }
            return null;
        };
        button.Init(request);
    }

    /// <summary>The battle that the last play's hook entered, whose play is about to be sent.</summary>
    private GameplayConfig? m_entering;

    /// <summary>The play button of a limited event: the first play of the day may offer the chapter's hero.</summary>
    public void SetupLimitedChapterButton(FirebaseRewardButton button, EventData data, Action? onConfirmed) =>
        SetupChapterButton(
            button,
            data,
            onConfirmed,
            () =>
            {
                CheckAndActivateHeroOffer(data);
                EnterLimitedGame(data);
                onConfirmed?.Invoke();
            }
        );

    /// <summary>The play button of a boss event, which also sells up to <c>TokenLimit</c> plays a day.</summary>
    public void SetupBossChapterButton(FirebaseRewardButton button, EventData data, Action? onConfirmed)
    {
        if (CanPlayBoss(data))
            SetupChapterButton(
                button,
                data,
                onConfirmed,
                () =>
                {
                    LeaderboardManager.Instance.SendProfile();
                    EnterLimitedGame(data);
                    onConfirmed?.Invoke();
                }
            );
        else
            button.SetClick(() =>
                OverlayManager.Instance.ShowQuickMessage($"{GameConfigurationManager.GamePrefix}no_more_energy")
            );
    }

    /// <summary>Whether a free play is left, or a paid one within the day's limit.</summary>
    public bool CanPlayBoss(EventData data) =>
        GetAttempts(data) > 0
        || data.BossData is { Token: not null } boss && TodaysPlays(data) - boss.Limit < boss.TokenLimit;

    /// <summary>Before the first play of the day of an event that asks for it, offers the hero of its chapter.</summary>
    public void CheckAndActivateHeroOffer(EventData data)
    {
        if (
            data.ActivateOffer == HERO_OFFER
            && data.LimitedData is { } module
            && module.GetChapter() is { Hero: { Length: > 0 } hero }
            && GetAttempts(data) == module.Limit
        )
            PlayerManager.Instance.Balancy_ActivateHeroEventOffer(hero);
    }

    /// <summary>
    /// Counts a play that the server took. A refused one leaves the battle, already begun, to go on, and says that it
    /// will not count: its end would be refused, and what the run found was lost without a word.
    /// </summary>
    private void OnPlayConfirmed(EventData data, GameplayConfig? entering, bool success, JsonNode? answer)
    {
        entering?.EventEntry?.Resolve(success);
        if (success)
        {
            CountPlay(data);
            return;
        }
        if (answer.Text("error") is { Length: > 0 } message)
            OverlayManager.Instance.ShowQuickMessage(message);
        if (entering is null)
            return;
        // No run of this play is open to give back if the program stops.
        ForgetLostRun(entering);
        StartRoutine(TellUnentered(entering));
    }

    /// <summary>How long the word that a run will not count waits for its battle to come into sight.</summary>
    private const float UNENTERED_PATIENCE_SECONDS = 30;

    /// <summary>
    /// Says that the run will not count once its battle stands in sight: the refusal comes while the battle loads, and
    /// a message then went with the curtain.
    /// </summary>
    private static System.Collections.IEnumerator TellUnentered(GameplayConfig config)
    {
        float due = Time.Unscaled + UNENTERED_PATIENCE_SECONDS;
        yield return Wait.Until(() => InSight(config) || Time.Unscaled >= due);
        // Beside the pause button, clear of the battle's clock and level bar that it stood under at the top.
        if (InSight(config))
            OverlayManager.Instance.ShowQuickMessage(
                new QuickMessageData("event_run_not_entered") { Beside = GameplayScene.InPlay!.Hud.PauseButton }
            );

        static bool InSight(GameplayConfig config) =>
            GameplayScene.InPlay is { GameplayDimmer.Visible: false } scene
            && scene.Config == config
            && !OverlayManager.Instance.IsCurtainUp;
    }
}
