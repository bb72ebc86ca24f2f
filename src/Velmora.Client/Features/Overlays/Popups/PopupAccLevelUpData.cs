namespace Velmora.Client;

public sealed class PopupAccLevelUpData : IPopupData
{
    public long Level { get; set; }

    /// <summary>The first of the levels whose rewards it pays, when it tells of more than one.</summary>
    public long? FirstLevel { get; set; }
    public RewardList Rewards { get; set; } = [];
    public Action? OnFinished { get; set; }

    /// <summary>Adds the rewards, which the server has already paid, to the local inventory.</summary>
    public bool AddRewardsLocally { get; set; }
}
