namespace Velmora.Client;

/// <summary>
/// The reports of minigame plays on their way to the server. They outlive the screen: the main screen waits for them
/// before it enters a minigame again, so that it never starts from a state the server has not stored yet. The count
/// belongs to the back-end client that sends them: reports of one that is gone are never answered, and must not hold
/// back the game that follows it.
/// </summary>
public static class MinigameSync
{
    private static int s_inFlight;
    private static FirebaseManager? s_sender;

    /// <summary>Whether a report has not been answered yet.</summary>
    public static bool SYNC_IN_PROGRESS => s_inFlight > 0 && s_sender == FirebaseManager.InstanceOrNull;

    /// <summary>Runs once when the last report in flight has been answered, then is cleared.</summary>
    public static Action? OnSyncFinished { get; set; }

    /// <summary>Runs at once when nothing is in flight, else once the last report is answered.</summary>
    public static void WhenIdle(Action action)
    {
        FollowSender();
        if (SYNC_IN_PROGRESS)
            OnSyncFinished += action;
        else
            action();
    }

    /// <param name="onAnswered">Runs when the server has taken the report, before <paramref name="onComplete"/>.</param>
    /// <param name="onFailed">Runs when the report never reached the server, before <paramref name="onComplete"/>.</param>
    public static void Send(
        string endpoint,
        string body,
        Action? onComplete,
        Action? onAnswered = null,
        Action? onFailed = null
    )
    {
        FollowSender();
        s_inFlight++;
        FirebaseManager.Instance.CallFunctionPost(
            endpoint,
            body,
            _ =>
            {
                onAnswered?.Invoke();
                Finish(onComplete, failed: false);
            },
            error =>
            {
                DebugManager.Log(DebugType.Error, $"EventMinigame::OnPlayEnded failed :: {error.Message}");
                onFailed?.Invoke();
                Finish(onComplete, failed: true);
            }
        );
    }

    /// <summary>Forgets the reports and waits of a back-end client that is gone.</summary>
    private static void FollowSender()
    {
        if (s_sender == FirebaseManager.InstanceOrNull)
            return;
        s_sender = FirebaseManager.InstanceOrNull;
        s_inFlight = 0;
        OnSyncFinished = null;
    }

    private static void Finish(Action? onComplete, bool failed)
    {
        s_inFlight = Math.Max(0, s_inFlight - 1);
        int mark = Curtain.Mark;
        if (!SYNC_IN_PROGRESS && OnSyncFinished is { } waiting)
        {
            OnSyncFinished = null;
            waiting();
        }
        onComplete?.Invoke();
        // Only the curtain that stood while the report was away: what ran since may have raised its own.
        if (failed)
            Curtain.LowerIfStill(mark);
    }
}
