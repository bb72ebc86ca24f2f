namespace Velmora.Engine;

/// <summary>Makes more of anything that came from a template: a prototype, an instance, or a branch of either.</summary>
public static class Instantiation
{
    /// <summary>
    /// A new copy of the object and its children as the template describes them. References within the branch lead to
    /// the copies; references out of it lead where the original's did.
    /// </summary>
    public static SceneObject Instantiate(
        this SceneObject original,
        Transform? parent = null,
        Vector2? position = null,
        float? rotation = null
    )
    {
        var (plan, slots) = OriginOf(original);
        return Template.Build(plan, [.. slots], parent, position, rotation);
    }

    /// <summary>Copies the component's whole object and returns the component's counterpart.</summary>
    public static T Instantiate<T>(
        this T original,
        Transform? parent = null,
        Vector2? position = null,
        float? rotation = null
    )
        where T : Component
    {
        var slot = Array.IndexOf(OriginOf(original.SceneObject).Slots, original);
        return slot < 0
            ? throw new InvalidOperationException($"{original} is not part of its object's template")
            : (T)OriginOf(original.SceneObject.Instantiate(parent, position, rotation)).Slots[slot];
    }

    private static (ObjectPlan Plan, object[] Slots) OriginOf(SceneObject made) =>
        made.Origin ?? throw new InvalidOperationException($"{made} was not made from a template");
}
