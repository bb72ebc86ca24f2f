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
        button.Init(
            new RewardRequest
            {
                Function = "event-playLimited",
                Data = { ["id"] = data.Id },
                ShowPopup = false,
                ButtonText = ButtonTextOptions.Reward,
                ShowLoad = LoadPauseMode.None,
                RewardOp = FirebaseRewardOp.Consume,
                Rewards = attempts < 1 ? token! : [],
                OnRequest = () =>
                {
                    onRequest?.Invoke();
                    return null;
                },
                OnConfirm = (success, answer) => OnPlayConfirmed(data, success, answer),
            }
        );
    }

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

    private void OnPlayConfirmed(EventData data, bool success, JsonNode? answer)
    {
        if (success)
            CountPlay(data);
        else if (answer.Text("error") is { Length: > 0 } message)
            OverlayManager.Instance.ShowQuickMessage(message);
    }
}
