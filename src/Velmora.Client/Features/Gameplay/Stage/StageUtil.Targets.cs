/*
 * Finds who is near a point, in sight of it or drawn at random, by walking the shared list
 * AllTargetables afresh on each search. FindTarget and FindMonsters go by whether the scene object
 * is active, while the other searches rest on IsEligible, which IsLiveMonster narrows further.
 * Nothing here adds to the list or removes from it. A search for one target returns null when
 * nobody fits, and a search for several returns an empty list.
 */
namespace Velmora.Client;

public static partial class StageUtil
{
    public static List<Targettable> AllTargetables { get; } = [];

    /// <summary>The nearest fighter in range that is neither a pet nor ignored. The hero counts.</summary>
    public static Entity? FindTarget(List<Entity> ignoreList, Vector2 position, float maxRange = float.PositiveInfinity)
    {
        Entity? nearest = null;
        foreach (var target in AllTargetables)
        {
            if (
                target is not Entity { SceneObject.ActiveInHierarchy: true } entity
                || entity.Is(EntityType.Pet)
                || ignoreList.Contains(entity)
            )
                continue;

            // The limit shrinks to the distance of the best so far, so one comparison checks both
            // range and nearness. With a range of 5 and fighters at 4, 3 and 3.5, it goes to 4,
            // then 3, and the second is kept. A fighter exactly at the limit is out.
            float distance = position.DistanceTo(entity.Position);
            if (distance < maxRange)
                (nearest, maxRange) = (entity, distance);
        }
        return nearest;
    }

    /// <summary>Whether no wall stands between two points.</summary>
    public static bool CanSee(Vector2 source, Vector2 target) =>
        Physics.Linecast(source, target, Layers.SIGHT_MASK) is null;

    public static bool CanSee(Targettable source, Targettable target) => CanSee(source.Position, target.Position);

    /// <summary>The nearest target in sight, or the nearest of all when none is.</summary>
    public static Targettable? FindTargetMonster(Vector2 position)
    {
        Targettable? best = null;
        // False sorts before true, so sight outweighs distance: a seen target at (false, 25) beats
        // a hidden one at (true, 4).
        var bestRank = (Hidden: true, Distance: float.PositiveInfinity);
        foreach (var target in AllTargetables)
        {
            float distance = Vector2.DistanceSquared(position, target.AimPosition);
            // Once a seen target is held, one that is no nearer cannot win and is passed over
            // before a linecast is spent on it. While the best is hidden, a farther target must
            // still be tested, as it may be in sight.
            if (!IsEligible(target) || (!bestRank.Hidden && distance >= bestRank.Distance))
                continue;

            var rank = (!CanSee(position, target.Position), distance);
            if (rank.CompareTo(bestRank) < 0)
                (best, bestRank) = (target, rank);
        }
        return best;
    }

    /// <summary>
    /// The result is a new list, so a caller may change AllTargetables while walking it.
    /// </summary>
    public static List<Monster> FindMonsters(Vector2 position, float radius) =>
        [
            .. AllTargetables
                .OfType<Monster>()
                .Where(monster =>
                    monster.SceneObject.ActiveInHierarchy && position.DistanceTo(monster.Position) < radius
                ),
        ];

    /// <summary>Every live monster, and every member of the horde that is on screen.</summary>
    public static List<Targettable> FindRandomMonsters() => AllTargetables.FindAll(IsLiveMonster);

    public static Targettable? FindRandomMonster() => FindRandomMonsterByDistance(Vector2.Zero, float.PositiveInfinity);

    public static Targettable? FindRandomMonsterByDistance(Vector2 position, float distance)
    {
        // The n-th match takes over with a chance of one in n, which is a fair draw without a list.
        Targettable? drawn = null;
        int matches = 0;
        foreach (var target in AllTargetables)
        {
            // The order of the tests matters: the count rises only for a target that passed the
            // first two. Of three matches, the first is surely taken, then survives with chances
            // of 1/2 and 2/3, which leaves it 1/3 like the others.
            if (
                IsLiveMonster(target)
                && position.DistanceTo(target.Position) <= distance
                && Rng.Range(0, ++matches) == 0
            )
                drawn = target;
        }
        return drawn;
    }

    /// <summary>
    /// Walls play no part, unlike in FindTargetMonster. Squared distances give the same order as
    /// true ones.
    /// </summary>
    public static Targettable? FindClosestMonster(Vector2 position)
    {
        Targettable? closest = null;
        float least = float.PositiveInfinity;
        foreach (var target in AllTargetables)
        {
            if (
                IsLiveMonster(target)
                && Vector2.DistanceSquared(position, target.Position) is var distance
                && distance < least
            )
                (closest, least) = (target, distance);
        }
        return closest;
    }

    private static bool IsEligible(Targettable target) => target is { IsLive: true, Targetable: true } and not Hero;

    /// <summary>
    /// The two types form one pattern after the &amp;&amp;, so IsEligible is required of both.
    /// </summary>
    private static bool IsLiveMonster(Targettable target) =>
        IsEligible(target) && target is Monster or ParticleMirror { Dead: false, InScreen: true };
}
