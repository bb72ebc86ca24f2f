/*
 * Fires a set number of waves, each of ParamCount shots, with a pause between them. The base class
 * calls Fire in every warm frame; it refreshes the target, counts the pause down and, when that
 * has run out, shoots a wave and widens and turns the next. Arena and pattern modes instead use up
 * a queue of points filled before firing, in the constructor or, for a relative pattern, in Start.
 */
namespace Velmora.Client;

/// <summary>Waves of shots: fans that widen and turn, volleys around the hero, or the points of a pattern.</summary>
public sealed class SkillBossWave : SkillBossPattern
{
    private const float SECOND_PROJECTILE_CHANCE = 20;

    private Queue<Vector2> m_arrTargetPositions;
    private Vector2? m_lockedTarget;
    private int m_waveCount;
    private float m_waveDelay;
    private float m_fSpreadIncrement;
    private float m_fAngleIncrement;

    /// <summary>Without an arena, the boss itself is the middle.</summary>
    private Vector2 ArenaCenter => Stage.RoundArena?.Center ?? Stage.SquareArena?.Center ?? Monster.Position;

    /// <summary>Points in the arena are laid out as soon as the skill is chosen.</summary>
    public SkillBossWave(SkillData data, Monster monster)
        : base(data, monster)
    {
        m_waveCount = Data.Waves;
        m_arrTargetPositions = new Queue<Vector2>(
            Data.TargetMode switch
            {
                TargetMode.RandomInWalls => GenerateRandomPoints(ArenaCenter, PointCount),
                TargetMode.PatternAbsolute => InitPattern(ArenaCenter, 1),
                _ => [],
            }
        );
        if (Data.AnimatorIndices is [var index, ..])
            Monster.SkillAnimationTemplates.ElementAtOrDefault(index)?.Instantiate(Monster.Anchor);
    }

    /// <summary>
    /// One point for every shot of the run: 3 shots in 4 waves need 12.
    /// </summary>
    private int PointCount => ParamCount * Data.Waves;

    /// <summary>A relative pattern is laid out where the boss stands, and the way it faces, as it starts.</summary>
    public override void Start()
    {
        // The base turns the boss towards the hero, so it must run before Facing is used to lay
        // out the pattern.
        base.Start();
        if (Data.TargetMode == TargetMode.PatternRelative)
            m_arrTargetPositions = new Queue<Vector2>(InitPattern(Monster.Position, Monster.Facing));
    }

    public override void Stop()
    {
        Monster.IdleAnim();
        base.Stop();
    }

    public override string ToString() => "S:BOSS WAVE";

    protected override void Fire(MonsterTurret turret, float dt)
    {
        if (m_waveCount <= 0)
            return;

        var target = GetTarget();
        Monster.RangeMarker?.Position = target;
        // The delay starts at 0, so the first frame with time in it fires at once. Frame time
        // comes in seconds and the delay is in milliseconds.
        m_waveDelay -= dt * 1000;
        if (m_waveDelay < 0)
            ShootWave(turret, target);
    }

    private IEnumerable<Vector2> InitPattern(Vector2 center, float facing)
    {
        if (Util.Random(Data.PositionContainers) is not { } template)
            return [];

        var pattern = template.Instantiate<AttackPatternPositionContainer>(Stage.Transform, center);
        // A facing of -1 mirrors the pattern left to right; absolute patterns pass 1 and stay as
        // drawn.
        pattern.Transform.LocalScale *= new Vector2(facing, 1);
        pattern.SceneObject.Destroy();
        return pattern.GetPositions(PointCount);
    }

    /// <summary>
    /// Called every frame, even between waves. With InterruptedByActiveSkills off, the hero's
    /// position at the first call is kept for all waves; otherwise the aim follows the hero.
    /// </summary>
    private Vector2 GetTarget() =>
        Data.TargetMode switch
        {
            TargetMode.Hero or TargetMode.RandomAroundHero => Data.InterruptedByActiveSkills
                ? Monster.Hero.AimPosition
                : m_lockedTarget ??= Monster.Hero.AimPosition,
            TargetMode.Random => Monster.MouthPosition + Rng.InUnitCircle,
            _ => Monster.MouthPosition + Vector2.Right,
        };

    private void ShootWave(MonsterTurret turret, Vector2 target)
    {
        PlayAttackSound();
        for (int i = 0; i < ParamCount; i++)
            Shoot(turret, target, i);

        m_waveDelay = Data.WaveDelay;
        m_waveCount--;
        // Raised after the shots, so the first wave uses the plain values. With a Spread of 30 and
        // a TargetOffset of 10, the third wave fans over 50.
        m_fSpreadIncrement += Data.TargetOffset;
        m_fAngleIncrement += Data.AngularSpeed;
    }

    private void Shoot(MonsterTurret turret, Vector2 target, int index)
    {
        // Only the first two ids can be chosen. A shot whose lookup fails is skipped without
        // taking a point from the queue, yet its wave still counts.
        int choice = Data.ProjectileIds.Count > 1 && Util.Roll(SECOND_PROJECTILE_CHANCE) ? 1 : 0;
        if (FindProjectileData(Data.ProjectileIds.ElementAtOrDefault(choice) ?? "") is not { } projectile)
            return;

        switch (Data.TargetMode)
        {
            case TargetMode.RandomInWalls or TargetMode.PatternRelative or TargetMode.PatternAbsolute:
                if (m_arrTargetPositions.TryDequeue(out var point))
                    turret.SpawnAt(projectile, point);
                break;
            case TargetMode.RandomAroundHero:
                turret.SpawnProjectiles(Data, target, Data.TargetOffset.Value);
                break;
            default:
                float offset = FanOffset(index, ParamCount, Data.Spread + m_fSpreadIncrement);
                turret.SpawnRadial(projectile, offset + Data.AngleOffset + m_fAngleIncrement, target, AIM_DISTANCE);
                break;
        }
    }
}
