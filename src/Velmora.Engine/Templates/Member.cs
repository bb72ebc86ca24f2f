/*
 * Finds public instance members by name and gives access to them through delegates compiled from
 * expression trees. Find keeps one Member for each pair of type and name, and each Member compiles
 * its getter and setter on first use, so later uses of the pair share them. FactoryOf does the
 * same for parameterless construction, one factory for each type.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace Velmora.Engine;

/// <summary>A public field or property, with accessors that are compiled once so that using them costs no reflection.</summary>
internal sealed class Member
{
    /// <summary>
    /// A null entry records that the type has no such member, so the search is not repeated; Find
    /// still throws for each request, with the place of that request.
    /// </summary>
    private static readonly Dictionary<(Type, string), Member?> s_members = [];
    private static readonly Dictionary<Type, Func<object>> s_factories = [];

    private readonly MemberInfo m_info;

    private Member(MemberInfo info, Type type, bool canSet) => (m_info, Type, CanSet) = (info, type, canSet);

    public Type Type { get; }
    public bool CanSet { get; }

    public Func<object, object?> Get => field ??= CompileGetter();

    /// <summary>On a boxed struct, it changes the box.</summary>
    public Action<object, object?> Set => field ??= CompileSetter();

    public static Member Find(Type owner, string name, DataNode place)
    {
        if (!s_members.TryGetValue((owner, name), out var member))
            s_members[(owner, name)] = member = Look(owner, name);
        return member ?? throw place.Error($"{owner.Name} has no public field or property '{name}'");
    }

    /// <summary>
    /// A value type can be made even without a declared constructor. Ask this before FactoryOf when
    /// the type may be abstract or lack a public parameterless constructor, because Expression.New
    /// needs something to call.
    /// </summary>
    public static bool CanMake(Type type) =>
        type.IsValueType || (!type.IsAbstract && type.GetConstructor([]) is not null);

    public static Func<object> FactoryOf(Type type)
    {
        if (!s_factories.TryGetValue(type, out var factory))
            s_factories[type] = factory = Expression.Lambda<Func<object>>(Box(Expression.New(type))).Compile();
        return factory;
    }

    public MemberExpression On(Expression owner) => Expression.MakeMemberAccess(owner, m_info);

    private static Member? Look(Type owner, string name) =>
        owner.GetMember(
            name,
            MemberTypes.Field | MemberTypes.Property,
            BindingFlags.Public | BindingFlags.Instance
        ) switch
        {
            [FieldInfo field, ..] => new Member(field, field.FieldType, !field.IsInitOnly),
            [PropertyInfo property, ..] => new Member(
                property,
                property.PropertyType,
                property.SetMethod is { IsPublic: true }
            ),
            _ => null,
        };

    private static UnaryExpression Box(Expression value) => Expression.Convert(value, typeof(object));

    /// <summary>
    /// Unbox refers to the struct inside the box, whereas Convert would yield a copy and an
    /// assignment to it would be lost.
    /// </summary>
    private MemberExpression OnBoxed(Expression owner) =>
        m_info.DeclaringType is { IsValueType: true } type
            ? On(Expression.Unbox(owner, type))
            : On(Expression.Convert(owner, m_info.DeclaringType!));

    private Func<object, object?> CompileGetter()
    {
        var owner = Expression.Parameter(typeof(object));
        return Expression.Lambda<Func<object, object?>>(Box(OnBoxed(owner)), owner).Compile();
    }

    private Action<object, object?> CompileSetter()
    {
        var (owner, value) = (Expression.Parameter(typeof(object)), Expression.Parameter(typeof(object)));
        // The conversion only casts or unboxes, so the value must already have the member's type:
        // a boxed int does not go into a float.
        var assignment = Expression.Assign(OnBoxed(owner), Expression.Convert(value, Type));
        return Expression.Lambda<Action<object, object?>>(assignment, owner, value).Compile();
    }
}
