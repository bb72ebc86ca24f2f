/*
 * Reads the fields of a component, and of the objects nested in them, into recipes that run once
 * for each instance. ReadFields hands each field to ReadField, which calls Read to choose a form
 * by the field's type and the shape of the node. Read calls itself through ReadObject,
 * ReadArguments and the collection readers for nested values. Most mistakes in the text therefore
 * show while the template is read, with their place, before an instance is built.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;

namespace Velmora.Engine;

/// <summary>Turns the written fields of one component into recipes, guided by the types of the fields.</summary>
/// <param name="owner">The object that "./" paths start from.</param>
/// <param name="fileRoot">The object that "/" paths start from.</param>
internal sealed partial class RecipeReader(ObjectPlan owner, ObjectPlan fileRoot, int level)
{
    private const string CLASS_KEY = "class";
    private const BindingFlags HIDDEN_STATIC = BindingFlags.NonPublic | BindingFlags.Static;

    public Assignment[] ReadFields(Type type, DataNode fields) =>
        [
            .. ObjectPlan
                .MembersAt(fields, level)
                .Where(field => field.Name != CLASS_KEY)
                .Select(field => ReadField(type, field.Name, field.Value)),
        ];

    /// <summary>
    /// Hands the same object to every instance, so it suits only values that may be shared. A boxed
    /// struct is copied when the setter unboxes it.
    /// </summary>
    private static Recipe Constant(object? value) => (_, _) => value;

    private static bool Implements(Type type, Type generic) =>
        type.GetInterfaces().Any(face => face.IsGenericType && face.GetGenericTypeDefinition() == generic);

    /// <summary>
    /// T.Read and T.Folder are static interface members, reachable only through a type parameter,
    /// so the method is closed over the type at run time. Calling it through a delegate lets its
    /// exceptions out unwrapped, so that a DataException can still be caught as such in
    /// ReadArguments.
    /// </summary>
    private static object CallFor(Type type, string method, DataNode node) =>
        typeof(RecipeReader)
            .GetMethod(method, HIDDEN_STATIC)!
            .MakeGenericMethod(type)
            .CreateDelegate<Func<DataNode, object>>()(node);

    private static object ReadData<T>(DataNode node)
        where T : IData<T> => T.Read(node);

    private static object ReadResource<T>(DataNode path)
        where T : class, IResource<T> =>
        Resources.Find<T>(path.Text) ?? throw path.Error($"there is no {T.Folder}/{path.Text}");

    private static object ReadNumber(Type type, DataNode node)
    {
        // The type codes of the whole-number types come before Single. Without this check,
        // ChangeType would round 2.5 to 2 without a word.
        var isWhole = Type.GetTypeCode(type) < TypeCode.Single;
        try
        {
            return isWhole && !double.IsInteger(node.Number)
                ? throw node.Expected("a whole number")
                : Convert.ChangeType(node.Number, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw node.Error($"{node.Text} does not fit in a {type.Name}");
        }
    }

    private static object ReadEnum(Type type, DataNode node)
    {
        // Names joined by commas are parsed as combined flags, so [A, B] gives A | B. An empty
        // list becomes "0", the value with no flag set.
        var names = node is { IsList: true, Items: [] } ? "0" : string.Join(',', node.Items.Select(item => item.Text));
        return Enum.TryParse(type, names, ignoreCase: true, out var value)
            ? value
            : throw node.Expected($"a {type.Name} ({string.Join(", ", Enum.GetNames(type))})");
    }

    /// <summary>A value that every instance can share; null when the type is not of that kind.</summary>
    internal static object? ReadShared(Type type, DataNode node) =>
        type == typeof(string) ? node.Text
        : type == typeof(bool) ? node.Bool
        : type.IsEnum ? ReadEnum(type, node)
        : type.IsPrimitive || type == typeof(decimal) ? ReadNumber(type, node)
        : type == typeof(Vector2) ? node.Vector
        : type == typeof(Color) ? node.Color
        : type == typeof(Sprite) ? node.Sprite
        : type == typeof(Template) ? FindTemplate(node, node.Text)
        : Implements(type, typeof(IResource<>)) ? CallFor(type, nameof(ReadResource), node)
        : Implements(type, typeof(IData<>)) ? CallFor(type, nameof(ReadData), node)
        : null;

    private Assignment ReadField(Type type, string name, DataNode node)
    {
        var member = Member.Find(type, name, node);
        var isCollection = member.Type.IsAssignableTo(typeof(IEnumerable));
        var recipe = Read(member.Type, node, out var canFill);
        // A member without a public setter works only if the object it holds can be changed in
        // place. A struct is out, because the getter returns a boxed copy and the change would be
        // lost.
        if (!member.CanSet && (!canFill || member.Type.IsValueType))
            throw node.Error($"{type.Name}.{name} cannot be set");
        // A map changes what the field holds. A list fills only a collection that cannot be set; a
        // settable one gets a new collection, so the old one is left alone.
        return new Assignment(member, recipe, Fills: canFill && (node.IsMap || (isCollection && !member.CanSet)));
    }

    private Recipe Read(Type type, DataNode node) => Read(type, node, out _);

    private Recipe Read(Type declared, DataNode node, out bool canFill)
    {
        canFill = false;
        var type = Nullable.GetUnderlyingType(declared) ?? declared;
        // Null fits a class or a Nullable, whose underlying type differs from the declared one; a
        // plain value type refuses it.
        if (node.IsNull)
            return declared.IsValueType && type == declared ? throw node.Expected($"a {type.Name}") : Constant(null);
        // This comes before the collections because JSON arrays and objects are enumerable too.
        // Each instance gets its own clone, since a node can be changed and can have only one
        // parent.
        if (type.IsAssignableTo(typeof(JsonNode)))
            return type.IsInstanceOfType(node.Json)
                ? (_, _) => node.Json.DeepClone()
                : throw node.Expected($"a {type.Name}");
        if (ReadShared(type, node) is { } shared)
            return Constant(shared);
        if (IsReference(type, node))
            return ReadReference(type, node);
        if (ReadCollection(type, node, out canFill) is { } collection)
            return collection;

        // This replaces what ReadCollection left in canFill. A named class asks for a new object,
        // so the present one is not filled.
        canFill = node.IsMap && node[CLASS_KEY].IsNull;
        return node.IsMap ? ReadObject(type, node) : ReadArguments(type, node);
    }

    /// <summary>A map of fields. It changes the object that is there, unless it names a class.</summary>
    private Recipe ReadObject(Type declared, DataNode node)
    {
        var named = node[CLASS_KEY];
        var type = named.IsNull ? declared : TemplateTypes.Find(named.Text, declared, named);
        var assignments = ReadFields(type, node);
        // The error waits until the recipe runs, because a field that already holds an object
        // never calls make, even if its declared type is abstract.
        var make = Member.CanMake(type)
            ? Member.FactoryOf(type)
            : () => throw node.Error($"a {type.Name} cannot be made from a map: name a class, or list its arguments");
        return (slots, current) =>
        {
            // A struct arrives as a boxed copy. The assignments change the box, and the outer
            // Assignment writes it back.
            var made = current ?? make();
            foreach (var assignment in assignments)
                assignment.Apply(made, slots);
            return made;
        };
    }

    /// <summary>A list, or a single value: the arguments of the first constructor or conversion that they fit.</summary>
    private Recipe ReadArguments(Type type, DataNode node)
    {
        // Reported when no constructor or conversion takes this number of arguments; otherwise the
        // error of the last one that failed on a value replaces it.
        var misfit = node.Expected($"a {type.Name}");
        var conversions = type.GetMethods().Where(method => method.Name == "op_Implicit" && method.ReturnType == type);
        foreach (var maker in type.GetConstructors().Concat<MethodBase>(conversions))
        {
            try
            {
                if (ReadCall(maker, node.Items) is { } recipe)
                    return type.IsValueType && node.Items.All(item => item.IsNumber)
                        ? Constant(recipe([], null))
                        : recipe;
            }
            catch (DataException error)
            {
                misfit = error;
            }
        }

        throw misfit;
    }

    private Recipe? ReadCall(MethodBase maker, DataNode[] items)
    {
        var parameters = maker.GetParameters();
        // For parameters (x, y, z = 0), two items fit and z takes its default; one item does not,
        // as y has none, and four are too many.
        if (items.Length > parameters.Length || parameters[items.Length..].Any(parameter => !parameter.HasDefaultValue))
            return null;

        Recipe[] arguments =
        [
            .. parameters.Select(
                (p, i) => i < items.Length ? Read(p.ParameterType, items[i]) : Constant(p.DefaultValue)
            ),
        ];
        var constructor = maker is ConstructorInfo info ? ConstructorInvoker.Create(info) : null;
        var conversion = constructor is null ? MethodInvoker.Create(maker) : null;
        return (slots, _) =>
        {
            // The arguments are made afresh for each instance. The span selects the overload that
            // takes them all, where an array could be taken for a single argument.
            var values = Array.ConvertAll(arguments, argument => argument(slots, null)).AsSpan();
            return constructor?.Invoke(values) ?? conversion!.Invoke(null, values);
        };
    }
}
