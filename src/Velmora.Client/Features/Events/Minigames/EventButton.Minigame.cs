namespace Velmora.Client;

public sealed partial class EventButton
{
    /// <summary>A report still on its way would leave the screen to start from a board the server has not stored.</summary>
    partial void EnterMinigame(NavigationOptions options, ref bool waiting)
    {
        if (!MinigameSync.SYNC_IN_PROGRESS)
            return;
        waiting = true;
        MinigameSync.OnSyncFinished += () => NavigationManager.LoadScene(MINIGAME_SCENE, options);
    }
}
