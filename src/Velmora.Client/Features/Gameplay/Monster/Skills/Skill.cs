namespace Velmora.Client;

/// <summary>One run of a skill definition. Its controller steps it until it stops, and never starts it again.</summary>
/// <param name="owner">The monster, or the pet, whose skill it is.</param>
public partial class Skill(SkillData data, Entity owner)
{
    private readonly Entity m_owner = owner;
    private readonly Monster? m_monster = owner as Monster;

    public SkillData Data { get; } = data;

    /// <summary>Milliseconds until it stops by itself; drawn afresh at every start and stop.</summary>
    public float Duration { get; protected set; } = data.Duration;
    public bool Started { get; protected set; }

    /// <summary>Only the skills of monsters have one.</summary>
    public Monster Monster => m_monster ?? throw new InvalidOperationException($"{Data.Id} is no monster's skill");

    protected static bool MayFire => DebugManager.Instance.MonsterFire;

    /// <summary>From 0 to 1 over the duration that was drawn for this run.</summary>
    protected float Progress => FullDuration > 0 ? Maths.Clamp01(1 - Duration / FullDuration) : 1;

    /// <summary>The parameter as a count; 0 when it is none.</summary>
    protected int ParamCount => int.TryParse(Data.Param, out int count) ? count : 0;

    private float FullDuration { get; set; }

    public virtual void Start()
    {
        Started = true;
        RestartDuration();
        if (m_monster is not null)
        {
            // The walk that this interrupts has left its velocity behind.
            if (!Data.IsContinuous())
                m_monster.Halt();
            m_monster.Turret?.InitWithSkill(Data);
        }
        InitSounds();
        InitScreenShakes();
    }

    public virtual void Update(float dt)
    {
        if (StopIfIncapacitated() || !Started || Data.IsContinuous())
            return;

        Duration -= dt * 1000;
        if (Duration < 0)
            Stop();
    }

    public virtual void FixedUpdate() => StopIfIncapacitated();

    public virtual void LateUpdate() { }

    public virtual void Stop()
    {
        Started = false;
        Duration = Data.Duration;
    }

    public override string ToString() => "Skill";

    protected void RestartDuration() => Duration = FullDuration = Data.Duration;

    /// <summary>The turn of shot <paramref name="index"/> in a fan that fills from its middle outwards.</summary>
    protected static float FanOffset(int index, int count, float spread)
    {
        float steps = count % 2 == 1 ? (index + 1) / 2 : index / 2 + 0.5f;
        return (index % 2 == 0 ? -spread : spread) * steps;
    }

    /// <summary>A stunned, frozen or dying monster stands, and the skill stops.</summary>
    protected bool StopIfIncapacitated()
    {
        if (m_monster is not { IsIncapacitated: true })
            return false;

        m_monster.Halt();
        Stop();
        return true;
    }
}
