namespace Velmora.Playtest;

/// <summary>
/// What a player reads off the ground as about to hurt her, from what the battle draws there: the marks of blows on
/// their way (rings, lanes, the spots where lobbed shots come down, the lines that shots are aimed along and that beams
/// lock on along), armed traps, the pools that monsters leave, and the way ahead of each shot she sees in flight. A mark
/// that is not drawn, or not on her screen, she knows nothing of.
/// </summary>
internal sealed class GroundReading(Reflexes reflexes)
{
    private const float HERO_RADIUS = 0.2f;

    private static readonly int POOLS = Physics.Mask(Layers.MONSTER_SHOT_GROUND);

    private readonly List<Mark> m_marks = [];

    /// <summary>
    /// How far ahead of a shot in flight she reads its way, in seconds of its flight: a slow one, such as a spray that
    /// crosses a room in seconds, she sees coming and steps off its line as off a lane. Felt only once it was at her
    /// feet, the Dune Stinger's spray of fourteen struck the new player two to six times a fight, each sting seen in
    /// flight for two to five seconds.
    /// </summary>
    private const float SHOT_SIGHT = 1;

    /// <summary>The ways ahead of the shots in flight at the last look, and how far either side of them a shot reaches.</summary>
    private readonly List<(Vector2 From, Vector2 To, float Reach)> m_ways = [];

    /// <summary>Where each shot in flight stood at the last look, and whence it was loosed: a shot used again is a new one.</summary>
    private Dictionary<BaseProjectile, (Vector2 At, Vector2 Origin, float Time)> m_flying = [];

    /// <summary>A picture on the ground, round or square, and where it lies.</summary>
    private readonly record struct Mark(Transform At, Rect Bounds, bool IsRound);

    /// <summary>Looks at the ground afresh: what she reads there holds until the next look.</summary>
    public void Look()
    {
        m_marks.Clear();
        foreach (var renderer in Scenes.FindAll<SpriteRenderer>())
        {
            if (
                renderer is { Enabled: true, Alpha: > 0.1f, Sprite: { } sprite }
                && GameplayScene.BlowMarks.TryGetValue(sprite.Name, out bool round)
            )
                Add(renderer, round);
        }
        foreach (var trap in Scenes.FindAll<Trap>().Where(trap => trap.IsArmed))
            Add(trap.ActiveSprite, round: false);
        LookAtShots();
    }

    /// <summary>
    /// Where each straight shot in her sight goes, from how far it went since the last look; a lobbed one she reads by
    /// the mark where it comes down.
    /// </summary>
    private void LookAtShots()
    {
        m_ways.Clear();
        Dictionary<BaseProjectile, (Vector2 At, Vector2 Origin, float Time)> flying = [];
        foreach (
            var shot in Scenes
                .FindAll<BaseProjectile>()
                .Where(shot => shot is { ShotByMonster: true, Started: true, TargetIndicator: null })
        )
        {
            var (at, now) = (shot.Position, Time.Now);
            flying[shot] = (at, shot.Origin, now);
            if (
                reflexes.Sees(at)
                && m_flying.TryGetValue(shot, out var before)
                && before.Origin == shot.Origin
                && now > before.Time
            )
            {
                var velocity = (at - before.At) / (now - before.Time);
                m_ways.Add((at, at + velocity * SHOT_SIGHT, shot.Get<CircleCollider>()?.Radius ?? 0));
            }
        }
        m_flying = flying;
    }

    private void Add(SpriteRenderer renderer, bool round)
    {
        if (renderer.Sprite is { } sprite && reflexes.Sees(renderer.Transform.Position))
            m_marks.Add(new Mark(renderer.Transform, sprite.Bounds, round));
    }

    /// <summary>Whether a hero who stood here would stand on ground about to hurt, as far as she has read it.</summary>
    public bool IsMarked(Vector2 at) =>
        Physics.OverlapCircle(at, HERO_RADIUS, POOLS, hitTriggers: true) is not null
        || m_marks.Exists(mark => Covers(mark, at))
        || m_ways.Exists(way => DistanceToSegment(at, way.From, way.To) < way.Reach + HERO_RADIUS);

    private static float DistanceToSegment(Vector2 at, Vector2 from, Vector2 to)
    {
        // The nearest point of the segment: the foot of the perpendicular, held to the segment's ends.
        var along = to - from;
        float length = along.LengthSquared();
        float t = length < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(at - from, along) / length, 0, 1);
        return at.DistanceTo(from + t * along);
    }

    /// <summary>Whether a mark reaches the hero's body at a point: its picture, grown by her reach on every side.</summary>
    private static bool Covers(Mark mark, Vector2 at)
    {
        if (mark.At.IsDestroyed)
            return false;
        var scale = Vector2.Abs(mark.At.Scale);
        if (scale.X < 1e-4f || scale.Y < 1e-4f)
            return false;
        var local = mark.At.ToLocal(at);
        var margin = new Vector2(HERO_RADIUS) / scale;
        if (!mark.IsRound)
            return new Rect(mark.Bounds.Min - margin, mark.Bounds.Size + 2 * margin).Contains(local);
        var half = mark.Bounds.Size / 2 * GameplayScene.MARK_RIM + margin;
        var off = (local - mark.Bounds.Center) / half;
        return off.LengthSquared() <= 1;
    }
}
