namespace Velmora.Client;

/// <summary>A skill that warms up before it acts.</summary>
public class SkillDelayed : Skill
{
    /// <summary>Milliseconds of warm-up left.</summary>
    protected float m_delay;

    /// <param name="owner">The monster, or the pet, whose skill it is.</param>
    public SkillDelayed(SkillData data, Entity owner)
        : base(data, owner) => m_delay = data.Delay;

    protected bool IsWarm => m_delay < 0;

    public override void Update(float dt)
    {
        if (!Started)
            return;

        base.Update(dt);
        m_delay -= dt * 1000;
    }

    /// <summary>Readies it for another repetition.</summary>
    public virtual void Reset() => m_delay = Data.Delay;
}
