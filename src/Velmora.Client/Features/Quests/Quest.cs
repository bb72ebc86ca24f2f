namespace Velmora.Client;

/// <summary>One quest of the player, rebuilt from the tree on every refresh.</summary>
public sealed class Quest
{
    public required QuestData Data { get; init; }

    /// <summary>The player's value of the quest's statistic.</summary>
    public int Value { get; set; }

    /// <summary>How many steps are claimed: the index of the next one.</summary>
    public int ClaimedStep { get; set; }

    public bool FullyClaimed => ClaimedStep >= Data.StepCount;

    /// <summary>The next step's requirement; once all are claimed, the last one's.</summary>
    public int Requirement => Data.RequirementOf(ClaimedStep);

    public bool Completed => Value >= Requirement;

    public bool CanClaim => !FullyClaimed && Completed;
}
