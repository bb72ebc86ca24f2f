namespace Velmora.Client;

/// <summary>Questions about who is where on the battlefield.</summary>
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

            float distance = position.DistanceTo(entity.Position);
            if (distance < maxRange)
                (nearest, maxRange) = (entity, distance);
        }
        return nearest;
    }
}
