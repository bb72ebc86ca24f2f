/*
 * Scans the assembly once, at type initialization, for static methods that carry a function or
 * hook attribute and turns them into delegates. Realm looks a cloud function up by name in the
 * frozen table, while the methods of a hook are chained into a single delegate that runs them one
 * after another. A duplicate function name or a method of the wrong signature makes the
 * initialization fail.
 */
using System.Collections.Frozen;
using System.Reflection;

namespace Velmora.Server;

/// <summary>Finds the functions and hooks that the modules declare, so that no list of them has to be kept.</summary>
internal static class Modules
{
    /// <summary>
    /// Must stay above the other fields: static initializers run in textual order, and those below
    /// read this array.
    /// </summary>
    private static readonly MethodInfo[] METHODS =
    [
        .. typeof(Modules)
            .Assembly.GetTypes()
            .OrderBy(type => type.FullName, StringComparer.Ordinal)
            .SelectMany(type => type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)),
    ];

    public static readonly FrozenDictionary<string, Func<Call, JsonNode?>> FUNCTIONS = Marked<CloudFunctionAttribute>()
        .ToDictionary(found => found.Mark.Name, found => AsFunction(found.Method))
        .ToFrozenDictionary();

    public static readonly Action<Call> ON_NEW_PLAYER = Hooks<OnNewPlayerAttribute, Call>();
    public static readonly Action<Call> ON_LOGIN = Hooks<OnLoginAttribute, Call>();
    public static readonly Action<LiveDraft> ON_LIVE = Hooks<OnLiveAttribute, LiveDraft>();
    public static readonly Action<Payment> ON_PAYMENT = Hooks<OnPaymentAttribute, Payment>();

    private static IEnumerable<(MethodInfo Method, T Mark)> Marked<T>()
        where T : Attribute =>
        METHODS.SelectMany(method => method.GetCustomAttributes<T>(), (method, mark) => (method, mark));

    /// <summary>
    /// The sort is stable, so equal orders keep the order of METHODS. The empty first delegate
    /// keeps a hook without methods callable.
    /// </summary>
    private static Action<TArgument> Hooks<THook, TArgument>()
        where THook : HookAttribute =>
        Marked<THook>()
            .OrderBy(found => found.Mark.Order)
            .Select(found => found.Method.CreateDelegate<Action<TArgument>>())
            .Aggregate((Action<TArgument>)(_ => { }), (all, hook) => all + hook);

    private static Func<Call, JsonNode?> AsFunction(MethodInfo method)
    {
        if (method.ReturnType != typeof(void))
            return method.CreateDelegate<Func<Call, JsonNode?>>();

        var action = method.CreateDelegate<Action<Call>>();
        return call =>
        {
            action(call);
            return null;
        };
    }
}
