namespace Velmora.Harness;

public sealed partial class GameDriver
{
    /// <summary>
    /// After the server's campaign has moved on, reads it again and comes back to the main screen by way of the
    /// talents, as a player who steps away and returns does: the main screen then brings in what has opened.
    /// </summary>
    public MainScene ReturnToTheHubAfterProgress()
    {
        CampaignManager.Instance.SetClean(false);
        CampaignManager.Instance.Refresh();
        Settle();
        Click("nav_talents");
        WaitFor<TalentScene>();
        Press(Key.Escape);
        return WaitFor<MainScene>();
    }

    /// <summary>
    /// Opens the talent tree of a player who has won the first chapter and has gold for any talent, with no popup over
    /// it; the first talent open to buy.
    /// </summary>
    public TalentView OpenTheTalentsWithGold()
    {
        Edit(Players.AfterChapters(1));
        Edit(call => call.Player["inventory/c_gold"] = 1_000_000);
        Reread(InventoryManager.Instance);
        OverlayManager.Instance.HideAllPopups();
        NavigationManager.LoadScene("TalentScene", LoadPauseMode.None);
        WaitFor<TalentScene>();
        Settle();
        OverlayManager.Instance.HideAllPopups();
        Settle();
        return Scenes.FindAll<TalentView>().First(view => view.IsLive && view.CanConsumeReward);
    }

    /// <summary>
    /// From the main screen into the running minigame event, by its button, until its game stands idle and the screen
    /// has settled.
    /// </summary>
    public EventMinigameScene EnterTheMinigame()
    {
        Click("MinigameEvent");
        var scene = WaitFor<EventMinigameScene>();
        WaitUntil(() => scene.IsReady && scene.Current?.IsIdle == true);
        Settle();
        return scene;
    }

    /// <summary>Gives up the run that a start offers back, through the offer and the confirmation that follows it.</summary>
    public void GiveUpTheStoredRun()
    {
        string giveUp = GameConfigurationManager.GamePrefix + "abort";
        Click(giveUp, WaitFor<PopupActiveSession>());
        WaitUntilGone<PopupActiveSession>();
        Click(giveUp, WaitFor<PopupOption>());
        WaitUntilGone<PopupOption>();
    }

    /// <summary>
    /// From now on, the text keys of every feature announcement that comes up, in the order they come; each
    /// announcement is read once.
    /// </summary>
    public List<string> RecordAnnouncements()
    {
        List<string> announced = [];
        HashSet<PopupFeature> seen = [];
        EachFrame = () =>
        {
            foreach (var popup in Scenes.FindAll<PopupFeature>().Where(seen.Add))
                announced.AddRange(popup.GetAllInChildren<EnhancedText>().Select(text => text.Key ?? ""));
        };
        return announced;
    }

    /// <summary>Where the heading ribbon of this tone stands in a window, on the screen.</summary>
    public static Rect RibbonOf(Widget window, Tone tone) =>
        window
            .GetAllInChildren<Image>()
            .Single(image => image.IsLive && image.Sprite == Theme.Skin("ribbon", tone))
            .Rect.WorldRect;
}
