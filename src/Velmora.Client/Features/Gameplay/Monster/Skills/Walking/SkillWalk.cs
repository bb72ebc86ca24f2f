namespace Velmora.Client;

/// <summary>Walks a monster for its whole life, at a pace that follows the loop of its walking animation.</summary>
public abstract class SkillWalk(SkillData data, Monster monster) : Skill(data, monster)
{
    protected const float ARRIVAL_DISTANCE = 0.1f;

    private Vector2? m_direction;
    private float m_fAnimationDuration = float.MaxValue;
    private float m_fTimer;

    /// <summary>Whether the time beyond a loop's end counts into the next loop, or the loop starts afresh.</summary>
    protected virtual bool CarriesOverLoop => false;

    public override void Start()
    {
        base.Start();
        // A rig without a walk leaves the loop endless, so the pace stays at the curve's start.
        m_fAnimationDuration = Monster.DurationOf(Monster.MOVE_CLIP) ?? float.MaxValue;
        m_fTimer = 0;
    }

    /// <summary>
    /// A stunned or frozen monster holds its pose and the way it faces; the base step stands it still and stops the
    /// walk, which takes up again once it is free.
    /// </summary>
    public override void Update(float dt)
    {
        if (Monster.IsIncapacitated || Steer())
            base.Update(dt);
    }

    /// <summary>Sets the pace only: the walk does not stop itself here, as the frame's step does.</summary>
    public override void FixedUpdate()
    {
        m_fTimer += Time.FIXED_STEP;
        if (m_fTimer >= m_fAnimationDuration)
            m_fTimer = CarriesOverLoop ? m_fTimer - m_fAnimationDuration : 0;
        float speed = Monster.Speed * Data.SpeedOverAnimationLoop.Evaluate(m_fTimer / m_fAnimationDuration);
        Monster.Body.Velocity = m_direction is { } direction ? speed * direction.Normalized : Vector2.Zero;
    }

    public override void Stop()
    {
        Monster.Halt();
        base.Stop();
    }

    /// <summary>Chooses the way for this frame.</summary>
    /// <returns>False when it rests this frame, which skips the base step.</returns>
    protected abstract bool Steer();

    /// <summary>Heads for a point; it is not turned, and keeps the pace of its loop.</summary>
    protected void HeadFor(Vector2 point) => m_direction = point - Monster.Position;

    /// <summary>
    /// Heads for <paramref name="next"/> on the way to <paramref name="goal"/>, facing it unless locked on; within reach of
    /// the goal it rests in its pose and keeps the way it went.
    /// </summary>
    /// <returns>False when it rests this frame, as <see cref="Steer"/>.</returns>
    protected bool WalkTowards(Vector2 goal, Vector2 next)
    {
        if (Monster.Position.DistanceTo(goal) < ARRIVAL_DISTANCE)
        {
            Monster.IdleAnim();
            return false;
        }
        RunAnim();
        HeadFor(next);
        if (!Monster.LockedOn)
            Monster.Face(next);
        return true;
    }

    /// <summary>The walk's pose, or the rest's while the battle holds everybody still.</summary>
    protected void RunAnim()
    {
        if (EntityManager.Instance.CanAct)
            Monster.RunAnim();
        else
            Monster.IdleAnim();
    }

    /// <summary>Stands where it is, with the cheat that hides the hero from monsters.</summary>
    protected bool Rest()
    {
        m_direction = null;
        Monster.IdleAnim();
        return true;
    }
}
