namespace Velmora.Client;

public sealed partial class EventButton
{
    private bool m_waitingForReport;

    /// <summary>
    /// A report still on its way would leave the screen to start from a board the server has not stored. Taps while
    /// it is on its way enter once, when it is done, and the screen waits under the dark curtain meanwhile.
    /// </summary>
    partial void EnterMinigame(NavigationOptions options, ref bool waiting)
    {
        if (!MinigameSync.SYNC_IN_PROGRESS)
            return;
        waiting = true;
        if (m_waitingForReport)
            return;
        m_waitingForReport = true;
        Curtain.Raise(LoadPauseMode.Dark);
        int mark = Curtain.Mark;
        MinigameSync.OnSyncFinished += () =>
        {
            m_waitingForReport = false;
            NavigationManager.LoadScene(MINIGAME_SCENE, options);
            // The way into the scene has raised its own curtain by now, which is not this one to lower.
            Curtain.LowerIfStill(mark);
        };
    }
}
