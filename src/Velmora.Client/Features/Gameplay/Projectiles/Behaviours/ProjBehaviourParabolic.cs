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
        if (length > reach.Length() || length < SHORTEST_THROW)
            projectile.ForceDestination(
                projectile.Origin + Vector2.FromAngle(reach.Angle) * MathF.Max(length, SHORTEST_THROW)
            );
        KeepTheMarkOnTheFloor(projectile, MathF.Max(length, SHORTEST_THROW));
    }

    /// <summary>
    /// A monster's lob comes down where its whole mark lies on a room's floor: aimed at a hero by a wall, or thrown at a
    /// point near one, its mark lay half under the wall, and read as a blow that the wall took. A throw so drawn in flies
    /// slower, and lands as late as the throw it was: a mortar toad's shell lobbed at a hero against the wall beside it
    /// came down 1.1 s after its mark showed, where its shortest throw stands marked for two.
    /// </summary>
    private static void KeepTheMarkOnTheFloor(BaseProjectile projectile, float length)
    {
        if (!projectile.ShotByMonster || projectile.TargetIndicator is not { } mark)
            return;
        float radius = mark
            .SceneObject.GetAllInChildren<SpriteRenderer>(includeInactive: true)
            .Select(part => part.Sprite?.Bounds.Transformed(part.Transform.WorldMatrix).Width / 2 ?? 0)
            .DefaultIfEmpty()
            .Max();
        var kept = projectile.Stage.KeepOnFloor(projectile.Destination, radius);
        if (kept == projectile.Destination)
            return;

        projectile.ForceDestination(kept);
        float thrown = projectile.Origin.DistanceTo(kept);
        if (thrown > 0 && thrown < length)
            projectile.Pace = thrown / length;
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
