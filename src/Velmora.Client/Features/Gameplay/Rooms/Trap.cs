namespace Velmora.Client;

/// <summary>A hazard that hurts hero and monsters alike. It arms and disarms on a timer, or slides to and fro.</summary>
public sealed class Trap : Component
{
    private const int STEPS_PER_PASS = 50;
    private const float DAMAGE_PER_CHAPTER = 30;
    private const float SPIN_PER_STEP = 14;

    public SpriteRenderer ActiveSprite = null!;
    public SpriteRenderer InactiveSprite = null!;

    /// <summary>
    /// The armed picture again, faint in front of the figures, while the hero stands in the trap: drawn on the floor
    /// under him, a spike bed of one tile was hidden whole by his figure as it hurt him.
    /// </summary>
    public SpriteRenderer? WarningSprite;

    private TrapData m_data = null!;
    private Vector2 m_vStart;
    private Vector2 m_vEnd;
    private float m_damage;
    private float m_fTimer;
    private int m_steps;
    private int m_stepsSinceHeroStood = int.MaxValue;

    public bool IsArmed
    {
        get;
        private set => ActiveSprite.SetActive(field = value);
    }

    public void Init(Stage stage, TrapData data)
    {
        m_data = data;
        m_damage = DAMAGE_PER_CHAPTER * (Math.Max(stage.Chapter.Data.Index, 0) + 1);
        string direction = "";
        if (data is { Start: { } start, End: { } end })
        {
            (m_vStart, m_vEnd) = (stage.GetVector(start), stage.GetVector(end));
            direction = start.X == end.X ? "_vertical" : "_horizontal";
        }
        ActiveSprite.Sprite = stage.FindPicture("traps", $"trap_{data.Id}{direction}");
        if (WarningSprite is not null)
        {
            WarningSprite.Sprite = ActiveSprite.Sprite;
            WarningSprite.SetActive(false);
        }
        InactiveSprite.Sprite = stage.FindPicture("traps", $"trap_{data.Id}_inactive{direction}");
        InactiveSprite.SetActive(data.Type != TrapType.Moving);
        IsArmed = true;
    }

    public void ForceDeactivate() => IsArmed = Enabled = false;

    protected override void OnFixedStep()
    {
        // Contacts are heard between the steps: the warning stays while they go on, and goes a step after the last.
        if (m_stepsSinceHeroStood < int.MaxValue)
            m_stepsSinceHeroStood++;
        WarningSprite?.SetActive(IsArmed && m_stepsSinceHeroStood <= 1);
        if (m_data.Type == TrapType.Moving)
        {
            Position = Vector2.Lerp(m_vStart, m_vEnd, Maths.PingPong(++m_steps, STEPS_PER_PASS) / STEPS_PER_PASS);
            ActiveSprite.Transform.LocalRotation = m_steps * SPIN_PER_STEP % 360;
        }
        else if (m_data.Timer > 0 && (m_fTimer -= BattleTime.STEP_MILLISECONDS) < 0)
        {
            (IsArmed, m_fTimer) = (!IsArmed, m_data.Timer);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!IsArmed || other.Get<EntityCollider>() is not { Base: true, Entity: var victim })
            return;
        if (victim is Hero)
            m_stepsSinceHeroStood = 0;
        victim.DecreaseHealth(DamageUtil.CalculateHit(null, victim, m_damage, DamageTags.Trap), DamageTags.Trap);
    }
}
