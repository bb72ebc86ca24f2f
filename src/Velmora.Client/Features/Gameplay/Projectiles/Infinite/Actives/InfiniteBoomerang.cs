namespace Velmora.Client;

/// <summary>
/// Blades that fly out to a point, slowing as they near it, come back along the same line, and are caught by the hero,
/// who throws them again at once.
/// </summary>
public sealed class InfiniteBoomerang : InfiniteBaseSpawner
{
    private const float TOP_SPEED_PER_SPEED = 0.2f;
    private const float SHARE_OF_DISTANCE = 0.1f;
    private const float FRAMES_PER_SECOND = 60;
    private const float CATCH_DISTANCE = 1.2f;
    private const float MIN_LINE = 0.00001f;

    /// <summary>The reach of a throw, before the area passive.</summary>
    public float Radius;

    public float AngleOffset;

    /// <summary>Degrees added for each tick of an activation.</summary>
    public float AngleStep;
    public bool CatchAndRelease = true;
    public int MaxCatches = 4;

    /// <summary>A throw is refused while more than this many blades are out.</summary>
    public int MaxOnScreen = 10;

    public override ProjectileHolder? Spawn(int index)
    {
        if (m_arrChildren.Count > MaxOnScreen || base.Spawn(index) is not { } piece)
            return null;
        if (piece is not ProjectileTargetHolder blade)
            return piece;

        float angle = blade.Transform.Right.Angle + AngleOffset + AngleStep * index;
        float reach = Radius * InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_AoeRange, Hero);
        blade.Source = Transform.Position;
        blade.Target = blade.Source + reach * Vector2.FromAngle(angle);
        blade.Charges = MaxCatches;
        return blade;
    }

    protected override void OnFrame()
    {
        float speed =
            ProjectileData.Speed.Value * InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_BulletFlight, Hero);
        float top = TOP_SPEED_PER_SPEED * speed;
        // From the end, since a caught blade leaves the list.
        for (int i = m_arrChildren.Count - 1; i >= 0; i--)
        {
            if (m_arrChildren[i] is not ProjectileTargetHolder blade || !blade.Exists())
                continue;
            Fly(blade, top);
            if (CatchAndRelease && !m_bRetired && !m_bDestroyed && blade.ReachedTarget && IsNearHero(blade))
            {
                TaskManager.Instance.Stall(() => Spawn(1));
                blade.TriggerFinishAnimation();
            }
        }
        base.OnFrame();
    }

    private static void Fly(ProjectileTargetHolder blade, float top)
    {
        var position = blade.Transform.Position;
        float distance = Vector2.Distance(position, blade.Target);
        if (distance < top)
            blade.ReachedTarget = true;

        var line = blade.Target - blade.Source;
        var along = line.LengthSquared() < MIN_LINE * MIN_LINE ? Vector2.Zero : line.Normalized;
        float step = MathF.Min(SHARE_OF_DISTANCE * distance, top);
        float sign = blade.ReachedTarget ? -1 : 1;
        blade.Transform.Position = position + along * step * sign * Time.Delta * FRAMES_PER_SECOND;
    }

    private bool IsNearHero(ProjectileHolder blade) =>
        Hero.Exists() && Vector2.Distance(blade.Transform.Position, Hero.Position) < CATCH_DISTANCE;
}
