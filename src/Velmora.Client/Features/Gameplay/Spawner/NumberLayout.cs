namespace Velmora.Client;

/// <summary>
/// Where the battle's floating numbers stand, so that no two ever cover each other. A burst of hits on one monster set
/// its numbers on one spot: rising and slowing, each caught up with the one above it, or two stood side by side, and
/// their digits read as one false big number. A new number knows where it will be drawn on every frame of its life. It
/// tries places near its own, higher first and then aside, and takes the first where it meets no number in the air on
/// any frame that the two share. Where every place is taken, it takes the one with the fewest numbers in its way and
/// ends those: the newest hit is the one the player looks for.
/// </summary>
public sealed class NumberLayout
{
    /// <summary>A number's place is known frame by frame, as it is drawn.</summary>
    public const float STEP = Time.FRAME_LENGTH;

    /// <summary>The frames of a number's life that are followed; the numbers live well under a second.</summary>
    public const int MOST_FRAMES = 64;

    /// <summary>
    /// The most numbers in the air at once; a newer one ends the oldest plain one, a critical one only where all are.
    /// Late in a run the hero's skills strike hundreds of times a second, and every hit's number, each kept clear of the
    /// others, spread over the whole field until the monsters and gems under them could not be read; at thirty-six the
    /// numbers still stood as a wall over her and the crowd from the fourth minute on.
    /// </summary>
    public const int MOST_IN_AIR = 20;

    /// <summary>
    /// How long a plain number goes on taking the hits of its kind on its target, each adding to the figure it shows,
    /// rather than each hit rising as a number of its own: a skill that strikes a monster several times a second set a
    /// stack of equal numbers over it.
    /// </summary>
    public const float JOINS_FOR = 0.4f;

    /// <summary>
    /// The most numbers of the monsters round the hero in the air at once, within
    /// <see cref="SpawnerController.NEAR_THE_HERO"/> of her figure; a newer one there ends the oldest there. A herd
    /// pressed on her set some thirty of her hits' numbers round her, and she and what touched her could not be found
    /// under them.
    /// </summary>
    public const int MOST_NEAR_THE_HERO = 6;

    /// <summary>
    /// The most numbers of one target in the air at once; a newer one of it ends its oldest plain one. A boss struck by
    /// every skill at once wore a cloud of eight or ten numbers, kept clear of each other round him and over him, and
    /// could not be seen under them.
    /// </summary>
    public const int MOST_OF_ONE = 4;

    /// <summary>
    /// The top of the view under the heads-up display's bars, timer and counters, as a share of the view's shorter
    /// side, by which the display is scaled. A number risen into it sat beside the timer and read as a part of the clock.
    /// </summary>
    public const float HUD_BAND = 0.2f;

    /// <summary>
    /// The places a number tries, in steps of half its own height up and half its width aside, the nearest first: up
    /// before aside, since every number rises, and a little down only after those.
    /// </summary>
    private static readonly (int Aside, int Up)[] PLACES =
    [
        .. (from aside in Enumerable.Range(-3, 7) from up in Enumerable.Range(-1, 8) select (aside, up))
            .OrderBy(place => Math.Abs(place.aside) * 1.5f + (place.up < 0 ? 2.5f : place.up))
            .ThenBy(place => place.up < 0),
    ];

    /// <summary>The air left between a number and the hero's figure that it rises beside.</summary>
    private const float CLEAR_OF_FIGURE = 0.02f;

    private readonly List<Track> m_live = [];
    private readonly List<int> m_near = [];
    private readonly Stack<Rect[]> m_spare = [];

    /// <summary>Whatever a number is drawn by, so that a newer one can end it.</summary>
    public readonly record struct Shown(ParticleSystem? System = null, uint Seed = 0, SceneObject? Text = null)
    {
        public void End()
        {
            if (System is { } system && system.IndexOf(Seed) is >= 0 and var index)
                system.Particles[index].RemainingLifetime = 0;
            // Gone from this very frame, not from the next one's start.
            Text?.SetActive(false);
            Text?.Destroy();
        }
    }

    /// <summary>A plain hit's number, which later hits of its kind on its target add to: its colour, and the damage it shows.</summary>
    public readonly record struct Plain(Color Tint, float Damage);

    /// <param name="Born">The game time of its first frame.</param>
    /// <param name="Hull">All its frames' boxes together.</param>
    /// <param name="NearTheHero">Whether it counts among the few round the hero.</param>
    /// <param name="Of">What was hit, whose numbers are few; null for one counted with no other.</param>
    /// <param name="Joins">What a plain number shows, which later hits of its kind add to; null for one that takes none.</param>
    /// <param name="Critical">A critical hit's, which the numbers kept few end last.</param>
    private readonly record struct Track(
        float Born,
        Rect[] Boxes,
        int Count,
        Rect Hull,
        Shown Shown,
        bool NearTheHero,
        object? Of,
        Plain? Joins,
        bool Critical
    );

    /// <summary>Numbers in the air.</summary>
    public int Count => m_live.Count;

    /// <summary>
    /// What stays in place and writes a number of its own, which a number in the air keeps clear of as of another
    /// number: a damage number that landed on the room's badge read as its count, "-121 rooms cleared".
    /// </summary>
    public List<Rect> KeptClear { get; } = [];

    /// <summary>
    /// Where the heads-up display's parts that hang from the top stand in the world, measured each frame: its bars, clock,
    /// room and counters. Below its band they reach lower at places, as the wide screen's column of counters does, and a
    /// number risen under them there spilled over the battle's own figures.
    /// </summary>
    public List<Rect> Display { get; } = [];

    /// <summary>
    /// A room's floor, between whose side walls and under whose far wall the numbers stand: a hit on a monster against
    /// a wall set its number on the wall, where it read as outside the room, cut at its edge, and the numbers of the
    /// monsters under the far wall rose over it and the gate's badge, which then read as nothing.
    /// </summary>
    public Rect? Floor { get; set; }

    /// <summary>Where the numbers stand: the view, under the heads-up display.</summary>
    public static Rect UnderTheDisplay(Rect view) =>
        view with
        {
            Height = view.Height - MathF.Min(view.Width, view.Height) * HUD_BAND,
        };

    /// <summary>Where a number across <paramref name="from"/> to <paramref name="to"/> stands: under the display's band and under every part of the display above it.</summary>
    private Rect UnderTheDisplay(Rect view, float from, float to)
    {
        var room = UnderTheDisplay(view);
        float top = room.Max.Y;
        foreach (var part in Display)
        {
            if (part.X < to && part.Max.X > from)
                top = MathF.Min(top, part.Y);
        }
        return room with { Height = MathF.Max(top - room.Y, 0) };
    }

    /// <summary>A move that takes a number's whole rise, all its frames' boxes together, off the figure: aside, to the side it stands on.</summary>
    public static Vector2 OffTheFigure(Rect hull, Vector2 move, Rect figure)
    {
        var moved = Moved(hull, move);
        if (!moved.Overlaps(figure))
            return move;
        bool right = moved.Center.X >= figure.Center.X;
        float aside = right ? figure.Max.X - moved.X + CLEAR_OF_FIGURE : figure.X - moved.Max.X - CLEAR_OF_FIGURE;
        return move with { X = move.X + aside };
    }

    /// <summary>
    /// Finds a new number its place, and follows it from then on. <paramref name="kept"/> turns a move from its own place
    /// into the move that it may make, for rules of its own such as staying off the hero.
    /// </summary>
    /// <param name="path">Where it is drawn, frame by frame from now on, as it stands.</param>
    /// <param name="nearTheHero">A monster's number that starts round the hero, which only a few may share.</param>
    /// <param name="of">What was hit, whose numbers in the air are few.</param>
    /// <param name="joins">What a plain number shows, which later hits of its kind on <paramref name="of"/> may add to.</param>
    /// <param name="critical">A critical hit's number, which the numbers kept few end last.</param>
    /// <returns>How far to move it.</returns>
    public Vector2 Place<T>(
        ReadOnlySpan<Rect> path,
        Shown shown,
        T state,
        Func<T, Vector2, Vector2> kept,
        bool nearTheHero = false,
        object? of = null,
        Plain? joins = null,
        bool critical = false
    )
    {
        float now = Time.Now;
        Forget(now);
        while (m_live.Count >= MOST_IN_AIR)
            EndAt(Math.Max(m_live.FindIndex(track => !track.Critical), 0));
        while (nearTheHero && m_live.Count(track => track.NearTheHero) >= MOST_NEAR_THE_HERO)
            EndAt(m_live.FindIndex(track => track.NearTheHero));
        while (of is not null && OldestOf(of, out int count) is var oldest && count >= MOST_OF_ONE)
            EndAt(oldest);
        path = path[..Math.Min(path.Length, MOST_FRAMES)];
        if (path.IsEmpty)
            return default;

        var hull = HullOf(path);
        var step = Largest(path) / 2;
        // A place that the numbers round it pushed past the view's edge, or up under the display, is not seen.
        Rect? view = Camera.Main?.View;
        Span<Vector2> moves = stackalloc Vector2[PLACES.Length];
        var (min, max) = (hull.Min, hull.Max);
        for (int place = 0; place < moves.Length; place++)
        {
            var move = kept(state, step * new Vector2(PLACES[place].Aside, PLACES[place].Up));
            if (view is { } seen)
            {
                // Brought inside the view's sides first, and then under the parts of the display over where it came to:
                // a number of a monster past the right edge, lowered under the display where it stood, came in under
                // the column of counters and on the kill counter.
                for (int pass = 0; pass < 2; pass++)
                {
                    var moved = Moved(hull, move);
                    move += Inside(moved, UnderTheDisplay(seen, moved.X, moved.Max.X));
                }
            }
            if (Floor is { } floor)
            {
                var moved = Moved(hull, move);
                float bottom = MathF.Min(moved.Y, floor.Max.Y - moved.Height);
                move += Inside(moved, floor with { Y = bottom, Height = floor.Max.Y - bottom });
            }
            (moves[place], min, max) = (move, Vector2.Min(min, hull.Min + move), Vector2.Max(max, hull.Max + move));
        }
        m_near.Clear();
        var around = new Rect(min, max - min);
        for (int i = 0; i < m_live.Count; i++)
        {
            if (m_live[i].Hull.Overlaps(around))
                m_near.Add(i);
        }

        var (best, fewest) = (Vector2.Zero, int.MaxValue);
        foreach (var move in moves)
        {
            int blocking = Blocking(path, hull, move, now, fewest, end: false);
            if (blocking < fewest)
                (best, fewest) = (move, blocking);
            if (fewest == 0)
                break;
        }
        if (fewest > 0)
            Blocking(path, hull, best, now, int.MaxValue, end: true);

        Follow(path, best, now, shown, nearTheHero, of, of is null ? null : joins, critical);
        return best;
    }

    /// <summary>
    /// Adds a plain hit to the young number of its colour that its target wears, which shows the sum from then on. Where
    /// the sum takes more glyphs, that number ends and gives way to a new one of the sum, placed as every new number is:
    /// grown where it stood, it could reach over another number or the hero.
    /// </summary>
    /// <param name="damage">The hit's; where the number in the air does not take it, what the hit's own number shows.</param>
    /// <param name="spell">The figure that a number of so much damage shows.</param>
    /// <param name="respell">Has a number in the air show a figure; false where it no longer can.</param>
    /// <returns>Whether a number in the air took the hit.</returns>
    public bool Join<T>(
        object of,
        Color tint,
        ref float damage,
        T state,
        Func<float, string> spell,
        Func<T, Shown, string, bool> respell
    )
    {
        float now = Time.Now;
        Forget(now);
        // Asked on every plain hit, most of which find none: a search by a predicate holding the target and the time
        // made a closure for each, some 180 bytes a frame in a horde of 2,000.
        int index = m_live.Count - 1;
        while (index >= 0 && !TakesHit(m_live[index], of, tint, now))
            index--;
        if (index < 0 || m_live[index] is not { Joins: { } plain } track)
            return false;
        float sum = plain.Damage + damage;
        string figure = spell(sum);
        if (figure.Length != spell(plain.Damage).Length || !respell(state, track.Shown, figure))
        {
            EndAt(index);
            damage = sum;
            return false;
        }
        m_live[index] = track with { Joins = plain with { Damage = sum } };
        return true;
    }

    /// <summary>Whether a number in the air is a plain one of the hit's kind on its target, young enough to add it.</summary>
    private static bool TakesHit(in Track track, object of, Color tint, float now) =>
        track.Of == of && track.Joins?.Tint == tint && now - track.Born < JOINS_FOR;

    /// <summary>How many numbers in the air a newcomer moved so far would meet, up to a count that is enough to know.</summary>
    private int Blocking(ReadOnlySpan<Rect> path, Rect hull, Vector2 move, float now, int enough, bool end)
    {
        var moved = Moved(hull, move);
        int blocking = Covered(path, moved, move);
        for (int n = m_near.Count - 1; n >= 0 && blocking < enough; n--)
        {
            var track = m_live[m_near[n]];
            if (!track.Hull.Overlaps(moved) || !Meets(track, path, move, now))
                continue;
            blocking++;
            if (end)
            {
                track.Shown.End();
                m_spare.Push(track.Boxes);
                m_live.RemoveAt(m_near[n]);
            }
        }
        return blocking;
    }

    /// <summary>How many of the places kept clear the newcomer moved so far would cover on any frame.</summary>
    private int Covered(ReadOnlySpan<Rect> path, Rect hull, Vector2 move)
    {
        int covered = 0;
        foreach (var clear in KeptClear)
        {
            if (!hull.Overlaps(clear))
                continue;
            foreach (var box in path)
            {
                if (Moved(box, move).Overlaps(clear))
                {
                    covered++;
                    break;
                }
            }
        }
        return covered;
    }

    /// <summary>Whether a number in the air and the newcomer moved so far cover each other on any frame that they share.</summary>
    private static bool Meets(in Track track, ReadOnlySpan<Rect> path, Vector2 move, float now)
    {
        int age = (int)MathF.Round((now - track.Born) / STEP);
        int shared = Math.Min(path.Length, track.Count - age);
        for (int frame = 0; frame < shared; frame++)
        {
            if (track.Boxes[age + frame].Overlaps(Moved(path[frame], move)))
                return true;
        }
        return false;
    }

    private void Follow(
        ReadOnlySpan<Rect> path,
        Vector2 move,
        float now,
        Shown shown,
        bool nearTheHero,
        object? of,
        Plain? joins,
        bool critical
    )
    {
        var boxes = m_spare.TryPop(out var spare) ? spare : new Rect[MOST_FRAMES];
        for (int frame = 0; frame < path.Length; frame++)
            boxes[frame] = Moved(path[frame], move);
        m_live.Add(
            new Track(now, boxes, path.Length, Moved(HullOf(path), move), shown, nearTheHero, of, joins, critical)
        );
    }

    /// <summary>
    /// Where the oldest number in the air of one target stands among them, its oldest plain one where it has one, and
    /// how many it has.
    /// </summary>
    private int OldestOf(object of, out int count)
    {
        (int oldest, int plain, count) = (-1, -1, 0);
        for (int i = 0; i < m_live.Count; i++)
        {
            if (m_live[i].Of != of)
                continue;
            if (count++ == 0)
                oldest = i;
            if (plain < 0 && !m_live[i].Critical)
                plain = i;
        }
        return plain >= 0 ? plain : oldest;
    }

    /// <summary>Ends a number in the air before its time.</summary>
    private void EndAt(int index)
    {
        var ended = m_live[index];
        ended.Shown.End();
        m_spare.Push(ended.Boxes);
        m_live.RemoveAt(index);
    }

    /// <summary>Lets go of the numbers whose last frame has passed.</summary>
    private void Forget(float now)
    {
        for (int i = m_live.Count - 1; i >= 0; i--)
        {
            var track = m_live[i];
            if (track.Born + (track.Count - 1) * STEP < now - STEP / 2)
            {
                m_spare.Push(track.Boxes);
                m_live.RemoveAt(i);
            }
        }
    }

    /// <summary>The least move that brings a box inside a room, on each axis where the room is large enough for it.</summary>
    private static Vector2 Inside(in Rect box, in Rect room)
    {
        var move = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (box.Size[axis] > room.Size[axis])
                continue;
            move[axis] =
                box.Min[axis] < room.Min[axis] ? room.Min[axis] - box.Min[axis]
                : box.Max[axis] > room.Max[axis] ? room.Max[axis] - box.Max[axis]
                : 0;
        }
        return move;
    }

    private static Rect Moved(in Rect box, Vector2 move) => box with { X = box.X + move.X, Y = box.Y + move.Y };

    /// <summary>All of a number's boxes together.</summary>
    public static Rect HullOf(ReadOnlySpan<Rect> path)
    {
        var (min, max) = (path[0].Min, path[0].Max);
        foreach (var box in path)
            (min, max) = (Vector2.Min(min, box.Min), Vector2.Max(max, box.Max));
        return new Rect(min, max - min);
    }

    private static Vector2 Largest(ReadOnlySpan<Rect> path)
    {
        var largest = Vector2.Zero;
        foreach (var box in path)
            largest = Vector2.Max(largest, box.Size);
        return largest;
    }
}
