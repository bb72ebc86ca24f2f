namespace Velmora.Client;

public sealed partial class FtueManager
{
    private readonly AutoDictionary<string, FtueChapterProgress> m_sessionFtue = new();
    private readonly AutoDictionary<string, FtueRule> m_rules = new();

    /// <summary>The chapter of the main campaign that opens each feature.</summary>
    public static IReadOnlyDictionary<string, (int Chapter, FtueChapterState State)> FTUE { get; } =
        Table(
            (0, FtueChapterState.Started, ["bar", "bistro_ext", "inbox", "talents", "shop", "bag"]),
            (0, FtueChapterState.Started, ["offerMainLeft", "offerMainRight", "inventory"]),
            (0, FtueChapterState.Completed, ["sevendays", "rookieRewards", "afk", "subscription"]),
            (1, FtueChapterState.Started, ["growth"]),
            (1, FtueChapterState.Completed, ["bp_login", "quest", "quick", "trials", "eventseq"]),
            (2, FtueChapterState.Completed, ["eventhub", "eventmini", "motd"]),
            (4, FtueChapterState.Completed, ["eventboss", "battlepass", "season", "hero"])
        );

    public static bool IsAvailable(string feature) =>
        FTUE.TryGetValue(feature, out var gate)
        && (
            gate.State == FtueChapterState.Completed
                ? CampaignManager.Instance.IsChapterCompleted(gate.Chapter)
                : CampaignManager.Instance.IsChapterStarted(gate.Chapter)
        );

    /// <summary>Notices the features that have opened since the last refresh.</summary>
    public void Recheck()
    {
        foreach (string feature in FTUE.Keys.Where(IsAvailable))
            Advance(feature, FtueChapterProgress.Incomplete, FtueChapterProgress.FirstTimeButton);
    }

    /// <summary>True once for a feature that has opened in this session: its button is to be celebrated.</summary>
    public bool CheckFreshAndConfirm(string feature) =>
        Advance(feature, FtueChapterProgress.FirstTimeButton, FtueChapterProgress.FirstTimeScreen);

    /// <summary>True once after the button was celebrated: the feature's screen is to explain itself.</summary>
    public bool CheckScreenAndConfirm(string feature) =>
        Advance(feature, FtueChapterProgress.FirstTimeScreen, FtueChapterProgress.Complete);

    private static Dictionary<string, (int, FtueChapterState)> Table(
        params (int Chapter, FtueChapterState State, string[] Features)[] gates
    ) =>
        gates
            .SelectMany(gate => gate.Features, (gate, feature) => (feature, (gate.Chapter, gate.State)))
            .ToDictionary();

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
