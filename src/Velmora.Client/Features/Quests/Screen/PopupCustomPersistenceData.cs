namespace Velmora.Client;

public sealed class PopupCustomPersistenceData : IPopupData
{
    /// <summary>The custom persistence whose quests are shown: the tutorial week, or an event's id.</summary>
    public string Persistence { get; set; } = "";
}

/// <summary>A token chest of a custom persistence: its place in the reward table, and the tokens it needs.</summary>
public sealed record CustomPersistenceChestInfo(int Index, int TokensRequired);
