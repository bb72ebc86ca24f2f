namespace Velmora.Client;

/// <summary>
/// When the run is stored on the device. A room is picked up again at its start, so a room's run is stored only where
/// it can be picked up as it stands: as the room is entered, and once it is cleared. A room being fought is no such
/// place: the run would come back to the room's start holding some of its spoils, and its monsters would pay for them
/// again. Nor is a round of level-ups, whose levels count from its start while its picks are still to be made: stored
/// before it, with its experience not yet credited, the round comes again after a restart. Chapters of one streamed
/// map go on from their timeline's time, and are stored whenever the run changes, but for their rounds of level-ups.
/// </summary>
public partial class GameplayScene
{
    private bool IsAtRest => !m_bXpAnimation && (IsLevelUpChapter || Stage.IsWon);

    /// <summary>Stores the room as it is entered, and holds later stores until it is cleared.</summary>
    private void StoreRoomEntry()
    {
        SessionManager.Instance.SessionChanged();
        HoldStoresUnlessAtRest();
    }

    /// <summary>The stage's monsters are all down and its exit is open: a room comes back cleared from here on.</summary>
    public void OnStageCleared()
    {
        if (!IsLevelUpChapter)
            Run.StageCleared = true;
        StoreIfAtRest();
    }

    private void StoreIfAtRest()
    {
        HoldStoresUnlessAtRest();
        SessionManager.Instance.SessionChanged();
    }

    /// <summary>
    /// The hero's fall, and the revival that gets him up, are stored as they happen, also while the rest of the run is
    /// held: a program killed then came back with the hero up, or offering again a revival already paid for.
    /// </summary>
    internal void StoreStanding()
    {
        if (SessionManager.Instance.AllowLocalStorage)
            SessionManager.Instance.SessionChanged();
        else if (!m_bEnded)
            Run.StoreStanding();
    }

    /// <summary>A run that has ended or been given up stays as its end left it.</summary>
    private void HoldStoresUnlessAtRest()
    {
        if (!m_bEnded)
            SessionManager.Instance.AllowLocalStorage = IsAtRest;
    }
}
