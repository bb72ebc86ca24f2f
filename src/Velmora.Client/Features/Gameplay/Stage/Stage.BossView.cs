namespace Velmora.Client;

// The open field's camera in a boss fight.
public sealed partial class Stage
{
    /// <summary>How far inside the view's edges the camera keeps the hero while it leans toward a boss, in units.</summary>
    private const float HERO_ROOM = 2.5f;

    /// <summary>The air left between a boss's body and the view's edges, or the bar that names him.</summary>
    private const float BOSS_AIR = 0.3f;

    /// <summary>The share of the way to its lean that the camera covers each frame: a boss's leap carries it softly.</summary>
    private const float LEAN_SPEED = 0.1f;

    /// <summary>Where the camera looks from the hero's place toward the boss, as far as it has come.</summary>
    private Vector2 m_bossLean;

    /// <summary>What the display hangs from the view's top, as offsets from the view's middle.</summary>
    private readonly List<Rect> m_covers = [];

    /// <summary>
    /// On the open field a boss fights the hero from wherever he walks or leaps to, and one that stood at the view's
    /// edge, or under the panels of the display, struck her with volleys she never saw him begin. The camera leans
    /// toward him as far as keeps his whole body in view and clear of every panel, and her well inside the view: over
    /// the whole of a leap as it starts, which the camera could not follow up his arc, or else as he stands. Farther
    /// off than that, she has the arrow to find him by, and the camera stays on her.
    /// </summary>
    /// <param name="centre">Where the camera would look without him.</param>
    private Vector2 LeanTowardBoss(Camera camera, Vector2 centre, Vector2 hero)
    {
        if (NearestBoss(hero) is not { FightingFigure: { } figure } boss)
            return Vector2.Zero;

        MeasureCovers(camera);
        var (half, bar) = (camera.View.Size / 2, CoveredTop(camera));
        var lean =
            (boss.LeapingFigure is { } leap ? LeanToShow(leap, centre, hero, half, bar) : null)
            ?? LeanToShow(figure, centre, hero, half, bar);
        return lean ?? Vector2.Zero;
    }

    /// <summary>
    /// The lean that shows <paramref name="body"/> whole and clear of the panels, with her room kept: across as
    /// little as does, or as far as takes him out from under a panel where no place below it holds him. Where no place
    /// shows him whole but one at the edge of her room shows much of him, that one: a boss she ran from slid under the
    /// bar as the camera gave up on him at once. Null where none does. Along a way that has no place for his whole
    /// width the camera does not lean across.
    /// </summary>
    /// <param name="bar">How far down from the view's top the display's bar reaches, which she keeps clear of.</param>
    private Vector2? LeanToShow(Rect body, Vector2 centre, Vector2 hero, Vector2 half, float bar)
    {
        var (air, room) = (new Vector2(BOSS_AIR), new Vector2(HERO_ROOM));
        // The camera's places that keep her well inside the view, and those that show his whole width.
        var (herLeast, herMost) = (hero + room + new Vector2(0, bar) - half, hero - room + half);
        float least = MathF.Max(herLeast.X, body.Max.X + air.X - half.X);
        float most = MathF.Min(herMost.X, body.Min.X - air.X + half.X);
        IEnumerable<float> across =
            least > most
                ? [centre.X]
                : m_covers
                    .SelectMany(cover => (float[])[body.Max.X + air.X - cover.Min.X, body.Min.X - air.X - cover.Max.X])
                    .Where(x => x >= least && x <= most)
                    .Prepend(Math.Clamp(centre.X, least, most))
                    .OrderBy(x => MathF.Abs(x - centre.X));

        Vector2? partly = null;
        foreach (float x in across)
        {
            // The lowest edge of the panels over his body, where the camera looks at x.
            float top = m_covers
                .Where(cover => cover.Min.X < body.Max.X + air.X - x && cover.Max.X > body.Min.X - air.X - x)
                .Select(cover => cover.Min.Y)
                .DefaultIfEmpty(half.Y)
                .Min();
            // The places that show him from his head under the panels down to his feet; his head first.
            float hisLeast = body.Max.Y + air.Y - top;
            float hisMost = MathF.Max(body.Min.Y - air.Y + half.Y, hisLeast);
            float low = MathF.Max(herLeast.Y, hisLeast);
            float high = MathF.Min(herMost.Y, hisMost);
            if (low <= high)
                return new Vector2(x, Math.Clamp(centre.Y, low, high)) - centre;
            float shortBy = MathF.Max(hisLeast - herMost.Y, herLeast.Y - hisMost);
            if (partly is null && shortBy < body.Height / 2)
                partly = new Vector2(x, hisLeast > herMost.Y ? herMost.Y : herLeast.Y) - centre;
        }
        return partly;
    }

    /// <summary>Measures the parts of the display that hang from the view's top, as offsets from its middle.</summary>
    private void MeasureCovers(Camera camera)
    {
        m_covers.Clear();
        if (Parent?.Hud is not { Visible: true } hud || Screen.Height <= 0)
            return;
        hud.MeasureTheTop(m_covers);
        var middle = camera.View.Center;
        m_covers.RemoveAll(cover => cover.IsEmpty);
        for (int i = 0; i < m_covers.Count; i++)
            m_covers[i] = Rect.Between(m_covers[i].Min - middle, m_covers[i].Max - middle);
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
