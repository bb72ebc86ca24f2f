namespace Velmora.Client;

/// <summary>Runs a monster's or a pet's skills: counts cooldowns, queues what is ready, and starts one at a time.</summary>
public sealed partial class SkillController : Component
{
    /// <summary>How often the walks are tried again while the fighter has no stage to walk on.</summary>
    private const float CONTINUOUS_RETRY_SECONDS = 0.3f;

    private readonly List<Skill> m_activeSkills = [];
    private readonly List<Skill> m_continuousSkills = [];
    private readonly List<SkillData> m_skillQueue = [];

    /// <summary>Seconds left, by skill id.</summary>
    private readonly Dictionary<string, float> m_coolDowns = [];
    private Entity m_entity = null!;
    private Monster? m_monster;
    private float m_fInternalCooldown;
    private bool m_bContinuousSkillsStarted;
    private Tween? m_continuousRetry;
    private int m_nSequenceIndex = -1;

    /// <summary>Raised for each skill as it starts.</summary>
    public event Action<Skill>? SkillStarted;

    public int ActiveSkillNumber => m_activeSkills.Count;

    private List<SkillData> Definitions => m_entity.EntityData?.Skills ?? [];

    /// <summary>A boss knows its stage while it is still emerging, but may not fight yet.</summary>
    private bool IsFighting => m_entity.Stage.Exists() && m_monster is null or { Initiated: true, Dying: false };

    public IReadOnlyList<Skill> GetActiveSkills() => m_activeSkills;

    public IReadOnlyList<Skill> GetContinuousSkills() => m_continuousSkills;

    /// <summary>Makes every skill ready at once.</summary>
    public void RefreshCooldowns()
    {
        foreach (var definition in Definitions.Where(definition => !definition.IsContinuous()))
            m_coolDowns[definition.Id] = 0;
    }

    /// <summary>Starts the first of the fighter's skills that has this id; null when none has.</summary>
    public Skill? CreateSkill(string id) =>
        Definitions.FirstOrDefault(definition => definition.Id == id) is { } definition
            ? CreateSkill(definition)
            : null;

    /// <summary>
    /// Starts a skill now, whatever its cooldown and windows. Null for a type that the fighter cannot run; such a skill
    /// still waits out its cooldown, so that it cannot hold off the others for ever.
    /// </summary>
    public Skill? CreateSkill(SkillData definition)
    {
        DebugManager.Log(DebugType.AI, $"[AI] {SceneObject.Name}: Create skill {definition.Id}");
        m_skillQueue.Remove(definition);
        if (m_coolDowns.ContainsKey(definition.Id))
            m_coolDowns[definition.Id] = definition.Cooldown / 1000;
        if (SkillFactory.CreateSkill(definition, m_entity) is not { } skill)
            return null;

        (definition.IsContinuous() ? m_continuousSkills : m_activeSkills).Add(skill);
        skill.Start();
        SkillStarted?.Invoke(skill);
        return skill;
    }

    protected override void OnCreate()
    {
        m_entity = Require<Entity>();
        m_monster = m_entity as Monster;
        m_monster?.OnDie += OnDie;
    }

    protected override void OnStart()
    {
        RefreshCooldowns();
        TryInitContinuousSkills();
        if (!m_bContinuousSkillsStarted)
            m_continuousRetry = Every(CONTINUOUS_RETRY_SECONDS, TryInitContinuousSkills);
        TakeManualControl();
    }

    protected override void OnFixedStep()
    {
        if (!EntityManager.Instance.CanAct || !IsFighting)
            return;

        StepActive(static skill => skill.FixedUpdate());
        foreach (var skill in m_continuousSkills)
        {
            if (ActiveSkillNumber == 0 || !skill.Data.InterruptedByActiveSkills)
                skill.FixedUpdate();
        }
        CountCooldowns();
    }

    protected override void OnFrame()
    {
        if (!IsFighting || m_entity.HealthPercent <= 0)
            return;

        if (IsManual)
            StartPressedSkill();
        StepAll(static skill => skill.Update(Time.Delta));
        bool isHeld = m_monster is { IsIncapacitated: true };
        m_monster?.Anim?.ForceAnim(!isHeld);
        if (!isHeld && !IsManual && ActiveSkillNumber == 0)
            StartNext();
        DebugUpdate(isHeld);
    }

    protected override void OnLateFrame()
    {
        if (EntityManager.Instance.CanAct && IsFighting)
            StepAll(static skill => skill.LateUpdate());
    }

    private void TryInitContinuousSkills()
    {
        if (m_bContinuousSkillsStarted || IsManual || !IsFighting)
            return;

        m_bContinuousSkillsStarted = true;
        m_continuousRetry?.Stop();
        foreach (var definition in Definitions.Where(definition => definition.IsContinuous()))
            CreateSkill(definition);
    }

    private void StepActive(Action<Skill> step)
    {
        m_activeSkills.RemoveAll(static skill => !skill.Started);
        foreach (var skill in m_activeSkills)
            step(skill);
    }

    private void StepAll(Action<Skill> step)
    {
        StepActive(step);
        if (ActiveSkillNumber == 0)
            m_continuousSkills.ForEach(step);
    }

    private void CountCooldowns()
    {
        float passed = Time.FIXED_STEP * (m_monster is null ? m_entity.GetCharacterSheet().Get(Stat.ATKSpd) : 1);
        foreach (var definition in Definitions)
        {
            if (definition.IsContinuous())
                continue;

            if (!m_coolDowns.TryGetValue(definition.Id, out float left))
            {
                m_coolDowns[definition.Id] = 0;
                continue;
            }

            left = m_coolDowns[definition.Id] = left - passed;
            if (left <= 0 && ValidateSkill(definition) && !m_skillQueue.Contains(definition))
                m_skillQueue.Add(definition);
        }
    }

    /// <summary>Whether health and time are within the skill's windows. A pet has no clock, so for it any time will do.</summary>
    private bool ValidateSkill(SkillData skill)
    {
        if (m_entity.HealthPercent < skill.HpMin || m_entity.HealthPercent > skill.HpMax)
            return false;

        return m_monster is null
            || (
                skill.UseGlobalTimer
                    ? m_monster.Time >= skill.GlobalTimerMin && m_monster.Time <= skill.GlobalTimerMax
                    : m_monster.TimeAlive >= skill.TimerMin && m_monster.TimeAlive <= skill.TimerMax
            );
    }

    private void StartNext()
    {
        m_fInternalCooldown -= BattleTime.FrameMilliseconds;
        if (m_fInternalCooldown > 0 || m_skillQueue.Count == 0 || ChooseQueued() is not { } chosen)
            return;

        m_fInternalCooldown = m_monster?.InternalCooldown ?? 0;
        CreateSkill(chosen.Id);
    }

    private SkillData? ChooseQueued()
    {
        // A priority below -1 keeps a skill out of every choice.
        int top = Math.Max(m_skillQueue.Max(skill => skill.Priority), -1);
        m_skillQueue.RemoveAll(skill => skill.Priority < top || !ValidateSkill(skill) || !IsInSight(skill));
        if (m_skillQueue.Count <= 1)
            return m_skillQueue.FirstOrDefault();

        switch (m_entity.EntityData?.Order)
        {
            case OrderType.Random:
                return Rng.Pick(m_skillQueue);
            case OrderType.Sequence:
                m_nSequenceIndex = m_nSequenceIndex + 1 < m_skillQueue.Count ? m_nSequenceIndex + 1 : 0;
                return m_skillQueue[m_nSequenceIndex];
            default:
                return null;
        }
    }

    /// <summary>
    /// How far inside the edges of what the player sees a boss stands before he looses a volley at her: his feet at the
    /// very edge leave most of his body and the mouth the shots come from beyond it, and at a unit in from it a belch
    /// begun in her view sent its last fans from beyond it, as she walked on over its two seconds and the view went with
    /// her.
    /// </summary>
    private const float SIGHT_MARGIN = 2;

    /// <summary>
    /// Whether the player can see the boss loose what this skill fires at her. On the open field a boss is slower than
    /// the hero and his arena is wider than the view, and a fan he belched from beyond its edge came in at her unseen
    /// from a mouth she could not watch, the one blow she had no way to read; he keeps such a skill until he has come
    /// into her view, and meanwhile walks on and lobs what he marks on the ground about her. A room is framed whole,
    /// so there she always sees him.
    /// </summary>
    private bool IsInSight(SkillData skill) =>
        m_monster is not { } boss
        || !boss.Is(EntityType.Boss)
        || !FiresFromItself(skill)
        || boss.Stage.OrNull() is not { Layout: null } stage
        || Camera.Main is not { } camera
        || stage.OpenView(camera).Expanded(-SIGHT_MARGIN).Contains(boss.Position);

    /// <summary>
    /// A skill whose shots fly out from the monster, rather than come down on marks about the hero: his volleys, and the
    /// ring that a leap throws where he lands.
    /// </summary>
    private static bool FiresFromItself(SkillData skill) =>
        skill.Type switch
        {
            SkillType.BossWave => skill.TargetMode != TargetMode.RandomAroundHero,
            SkillType.BossSplash or SkillType.Ranged or SkillType.AimRanged or SkillType.Channel => true,
            SkillType.Jump or SkillType.Teleport => skill.ProjectileIds.Count > 0,
            _ => false,
        };

    /// <summary>Nothing steps the on-death skill, so it does its work as it starts.</summary>
    private void OnDie()
    {
        foreach (var skill in m_activeSkills.Where(skill => skill.Started).Concat(m_continuousSkills))
            skill.Stop();
        m_activeSkills.Clear();
        m_continuousSkills.Clear();
        if (m_entity.Stage.Exists() && m_entity.EntityData?.OnDie is { } parting)
            CreateSkill(parting);
    }
}
