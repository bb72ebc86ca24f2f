namespace Velmora.Client;

public sealed partial class Session
{
    private const float STAGGER_SECONDS = 1;

    public Action<SessionType, float>? OnExpChanged;

    /// <summary>Raised when held-back experience has been released and waits to be credited.</summary>
    public Action? OnXpReleased;

    /// <summary>Gained, but not yet credited to <see cref="XP"/>.</summary>
    public float UncollectedXp;

    /// <summary>Levels gained; screens show one more.</summary>
    public int Level;

    private float m_fStaggerTimer;
    private int m_nStaggeredXp;

    public float XP
    {
        get;
        set
        {
            field = value;
            OnExpChanged?.Invoke(Type, value);
        }
    }

    public bool LevelCapped => Level >= LevelCap;

    private int LevelCap => Maths.FloorToInt(m_sheet.Get(Stat.MaxLevel));

    private static List<int> Thresholds => SessionManager.Instance.XpThresholds;

    /// <summary>Gains experience with the run's bonuses, and returns what that came to.</summary>
    public float IncreaseXp(int value)
    {
        if (DebugManager.InstanceOrNull is { StopXpIncrease: true })
            return 0;

        float gain =
            PassiveValue(PersistentEffectType.InfiniteP_XpGain) * value * (1 + m_sheet.Get(Stat.ExpGain) / 100);
        UncollectedXp += gain;
        return gain;
    }

    /// <summary>Credits the uncollected experience at once, and returns the number of levels it gave.</summary>
    public int ResetXp() => CreditXp(topLevel: Thresholds.Count);

    /// <summary>Credits what is left, up to the hero's level cap, and has the run saved.</summary>
    public void EndStage()
    {
        CreditXp(topLevel: Math.Min(LevelCap, Thresholds.Count));
        SessionManager.Instance.SessionChanged();
    }

    /// <summary>The number of levels that the uncollected experience would give.</summary>
    public int GetPendingLevelIncrease()
    {
        int topLevel = GameConfigurationManager.IsVelmora ? Thresholds.Count : Math.Min(LevelCap, Thresholds.Count);
        int level = Level;
        while (UncollectedXp > 0 && level < topLevel && XP + UncollectedXp > Thresholds[level])
            level++;
        return level - Level;
    }

    /// <summary>Holds experience back, without bonuses, until a second after the first amount held.</summary>
    public void StaggerXp(int value)
    {
        if (m_nStaggeredXp < 1)
            OnStartStagger();
        m_nStaggeredXp += value;
    }

    public void OnStartStagger() => m_fStaggerTimer = STAGGER_SECONDS;

    public void StaggerFixedUpdate()
    {
        if (m_nStaggeredXp >= 1 && (m_fStaggerTimer -= Time.FIXED_STEP) <= 0)
            OnStaggerOver();
    }

    public void OnStaggerOver()
    {
        UncollectedXp += m_nStaggeredXp;
        m_nStaggeredXp = 0;
        OnXpReleased?.Invoke();
    }

    /// <summary>A level is left strictly above its threshold. What remains at <paramref name="topLevel"/> is dropped.</summary>
    private int CreditXp(int topLevel)
    {
        if (UncollectedXp <= 0)
            return 0;

        int before = Level;
        while (UncollectedXp > 0 && Level < topLevel)
        {
            float credited = MathF.Min(UncollectedXp, Thresholds[Level] - XP);
            XP += credited;
            UncollectedXp -= credited;
            if (UncollectedXp > 0)
                Level++;
        }
        UncollectedXp = 0;
        return Level - before;
    }
}
