namespace Velmora.Client;

/// <summary>Moves a monster to a random free spot in three acts, each with an attack animation: leaving, away, arriving.</summary>
public abstract class SkillRelocate(SkillData data, Monster monster) : Skill(data, monster)
{
    private const float ARENA_SHARE = 0.8f;
    private const int AWAY_ANIM = 1;
    private const int ARRIVAL_ANIM = 2;

    /// <summary>Milliseconds of the first act left.</summary>
    private float m_fInnerDelay;

    /// <summary>The animation of the second act, while it is away; null for none.</summary>
    public string? AwayClip => Data.AttackAnims.ElementAtOrDefault(AWAY_ANIM);

    protected Vector2 Origin { get; private set; }
    protected Vector2 Target { get; private set; }
    protected virtual float LeastDistance => 0;

    /// <summary>Whether the animation of the second act loops, as a flight's does, or plays once.</summary>
    protected virtual bool LoopsAway => true;

    /// <summary>
    /// Whether the mark of the arrival is laid as the first act begins, for a monster seen making ready to go, or only
    /// once it has gone. Its mark must then last both acts.
    /// </summary>
    protected virtual bool MarksAsItSetsOff => false;

    public override void Start()
    {
        base.Start();
        Origin = Monster.Position;
        Target = ChooseTarget();
        if (MarksAsItSetsOff)
            SpawnIndicator(Target);
        if (Data.AttackAnims is not [var leaving, ..])
            return;

        m_fInnerDelay = (Monster.DurationOf(leaving) ?? 0) * 1000;
        Monster.HoldAnim(leaving);
    }

    public override void Update(float dt)
    {
        base.Update(dt);
        if (!Started)
            return;

        if (m_fInnerDelay <= 0)
        {
            Travel();
            return;
        }

        m_fInnerDelay -= dt * 1000;
        if (m_fInnerDelay > 0)
            return;

        RestartDuration();
        Monster.Phase(true);
        PlayAttackAnim(AWAY_ANIM, loop: LoopsAway);
        if (!MarksAsItSetsOff)
            SpawnIndicator(Target);
    }

    public override void Stop()
    {
        Monster.Phase(false);
        if (!Monster.Dying)
        {
            if (MayFire)
                Monster.Turret?.SpawnProjectiles(Data, Monster.Position + Vector2.Up);
            Monster.IdleAnim();
            PlayAttackAnim(ARRIVAL_ANIM);
            PlayAuxSound();
        }
        base.Stop();
    }

    protected virtual void Travel() { }

    /// <summary>
    /// An open map knows no tiles, and a point chosen blindly might lie outside the arena. In a room, a free tile may
    /// still be too near a wall or a pit for a body wider than it, or hold its figure over the walls.
    /// </summary>
    private Vector2 ChooseTarget() =>
        Stage.Mode != InfinityMode.None
            ? Stage.GetRandomPointInWalls(ARENA_SHARE, LeastDistance, Data.MaxRange, Origin)
            : Stage.GetRandomTile(
                Origin,
                Data.MaxRange,
                LeastDistance,
                feet => Monster.FitsAt(feet) && Monster.FigureFitsAt(feet)
            );
}
