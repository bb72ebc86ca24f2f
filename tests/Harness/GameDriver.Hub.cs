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

    /// <summary>Gives up the run that a start offers back, through the offer and the confirmation that follows it.</summary>
    public void GiveUpTheStoredRun()
    {
        string giveUp = GameConfigurationManager.GamePrefix + "abort";
        Click(giveUp, WaitFor<PopupActiveSession>());
        WaitUntilGone<PopupActiveSession>();
        Click(giveUp, WaitFor<PopupOption>());
        WaitUntilGone<PopupOption>();
    }
}
