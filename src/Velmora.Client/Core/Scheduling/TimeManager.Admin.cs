namespace Velmora.Client;

public sealed partial class TimeManager
{
    /// <summary>Has the server make everything daily and weekly due again, then re-reads what that touches.</summary>
    public void Admin_ResetTimestamps(Action? onComplete = null)
    {
        Curtain.Raise(LoadPauseMode.Dark);
        FirebaseManager
            .Instance.CallFunction("admin-resetTimestamps")
            .Then(() => Reread(QuestManager.Instance))
            .Then(() => Reread(AfkManager.Instance))
            .Then(() => Reread(PlayerManager.Instance))
            .Then(() => onComplete?.Invoke())
            .Catch(error => Log.Error(error.Message))
            .Finally(Curtain.Lower);
    }

    private static Promise Reread(IManager manager)
    {
        manager.SetClean(false);
        return manager.Refresh();
    }
}
