/*
 * Bounces its balls in OnHit, which mirrors a ball's velocity, may split it, then plays the sound
 * and applies the debuffs. Spawn lists the balls that may still split in m_arrUltimates, and OnHit
 * takes a ball off that list as it splits.
 */
namespace Velmora.Client;

/// <summary>Balls that bounce off every monster they meet; in the ultimate form a ball splits in three at its first.</summary>
public sealed class InfiniteBall : InfiniteBaseSpawner
{
    private const int SPLIT = 3;
    private const float MIN_DISTANCE = 0.00001f;

    public bool Ultimate;

    /// <summary>What a split creates.</summary>
    public Template? SubSpawnItem;

    private readonly List<ProjectileHolder> m_arrUltimates = [];

    public override ProjectileHolder? Spawn(int index)
    {
        if (base.Spawn(index) is not { } piece)
            return null;
        if (Ultimate)
            m_arrUltimates.Add(piece);
        return piece;
    }

    public override bool OnHit(ProjectileHolder? holder, ParticleMirror? mirror, Collider? collider)
    {
        if (holder is null || (mirror is null && !IsMonster(collider)))
            return false;

        // With no mirror, the guard above has already made sure that the collider exists and
        // belongs to a monster.
        var from = mirror is not null ? mirror.Position : collider!.Transform.Position;
        var away = holder.Transform.Position - from;
        var normal = away.LengthSquared() < MIN_DISTANCE * MIN_DISTANCE ? Vector2.Zero : away.Normalized;
        // Mirrors the velocity about the line between the centres: (2, -3) against a normal of (0,
        // 1) becomes (2, 3). A zero normal, from centres that coincide, leaves it unchanged.
        if (holder is SpawnDrill ball)
            ball.Velocity -= 2 * Vector2.Dot(ball.Velocity, normal) * normal;

        // Remove succeeds once per ball, and the parts are never listed, so they don't split
        // again.
        if (Ultimate && m_arrUltimates.Remove(holder) && SubSpawnItem is not null)
            Split(holder);
        m_sound?.Custom();
        ApplyDebuffs(mirror);
        return false;
    }

    /// <summary>A monster's body, or the touch that reaches a little beyond it.</summary>
    private static bool IsMonster(Collider? collider) =>
        collider.Exists()
        && (
            collider.SceneObject.Get<Monster>() is not null
            || collider.SceneObject.Get<EntityCollider>()?.Entity is Monster
        );

    private void Split(ProjectileHolder ball)
    {
        var parent = Anchor == SpawnAnchor.FixedOnHero ? Transform : Transform.Parent?.Parent ?? Transform.Parent;
        for (int i = 0; i < SPLIT; i++)
        {
            var part = SubSpawnItem!.Instantiate<ProjectileHolder>(parent, ball.Transform.Position);
            part.Init(this);
            part.Lifetime /= 2;
            m_arrChildren.Add(part);
        }
    }
}
