namespace Velmora.Client;

/// <summary>
/// The reward track of the bingo minigame: each threshold of draws ever made pays once. A claim takes every reached
/// step at once and goes to the server with the plays still queued.
/// </summary>
public sealed partial class BingoBattlepass : View
{
    private MinigameBingo? m_parent;
    private PoolableList<BingoBattlepassItem, Data>? m_arrPool;
    private bool m_bAutoScroll = true;

    /// <summary>One step of the track.</summary>
    public sealed record Data(int Count, bool Opened, RewardList Rewards);

    public void Init(MinigameBingo parent, EventData data)
    {
        m_parent = parent;
        m_arrPool = new PoolableList<BingoBattlepassItem, Data>(Container) { initObject = this };
        Icon.Sprite = InventoryManager.Instance.GetSprite(new Reward(InventoryCategory.Currency, data.Energy, 1));
        m_bAutoScroll = true;
    }

    public BingoLiveData GetLiveData() => m_parent?.GetLiveData() ?? new BingoLiveData(null);

    public void Refresh()
    {
        if (m_arrPool is null || m_parent is null)
            return;
        var live = GetLiveData();
        var steps = m_parent.GetData().Battlepass;
        Visible = steps.Count > 0;
        TextCount.SetText(Util.IsLocalized($"{live.Attempts}"));
        m_arrPool.Refresh(
            [.. steps.Select(step => new Data(step.Count, live.Attempts >= step.Count, step.Rewards))],
            onFinished: () => this.OrNull()?.AfterLayout(),
            noDelay: true
        );
    }

    /// <summary>The steps that the draws have reached and that are not claimed, up to the first one not reached.</summary>
    public (int Level, RewardList Rewards) CheckAdvance(int advance) =>
        m_parent is null ? (0, []) : CheckAdvance(m_parent.GetData().Battlepass, GetLiveData(), advance);

    public static (int Level, RewardList Rewards) CheckAdvance(
        IReadOnlyList<(int Count, RewardList Rewards)> steps,
        BingoLiveData live,
        int advance
    )
    {
        RewardList rewards = [];
        int level = live.BpClaimed;
        foreach (var (threshold, paid) in steps)
        {
            if (threshold <= live.BpClaimed)
                continue;
            if (advance + live.Attempts < threshold)
                break;
            rewards.AddRange(paid.Clone());
            level = threshold;
        }
        return (level, rewards);
    }

    /// <summary>
    /// How full the bar is: threshold k sits at k / (n - 1), linearly between. With one threshold the bar is the share
    /// of it reached; with none it is empty.
    /// </summary>
    public static float GetPercentage(IReadOnlyList<float> thresholds, float current)
    {
        if (thresholds.Count == 0)
            return 0;
        float first = thresholds[0];
        if (thresholds.Count == 1)
            return first <= 0 ? 1 : Math.Clamp(current / first, 0, 1);
        if (current <= first)
            return 0;
        float step = 1f / (thresholds.Count - 1);
        for (int i = 0; i < thresholds.Count - 1; i++)
            if (thresholds[i] - first < current - first && current - first <= thresholds[i + 1] - first)
                return step * i + step * (current - thresholds[i]) / (thresholds[i + 1] - thresholds[i]);
        return 1;
    }

    public float RefreshBar(int current)
    {
        float fraction = m_arrPool is null
            ? 0
            : GetPercentage([.. m_arrPool.Shown.Select(shown => (float)shown.Payload.Count)], current);
        ProgressBar.Value = fraction;
        return fraction;
    }

    public void Claim()
    {
        var (level, rewards) = CheckAdvance(0);
        if (rewards.IsEmpty || m_parent is null)
            return;
        GetLiveData().BpClaimed = level;
        Curtain.Raise(LoadPauseMode.Dark);
        m_parent.ClaimTrack(
            rewards,
            () =>
            {
                Curtain.Lower();
                OverlayManager.Instance.ShowRewards(rewards.Clone());
                SoundManager.Instance.PlaySound("snd_claim");
                this.OrNull()?.Refresh();
            }
        );
    }

    private void AfterLayout()
    {
        if (m_parent is null)
            return;
        float fraction = RefreshBar(GetLiveData().Attempts);
        var next = m_parent.GetData().Battlepass.FirstOrDefault(step => step.Count > GetLiveData().Attempts);
        ProgressBar.Caption.SetText(
            Util.IsLocalized(
                next.Rewards is null ? $"{GetLiveData().Attempts}" : $"{GetLiveData().Attempts}/{next.Count}"
            )
        );
        if (m_bAutoScroll)
        {
            Scroll.NormalizedPosition = new Vector2(0, 1 - fraction);
            m_bAutoScroll = false;
        }
    }
}
