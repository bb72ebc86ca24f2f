namespace Velmora.Client;

public sealed partial class FtueManager
{
    private readonly AutoDictionary<string, FtueChapterProgress> m_sessionFtue = new();
    private readonly AutoDictionary<string, FtueRule> m_rules = new();

    private readonly AutoDictionary<string, FtueArrow> m_arrows = new();

    /// <summary>The chapter of the main campaign that opens each feature, in the order the features are introduced.</summary>
    public static IReadOnlyDictionary<string, (int Chapter, FtueChapterState State)> FTUE { get; } =
        new OrderedDictionary<string, (int, FtueChapterState)>
        {
            ["bar"] = (0, FtueChapterState.Started),
            ["bistro_ext"] = (0, FtueChapterState.Started),
            ["inbox"] = (0, FtueChapterState.Started),
            ["talents"] = (0, FtueChapterState.Started),
            ["shop"] = (0, FtueChapterState.Started),
            ["bag"] = (0, FtueChapterState.Started),
            ["offerMainLeft"] = (0, FtueChapterState.Started),
            ["offerMainRight"] = (0, FtueChapterState.Started),
            ["inventory"] = (0, FtueChapterState.Started),
            ["sevendays"] = (0, FtueChapterState.Completed),
            ["rookieRewards"] = (0, FtueChapterState.Completed),
            ["afk"] = (0, FtueChapterState.Completed),
            ["subscription"] = (0, FtueChapterState.Completed),
            ["growth"] = (1, FtueChapterState.Started),
            ["bp_login"] = (1, FtueChapterState.Completed),
            ["quest"] = (1, FtueChapterState.Completed),
            ["quick"] = (1, FtueChapterState.Completed),
            ["trials"] = (1, FtueChapterState.Completed),
            ["eventseq"] = (1, FtueChapterState.Completed),
            ["eventhub"] = (2, FtueChapterState.Completed),
            ["eventmini"] = (2, FtueChapterState.Completed),
            ["eventboss"] = (4, FtueChapterState.Completed),
            ["motd"] = (2, FtueChapterState.Completed),
            ["battlepass"] = (4, FtueChapterState.Completed),
            ["season"] = (4, FtueChapterState.Completed),
            ["hero"] = (4, FtueChapterState.Completed),
        };

    public static bool IsAvailable(string feature) =>
        FTUE.TryGetValue(feature, out var gate)
        && (
            gate.State == FtueChapterState.Completed
                ? CampaignManager.Instance.IsChapterCompleted(gate.Chapter)
                : CampaignManager.Instance.IsChapterStarted(gate.Chapter)
        );

    /// <summary>Points the arrows whose rules hold, and notices the features that have opened since the last refresh.</summary>
    public void Recheck()
    {
        foreach (var rule in m_rules.Values)
            if (m_arrows[rule.Id] is { } arrow && arrow.Exists())
                arrow.Enable(rule.Condition.IsTrue());
        foreach (string feature in FTUE.Keys.Where(IsAvailable))
            Advance(feature, FtueChapterProgress.Incomplete, FtueChapterProgress.FirstTimeButton);
    }

    /// <summary>Keeps an arrow under its id, in place of one an earlier screen left, and points it at once.</summary>
    public void Register(string id, FtueArrow arrow)
    {
        m_arrows[id] = arrow;
        Recheck();
    }

    /// <summary>
    /// Lets go of an arrow whose screen has gone, unless a later screen's has taken its id already: kept, it held the
    /// screen that it stood on, through the handlers of the control under it, for as long as no other took its place.
    /// </summary>
    public void Forget(string id, FtueArrow arrow)
    {
        if (m_arrows[id] == arrow)
            m_arrows.RemoveKey(id);
    }

    /// <summary>True once for a feature that has opened in this session: its button is to be celebrated.</summary>
    public bool CheckFreshAndConfirm(string feature) =>
        Advance(feature, FtueChapterProgress.FirstTimeButton, FtueChapterProgress.FirstTimeScreen);

    /// <summary>Whether the feature's button has been celebrated, or stood open when the session began.</summary>
    public bool WasIntroduced(string feature) =>
        m_sessionFtue[feature] is FtueChapterProgress.Complete or FtueChapterProgress.FirstTimeScreen;

    /// <summary>True once after the button was celebrated: the feature's screen is to explain itself.</summary>
    public bool CheckScreenAndConfirm(string feature) =>
        Advance(feature, FtueChapterProgress.FirstTimeScreen, FtueChapterProgress.Complete);

    private bool Advance(string feature, FtueChapterProgress from, FtueChapterProgress to)
    {
        if (m_sessionFtue[feature] != from)
            return false;
        m_sessionFtue[feature] = to;
        return true;
    }

    private void ResetIntroductions()
    {
        foreach (string feature in FTUE.Keys)
            m_sessionFtue[feature] = IsAvailable(feature)
                ? FtueChapterProgress.Complete
                : FtueChapterProgress.Incomplete;
    }

    /// <summary>When the pointer arrow of an id shows.</summary>
    public sealed record FtueRule(string Id, Conditional Condition);
}
