/*
 * Turns the members of a written animation state into functions that set a property from the
 * state's progress. ReadAll walks the members, joining names that start with a slash into an
 * object path, and Read chooses between a built-in object property and a component member reached
 * through dotted steps. Values are parsed and setters prepared at that point; Bind later finds the
 * object and component below one owner and returns the function to run on each frame. Setters for
 * component members are compiled from expression trees and shared through a static dictionary.
 */
using System.Linq.Expressions;

namespace Velmora.Engine;

/// <summary>One property that a written state moves: of an object's transform, or of one of its components.</summary>
internal sealed class PropertyCurve(string path, Type? componentType, Action<object, float> apply, DataNode place)
{
    /// <summary>
    /// Curves yield floats, so a boolean counts as on from this level upwards; ReadSwitch writes on
    /// as 1 and off as 0.
    /// </summary>
    private const float ON_FROM = 0.5f;

    /// <summary>
    /// Keyed by the property text alone, such as SpriteRenderer.Alpha, so that text must lead to
    /// the same owner type and members each time. Driver casts the stored delegate back to its
    /// exact type.
    /// </summary>
    private static readonly Dictionary<string, Delegate> s_setters = [];

    private static readonly Dictionary<string, Action<Transform, float>> OBJECT_PROPERTIES = new()
    {
        ["x"] = (target, x) => target.LocalPosition = target.LocalPosition with { X = x },
        ["y"] = (target, y) => target.LocalPosition = target.LocalPosition with { Y = y },
        ["rotation"] = (target, degrees) => target.LocalRotation = degrees,
        ["scale"] = (target, scale) => target.SetScale(scale),
        ["scaleX"] = (target, x) => target.LocalScale = target.LocalScale with { X = x },
        ["scaleY"] = (target, y) => target.LocalScale = target.LocalScale with { Y = y },
        ["active"] = (target, level) => target.SceneObject.SetActive(level >= ON_FROM),
    };

    /// <summary>Reads <c>scale: …</c>, <c>SpriteRenderer.Alpha: …</c> and <c>/Child: {…}</c>.</summary>
    public static IEnumerable<PropertyCurve> ReadAll(
        IEnumerable<(string Name, DataNode Value)> members,
        string path = ""
    ) =>
        members.SelectMany(member =>
            member.Name.StartsWith('/')
                ? ReadAll(member.Value.Members, path + member.Name)
                : [Read(path, member.Name, member.Value)]
        );

    /// <summary>
    /// Looks up the target once per owner, so a missing object or component throws here and not
    /// while the animation plays. An empty path means the owner itself.
    /// </summary>
    public Action<float> Bind(Transform owner)
    {
        var transform = (path is "" ? owner : owner.Find(path)) ?? throw place.Error($"there is no object '{path}'");
        IDestroyable target = componentType is null
            ? transform
            : transform.SceneObject.Components.FirstOrDefault(componentType.IsInstanceOfType)
                ?? throw place.Error($"{transform.SceneObject} has no {componentType.Name}");
        // The target may be destroyed while the animator plays on, so its existence is tested at
        // each call.
        return progress =>
        {
            if (target.Exists())
                apply(target, progress);
        };
    }

    private static PropertyCurve Read(string path, string property, DataNode node)
    {
        if (OBJECT_PROPERTIES.TryGetValue(property, out var set))
        {
            var curve = property == "active" ? ReadSwitch(node) : Curve.Read(node);
            return new PropertyCurve(
                path,
                null,
                (target, progress) => set((Transform)target, curve.Evaluate(progress)),
                node
            );
        }

        // At least two parts are needed: a component class and one member. Further parts step into
        // the value of the member before, as in Class.Member.Part.
        if (property.Split('.') is not [var className, _, ..] steps)
            throw node.Error(
                $"'{property}' is neither Component.Member nor one of {string.Join(", ", OBJECT_PROPERTIES.Keys)}"
            );

        var type = TemplateTypes.Find(className, typeof(Component), node);
        List<Member> members = [];
        // The first step is looked up on the component type, each later one on the type of the
        // member found just before it.
        foreach (var step in steps[1..])
            members.Add(Member.Find(members.LastOrDefault()?.Type ?? type, step, node));
        return members[^1].CanSet
            ? new PropertyCurve(path, type, ReadValues(property, type, members, node), node)
            : throw node.Error($"{property} cannot be set");
    }

    /// <summary>
    /// Steps keep each value until the next key's time, so a switch never passes through levels
    /// between 0 and 1.
    /// </summary>
    private static Curve ReadSwitch(DataNode node) => Curve.Steps(Curve.ReadPoints(node, on => on.Bool ? 1f : 0));

    private static Action<object, float> ReadValues(string property, Type owner, List<Member> members, DataNode node)
    {
        var type = members[^1].Type;
        if (type == typeof(Color))
            return Driver<Color>(Gradient.Read(node).Evaluate);
        if (type == typeof(Sprite))
        {
            var frames = Array.ConvertAll(node.Items, frame => frame.Sprite);
            // Each frame gets an equal share of the progress. With 4 frames, 0.5 gives index 2;
            // progress 1 gives 4, which the minimum brings back to 3, the last frame.
            return Driver(progress => frames[Math.Min((int)(progress * frames.Length), frames.Length - 1)]);
        }

        var curve = type == typeof(bool) ? ReadSwitch(node) : Curve.Read(node);
        return type == typeof(float) ? Driver(curve.Evaluate)
            : type == typeof(bool) ? Driver(progress => curve.Evaluate(progress) >= ON_FROM)
            : type == typeof(int) ? Driver(progress => Maths.RoundToInt(curve.Evaluate(progress)))
            : type == typeof(Vector2) ? Driver(progress => new Vector2(curve.Evaluate(progress)))
            : throw node.Error($"a {type.Name} cannot be animated");

        Action<object, float> Driver<T>(Func<float, T> valueAt)
        {
            // Compiling is costly, so it happens only for the first curve with this property text;
            // later ones differ only in valueAt.
            if (!s_setters.TryGetValue(property, out var setter))
                s_setters[property] = setter = CompileSetter<T>(owner, members);
            var set = (Action<object, T>)setter;
            return (target, progress) => set(target, valueAt(progress));
        }
    }

    private static Action<object, T> CompileSetter<T>(Type owner, List<Member> members)
    {
        var (target, value) = (Expression.Parameter(typeof(object)), Expression.Parameter(typeof(T)));
        // The lambda takes a plain object and converts it to the owner type, which lets setters
        // for different component types share one delegate shape.
        return Expression
            .Lambda<Action<object, T>>(Assign(Expression.Convert(target, owner), 0), target, value)
            .Compile();

        // A struct on the way is a copy, and has to be written back.
        Expression Assign(Expression holder, int step)
        {
            var access = members[step].On(holder);
            if (step == members.Count - 1)
                return Expression.Assign(access, value);
            // A reference type is changed in place, so the recursion goes on without writing
            // anything back.
            if (!access.Type.IsValueType)
                return Assign(access, step + 1);

            // For A.B.C with B a struct, this emits copy = A.B, copy.C = value, A.B = copy.
            // Structs nested deeper repeat the pattern, and the write-backs run from the innermost
            // outwards.
            var copy = Expression.Variable(access.Type);
            return Expression.Block(
                [copy],
                Expression.Assign(copy, access),
                Assign(copy, step + 1),
                Expression.Assign(access, copy)
            );
        }
    }
}
