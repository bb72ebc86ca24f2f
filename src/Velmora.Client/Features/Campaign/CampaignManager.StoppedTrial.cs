namespace Velmora.Client;

public sealed partial class CampaignManager
{
    /// <summary>
    /// The device's mark of the trial run entered and not yet ended, for the signed-in player: the chapter's id and the
    /// tier, as "chapter/tier". A trial run is not kept to be resumed, so a program stopped in one took it away with no
    /// word; the mark lets the next start say so.
    /// </summary>
    private static string StoppedTrialKey => StoreManager.Instance.Id + "TRIALRUN";

    /// <summary>Marks the trial run being entered, before its battle starts, so that a stop at any moment of it has it.</summary>
    public static void MarkTrialEntered(GameplayConfig config)
    {
        if (config.TrialIndex < 0)
            return;
        Preferences.SetText(StoppedTrialKey, $"{config.ChapterId}/{config.TrialIndex}");
        Preferences.Save();
    }

    /// <summary>The trial run ended here, reported or left from its pause: there is nothing to tell at the next start.</summary>
    public static void ForgetTrialRun()
    {
        if (Preferences.GetText(StoppedTrialKey).Length == 0)
            return;
        Preferences.Delete(StoppedTrialKey);
        Preferences.Save();
    }

    /// <summary>
    /// Tells, once, of the trial run that the last program was stopped in: what it found is gone, and as a trial costs
    /// nothing to start, nothing else was lost and it can be played again at once. Returns whether there was one.
    /// </summary>
    public static bool TellOfStoppedTrial()
    {
        if (Preferences.GetText(StoppedTrialKey).Length == 0)
            return false;
        ForgetTrialRun();
        OverlayManager.InstanceOrNull?.ShowQuickMessage("trial_run_stopped");
        return true;
    }
}
