namespace Velmora.Client;

/// <summary>
/// The quests of a minigame event, opened from its screen: one quest per statistic, without day tabs or chests, and
/// beside them the event's energy, which a claim may raise. Closing sends the claimed steps behind the curtain.
/// </summary>
public sealed class PopupEventPersistence : PopupCustomPersistence
{
    protected override bool CurtainOnClosingSync => true;

    protected override void ShowDayTabs()
    {
        TabsBar.Visible = false;
        RefreshTicketDisplay();
    }

    public override void RefreshQuestPool()
    {
        ChestTrack.Visible = false;
        RefreshQuestList();
    }

    public override void RefreshQuests()
    {
        RefreshQuestPool();
        RefreshTokenText();
        OverlayManager.Instance.PersistentUi.NavigationPane.RefreshNotifications();
        RefreshEventMinigameCurrencyDisplays();
    }

    protected override int LongestList => FilterPayloads().Count();

    /// <summary>
    /// One quest per statistic: the lowest still open, or once all are done the highest; claimable first as the popup
    /// opens. A row stands for its statistic, whose next quest takes the claimed one's place.
    /// </summary>
    protected override IEnumerable<Quest> FilterPayloads() =>
        InShownOrder(
            Persistence,
            OnePerStatistic(Quests.AllQuests[Persistence]?.Values ?? Enumerable.Empty<Quest>()),
            quest => quest.Data.StatName
        );

    public static IEnumerable<Quest> OnePerStatistic(IEnumerable<Quest> quests) =>
        quests
            .GroupBy(quest => quest.Data.StatName)
            .Select(group =>
                group
                    .OrderBy(quest => quest.FullyClaimed ? 1 : 0)
                    .ThenBy(quest => quest.FullyClaimed ? -quest.Requirement : quest.Requirement)
                    .First()
            );

    protected override void OnLocalGrant() => RefreshEventMinigameCurrencyDisplays();

    /// <summary>The event screen's counters, its game and its quest badge, and the energy shown here.</summary>
    private void RefreshEventMinigameCurrencyDisplays()
    {
        if (Scenes.Find<EventMinigameScene>() is not { } scene)
            return;
        scene.RefreshCurrency();
        if (scene.Current is { } minigame)
        {
            minigame.Refresh();
            minigame.RefreshQuestNotification();
        }
        RefreshTicketDisplay();
    }

    private void RefreshTicketDisplay()
    {
        if (Scenes.Find<EventMinigameScene>()?.CurrentData is not { } data)
            return;
        TicketPill.Visible = true;
        TicketIcon.Sprite = InventoryManager.Instance.GetSprite(new Reward(InventoryCategory.Currency, data.Energy, 1));
        TicketText.SetText(Util.IsLocalized($"{InventoryManager.Instance.GetGenericCount(data.Energy)}"));
    }
}
