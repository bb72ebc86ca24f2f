namespace Velmora.Client;

/// <summary>Follows the hero with a line for its inner delay, then locks on to the point it has reached.</summary>
public abstract class SkillAimed(SkillData data, Monster monster) : SkillRepeated(data, monster)
{
    private const string DEFAULT_LINE = "line_aim";

    private Transform? m_indicator;
    private float m_innerDelay;

    /// <summary>Null while it is still aiming.</summary>
    protected Vector2? Target { get; private set; }

    public override void Start()
    {
        (m_innerDelay, Target) = (Data.InnerDelay, null);
        Lock(false);
        PlayAttackAnim();
        base.Start();
    }

    public override void Update(float dt)
    {
        Monster.Halt();
        m_innerDelay -= dt * 1000;
        if (Target is null && !Monster.IsIncapacitated)
            Aim(Monster.Hero.AimPosition);
        if (Target is { } target && !Monster.IsIncapacitated)
            WhileLocked(target);
        base.Update(dt);
    }

    public override string ToString() => "S:AIM RANGED";

    protected override void EndRepetition(bool isLast)
    {
        ClearIndicator();
        Lock(false);
        if (isLast)
            HideRangeMarkerLater();
        base.EndRepetition(isLast);
    }

    protected abstract void WhileLocked(Vector2 target);

    private void Aim(Vector2 point)
    {
        Monster.Face(point);
        ShowRangeMarker(point);
        if (m_innerDelay >= 0)
        {
            SetIndicator(point);
            return;
        }

        Target = point;
        Lock(true);
        ClearIndicator();
    }

    private void Lock(bool locked)
    {
        Monster.LockOn(locked);
        Monster.LockArm(locked);
    }

    /// <summary>
    /// Whether the line runs from the mouth to its end, stretched to fit; otherwise it is only laid from the mouth towards
    /// the point at its own length, as a channel's is.
    /// </summary>
    protected virtual bool StretchesLine => true;

    private void SetIndicator(Vector2 point)
    {
        if (!StretchesLine)
        {
            // Only a monster with a mouth shows a line.
            if (Monster.Mouth?.Position is { } from && Line() is { } laid)
                (laid.Position, laid.Right) = (from, point - from);
            return;
        }

        if (
            Monster.Mouth?.Position is not { } start
            || Monster.IsTooClose(point)
            || EndOfLine(start, point) is not { } end
        )
        {
            ClearIndicator();
            return;
        }

        if (Line() is { } line)
            (line.Position, line.Right, line.LocalScale) = (
                (start + end) / 2,
                end - start,
                new Vector2(start.DistanceTo(end), 1)
            );
    }

    private Transform? Line() =>
        m_indicator ??= FloatingManager
            .Find(Util.Random(Data.Indicators) ?? DEFAULT_LINE)
            ?.Instantiate(Stage.Transform)
            .Transform;

    /// <summary>The line is as long as the least range, or without one ends at the first obstacle.</summary>
    private Vector2? EndOfLine(Vector2 start, Vector2 towards) =>
        Data.MinRange.Value is > 0 and var length
            ? start + start.DirectionTo(towards) * length
            : Physics.Raycast(start, towards - start, Layers.SIGHT_MASK)?.Point;

    private void ClearIndicator()
    {
        m_indicator?.SceneObject.Destroy();
        m_indicator = null;
    }
}
