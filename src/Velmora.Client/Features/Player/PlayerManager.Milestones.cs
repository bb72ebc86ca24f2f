/*
 * Works out which chapter milestones the player has reached but not been paid for, and pays them.
 * ChapterMilestones does the reckoning from the campaign's rewards and chapter timers, and
 * ClaimedStages marks how far the player has been paid. ClaimChapterRewards moves that marker
 * before the server answers.
 */
namespace Velmora.Client;

public sealed partial class PlayerManager
{
    public AutoDictionary<int, ChapterRewardData> ChapterRewards => CampaignManager.Instance.ChapterRewards;

    /// <summary>
    /// Built anew on each use, so it follows the campaign's current rewards; the timer is null for
    /// an index without a main chapter.
    /// </summary>
    private static ChapterMilestones Milestones =>
        new(CampaignManager.Instance.ChapterRewards, index => CampaignManager.Instance.MainChapter(index)?.MaxTimer);

    public bool CanClaimAnyChapterRewards() => Milestones.CanClaimAny(ClaimedStages);

    public RewardList GetToClaim() => Milestones.ToClaim(ClaimedStages);

    public RewardList GetNextChapterReward() => Milestones.NextRewards(ClaimedStages);

    public int GetNextRewardIndex() => Milestones.NextIndex(ClaimedStages);

    public int GetHighestChapterRequirementMet() => Milestones.HighestReached();

    /// <summary>
    /// Pays every reached milestone. What the server rolls waits for its answer; the rest is granted at once. A failed
    /// claim puts the marker back and has the profile and the inventory read again, so that it can be tried once more.
    /// </summary>
    public void ClaimChapterRewards()
    {
        if (!CanClaimAnyChapterRewards())
            return;
        // Must come before the marker moves, since the rewards are reckoned from it.
        var rewards = GetToClaim();
        // One random reward makes the whole list wait: nothing is granted until the answer brings
        // the rolled rewards.
        bool serverRolls = rewards.HasRandom;
        var overlay = OverlayManager.InstanceOrNull;
        if (serverRolls)
            Curtain.Raise(LoadPauseMode.Dark);
        else
        {
            overlay?.ShowRewards(new("title_reward", "subtitle_reward", "description_reward", rewards));
            InventoryManager.Instance.Claim(rewards);
        }

        // Kept for a failed call: if the marker goes from 3 to 5, an error sets it back to 3.
        int before = ClaimedStages;
        ClaimedStages = GetHighestChapterRequirementMet();
        FirebaseManager.Instance.CallFunction(
            QueryText.Append("campaign-claim", ("prefix", GameConfigurationManager.DataPrefix)),
            answer =>
            {
                // These rewards were granted before the call, so claiming from the answer would
                // pay them twice.
                if (!serverRolls)
                    return;
                var rolled = Util.ExtractRewards(answer);
                InventoryManager.Instance.Claim(rolled);
                overlay?.ShowRewards(new("title_reward", "subtitle_reward", "description_reward", rolled));
                Curtain.Lower();
            },
            error =>
            {
                DebugManager.Log(DebugType.Error, $"Error in : campaign-claim :: {error.Message}");
                ClaimedStages = before;
                SetClean(false);
                // Without a roll the inventory already holds the rewards of the failed claim, so
                // its local state cannot stand.
                InventoryManager.Instance.SetClean(false);
                if (serverRolls)
                    Curtain.Lower();
            }
        );
    }
}
