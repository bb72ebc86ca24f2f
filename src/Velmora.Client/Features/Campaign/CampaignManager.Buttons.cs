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
        if (chapter is null)
        {
            quickRaidButton?.Init(() => { }, PlayCost, costText);
            button.Init(() => { }, PlayCost, costText);
            return;
        }
        var enter = onRequest ?? (enter => enter());
        button.Init(PlayRequest(chapter, enter));
        quickRaidButton?.Init(() => ShowQuickRaid(chapter, enter), PlayCost, costText);
    }

    /// <summary>The raid of a won chapter, beside the way into it.</summary>
    private void ShowQuickRaid(ChapterItem chapter, Action<Action> onRequest) =>
        OverlayManager.Instance.Show<PopupQuickRaid>(
            new PopupQuickRaidData
            {
                ChapterIndex = $"ch{chapter.Data.Index + 1}",
                Request = PlayRequest(chapter, onRequest),
            }
        );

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
            OnConfirm = (success, _) =>
            {
                if (success)
                    QuestManager.InstanceOrNull?.ModifyStat("games_played", 1, "inc");
                PlayerManager.Instance.SetEnergyClean(ItemIds.DEFAULT_ENERGY, false);
                AnalyticsManager.Instance.Track(
                    new AnalyticsManager.EventChapterPlay { ChapterString = chapter.Data.Id }
                );
            },
        };
}
