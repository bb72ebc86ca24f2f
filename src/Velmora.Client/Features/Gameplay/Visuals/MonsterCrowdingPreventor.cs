namespace Velmora.Client;

/// <summary>Makes its collider push against monsters and nothing else, which keeps them from piling up.</summary>
public sealed class MonsterCrowdingPreventor : Component
{
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Other.Get<EntityCollider>()?.Entity is not Monster)
            Physics.IgnoreCollision(collision.Own, collision.Other);
    }
}
