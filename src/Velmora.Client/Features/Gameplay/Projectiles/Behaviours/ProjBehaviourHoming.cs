/*
 * Moves the shot along its present heading, then bends that heading towards the target, so a turn
 * shows in the next step's move.
 */
namespace Velmora.Client;

/// <summary>Bends towards the target, the harder the further it lies to one side.</summary>
public sealed class ProjBehaviourHoming : ProjBehaviour
{
    private float m_fPull;

    public override void Init(ProjBehaviourData data, BaseProjectile projectile)
    {
        base.Init(data, projectile);
        m_fPull = float.TryParse(data.Param, out float pull) ? pull : 0;
    }

    public override void FixedUpdate()
    {
        Move();
        if (Projectile.Target.OrNull() is not { } target)
            return;

        var toTarget = Projectile.Position.DirectionTo(target.AimPosition);
        // The dot product is zero for a target dead ahead or straight behind, and its sign picks
        // the side.
        Projectile.Deviate(Vector2.Dot(Projectile.Direction.Normalized.Perpendicular, toTarget) * m_fPull);
        TurnVisual();
    }
}
