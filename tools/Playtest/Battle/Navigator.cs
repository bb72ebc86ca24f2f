namespace Velmora.Playtest;

/// <summary>
/// The autopilot's sense of direction: of standing still and the eight ways to go, the best one now, as far as what
/// the player knows of the battle tells.
/// </summary>
internal sealed class Navigator(Reflexes reflexes)
{
    private const float HERO_RADIUS = 0.2f;
    private const float STRIDE = 0.35f;

    /// <summary>For so long without a kill, a hero in a room is taken to be shooting at a wall.</summary>
    private const float PATIENCE = 6;

    private const float ESCAPE_SECONDS = 2;

    /// <summary>
    /// How far from a boss the hero circles it on the map, clear of its bulk; how near once her weapons have not hurt
    /// it for so many seconds, as short-reaching ones do not from afar.
    /// </summary>
    private const float BOSS_ORBIT = 6;
    private const float BOSS_ORBIT_NEAR = 3;
    private const float BOSS_PATIENCE = 3;

    /// <summary>
    /// How near a hero who walks in on a boss comes while her weapons do not hurt him: they aim at the nearest foe, and
    /// the herd round a boss is nearer her than he is.
    /// </summary>
    private const float BOSS_CLOSE = 2;

    /// <summary>
    /// How much walking in on a boss outweighs the herd's push, through which she makes her way to him, and what he
    /// throws that is still on its way: she steps aside only from what is about to hit her.
    /// </summary>
    private const float BOSS_RESOLVE = 2;

    /// <summary>The farthest from her that she has seen a shot of her own weapon, which flies along with her.</summary>
    private float m_weaponReach;

    /// <summary>Whether she is on her way to the side of the boss she fights.</summary>
    private bool m_walkingIn;

    /// <summary>How far a chest may lie for the hero to fetch it.</summary>
    private const float CHEST_REACH = 12;

    /// <summary>
    /// How near a chest must lie for the hero to step through the crowd to it: a player does not circle a chest a few
    /// steps away for a minute because mobs stand round it.
    /// </summary>
    private const float CHEST_GRAB = 3;

    /// <summary>How far away the hero feels the crowd, how little pressure it ignores, and how it answers the rest.</summary>
    private const float CROWD_REACH = 4.5f;
    private const float CALM = 0.35f;
    private const float SWIRL = 0.8f;
    private const float GREED = 0.3f;

    /// <summary>
    /// How far ahead of a charging herd the hero minds it, how much room she leaves its flank, and how it weighs
    /// against the crowd's push.
    /// </summary>
    private const float CHARGE_REACH = 9;
    private const float CHARGE_MARGIN = 1;
    private const float CHARGE_FEAR = 4;

    /// <summary>
    /// How long after a herd's banner a player who read it keeps stepping across its way: the banner stands five
    /// seconds before the herd sets off, which crosses to her in some four, and a second herd may follow three later.
    /// </summary>
    private const float FOREWARNED_SECONDS = 12;

    /// <summary>The marks of a herd's way on the ground: laid with its banner, and as it sets off.</summary>
    private static readonly HashSet<string> HERD_WAYS = ["herd_way", "herd_lane"];

    /// <summary>How far either side of a herd's laid way she takes it to reach: half its breadth, and hers.</summary>
    private const float LANE_REACH = 2.8f;

    /// <summary>The way a herd runs, by the banner that names the side it charges in from.</summary>
    private static readonly Dictionary<string, Vector2> BANNERS = new()
    {
        ["wave_stampede_east"] = -Vector2.UnitX,
        ["wave_stampede_west"] = Vector2.UnitX,
        ["wave_stampede_north"] = -Vector2.UnitY,
        ["wave_stampede_south"] = Vector2.UnitY,
    };

    /// <summary>How far a step off marked ground she takes, and how much she minds standing on it.</summary>
    private const float MARK_STEP = 0.8f;
    private const float MARK_FEAR = 3;

    /// <summary>How far a gem may lie for the hero to walk over to it.</summary>
    private const float GEM_REACH = 6;

    private static readonly Vector2[] MOVES =
    [
        Vector2.Zero,
        .. Enumerable.Range(0, 8).Select(i => Vector2.FromAngle(45 * i)),
    ];
    private static readonly int WALLS = Layers.HERO_TERRAIN_MASK;
    private static readonly int COVER = Physics.Mask(Layers.WALLS_ALL, Layers.WALLS_PROJ);

    private static readonly int THREATS = Physics.Mask(
        Layers.HORDE,
        Layers.MONSTER_GROUND,
        Layers.MONSTER_AIR,
        Layers.MONSTER_SHOT_GROUND,
        Layers.MONSTER_SHOT_AIR
    );

    /// <summary>How far ahead it looks, how widely, and how much it minds what it finds there.</summary>
    private static readonly (float Ahead, float Radius, float Fear)[] PROBES =
    [
        (0.5f, 0.4f, 5),
        (0.7f, 0.75f, 2),
        (1.5f, 0.8f, 0.8f),
    ];

    private readonly GroundReading m_ground = new(reflexes);

    private Vector2 m_lastMove;

    /// <summary>The way of the herd that the last banner named, which side she steps to, and until when she minds it.</summary>
    private (Vector2 Way, Vector2 Aside, float Until)? m_forewarned;

    /// <summary>The health of the boss in the fight, and since when it has not changed.</summary>
    private (float Health, float Since) m_boss;
    private int m_monstersLeft;
    private float m_lastKillTime;

    /// <summary>Where the hero last stood still for long, and since when; and until when he is getting away from there.</summary>
    private (Vector2 At, float Since) m_pinned;
    private float m_escapeUntil;

    /// <summary>
    /// A hero pinned to a wall that takes every shot, who has neither moved nor killed for long, makes for the
    /// middle of the room for a while, whatever the danger.
    /// </summary>
    private bool IsPinned(Stage stage)
    {
        var from = stage.Hero.Position;
        if (from.DistanceTo(m_pinned.At) > STRIDE)
            m_pinned = (from, Time.Now);
        if (Time.Now - m_pinned.Since > PATIENCE && Time.Now - m_lastKillTime > PATIENCE && stage.AliveMonsters > 0)
            (m_escapeUntil, m_pinned.Since) = (Time.Now + ESCAPE_SECONDS, Time.Now);
        return Time.Now < m_escapeUntil;
    }

    public Vector2 Choose(Stage stage)
    {
        var (from, feet) = (stage.Hero.Position, stage.Hero.Feet);
        m_ground.Look();
        WatchWeapon(from);
        var wish = stage.Layout is null ? WishOnMap(stage) : WishInRoom(stage);
        // Out of a won room, hands that hold each move for longer than a stride make for the way out by the move that
        // leaves the least of it: made for its next turn, a player who looks only every few seconds walked on past it,
        // and from the far wall back past it again, and never left a room whose way out went round a wall's end.
        if (stage is { IsWon: true, Layout: not null, Exit: { } exit } && Reach(stage) is > STRIDE and var reach)
            return m_lastMove = Towards(feet, WayOut(exit), reach, _ => false);
        if (stage.IsWon)
            return m_lastMove = MOVES.MaxBy(move => Vector2.Dot(move, wish));
        if (stage.Layout is not null && !m_ground.IsMarked(from) && IsPinned(stage))
        {
            var middle = RouteTo(feet, stage.Transform.Position + stage.Bounds.Center);
            return m_lastMove = MOVES.Where(move => IsOpen(feet, move)).MaxBy(move => Vector2.Dot(move, middle));
        }
        // What is about to land is marked on the ground; one who fights from close by minds the marks wherever she is,
        // one who keeps her distance on the map only in a room.
        bool minds = stage.Layout is not null || reflexes.WalksInOnBosses;
        // Hands that walk in bursts walk every burst: a player who chooses a key at each look seldom chooses none.
        return m_lastMove = MOVES
            .Where(move => IsOpen(feet, move) && !(reflexes.Bursts && move == Vector2.Zero))
            .DefaultIfEmpty(Vector2.Zero)
            .MaxBy(move => Appeal(move, wish) - Danger(from, move) - (minds ? MarkDanger(from, move) : 0));
    }

    /// <summary>
    /// How much a move keeps the hero on marked ground, or takes her onto it: she steps off by the shortest way
    /// clear of it, even with a shot lined up, and does not walk back in.
    /// </summary>
    private float MarkDanger(Vector2 from, Vector2 move) =>
        move == Vector2.Zero
            ? (m_ground.IsMarked(from) ? 3 * MARK_FEAR : 0)
            : MARK_FEAR
                * (
                    (m_ground.IsMarked(from + move * MARK_STEP) ? 2 : 0)
                    + (m_ground.IsMarked(from + move * 2 * MARK_STEP) ? 1 : 0)
                );

    private static bool IsOpen(Vector2 from, Vector2 move) =>
        move == Vector2.Zero || Physics.OverlapCircle(from + move * STRIDE, HERO_RADIUS / 2, WALLS) is null;

    private static float Danger(Vector2 from, Vector2 move) =>
        PROBES.Sum(probe =>
            Physics.OverlapCircle(from + move * probe.Ahead, probe.Radius, THREATS, hitTriggers: true) is null
                ? 0
                : probe.Fear
        );

    /// <summary>
    /// On the map the horde comes to the hero, and the hero circles round it rather than stand in it: it steps away
    /// from where the mobs press closest, and sideways, so that its blades keep meeting the front of the crowd, and
    /// out of the lane of a charging herd. With room to breathe it circles a boss within reach of its shots, opens a
    /// chest in sight, and gathers the nearest gems.
    /// </summary>
    private Vector2 WishOnMap(Stage stage)
    {
        var from = stage.Hero.Position;
        var boss = Boss(stage, from);
        bool walksIn = reflexes.WalksInOnBosses && boss is not null;
        float reach = WeaponReach();
        bool closingIn = walksIn && IsWalkingIn(stage.Hero, boss!, from, reach);
        var press =
            Scenes
                .FindAll<MonsterSpawner>()
                .Aggregate(Pressure(stage, from, walksIn ? boss : null), (push, herd) => push + Sidestep(herd, from))
            + (OffTheLaidWay(from) ?? Forewarned(from));
        var goal = GoalOnMap(stage, from, boss, closingIn, reach);
        if (press.Length() < CALM || (boss is null && NearestChest(from)?.DistanceTo(from) < CHEST_GRAB))
            return closingIn ? BOSS_RESOLVE * goal : goal;
        var away = press.Normalized;
        return (away + SWIRL * new Vector2(-away.Y, away.X) + (closingIn ? BOSS_RESOLVE : GREED) * goal).Normalized;
    }

    /// <summary>
    /// Whether she is on her way to the boss's side: she sets off while her weapons are not at him or he stands beyond
    /// her own weapon's reach, and goes on until she stands there, rather than stop at the rim of her reach, from which
    /// the next step aside took her out of it again.
    /// </summary>
    private bool IsWalkingIn(Hero hero, Monster boss, Vector2 from, float reach)
    {
        if (!IsHurting(hero, boss) || ToBody(boss, from) > reach)
            m_walkingIn = true;
        else if (boss.Position.DistanceTo(from) <= BOSS_CLOSE + STRIDE)
            m_walkingIn = false;
        return m_walkingIn;
    }

    /// <summary>
    /// Whether the hero's weapons are at the boss, as a player sees it: the marker stands on him and his bar goes down.
    /// Her weapons aim at the nearest foe, so from afar, with the herd round him, they hit the herd instead.
    /// </summary>
    private bool IsHurting(Hero hero, Monster boss) => hero.Target == boss && !IsUnhurt(boss);

    /// <summary>Whether the boss has lost nothing for a while.</summary>
    private bool IsUnhurt(Monster boss)
    {
        if (boss.Health != m_boss.Health)
            m_boss = (boss.Health, Time.Now);
        return Time.Now - m_boss.Since > BOSS_PATIENCE;
    }

    /// <summary>
    /// How far her own weapon reaches, as she has seen its shots fly, and no farther than she would circle a boss: the
    /// most a player stands off one she fights, whatever else of hers still hurts him from farther off.
    /// </summary>
    private float WeaponReach() => m_weaponReach > 0 ? Math.Clamp(m_weaponReach, BOSS_CLOSE, BOSS_ORBIT) : BOSS_ORBIT;

    /// <summary>How far from her his body begins, where her shots meet him.</summary>
    public static float ToBody(Monster boss, Vector2 from) =>
        boss.BodyCollider is { Bounds: var body }
            ? Math.Max(0, body.Center.DistanceTo(from) - body.Width / 2)
            : boss.Position.DistanceTo(from);

    /// <summary>Sees how far from her the shots of her own weapon fly.</summary>
    private void WatchWeapon(Vector2 from)
    {
        foreach (var weapon in Scenes.FindAll<InfiniteBaseSpawner>())
        {
            if (!weapon.PersistentType.IsWeapon || !weapon.OnHero)
                continue;
            foreach (var shot in weapon.Children.Where(shot => shot.Exists()))
                if (shot.Transform.Position is var at && reflexes.Sees(at))
                    m_weaponReach = Math.Max(m_weaponReach, at.DistanceTo(from));
        }
    }

    /// <summary>Where the hero would go if nothing pressed it. Arrows at the screen's edge point at bosses and chests.</summary>
    private Vector2 GoalOnMap(Stage stage, Vector2 from, Monster? boss, bool closingIn, float reach)
    {
        // The hero circles a boss, so that what it aims at where she stands lands behind her, and closes in on it or
        // backs off to keep her distance. One who walks in on him comes close while her weapons are not at him or he
        // stands beyond her own weapon's reach, and within it keeps her distance; one who stays close keeps to his
        // side all the same.
        if (boss is not null)
        {
            float distance = boss.Position.DistanceTo(from);
            float orbit =
                closingIn || reflexes.StaysCloseToBosses ? BOSS_CLOSE
                : reflexes.WalksInOnBosses ? Math.Clamp(distance, BOSS_CLOSE, distance - ToBody(boss, from) + reach)
                : IsUnhurt(boss) ? BOSS_ORBIT_NEAR
                : BOSS_ORBIT;
            var toward = (boss.Position - from).Normalized;
            float off = (distance - orbit) / orbit;
            return (new Vector2(-toward.Y, toward.X) + 2 * off * toward).Normalized;
        }

        if (NearestChest(from) is { } chest)
            return (chest - from).Normalized;
        return NearestGem(from) is { } gem ? (gem - from).Normalized : Vector2.Zero;
    }

    private static Monster? Boss(Stage stage, Vector2 from) =>
        stage
            .Monsters.Where(monster => monster.Exists() && monster.Health > 0 && monster.Is(EntityType.Boss))
            .MinBy(monster => monster.Position.DistanceTo(from));

    private static Vector2? NearestChest(Vector2 from) =>
        Scenes
            .FindAll<SpawnChest>()
            .Select(chest => (Vector2?)chest.Position)
            .Where(at => at!.Value.DistanceTo(from) < CHEST_REACH)
            .MinBy(at => at!.Value.DistanceTo(from));

    /// <summary>
    /// The push of the enemies near the hero: from each, away from it, the harder the closer. A charging herd is not
    /// fled but sidestepped, and a boss whom the hero walks in on is not fled either: she keeps her own distance to him.
    /// </summary>
    private Vector2 Pressure(Stage stage, Vector2 from, Monster? fought)
    {
        var push = Vector2.Zero;
        void Feel(Vector2 at, float weight)
        {
            var off = from - at;
            float distance = off.Length();
            if (distance < CROWD_REACH && distance > 0.01f && reflexes.Sees(at))
                push += weight * off / (distance * distance);
        }
        foreach (var horde in Scenes.FindAll<MonsterSpawner>().Where(horde => Charge(horde) is null))
        foreach (var mob in horde.ActiveMirrors.Values)
            Feel(mob.Position, 1);
        foreach (
            var monster in stage.Monsters.Where(monster => monster.Exists() && monster.Health > 0 && monster != fought)
        )
            Feel(monster.Position, monster.Is(EntityType.Boss) ? 4 : 2);
        return push;
    }

    /// <summary>
    /// A herd charges straight along its way and turns for nobody, so while it is still coming the hero steps out of
    /// its lane, to the nearer flank; what matters is the lane's width, not how close the nearest beast is.
    /// </summary>
    private Vector2 Sidestep(MonsterSpawner herd, Vector2 from)
    {
        if (Charge(herd) is not { } way)
            return Vector2.Zero;
        var coming = herd
            .ActiveMirrors.Values.Select(mob => mob.Position)
            .Where(at => Vector2.Dot(from - at, way) is > 0 and < CHARGE_REACH && reflexes.Sees(at))
            .ToList();
        if (coming.Count == 0)
            return Vector2.Zero;

        var across = new Vector2(-way.Y, way.X);
        float Across(Vector2 at) => Vector2.Dot(at - from, across);
        float middle = coming.Average(Across);
        float halfWidth = coming.Max(at => MathF.Abs(Across(at) - middle)) + CHARGE_MARGIN;
        if (MathF.Abs(middle) > halfWidth)
            return Vector2.Zero;
        return CHARGE_FEAR * (middle > 0 ? -across : across);
    }

    /// <summary>
    /// A banner that names the side a herd charges in from tells her its way before it is in sight: she keeps
    /// stepping across it, to the side she was already heading, until the herd is in view, where she sidesteps it as
    /// she sees it, or has long gone by.
    /// </summary>
    private Vector2 Forewarned(Vector2 from)
    {
        if (
            GameplayScene.InPlay?.Hud.WarningContainer is { Visible: true } banner
            && banner
                .GetAllInChildren<EnhancedText>()
                .Select(text => text.Key ?? "")
                .FirstOrDefault(BANNERS.ContainsKey)
                is { } named
            && (m_forewarned is not { } known || known.Way != BANNERS[named] || Time.Now > known.Until)
        )
        {
            var way = BANNERS[named];
            var across = new Vector2(-way.Y, way.X);
            m_forewarned = (way, Vector2.Dot(m_lastMove, across) < 0 ? -across : across, Time.Now + FOREWARNED_SECONDS);
        }
        if (m_forewarned is not var (expected, aside, until) || Time.Now > until)
            return Vector2.Zero;
        bool inSight = Scenes
            .FindAll<MonsterSpawner>()
            .Any(herd => Charge(herd) == expected && herd.ActiveMirrors.Values.Any(mob => reflexes.Sees(mob.Position)));
        return inSight ? Vector2.Zero : CHARGE_FEAR * aside;
    }

    /// <summary>
    /// A herd's way laid on the ground with its banner shows her the line it will run along: on it, she steps off
    /// across it, away from its middle, or to the side she was heading from the middle itself; clear of it, she goes
    /// her way. Null when no such way is in sight, and the banner is all she has to go by.
    /// </summary>
    private Vector2? OffTheLaidWay(Vector2 from)
    {
        Vector2? push = null;
        foreach (var mark in Scenes.FindAll<MonsterSkillIndicator>())
        {
            var at = mark.Transform.Position;
            if (!HERD_WAYS.Contains(mark.SceneObject.Name) || !reflexes.Sees(at))
                continue;
            var way = Vector2.FromAngle(mark.Transform.Rotation);
            var across = new Vector2(-way.Y, way.X);
            float off = Vector2.Dot(from - at, across);
            float side =
                off != 0 ? MathF.Sign(off)
                : Vector2.Dot(m_lastMove, across) < 0 ? -1
                : 1;
            push = (push ?? Vector2.Zero) + (MathF.Abs(off) < LANE_REACH ? CHARGE_FEAR * side * across : Vector2.Zero);
        }
        return push;
    }

    /// <summary>The way a herd charges, whoever stands in it; none for a horde that walks at the hero.</summary>
    private static Vector2? Charge(MonsterSpawner horde) =>
        horde.Data is { Direction: var back } && back.Length() > 0.1f ? -back.Normalized : null;

    private Vector2? NearestGem(Vector2 from)
    {
        (Vector2? nearest, float best) = (null, GEM_REACH);
        foreach (var gems in Scenes.FindAll<XpSpawner>())
        {
            foreach (ref var gem in gems.System.Particles)
            {
                float distance = gem.Position.DistanceTo(from);
                if (gem.IsAlive && distance < best && reflexes.Sees(gem.Position))
                    (nearest, best) = (gem.Position, distance);
            }
        }
        return nearest;
    }

    /// <summary>
    /// The way to a point over the places where the hero fits, from his feet, where he meets walls: the room's grid
    /// is the monsters', and some of its nodes, such as a lane a tile wide beside a side wall, lie where his figure
    /// would sink into the wall.
    /// </summary>
    private Vector2 RouteTo(Vector2 from, Vector2 goal)
    {
        var route = HeroGrid()?.FindPath(from, goal).Waypoints ?? [];
        return (route.Skip(1).FirstOrDefault(point => point.DistanceTo(from) > STRIDE, goal) - from).Normalized;
    }

    private PathGrid? m_heroGrid;

    /// <summary>A grid like the room's, scanned once the room's own is, for a body of the hero's size.</summary>
    private PathGrid? HeroGrid()
    {
        if (PathGrid.Active is not { } rooms)
            return null;
        if (m_heroGrid.Exists() && m_heroGrid.SceneObject == rooms.SceneObject)
            return m_heroGrid;
        m_heroGrid = rooms.SceneObject.Add(
            new PathGrid
            {
                Center = rooms.Center,
                Columns = rooms.Columns,
                Rows = rooms.Rows,
                NodeSize = rooms.NodeSize,
                Clearance = 2 * HERO_RADIUS,
                ObstacleMask = WALLS,
            }
        );
        m_heroGrid.Scan(activate: false);
        return m_heroGrid;
    }

    /// <summary>Where a won room is left: at its encounter, when it has one, or through its gate.</summary>
    private static Vector2 WayOut(EndSlice exit) =>
        Scenes.Find<EncounterBase>()?.Position ?? exit.GetInChildren<Collider>()!.Bounds.Center + Vector2.UnitY;

    /// <summary>
    /// The move, held from the next look to the one after, that ends where she wanted to be or else leaves her the
    /// shortest way to the goal, walked from where the move she holds now will have taken her.
    /// </summary>
    private Vector2 Towards(Vector2 feet, Vector2 goal, float reach, Func<Vector2, bool> isThere)
    {
        var start = feet;
        for (int look = 0; look < reflexes.LagLooks; look++)
            start = Walked(start, m_lastMove, reach);
        return MOVES
            .Skip(1)
            .Where(move => IsOpen(start, move))
            .DefaultIfEmpty(Vector2.Zero)
            .MinBy(move => Walked(start, move, reach) is var end && isThere(end) ? -1 : WayLeft(end, goal));
    }

    /// <summary>How far the hero walks on one move, held from one look to the next, at the greatest pace seen.</summary>
    private float Reach(Stage stage)
    {
        m_pace = Math.Max(m_pace, stage.Hero.Get<Body>()?.Velocity.Length() ?? 0);
        return m_pace * reflexes.FramesPerLook / Time.FRAMES_PER_SECOND;
    }

    /// <summary>The hero's greatest pace seen, in units a second.</summary>
    private float m_pace;

    /// <summary>How finely a walk is followed to the first wall in its way.</summary>
    private const float WALK_STEP = 0.1f;

    /// <summary>Where a walk from a point ends: at the far end of its reach, or short of the first wall in its way.</summary>
    private static Vector2 Walked(Vector2 from, Vector2 move, float reach)
    {
        var end = from;
        for (float walked = WALK_STEP; walked <= reach; walked += WALK_STEP)
        {
            var next = from + move * walked;
            if (Physics.OverlapCircle(next, HERO_RADIUS / 2, WALLS) is not null)
                break;
            end = next;
        }
        return end;
    }

    /// <summary>How far the way runs from a point to the goal, over the places where the hero fits.</summary>
    private float WayLeft(Vector2 from, Vector2 goal)
    {
        if (HeroGrid()?.FindPath(from, goal) is not { HasError: false } way)
            return float.MaxValue;
        float length = 0;
        var at = from;
        foreach (var point in way.Waypoints)
            (length, at) = (length + at.DistanceTo(point), point);
        return length + at.DistanceTo(goal);
    }

    /// <summary>
    /// How much a move is what she wants: towards her wish, and on the way she goes; with no wish, standing, or, for
    /// hands that walk in bursts, walking on as she went.
    /// </summary>
    private float Appeal(Vector2 move, Vector2 wish) =>
        wish == Vector2.Zero && !reflexes.Bursts
            ? (move == Vector2.Zero ? 1 : 0)
            : Vector2.Dot(move, wish) + reflexes.Steadiness * Vector2.Dot(move, m_lastMove);

    /// <summary>A hero in a room only shoots while it stands.</summary>
    private Vector2 WishInRoom(Stage stage)
    {
        var (from, feet) = (stage.Hero.Position, stage.Hero.Feet);
        if (stage is { IsWon: true, Exit: { } exit })
            return RouteTo(feet, WayOut(exit));

        if (stage.AliveMonsters != m_monstersLeft)
            (m_monstersLeft, m_lastKillTime) = (stage.AliveMonsters, Time.Now);
        if (
            stage
                .Monsters.Where(monster => monster.Exists() && monster.Health > 0 && reflexes.Sees(monster.Position))
                .MinBy(monster => monster.Position.DistanceTo(from))
            is not { } prey
        )
            return Vector2.Zero;

        bool isStuck = (Time.Now - m_lastKillTime) % PATIENCE > PATIENCE - 1;
        if (!isStuck && HasClearShot(from, prey.Position))
            return Vector2.Zero;
        // Hands that hold a move for longer than a stride make for a place to shoot from, not for the next turn of the
        // way there: the last monster of a room, on a ledge past its pits, was walked past from wall to wall for an hour.
        var aim = from - feet;
        return Reach(stage) is > STRIDE and var reach
            ? Towards(feet, prey.Position, reach, end => !isStuck && HasClearShot(end + aim, prey.Position))
            : RouteTo(feet, prey.Position);
    }

    /// <summary>Whether a shot as wide as the hero's would reach, past the corners of any cover on the way.</summary>
    private static bool HasClearShot(Vector2 from, Vector2 to)
    {
        var side = (to - from).Normalized;
        side = new Vector2(-side.Y, side.X) * HERO_RADIUS;
        return Physics.Linecast(from + side, to + side, COVER) is null
            && Physics.Linecast(from - side, to - side, COVER) is null;
    }
}
