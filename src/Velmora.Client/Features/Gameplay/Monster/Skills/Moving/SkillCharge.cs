namespace Velmora.Client;

/// <summary>Warns, winds up and charges in a straight line, as often as its projectile count says.</summary>
public abstract class SkillCharge(SkillData data, Monster monster) : SkillRepeated(data, monster)
{
    /// <summary>The part of a lane's warning that stretches along the charge.</summary>
    private const string LANE = "Lane";

    private Vector2? m_direction;
    private SceneObject? m_indicatorInstance;

    /// <summary>The lane's stretch as its template has it, before a wall cut it short.</summary>
    private float? m_fullLane;

    /// <summary>Milliseconds of the wind-up animation left.</summary>
    private float m_fInternalDelay;

    protected override int Repetitions => (int)Data.ProjectileCount;

    /// <summary>Whether it keeps turning after its target during the charge, its charge animation looping.</summary>
    protected virtual bool Steers => false;

    private Vector2 Direction => m_direction ?? Vector2.Zero;

    public override void Start()
    {
        SetCollider(false);
        UpdateDirection();
        m_indicatorInstance = SpawnIndicator(Monster.Position, Direction.Angle);
        EndLaneAtTheWall();
        m_fInternalDelay = Data.WarmupAnim.Length > 0 ? (Monster.DurationOf(Data.WarmupAnim) ?? 0) * 1000 : 0;
        if (m_fInternalDelay > 0)
            Monster.HoldAnim(Data.WarmupAnim);
        else
            PlayAttackAnim(loop: Steers);
        base.Start();
    }

    public override void FixedUpdate()
    {
        if (m_fInternalDelay > 0)
            WindUp();
        else
            Charge();
        base.FixedUpdate();
    }

    protected override void EndRepetition(bool isLast)
    {
        SetCollider(true);
        if (isLast)
            Finish();
    }

    /// <summary>Stands, plays the closing animation and ends the skill.</summary>
    protected void Finish()
    {
        Monster.Halt();
        if (Data.EndAnim.Length > 0)
            Monster.AttackAnim(Data.EndAnim);
        else
            Monster.IdleAnim();
        base.EndRepetition(isLast: true);
    }

    private void WindUp()
    {
        if (Data.InterruptedByActiveSkills)
        {
            UpdateDirection();
            m_indicatorInstance.OrNull()?.Transform.Right = Direction;
            EndLaneAtTheWall();
        }

        Monster.Halt();
        m_fInternalDelay -= BattleTime.STEP_MILLISECONDS;
        if (m_fInternalDelay > 0)
            return;

        PlayAttackAnim(loop: Steers);
        PlayAttackSound();
    }

    private void Charge()
    {
        if (Steers)
            UpdateDirection();
        float speed = IsWarm ? Data.SpeedOverDuration.Evaluate(Progress) * Data.Speed : 0;
        Monster.Body.Velocity = speed * Direction.Normalized;
    }

    /// <summary>
    /// Ends a lane's warning where the charge ends: at a room's wall, or at the face of a pillar or a pit that the body
    /// meets on its way. At its full length it ran on under the wall and past the screen's edge, and through a pillar,
    /// over ground that the charge never reaches.
    /// </summary>
    private void EndLaneAtTheWall()
    {
        if (m_indicatorInstance.OrNull()?.Transform.Find(LANE) is not { } lane)
            return;
        if (lane.SceneObject.GetAllInChildren<SpriteRenderer>().FirstOrDefault()?.Sprite is not { } arrow)
            return;

        float full = m_fullLane ??= lane.LocalScale.X;
        lane.LocalScale = lane.LocalScale with { X = full };
        float length = arrow.Bounds.Max.X * Vector2.TransformNormal(Vector2.UnitX, lane.WorldMatrix).Length();
        float ahead = MathF.Min(Stage.FloorAhead(Monster.Position, Direction), Monster.ReachAhead(Direction, length));
        if (length > ahead)
            lane.LocalScale = lane.LocalScale with { X = full * ahead / length };
    }

    private void UpdateDirection()
    {
        if (Data.TargetMode is TargetMode.None or TargetMode.Hero)
            m_direction = Monster.Hero.AimPosition - Monster.Position;
        else
            m_direction ??= Stage.GetRandomTile(Monster.Position, Data.MaxRange, 0) - Monster.Position;
        Monster.SetOrientation(Direction.X);
    }

    protected void SetCollider(bool active)
    {
        if (!Data.DisableCollider)
            return;
        Monster.BodyCollider?.Enabled = active;
        Monster.Footprint?.Enabled = active;
    }
}
