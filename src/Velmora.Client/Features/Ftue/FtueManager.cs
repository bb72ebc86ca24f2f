/*
 * Keeps the player's tutorial stage and substage, reports stage changes to the server, and decides
 * whether start-up goes into the first-time battle. A refresh loads the saved position and then
 * marks which features are already open. From there SetStage and SetSubstage move only forward,
 * and both end in ServerSync, which compares the stage with the last one loaded or sent. The
 * pointer rules read from configuration are used by Recheck.
 */
namespace Velmora.Client;

/// <summary>The tutorial's memory, and the gate of every feature of the meta game.</summary>
public sealed partial class FtueManager : IManager<FtueManager>
{
    private const string TUTORIAL_HERO = "h_robot_kunai";

    /// <summary>
    /// The stage last loaded or sent; ServerSync sends nothing while Stage equals it.
    /// </summary>
    private FtueStage m_oldStage;

    public FtueStage Stage { get; private set; }

    /// <summary>The step inside the stage. The server hears of it only together with a new stage.</summary>
    public int Substage { get; private set; }

    public bool Finished => Stage > FtueStage.AfterPlay;

    public override void FromFirebase()
    {
        foreach (var (id, condition) in FirebaseManager.Instance.Fixed.Child("ftue").Members())
            m_rules[id] = new FtueRule(id, new Conditional(condition));
        base.FromFirebase();
        DebugManager.Log(DebugType.Info, $"FtueManager::FromFirebase - Loaded {m_rules.Count} rules");
    }

    /// <summary>The stage never goes back.</summary>
    public void SetStage(FtueStage newStage)
    {
        if (Stage >= newStage)
            return;
        (Stage, Substage) = (newStage, 0);
        AnalyticsManager.Instance.Track(new AnalyticsManager.EventTutorialStage { TutorialStageInt = (int)newStage });
        ServerSync();
    }

    public void IncreaseStage()
    {
        // From AfterPlay this still takes one step, which makes Finished true; after that, calls
        // do nothing.
        if (!Finished)
            SetStage(Stage + 1);
    }

    public void SetSubstage(int substage)
    {
        if (Substage >= substage)
            return;
        Substage = substage;
        ServerSync();
    }

    /// <summary>
    /// The sum is taken as a long, so at 2147483647 it clamps back to that value instead of
    /// wrapping negative, and SetSubstage ignores it as no advance.
    /// </summary>
    public void IncreaseSubstage() => SetSubstage(int.CreateSaturating(Substage + 1L));

    public void ServerSync()
    {
        if (m_oldStage == Stage)
            return;
        m_oldStage = Stage;
        FirebaseManager.Instance.CallFunction(
            QueryText.Append("player-setTutorial", ("stage", Stage), ("substage", Substage)),
            onSuccess: null
        );
    }

    /// <summary>Starts the first-time battle for a player who has not won it; null sends start-up to the hub.</summary>
    public GameplayConfig? PrepareFtueScene(out string? ftueScene)
    {
        ftueScene = null;
        var campaign = CampaignManager.Instance;
        string id = $"c_{GameConfigurationManager.DataPrefix}ftue";
        var chapter = campaign.AllChapters[id];
        // The pattern fails for a missing chapter as well as a completed one, so either leads to
        // the hub.
        if (chapter is not { Complete: false } || DebugManager.Instance.TutorialBypass)
        {
            Log.Info($"PrepareFtueScene null because {(chapter is null ? "ftue" : "ftueConfig")} is null");
            return null;
        }

        string heroId = GameConfigurationManager.IsVelmora ? TUTORIAL_HERO : PlayerManager.Instance.MainHeroId;
        var config = new GameplayConfig(id, heroId);
        campaign.CurrentChapterId = id;
        SessionManager.Instance.InitSession(config, saveLocal: false);
        ftueScene = "GameplayScene";
        Curtain.Raise(LoadPauseMode.Splash);
        return config;
    }

    protected override void Configure()
    {
        m_bRegister = true;
        m_fireRefreshPath = new FirePath("ftue");
    }

    protected override void OnRefreshResult(JsonNode? root)
    {
        base.OnRefreshResult(root);
        // Without a root, stage and substage keep their values; with one, they are overwritten
        // directly, even by a lower stage.
        if (root is null)
            DebugManager.Log(
                DebugType.Error,
                "FtueManager Refresh had no root. This is normal in tutorial, otherwise it's very bad. Don't panic."
            );
        else
            (Stage, Substage) = (Util.Parse<FtueStage>(root.Text("stage")), root.Int("substage"));
        // Matching the loaded stage keeps the next ServerSync from sending it straight back.
        m_oldStage = Stage;
        ResetIntroductions();
    }
}
