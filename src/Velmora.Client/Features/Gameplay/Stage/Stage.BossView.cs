namespace Velmora.Client;

// The open field's camera in a boss fight.
public sealed partial class Stage
{
    /// <summary>How far inside the view's edges the camera keeps the hero while it leans toward a boss, in units.</summary>
    private const float HERO_ROOM = 3;

    /// <summary>The air left between a boss's body and the view's edges, or the bar that names him.</summary>
    private const float BOSS_AIR = 0.3f;

    /// <summary>The share of the way to its lean that the camera covers each frame: a boss's leap carries it softly.</summary>
    private const float LEAN_SPEED = 0.06f;

    /// <summary>Where the camera looks from the hero's place toward the boss, as far as it has come.</summary>
    private Vector2 m_bossLean;

    /// <summary>
    /// On the open field a boss fights the hero from wherever he walks or leaps to, and one that stood at the view's
    /// edge, his body under the bar that names him, struck her with volleys she never saw him begin. The camera leans
    /// toward him, along each way it can, as far as keeps his whole body in view below the bar and her well inside it;
    /// farther off than that, she has the arrow to find him by, and the camera stays on her.
    /// </summary>
    /// <param name="centre">Where the camera would look without him.</param>
    private Vector2 LeanTowardBoss(Camera camera, Vector2 centre, Vector2 hero)
    {
        if (NearestBoss(hero)?.DrawnFigure is not { } body)
            return Vector2.Zero;

        var half = camera.View.Size / 2;
        var bar = new Vector2(0, CoveredTop(camera));
        var (air, room) = (new Vector2(BOSS_AIR), new Vector2(HERO_ROOM));
        // The camera's places along each way that show his body whole, and those that keep her clear of the edges.
        var least = Vector2.Max(body.Max + air + bar - half, hero + room + bar - half);
        var most = Vector2.Min(body.Min - air + half, hero - room + half);
        var held = Vector2.Clamp(centre, least, Vector2.Max(least, most));
        return new Vector2(least.X <= most.X ? held.X - centre.X : 0, least.Y <= most.Y ? held.Y - centre.Y : 0);
    }

    /// <summary>The boss nearest the hero that still stands, climbing out or fighting.</summary>
    private Monster? NearestBoss(Vector2 hero)
    {
        Monster? nearest = null;
        float best = float.MaxValue;
        foreach (var monster in Monsters)
        {
            if (!monster.Exists() || !monster.Is(EntityType.Boss) || monster.Dying || monster.Health <= 0)
                continue;
            float distance = monster.Position.DistanceTo(hero);
            if (distance < best)
                (nearest, best) = (monster, distance);
        }
        return nearest;
    }
}
