namespace Velmora.Client;

// What the server keeps of a thread: the steps paid for, the rewards claimed and the run reported.
public sealed partial class StoryContainer
{
    /// <summary>
    /// Tells the server how far the reader got, which pays the steps' energy and grants the rewards passed, then
    /// calls back. Without a story, or with nothing unreported, it calls back at once.
    /// </summary>
    public void ServerSync(Action? onComplete)
    {
        if (m_story is not { } story)
        {
            onComplete?.Invoke();
            return;
        }
        long duration = TimeManager.Instance.Now - m_startTimestamp;
        AnalyticsManager.Instance.Track(
            new AnalyticsManager.EventVnSkip
            {
                SceneString = story.Id,
                DurationInt = (int)Math.Min(duration, int.MaxValue),
                SkippedBool = story.Fragments.Count > 0 && duration / story.Fragments.Count < SKIPPED_MS_PER_FRAGMENT,
                ReplayedBool = m_bThreadReplaying,
            }
        );

        if (m_totalEnergyDecrease != 0)
            Log.Info($"Will spend {m_totalEnergyDecrease} energy");
        int steps = m_nUntoldSteps;
        (m_totalEnergyDecrease, m_nUntoldSteps) = (0, 0);
        var told = StepsTold();
        int reached = Math.Min(m_nIndex, story.Fragments.Count);
        if (m_thread is null || m_bThreadReplaying || reached <= m_nSyncedIndex)
        {
            told();
            onComplete?.Invoke();
            return;
        }
        m_nSyncedIndex = reached;
        Curtain.Raise(LoadPauseMode.Black);
        ContentManager
            .Instance.SyncEnergy(
                story,
                reached,
                steps,
                () =>
                {
                    Curtain.Lower();
                    onComplete?.Invoke();
                }
            )
            .Finally(told);
    }

    /// <summary>
    /// Stops keeping the steps paid so far ahead of the server over reads of the pool, once the call that tells of
    /// them is answered: a read answered after it holds them paid.
    /// </summary>
    private Action StepsTold()
    {
        Action[] ahead = [.. m_stepsAhead];
        m_stepsAhead.Clear();
        return () => ahead.ForEach(release => release());
    }

    /// <summary>The choice panel's answer to a paid choice or a claimed reward.</summary>
    public void OnRewardRequirement(bool success, JsonNode? result)
    {
        m_totalEnergyDecrease = 0;
        StepsTold()();
        // The steps to the choice were told with it; a refused choice counted none of them.
        if (success)
            (m_nSyncedIndex, m_nUntoldSteps) = (Math.Max(m_nSyncedIndex, m_nIndex + 1), 0);
        Curtain.Lower();
        if (success)
            Next(true);
        else
            OverlayManager.Instance.ShowQuickMessage(
                Util.IsLocalized(result?.Child("message")?.AsText() ?? result?.AsText() ?? "")
            );
    }

    /// <summary>Content won in a thread is shown in the gallery, once the run is reported.</summary>
    public void OnReward(RewardList rewards)
    {
        if (!rewards.Any(reward => reward.Category == InventoryCategory.Content))
        {
            Curtain.Lower();
            return;
        }
        bool deepLinked = Scenes.Find<ContentScene>() is { DeepLinked: true };
        // Claiming the picture passes its step.
        if (
            m_story is { } story
            && m_nIndex < story.Fragments.Count
            && story.Fragments[m_nIndex].Type == StoryFragmentType.Reward
        )
            m_nIndex++;
        ServerSync(() =>
            NavigationManager.LoadScene(
                "GalleryScene",
                new GalleryPayload
                {
                    Rewards = rewards,
                    Thread = m_thread,
                    HeroId = m_heroId,
                    FromDeepLink = deepLinked,
                },
                new NavigationOptions { Mode = LoadPauseMode.Black, ControlLoaderHide = false }
            )
        );
    }

    /// <summary>
    /// A thread's new step costs tavern energy in Vurozoz, a replay's and a finished thread's too, and counts as a step
    /// to report in Velmora, where those two are free. Only payment
    /// passes a cost step, and only the claim a reward step.
    /// </summary>
    private bool CanPayStep()
    {
        if (m_thread is not { } thread || m_story is not { } story)
            return true;
        var current = story.Fragments[Math.Min(m_nIndex, story.Fragments.Count - 1)];
        if (current.Type == StoryFragmentType.Requirement && IsUnpassedGate(m_nIndex))
            return false;
        if (m_nIndex < thread.LastIndex)
            return true;
        if (GameConfigurationManager.IsVelmora)
        {
            if (!m_bThreadReplaying && !m_bWasFinishedOnInit)
                (m_totalEnergyDecrease, m_nUntoldSteps) = (m_totalEnergyDecrease + 1, m_nUntoldSteps + 1);
            return true;
        }
        bool unlimited = DebugManager.Instance.MaxEnergyInTavern;
        var energy = PlayerManager.Instance.Energy[TAVERN];
        if (!unlimited && (energy?.Value ?? 0) < TAVERN_ENERGY_VALUE)
        {
            OverlayManager.Instance.Show<PopupContentShop>(
                new StoryEnergyShortData { LineCost = TAVERN_ENERGY_VALUE, Left = energy?.Value ?? 0 }
            );
            return false;
        }
        int cost = unlimited ? 0 : TAVERN_ENERGY_VALUE;
        m_totalEnergyDecrease += cost;
        m_nUntoldSteps++;
        // Paid here as the step is read and told to the server later: kept paid over a read of the pool meanwhile.
        if (cost > 0)
            m_stepsAhead.Add(PlayerManager.Instance.AddEnergyAhead(TAVERN, -cost));
        return true;
    }
}
