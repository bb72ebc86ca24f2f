namespace Velmora.Client;

public partial class BaseProjectile
{
    private Collider? m_lastCollision;
    private Entity? m_hitEntity;
    private bool m_bShouldHit;
    private bool m_bBouncedThisFrame;
    private bool m_bDying;

    /// <summary>Records a hit for the end of the frame; the last one counts. Null bursts the shot where it is.</summary>
    public void OnHit(Entity? hitEntity) => (m_hitEntity, m_bShouldHit) = (hitEntity, true);

    /// <summary>It has met a wall, and bounces, turns home or ends.</summary>
    public void OnImpact(Vector2? normal)
    {
        if (m_moveState != MoveState.Shot)
        {
            ReturnToSource();
            return;
        }
        if (m_bBouncedThisFrame)
            return;

        if (normal is { } wall && Effects[ImpactEffectType.Bounce] is { Param: > 0 } bounce)
        {
            bounce.Param--;
            m_bBouncedThisFrame = true;
            if (Vector2.Dot(Direction, wall) >= 0)
                return;

            (Direction, Target) = (Vector2.Reflect(Direction, wall), null);
            Transform.Right = Direction;
            CarriedOnBy(ImpactEffectType.Bounce);
            return;
        }

        m_bDying = true;
        PlayEffect(WallHitEffect)?.Transform.SetScale(Transform.LocalScale.X);
        DestroyThis();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!Started)
            return;

        var other = collision.Other;
        var entity = other.Get<EntityCollider>()?.Entity;
        if (Data.Detonation == ProjectileDetonation.Point || (entity is not null && m_ignoreList.Contains(entity)))
        {
            PassThrough(other);
            return;
        }

        if (entity is not null && Effects[ImpactEffectType.Pierce] is { Param: > 0 })
            PassThrough(other);
        // Loosed against a wall and flying off it, as by a hero who stands with her back to one or beside its end, a
        // shot meets that wall only as it leaves it, and goes on: the contact's normal is the side its heading runs
        // into, and off a corner it grazed, the shot ended there and a monster at her feet stood unhurt before her.
        if (entity is null && Vector2.Dot(Direction, other.OutwardFrom(Position)) > 0)
            return;
        if (!IsNewContact(other))
            return;

        if (entity is null)
            OnImpact(collision.Normal);
        else
            OnHit(entity);
    }

    /// <summary>A shot that goes on after a hit must not stay pressed against its victim.</summary>
    protected override void OnCollisionStay(Collision collision) => OnCollisionEnter(collision);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Started)
            return;

        if (Data.Detonation == ProjectileDetonation.Point)
            PassThrough(other);
        else if (
            other.Get<EntityCollider>()?.Entity is { } entity
            && !m_ignoreList.Contains(entity)
            && IsNewContact(other)
        )
            OnHit(entity);
    }

    private bool IsNewContact(Collider other)
    {
        bool isNew = other != m_lastCollision;
        m_lastCollision = other;
        return isNew;
    }

    private void PassThrough(Collider other)
    {
        if (ActiveCollider is { } own)
            Physics.IgnoreCollision(own, other);
    }

    private void ProcessRecordedHit()
    {
        if (!m_bShouldHit)
            return;

        var entity = m_hitEntity.OrNull();
        (m_hitEntity, m_bShouldHit) = (null, false);
        if (Started && !m_bDying)
            ProcessHit(entity);
    }
}
