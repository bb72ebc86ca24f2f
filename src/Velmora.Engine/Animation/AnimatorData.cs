/*
 * Turns the states written in a data node into recipes that can be replayed on many animators.
 * Read parses each state once and stores a closure for it; AddTo runs those closures against one
 * animator, where curves are bound and event names are resolved to component methods. Parse errors
 * therefore surface in Read, while missing objects, components, handlers and states surface in
 * AddTo. The handler cache is static, so all instances share it.
 */
using System.Reflection;

namespace Velmora.Engine;

/// <summary>The states of an <see cref="Animator"/> as a template writes them: read once, bound to each instance.</summary>
public sealed class AnimatorData : IData<AnimatorData>
{
    /// <summary>
    /// Members with these names configure the state itself; ReadState hands any other name to
    /// PropertyCurve as a property to animate.
    /// </summary>
    private static readonly string[] SETTINGS = ["length", "loop", "next", "when", "from", "events"];
    /// <summary>
    /// A lookup that found nothing is stored as null too, so a component type without the method is
    /// searched by reflection only once per key.
    /// </summary>
    private static readonly Dictionary<(Type, string, bool), MethodInfo?> s_handlers = [];

    private readonly List<Action<Animator>> m_states = [];
    private readonly List<(string Name, DataNode Place)> m_mentioned = [];

    public static AnimatorData Read(DataNode node)
    {
        var data = new AnimatorData();
        foreach (var (name, state) in node.Members)
            data.ReadState(name, state);
        return data;
    }

    internal void AddTo(Animator animator)
    {
        foreach (var add in m_states)
            add(animator);
        // Checked only after all states are added, because a state may name one that is written
        // further down.
        foreach (var (name, place) in m_mentioned)
        {
            if (!animator.HasState(name))
                throw place.Error($"there is no state '{name}'");
        }
    }

    private static Condition ReadCondition(DataNode node)
    {
        try
        {
            return Condition.Parse(node.Text);
        }
        catch (FormatException)
        {
            throw node.Expected("a condition such as open, !open or State=2");
        }
    }

    /// <summary>"Name" or "Name argument" calls a public method of a component on the object, or on the nearest above it.</summary>
    private static Action BindEvent(SceneObject owner, string[] words, DataNode place)
    {
        // Walks from the owner up through its parents, so a handler on the object itself wins over
        // one higher up.
        for (var at = owner.Transform; at is not null; at = at.Parent)
        {
            foreach (var component in at.SceneObject.Components)
            {
                // Arguments are built inside the closure, so the text is converted on every call,
                // not at binding. DoNotWrapExceptions lets a handler's own exception through
                // instead of a TargetInvocationException.
                if (FindHandler(component.GetType(), words[0], words.Length > 1) is { } method)
                    return () =>
                        method.Invoke(component, BindingFlags.DoNotWrapExceptions, null, Arguments(method), null);
            }
        }

        throw place.Error($"no component here or above has a public method {words[0]}");

        object?[] Arguments(MethodInfo method) =>
            [
                .. method
                    .GetParameters()
                    .Select(parameter =>
                        parameter.Position == 0 && words is [_, var argument]
                            ? RecipeReader.ReadShared(parameter.ParameterType, place.WithLiteral(argument))
                            : parameter.DefaultValue
                    ),
            ];
    }

    private static MethodInfo? FindHandler(Type type, string name, bool hasArgument)
    {
        if (s_handlers.TryGetValue((type, name, hasArgument), out var handler))
            return handler;

        var given = hasArgument ? 1 : 0;
        // Parameters beyond the given argument must have defaults: "Play" fits Play() or Play(int
        // n = 1), but "Play 3" needs at least one parameter. Where several overloads fit, the
        // first one reflection lists is taken.
        return s_handlers[(type, name, hasArgument)] = type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .FirstOrDefault(method =>
                method.Name == name
                && method.GetParameters() is var parameters
                && parameters.Length >= given
                && parameters.Skip(given).All(parameter => parameter.HasDefaultValue)
            );
    }

    private void ReadState(string name, DataNode node)
    {
        var length = node["length"].FloatOr(0);
        var loops = node["loop"].BoolOr(false);
        var next = node["next"].TextOrNull;
        var conditions = Array.ConvertAll(node["when"].Items, ReadCondition);
        var sources = Array.ConvertAll(node["from"].Items, source => source.Text);
        var place = node["events"];
        // Splits at the first space only, so "Say hello there" becomes the method Say with the
        // single argument "hello there".
        var events = ClipEvent.ReadAll(place).Select(moment => (moment.At, moment.Name.Split(' ', 2))).ToArray();
        var curves = PropertyCurve.ReadAll(node.Members.Where(member => !SETTINGS.Contains(member.Name))).ToArray();
        m_mentioned.AddRange(node["next"].Items.Concat(node["from"].Items).Select(state => (state.Text, state)));

        m_states.Add(animator =>
        {
            var state = animator.State(name, length).Then(next).From(sources);
            if (loops)
                state.Looping();
            // Without written conditions the state keeps the one its constructor made from its own
            // name. Passing an empty array would replace that, and a test over no conditions
            // always holds.
            if (conditions is not [])
                state.When(conditions);
            foreach (var curve in curves)
                state.Drive(curve.Bind(animator.Transform));
            foreach (var (at, words) in events)
                state.At(at, BindEvent(animator.SceneObject, words, place));
        });
    }
}
