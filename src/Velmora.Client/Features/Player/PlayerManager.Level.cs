namespace Velmora.Client;

public sealed partial class PlayerManager
{
    private long? m_oldLevel;

    public AutoDictionary<long, LevelProgressData> AllLevelProgress { get; } = new();
    public long Level { get; private set; }

    /// <summary>The features that the levels reached have opened.</summary>
    public HashSet<string> Unlocks { get; } = [];

    /// <summary>Cumulative experience; setting it may change the level.</summary>
    public long Xp
    {
        get;
        set
        {
            field = value;
            RecalculateLevel();
        }
    }

    /// <summary>The newest level, and the rewards of all the levels that the player has not been shown yet.</summary>
    internal PopupAccLevelUpData? PendingLevelUp { get; private set; }

    /// <summary>Raised as a level-up comes to wait for its popup, for a screen that may show it where it stands.</summary>
    public event Action? OnLevelUpPending;

    public bool HasUnlocked(string feature) => Unlocks.Contains(feature);

    public RewardList GetLevelupRewards(long from, long to) => AllLevelProgress.Values.GetLevelupRewards(from, to);

    /// <summary>Calls back when the popup closes, or at once when there is no level-up to show.</summary>
    public void ShowLevelPopup(Action? onShown, bool addRewardsLocally)
    {
        if (PendingLevelUp is not { } levelUp)
        {
            onShown?.Invoke();
            return;
        }
        PendingLevelUp = null;
        (levelUp.OnFinished, levelUp.AddRewardsLocally) = (onShown, addRewardsLocally);
        OverlayManager.Instance.Show<PopupAccLevelUp>(levelUp);
    }

    /// <summary>
    /// Takes back a level-up whose popup went with its screen before it stood in sight, with a newer one waiting
    /// since, to be told whole on the next. Its rewards were counted as it opened.
    /// </summary>
    internal void OweAgain(PopupAccLevelUpData unseen)
    {
        PendingLevelUp = new PopupAccLevelUpData
        {
            Level = PendingLevelUp?.Level ?? unseen.Level,
            FirstLevel = unseen.FirstLevel ?? unseen.Level,
            Rewards = new RewardList([.. unseen.Rewards, .. PendingLevelUp?.Rewards ?? []]).Compound(),
        };
        OnLevelUpPending?.Invoke();
    }

    private void ReadLevel()
    {
        m_oldLevel ??= Stats.Int("level");
        Xp = Stats.Long("xp");
        Unlocks.UnionWith(
            AllLevelProgress.Values.Where(entry => entry.Index < Level).SelectMany(entry => entry.Unlocks)
        );
    }

    private void RecalculateLevel()
    {
        Level = AllLevelProgress.Values.LevelAt(Xp);
        if (Level >= 1 && m_oldLevel is { } oldLevel && Level != oldLevel)
            OnLevelChanged(oldLevel);
    }

    private void OnLevelChanged(long oldLevel)
    {
        var rewards = GetLevelupRewards(oldLevel, Level);
        // Before the popup hears of it: what it reads back sets the experience again.
        m_oldLevel = Level;
        // A level reached while the level-up is on the screen is told there, as the top bar shows it, rather than by a
        // second level-up after the first has told of a level that the bar has passed.
        if (OverlayManager.InstanceOrNull?.FindPopup<PopupAccLevelUp>() is { IsHiding: false } shown)
            shown.RaiseTo(Level, rewards);
        else
            PendingLevelUp = new PopupAccLevelUpData
            {
                Level = Level,
                FirstLevel = PendingLevelUp?.FirstLevel ?? oldLevel + 1,
                Rewards = new RewardList([.. PendingLevelUp?.Rewards ?? [], .. rewards]).Compound(),
            };
        if (PendingLevelUp is not null)
            OnLevelUpPending?.Invoke();
        QuestManager.InstanceOrNull?.ModifyStat("level", (int)Level, "set");
        ReportLevelsAndChapters();
    }
}
