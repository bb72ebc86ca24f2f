namespace Velmora.Client;

/// <summary>Lifts the visual along an arc while another behaviour moves the shot over the ground.</summary>
public sealed class ProjBehaviourParabolic : ProjBehaviour
{
    private const float LOOK_AHEAD = 0.01f;
    private const float SHORTEST_THROW = 0.01f;

    public override void Init(ProjBehaviourData data, BaseProjectile projectile)
    {
        base.Init(data, projectile);
        var reach = projectile.Destination - projectile.Origin;
        float length = reach.Length();
        // A range draws anew at each read: the throw is tested against one draw and lengthened to the next.
        if (data.MinRange > length)
            length = data.MinRange;
        else if (length >= SHORTEST_THROW)
            return;
        projectile.ForceDestination(
            projectile.Origin + Vector2.FromAngle(reach.Angle) * MathF.Max(length, SHORTEST_THROW)
        );
    }

    public override void FixedUpdate()
    {
        FollowArc();
        if (!TryLand())
            return;

        if (Data.PreciseDetonation)
            Projectile.Position = Projectile.Destination;
        Projectile.OnHit(null);
    }

    private void FollowArc()
    {
        if (Projectile.VisualComponent is not { } visual)
            return;

        var (from, to) = (Projectile.Origin, Projectile.Destination);
        float progress = from.DistanceTo(Projectile.Position) / from.DistanceTo(to);
        visual.Position = MathUtils.Parabola(from, to, Data.Height, progress);
        if (!Projectile.Data.ForceRotation)
            visual.Right = MathUtils.Parabola(from, to, Data.Height, progress + LOOK_AHEAD) - visual.Position;
        Projectile.Shadow?.Rotation = 0;
    }
}
