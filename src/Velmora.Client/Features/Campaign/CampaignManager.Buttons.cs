namespace Velmora.Client;

public sealed partial class CampaignManager
{
    private static Reward PlayCost => Reward.Energy(ChapterEntry.PLAY_ENERGY);

    /// <summary>Binds the play and quick-raid buttons to a chapter; without one they only show their cost.</summary>
    /// <param name="onRequest">Is handed the way into the battle, to take when it is ready.</param>
    public void SetupPlay(
        FirebaseRewardButton button,
        ChapterItem? chapter,
        FirebaseRewardButton? quickRaidButton = null,
        Action<Action>? onRequest = null
    )
    {
        string costText = Util.IsLocalized($"x{ChapterEntry.PLAY_ENERGY}");
        quickRaidButton?.Init(() => { }, PlayCost, costText);
        if (chapter is null)
            button.Init(() => { }, PlayCost, costText);
        else
            button.Init(PlayRequest(chapter, onRequest ?? (enter => enter())));
    }

    // The battle begins to load before the call goes out.
    private RewardRequest PlayRequest(ChapterItem chapter, Action<Action> onRequest) =>
        new()
        {
            Function = "campaign-play",
            Data = { ["chapter"] = chapter.Data.Id, ["prefix"] = GameConfigurationManager.DataPrefix },
            Rewards = PlayCost,
            RewardOp = FirebaseRewardOp.Consume,
            PopupText = "convert_energy",
            OnRequest = () =>
            {
                onRequest(() => EnterGame(chapter));
                return null;
            },
            OnConfirm = (_, _) =>
            {
                PlayerManager.Instance.SetEnergyClean(ItemIds.DEFAULT_ENERGY, false);
                AnalyticsManager.Instance.Track(
                    new AnalyticsManager.EventChapterPlay { ChapterString = chapter.Data.Id }
                );
            },
        };
}
