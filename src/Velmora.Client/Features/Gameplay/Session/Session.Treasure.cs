namespace Velmora.Client;

/// <summary>
/// The prizes of the treasure's sheet that stands. They are granted as they are dealt, while the run on the device stays
/// as it was before the treasure, with the prizes beside it: a program closed or killed under the sheet comes back to
/// the same sheet, dealt again, where it came back holding prizes that the player never saw, a skill she had taken to two
/// stars standing at five.
/// </summary>
public sealed partial class Session
{
    private const string TREASURE_KEY = "TreasurePrizes";
    private const char PRIZE_PARAM = '=';

    /// <summary>Each prize dealt on the sheet that stands, its choice's id and param.</summary>
    private readonly List<string> m_treasure = [];

    /// <summary>The sheet is collected: the next store of the run holds its prizes, and clears them.</summary>
    private bool m_treasureCollected;

    /// <summary>The prizes of the sheet that stood as the run was stored, read back with it.</summary>
    private string[] m_storedTreasure = [];

    /// <summary>The prizes dealt on the sheet that stands, in their order, each choice's id and param.</summary>
    public IReadOnlyList<string> TreasurePrizes => m_treasure;

    public bool HasStoredTreasure => m_storedTreasure.Length > 0;

    /// <summary>The prizes to deal again, each choice's id and param, once.</summary>
    public (string Id, string Param)[] TakeStoredTreasure()
    {
        var prizes = m_storedTreasure
            .Select(prize => prize.Split(PRIZE_PARAM, 2))
            .Select(parts => (parts[0], parts.ElementAtOrDefault(1) ?? ""));
        m_storedTreasure = [];
        return [.. prizes];
    }

    /// <summary>
    /// Writes a prize dealt to the device at once, beside the run stored before the treasure, whose stores the sheet
    /// holds until it is collected.
    /// </summary>
    public void KeepTreasurePrize(SessionReward prize)
    {
        // The prizes of a sheet collected while the stores still waited stand before this one's, until a store.
        m_treasureCollected = false;
        m_treasure.Add($"{prize.Id}{PRIZE_PARAM}{prize.Param}");
        if (!SaveLocal)
            return;
        Preferences.SetText(RunSave.Key(TREASURE_KEY), Join(m_treasure));
        Preferences.Save();
    }

    /// <summary>
    /// The sheet is collected: the next store writes the run with its prizes and none to deal again. Until then the run
    /// on the device may still stand before them, as where a round of level-ups holds it, and they stay beside it.
    /// </summary>
    public void CollectTreasure() => m_treasureCollected = true;

    /// <summary>Called as the run is stored: a collected sheet's prizes are in it now.</summary>
    private void ClearCollectedTreasure()
    {
        if (m_treasureCollected)
            m_treasure.Clear();
        m_treasureCollected = false;
    }

    private void LoadTreasure(string list) => m_storedTreasure = Split(list);
}
