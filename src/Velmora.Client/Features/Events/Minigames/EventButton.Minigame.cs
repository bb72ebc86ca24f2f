namespace Velmora.Client;

public sealed partial class EventButton
{
    private bool m_waitingForReport;

    /// <summary>
    /// A report still on its way would leave the screen to start from a board the server has not stored. Taps while
    /// it is on its way enter once, when it is done.
    /// </summary>
    partial void EnterMinigame(NavigationOptions options, ref bool waiting)
    {
        if (!MinigameSync.SYNC_IN_PROGRESS)
            return;
        waiting = true;
        if (m_waitingForReport)
            return;
        m_waitingForReport = true;
        MinigameSync.OnSyncFinished += () =>
        {
            m_waitingForReport = false;
            NavigationManager.LoadScene(MINIGAME_SCENE, options);
        };
    }
}
