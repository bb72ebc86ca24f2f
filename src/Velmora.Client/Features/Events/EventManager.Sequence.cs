namespace Velmora.Client;

public sealed partial class EventManager
{
    /// <summary>How many leading steps of a sequence event have had their tier rewards paid.</summary>
    public int GetClaimed(EventData? data) => data is null ? 0 : m_arrEventRewardsClaimed[data.Id];

    public int GetClaimed(string eventId) => m_arrEventRewardsClaimed[eventId];

    /// <summary>The local mirror of a claim of tiers.</summary>
    public int SetClaimedLocal(EventData data, int claimed) => SetClaimedLocal(data.Id, claimed);

    public int SetClaimedLocal(string eventId, int claimed) => m_arrEventRewardsClaimed[eventId] = claimed;

    /// <summary>A thread step is complete once its thread is read to the end, any other once its score is reached.</summary>
    /// <param name="thread">The step's thread; the event thread of its <c>Param</c> when null.</param>
    public static bool IsComplete(EventStepData step, ThreadItem? thread)
    {
        var content = ContentManager.InstanceOrNull;
        if (step.Type != EventStepType.Thread)
            return (content?.EventClickingProgress[step.Param] ?? 0) >= step.RequiredScore;
        thread ??= content?.EventThreads[step.Param];
        return thread is not null && thread.LastIndex >= thread.Data.Fragments.Count - 1;
    }

    /// <summary>The number of steps that are complete from the first on.</summary>
    public int GetCompleted(EventData? data) =>
        data?.SequenceData?.Steps.TakeWhile(step => IsComplete(step, null)).Count() ?? 0;

    public int GetCompleted(string eventId) => GetCompleted(Find(eventId));

    /// <summary>The tier rewards of the complete steps after those claimed, in step order.</summary>
    public RewardList GetToClaim(EventData? data)
    {
        if (data?.SequenceData is not { } sequence)
            return [];
        int claimed = GetClaimed(data);
        return [.. sequence.Steps.Take(GetCompleted(data)).Skip(claimed).SelectMany(step => step.Rewards)];
    }

    public RewardList GetToClaim(string eventId) => GetToClaim(Find(eventId));

    /// <summary>Whether any step past those claimed is complete, even one after an incomplete step.</summary>
    public bool CanClaimAnySequenceReward(EventData? data) =>
        data?.SequenceData is { } sequence && sequence.Steps.Skip(GetClaimed(data)).Any(step => IsComplete(step, null));

    public bool CanClaimAnySequenceReward(string eventId) => CanClaimAnySequenceReward(Find(eventId));
}
