/*
 * Turns a written path into a recipe that fetches an object, transform or component. The target
 * and its slot number are settled while reading, so a wrong path fails then; the recipe only looks
 * into the slots at that number.
 */
using System.Collections;

namespace Velmora.Engine;

internal sealed partial class RecipeReader
{
    private static bool IsObject(Type type) => type == typeof(SceneObject) || type.IsAssignableTo(typeof(Transform));

    /// <summary>
    /// An interface can also be filled by an object made from a map, so only text makes it a
    /// reference, and a collection interface is left to ReadCollection.
    /// </summary>
    private static bool IsReference(Type type, DataNode node) =>
        IsObject(type)
        || type.IsAssignableTo(typeof(Component))
        || (type.IsInterface && node.IsText && !type.IsAssignableTo(typeof(IEnumerable)));

    private static Template FindTemplate(DataNode place, string path) =>
        Template.Find(path) ?? throw place.Error($"there is no template '{path}'");

    /// <summary>
    /// Ordinals count from 1 among the components that fit the type, derived ones included; #0 or a
    /// number past the last is an error. For an object or transform the ordinal has no effect.
    /// </summary>
    private static int SlotOf(Type type, ObjectPlan target, int ordinal, DataNode node) =>
        IsObject(type)
            ? target.Slot
            : target
                .Components.Where(component => component.Type.IsAssignableTo(type))
                .ElementAtOrDefault(ordinal - 1)
                ?.Slot
                ?? throw node.Error($"there is no {type.Name} at '{node.Text}'");

    /// <summary>A path inside the instance, or the path of another template, which stands for that one's prototype.</summary>
    private Recipe ReadReference(Type type, DataNode node)
    {
        var (path, ordinal) = node.Text.Split(ObjectPlan.ORDINAL_MARK) switch
        {
            [var whole] => (whole, 1),
            [var start, var end] when int.TryParse(end, out var number) => (start, number),
            _ => throw node.Expected("a path"),
        };

        // A path without a leading slash or dot names a template. "../Gun#2" is local and asks for
        // the second fitting component of the sibling Gun.
        var other = path is ['/' or '.', ..] ? null : FindTemplate(node, path);
        var target = other?.Outline ?? (path[0] == '/' ? fileRoot : owner).Find(path);
        var slot = SlotOf(type, target ?? throw node.Error($"there is no object '{path}'"), ordinal, node);
        // Slots hold objects and components but not transforms, so a transform is reached through
        // its object.
        return type.IsAssignableTo(typeof(Transform))
            ? (slots, _) => ((SceneObject)(other?.PrototypeSlots ?? slots)[slot]).Transform
            : (slots, _) => (other?.PrototypeSlots ?? slots)[slot];
    }
}
