namespace Velmora.Client;

/// <summary>Starts, keeps and resumes runs, and holds the experience curve and the catalogue of choices.</summary>
public sealed partial class SessionManager : IManager<SessionManager>
{
    protected override void Configure()
    {
        DebugManager.Log(DebugType.Init, "SessionManager::Start()");
        m_bRegister = true;
        // A program that is about to be closed, or killed, has mostly lost the window first: the run is stored as it
        // stands then, rather than as the last spawn left it.
        App.FocusChanged += StoreOnFocusLost;
        App.Quitting += SessionChanged;
    }

    protected override void OnDestroy()
    {
        App.FocusChanged -= StoreOnFocusLost;
        App.Quitting -= SessionChanged;
    }

    private void StoreOnFocusLost(bool hasFocus)
    {
        if (!hasFocus)
            SessionChanged();
    }

    private Session? m_lastActivatedSession;

    /// <summary>The latest run of each kind.</summary>
    public AutoDictionary<SessionType, Session> Sessions { get; } = new();

    /// <summary>On while a battle is in play; off, the run is not written to the device.</summary>
    public bool AllowLocalStorage { get; set; }

    /// <summary>The run in play, for code that only runs during or after a battle.</summary>
    public Session LastActivated =>
        m_lastActivatedSession ?? throw new InvalidOperationException("No run has been started");

    /// <summary>The hero of a run that names none, a new player's.</summary>
    public static string DefaultHeroId => GameConfigurationManager.IsVelmora ? "h_robot_kunai" : "h_00_rudi";

    /// <summary>Adds the next level of a skill to the run, as no choice of the player's. For the developer overlay.</summary>
    public static void GrantInfiniteEffect(PersistentEffectType type)
    {
        if (Instance.GetActiveSession() is not { } run)
            return;

        var held = run.GetPersistentEffect(type);
        if (
            EntityManager.Instance.AllEffects[held is null ? type.Key : held.Data.Next ?? held.Data.Id]
            is PersistentEffectData data
        )
            run.AddEffect(new PersistentEffect(data));
        else if (held is not null)
            run.AddEffect(held);

        run.RemoveIngredients(type);
        run.OnChanged?.Invoke();
    }

    public static void ClearInfiniteEffects()
    {
        var run = Instance.GetActiveSession();
        run?.RemoveEffects();
        run?.OnChanged?.Invoke();
    }

    /// <summary>The run activated last; null before the first.</summary>
    public Session? GetActiveSession() => m_lastActivatedSession;

    public Session? GetActiveSession(SessionType type) => Sessions[type];

    /// <param name="saveLocal">Whether the run can be resumed; if so, the one stored before is given up.</param>
    public void InitSession(GameplayConfig config, bool saveLocal)
    {
        CharacterManager.Instance.ClearEffects();
        var session = new Session
        {
            Type = config.SessionType,
            SaveLocal = saveLocal,
            HeroId = Util.IsNullOrEmpty(config.HeroId) ? DefaultHeroId : config.HeroId,
            ChapterId = config.ChapterId,
        };
        session.Init();
        Activate(session);
        session.AddHeroAndEquipEffects();
        if (saveLocal)
            EraseLocal();
    }

    /// <summary>Saves the run, when saving is allowed.</summary>
    public void SessionChanged()
    {
        if (AllowLocalStorage)
            m_lastActivatedSession?.StoreLocal();
    }

    public bool LocalExists() => RunSave.Exists;

    public void EraseLocal() => RunSave.Erase();

    /// <summary>The stored run, without activating it. One that cannot be played any more is erased, and null returned.</summary>
    public Session? ReadLocal()
    {
        if (LocalExists())
        {
            var stored = new Session();
            stored.LoadLocal();
            if (stored.IsPlayable)
                return stored;
        }

        EraseLocal();
        return null;
    }

    /// <summary>Makes the stored run the one in play.</summary>
    public void InitLocal()
    {
        if (ReadLocal() is not { } stored)
            return;

        Activate(stored);
        stored.DebugLog();
    }

    protected override void OnFixedStep() => m_lastActivatedSession?.StaggerFixedUpdate();

    /// <summary>Heard by whatever runs a stage of its own, which must give way to a real run.</summary>
    public event Action<Session>? RunActivated;

    private void Activate(Session session)
    {
        Sessions[session.Type] = m_lastActivatedSession = session;
        RunActivated?.Invoke(session);
        m_bAnimatingXp = false;
        m_onLevel = m_onDone = null;
    }
}
