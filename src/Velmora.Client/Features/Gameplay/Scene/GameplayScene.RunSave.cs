namespace Velmora.Client;

/// <summary>
/// When the run is stored on the device. A room is picked up again at its start, so a room's run is stored only where
/// it can be picked up as it stands: as the room is entered, and once it is cleared. A room being fought is no such
/// place: the run would come back to the room's start holding some of its spoils, and its monsters would pay for them
/// again. Nor is a round of level-ups, whose levels count from its start while its picks are still to be made: stored
/// before it, with its experience not yet credited, the round comes again after a restart. Chapters of one streamed
/// map go on from their timeline's time, and are stored whenever the run changes, but for their rounds of level-ups
/// and their treasures' sheets, whose prizes wait beside the run to be dealt again.
/// </summary>
public partial class GameplayScene
{
    private bool IsAtRest => !m_bXpAnimation && !m_bTreasureHeld && (IsLevelUpChapter || Stage.IsWon);

    /// <summary>A treasure's sheet stands whose prizes are kept beside the run stored before it.</summary>
    private bool m_bTreasureHeld;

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

    /// <summary>
    /// A treasure's prizes are granted as they are dealt, and the run on the device stays as it was before them until
    /// the sheet is collected, the prizes written beside it to be dealt again; so it does where the stores already wait
    /// for a round of level-ups, whose run on the device stands before the treasure too. False, and nothing kept, in a
    /// room being fought, which comes back to its start and brings its treasure again.
    /// </summary>
    internal bool HoldStoresForTreasure()
    {
        if (m_bEnded || !IsLevelUpChapter && !Stage.IsWon)
            return false;
        m_bTreasureHeld = true;
        HoldStoresUnlessAtRest();
        return true;
    }

    /// <summary>The sheet is collected: the run is stored with its prizes, and with none left to deal again.</summary>
    internal void OnTreasureCollected()
    {
        Run.CollectTreasure();
        m_bTreasureHeld = false;
        StoreIfAtRest();
    }

    /// <summary>The prizes of a sheet that stood as the run was stored are dealt again, as the run comes back.</summary>
    private void DealStoredTreasure()
    {
        if (!m_bEnded && Run.HasStoredTreasure)
            GachaGamePopup.DealAgain(Run.TakeStoredTreasure());
    }

    /// <summary>A run that has ended or been given up stays as its end left it.</summary>
    private void HoldStoresUnlessAtRest()
    {
        if (!m_bEnded)
            SessionManager.Instance.AllowLocalStorage = IsAtRest;
    }
}
