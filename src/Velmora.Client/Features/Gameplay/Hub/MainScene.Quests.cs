namespace Velmora.Client;

// The quests, the tutorial week and the league, as the main screen leads to them.
public sealed partial class MainScene
{
    private const string SEVEN_DAY = "sevendaytutorial";

    private static QuestManager Quests => QuestManager.Instance;

    public void OnQuestButton() => m_popup = OverlayManager.Instance.Show<PopupQuests>();

    public void OnSevenDayButton() =>
        m_popup = OverlayManager.Instance.Show<PopupCustomPersistence>(
            new PopupCustomPersistenceData { Persistence = SEVEN_DAY }
        );

    /// <summary>The standings of the boss event's league; a first visit asks for a name the league can show.</summary>
    public void OnLeagueButton()
    {
        if (LeagueOfBossEvent() is not { } league)
            return;
        if (Util.IsNullOrEmpty(PlayerManager.Instance.Nick))
            m_popup = OverlayManager.Instance.Show<PopupChangeName>(
                new ChangeNamePopupData { Callback = () => ShowLeague(league) }
            );
        else
            ShowLeague(league);
    }

    private void ShowLeague(string league) =>
        m_popup = OverlayManager.Instance.Show<PopupLeague>(new PopupLeagueData { LeaderboardId = league });

    /// <summary>The league of the first boss event that runs, if it has one.</summary>
    private static string? LeagueOfBossEvent() =>
        EventManager.InstanceOrNull?.GetOpenEvents(EventCategory.Boss).FirstOrDefault()?.BossData?.Leaderboard
            is { Length: > 0 } league
            ? league
            : null;

    /// <summary>The tutorial week shows until it has ended; the first sight of its button starts it.</summary>
    private static bool SevenDayRuns()
    {
        if (Quests.AllQuestData[SEVEN_DAY] is null || Quests.ExpiredPersistence.Contains(SEVEN_DAY))
            return false;
        if (Quests.IsPersistenceNew(SEVEN_DAY))
            Quests.ActivateCustomPersistence(SEVEN_DAY);
        return true;
    }

    public void RefreshQuestNotification()
    {
        ButtonQuests.BaseNotification.Init(
            Quests.CanClaimAnyLogin() || Quests.CanClaimAnyGenericQuest() || Quests.CanClaimAnyChest(QuestUtils.DAY)
        );
        ButtonSevenDay.BaseNotification.Init(Quests.CanClaimAnyQuest(SEVEN_DAY) || Quests.CanClaimAnyChest(SEVEN_DAY));
    }
}
