namespace Velmora.Client;

/// <summary>Walks a monster for its whole life, at a pace that follows the loop of its walking animation.</summary>
public abstract class SkillWalk(SkillData data, Monster monster) : Skill(data, monster)
{
    protected const float ARRIVAL_DISTANCE = 0.1f;

    /// <summary>Sideways movement below this does not turn it, or it would flicker on a vertical way.</summary>
    private const float LEAST_TURN = 0.05f;

    private Vector2 m_direction;
    private float m_fAnimationDuration;
    private float m_fTimer;

    public override void Start()
    {
        base.Start();
        m_fAnimationDuration = Monster.DurationOf(Monster.MOVE_CLIP) ?? float.MaxValue;
    }

    public override void Update(float dt)
    {
        if (!Monster.IsIncapacitated)
            Steer();
        base.Update(dt);
    }

    public override void FixedUpdate()
    {
        m_fTimer = (m_fTimer + Time.FIXED_STEP) % m_fAnimationDuration;
        float pace = Data.SpeedOverAnimationLoop.Evaluate(m_fTimer / m_fAnimationDuration);
        Monster.Body.Velocity = Monster.Speed * pace * m_direction.Normalized;
        base.FixedUpdate();
    }

    public override void Stop()
    {
        Monster.Halt();
        base.Stop();
    }

    protected abstract void Steer();

    /// <summary>Heads for a point, or stands when it is there.</summary>
    protected void WalkTo(Vector2 point)
    {
        m_direction = point - Monster.Position;
        if (m_direction == Vector2.Zero || !EntityManager.Instance.CanAct)
            Monster.IdleAnim();
        else
            Monster.RunAnim();
        if (!Monster.LockedOn && MathF.Abs(m_direction.X) > LEAST_TURN)
            Monster.SetOrientation(m_direction.X);
    }
}
