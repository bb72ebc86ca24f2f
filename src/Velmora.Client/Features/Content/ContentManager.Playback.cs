namespace Velmora.Client;

public sealed partial class ContentManager
{
    private static readonly char[] STORY_SEPARATORS = [',', ';'];

    /// <summary>
    /// Binds the choice button of a cost or reward step to "content-advance". A reward lets the story go on at once;
    /// a cost waits under the curtain and hands the server's answer to <paramref name="onNext"/>.
    /// </summary>
    /// <param name="steps">
    /// The new steps paid on the way to the choice, which the server charges with it; without them, every fragment
    /// passed.
    /// </param>
    public void SetupButton(
        FirebaseRewardButton button,
        StoryData story,
        StoryFragment fragment,
        Action<bool, JsonNode?> onNext,
        int? steps = null
    )
    {
        button.Visible = true;
        bool isCost = fragment.Type != StoryFragmentType.Reward;
        int before = 0;
        var request = new RewardRequest
        {
            RewardOp = isCost ? FirebaseRewardOp.Consume : FirebaseRewardOp.Claim,
            Function = "content-advance",
            Data =
            {
                ["thread"] = story.Path,
                ["fragment"] = $"{fragment.Index + 1}",
                ["prefix"] = GameConfigurationManager.DataPrefix,
            },
            Rewards = fragment.Rewards ?? [],
            ButtonText = ButtonTextOptions.RewardAndCount,
            ShowLoad = isCost ? LoadPauseMode.Dark : LoadPauseMode.None,
            OnRequest = () =>
            {
                if (!isCost)
                    onNext(true, null);
                if (FindThread(story) is { } thread)
                    (before, thread.LastIndex) = (thread.LastIndex, fragment.Index + 1);
                return null;
            },
            OnConfirm = (success, answer) =>
            {
                // An unpaid cost must not count as paid.
                if (!success && FindThread(story) is { } thread)
                    thread.LastIndex = before;
                if (isCost)
                    onNext(success, answer);
            },
        };
        if (steps is { } paid)
            request.Data["steps"] = $"{paid}";
        button.Init(request);
    }

    /// <summary>Reports how far a reader got in a thread, which also pays the steps' energy. Progress never goes back.</summary>
    public Promise SyncEnergy(StoryData story, StoryFragment fragment, Action? onComplete) =>
        SyncEnergy(story, fragment.Index, null, onComplete);

    /// <param name="reached">The first fragment that the reader has not yet stepped past, up to the fragment count.</param>
    /// <param name="steps">The new steps paid on the way there; without them the server charges every fragment passed.</param>
    /// <returns>The call, settled as the server answers it.</returns>
    public Promise SyncEnergy(StoryData story, int reached, int? steps, Action? onComplete)
    {
        reached = Math.Clamp(reached, 0, story.Fragments.Count);
        List<(string, object?)> query =
        [
            ("thread", story.Path),
            ("fragment", reached),
            ("prefix", GameConfigurationManager.DataPrefix),
        ];
        if (steps is { } paid)
            query.Add(("steps", paid));
        var call = FirebaseManager.Instance.CallFunction("content-advance", query);
        call.Then(answer =>
        {
            SetClean(false);
            Refresh(() =>
            {
                onComplete?.Invoke();
                FirebaseManager.Instance.CallFunction("quest-reportPhotos", ("newValue", PhotoCount));
            });
        });
        if (FindThread(story) is { } thread)
            thread.LastIndex = Math.Max(thread.LastIndex, reached);
        return call;
    }

    /// <summary>The campaign stories that the player has reached, in chapter and stage order.</summary>
    public List<string> GetAvailableStories() =>
        [.. ReachedPlacements().SelectMany(SplitStories).Where(AllStoryData.ContainsKey)];

    /// <summary>The chains of story ids of every reached placement, as written.</summary>
    public List<string> GetAvailableStoryChains() => [.. ReachedPlacements()];

    /// <summary>Marks the animations of every campaign story that the player has reached as owned.</summary>
    public void CheckAllAnimations() =>
        RegisterOnStoryLoad(() => CampaignManager.Instance.Register(MarkReachedAnimations, justFirebase: false));

    /// <summary>Marks the animations of stories just played as owned, up to the first id without a story.</summary>
    public void AddAnimation(string ids)
    {
        foreach (string id in SplitStories(ids))
        {
            if (AllStoryData[id] is not { } story)
                return;
            MarkAnimations(story);
        }
    }

    /// <summary>The stories of one placement, which may name several.</summary>
    public static IEnumerable<string> SplitStories(string ids) =>
        ids.Split(STORY_SEPARATORS, StringSplitOptions.TrimEntries);

    private static IEnumerable<string> ReachedPlacements()
    {
        var campaign = CampaignManager.Instance;
        foreach (var chapter in campaign.AllChapters.Values)
        foreach (var (stage, placements) in chapter.Data.Story)
        foreach (var (placement, data) in placements)
        {
            bool reached =
                chapter.Data.Id.Contains("ftue", StringComparison.Ordinal)
                || stage + (placement == StoryPlacement.Start ? 0 : 1) < chapter.MaxStage;
            if (reached)
                yield return data.ItemId;
        }
    }

    private void MarkReachedAnimations()
    {
        var campaign = CampaignManager.Instance;
        bool all = DebugManager.Instance.UnlockAllContent;
        bool velmora = GameConfigurationManager.IsVelmora;
        foreach (var data in campaign.AllData.Values)
        {
            if (campaign.AllChapters[data.Id] is not { } chapter)
                continue;
            foreach (var (stage, placements) in data.Story)
            {
                bool reached = all || (velmora ? chapter.Started : chapter.MaxStage > stage);
                foreach (var (placement, story) in placements)
                {
                    bool counts =
                        reached
                            && (
                                !velmora
                                || all
                                || (placement == StoryPlacement.Start && chapter.Started)
                                || (placement == StoryPlacement.End && chapter.Complete)
                            )
                        // A story told in a run that was left stays told: the run set no record, and the scene she had
                        // watched went back behind its padlock when the game was next started.
                        || chapter.HasToldStory(stage, placement);
                    if (counts)
                        foreach (string id in SplitStories(story.ItemId))
                            if (AllStoryData[id] is { } known)
                                MarkAnimations(known);
                }
            }
        }
    }

    private void MarkAnimations(StoryData story)
    {
        foreach (var fragment in story.Fragments.Where(fragment => !string.IsNullOrEmpty(fragment.Animation)))
            AllItems[fragment.Animation] = new ContentItem(true, ContentItem.ANIMATION);
    }
}
