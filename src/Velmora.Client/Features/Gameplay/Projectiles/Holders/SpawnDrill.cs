namespace Velmora.Client;

/// <summary>
/// A piece that flies off in a random direction and bounces off the edges of the view and the arena's walls, leaving a
/// piece of its own behind at every bounce.
/// </summary>
public sealed class SpawnDrill : ProjectileHolder
{
    /// <summary>Left behind at every bounce; none leaves nothing.</summary>
    public Template? SpawnItem;

    /// <summary>Holds the drill's velocity, which the drill applies itself; without one the drill holds it.</summary>
    public Body? Rigidbody;
    public TrailRenderer? AraTrail;

    private Vector2 m_velocity;

    public Vector2 Velocity
    {
        get => Rigidbody.Exists() ? Rigidbody.Velocity : m_velocity;
        set
        {
            if (Rigidbody.Exists())
                Rigidbody.Velocity = value;
            else
                m_velocity = value;
        }
    }

    public override void Init(PersistentEffectBehaviour parent)
    {
        Parent = parent;
        float speed =
            parent.ProjectileData.Speed.Value
            * InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_BulletFlight, parent.Hero);
        Velocity = Vector2.FromAngle(Rng.Range(0f, 360f)) * speed;
        Transform.Right = Velocity;
        if (AraTrail is not null)
            MaterialSettings.ApplyOn(AraTrail);
        base.Init(parent);
    }

    protected override void OnFrame()
    {
        var stage = Parent.OrNull()?.Hero.OrNull()?.Stage;
        var box = StageUtil.GetLimits(keepInCamera: true, stage?.Mode ?? InfinityMode.None);
        // The walls of a boss fight close the box in further.
        if (stage?.SquareArena is { } walls)
            box = StageUtil.Confine(walls, box);
        var velocity = Velocity;
        var position = Transform.Position;
        var next = position + velocity * Time.Delta;

        bool bounced = false;
        if ((next.X < box.Min.X && velocity.X < 0) || (next.X > box.Max.X && velocity.X > 0))
            (velocity.X, bounced) = (-velocity.X, true);
        if ((next.Y < box.Min.Y && velocity.Y < 0) || (next.Y > box.Max.Y && velocity.Y > 0))
            (velocity.Y, bounced) = (-velocity.Y, true);
        if (!bounced && stage?.RoundArena is var (centre, radius) && Vector2.Distance(next, centre) > radius)
        {
            var normal = (next - centre).Normalized;
            // Only while heading outward: a drill still beyond the rim on its way back in keeps going.
            if (Vector2.Dot(velocity, normal) > 0)
                (velocity, bounced) = (velocity - 2 * Vector2.Dot(velocity, normal) * normal, true);
        }

        Velocity = velocity;
        if (bounced)
            Bounce();
        else
            Transform.Position = next;
    }

    private void Bounce()
    {
        Transform.Right = Velocity;
        if (SpawnItem is null || !Parent.Exists())
            return;

        (Parent as InfiniteBaseActive)?.GetSound()?.Custom();
        var holder = Transform.Parent?.Parent ?? Transform.Parent;
        var piece = SpawnItem.Instantiate<ProjectileHolder>(holder, Transform.Position);
        piece.Init(Parent);
        piece.Lifetime /= 2;
    }
}
