/*
 * Walks a YAML tree with a scope and builds the matching Datum tree. Expand picks the treatment by
 * node type; lists go through Splice and objects through ExpandMapping, and both call Expand again
 * for what they contain. Declarations first settles which keys hold for the scope's variant, so
 * the other steps for objects see keys without suffixes. Scopes are not changed but replaced by
 * extended ones, which confines a loop or "$let" variable to the branch that declares it.
 */
using System.Globalization;
using static Velmora.Baker.YamlNode;

namespace Velmora.Baker;

/// <summary>Turns written YAML into values: loops, conditions, variables, expressions and variant keys.</summary>
public static class Expander
{
    /// <summary>
    /// The trailing space is part of the marker, so that a key such as "$format" is no loop.
    /// </summary>
    private const string FOR = "$for ";
    private const string IF = "$if ";
    private const string LET = "$let";
    private const string DEFAULTS = "<<";

    public static Datum Expand(YamlNode node, Scope scope) =>
        node switch
        {
            Scalar scalar => ExpandScalar(scalar, scope),
            Sequence list => new(list.Items.SelectMany(item => Splice(item, scope)).ToList(), list.Origin),
            _ => ExpandMapping((Mapping)node, scope),
        };

    /// <summary>The members of an object that hold in the scope's variant, still unexpanded.</summary>
    public static IEnumerable<(string Key, Origin Origin, YamlNode Body)> Declarations(YamlNode node, Scope scope)
    {
        // As this is an iterator, the fault is thrown when the caller starts to enumerate, not at
        // the call.
        if (node is not Mapping mapping)
            throw new ContentException(node.Origin, "an object is expected here");

        // With "name: A" and "name@velmora: B", velmora gets name B, while the other variant and
        // the common scope get A. Without a variant the suffix is a bare "@", so keys for a named
        // variant are left out.
        var suffix = $"@{scope.Variant?.Name}";
        // Collected before the main loop, so that a plain key is dropped even when its variant
        // form comes after it.
        var replaced = mapping
            .Entries.Select(entry => entry.Key.Text)
            .Where(key => key.EndsWith(suffix))
            .Select(key => key[..^suffix.Length])
            .ToList();
        foreach (var (key, body) in mapping.Entries)
        {
            if (key.Text.EndsWith(suffix))
                yield return (key.Text[..^suffix.Length], key.Origin, body);
            else if (!replaced.Contains(key.Text) && !HasVariantSuffix(key.Text))
                yield return (key.Text, key.Origin, body);
        }
    }

    /// <summary>The scopes of a loop written as "value in source" or "value, key in source".</summary>
    public static IEnumerable<Scope> Loop(string header, Scope scope, Origin origin)
    {
        if (header.Split(" in ", 2) is not [var variables, var expression])
            throw new ContentException(origin, $"'{header}' should read 'name in list'");

        var names = variables.Split(',', StringSplitOptions.TrimEntries);
        var source = Expression.Evaluate(expression, scope, origin);
        // A missing source passes and gives no rounds; a plain value is a fault.
        if (source is { Exists: true, IsList: false, IsObject: false })
            throw new ContentException(origin, $"'{expression}' is not a list or an object");

        return source.Members.Select(
            (member, index) =>
            {
                var inner = scope.With(names[0], member.Value);
                // Members names list items by text indices, so lists use the numeric index to
                // allow arithmetic. "v, i in [5, 6]" gives v = 5, i = 0 and then v = 6, i = 1.
                return names.Length == 1
                    ? inner
                    : inner.With(names[1], new(source.IsList ? (double)index : member.Key, origin));
            }
        );
    }

    private static bool HasVariantSuffix(string key) =>
        key.Contains('@') && Variant.ALL.Any(variant => key.EndsWith($"@{variant.Name}"));

    private static bool IsRepeater(string key) => key.StartsWith(FOR) || key.StartsWith(IF);

    /// <summary>
    /// A condition is treated as a loop of one round or none, in the unchanged scope, so callers
    /// need one code path for both.
    /// </summary>
    private static IEnumerable<Scope> Repeats(string key, Scope scope, Origin origin) =>
        key.StartsWith(FOR) ? Loop(key[FOR.Length..], scope, origin)
        : Expression.Evaluate(key[IF.Length..], scope, origin).IsTrue ? [scope]
        : [];

    private static Datum ExpandScalar(Scalar scalar, Scope scope)
    {
        // Expressions are filled in even in quoted texts. The result is not typed again: "$(1)0"
        // stays the text "10".
        if (scalar.Text.Contains(Expression.OPENING))
            return Expression.Interpolate(scalar.Text, scope, scalar.Origin);
        return new(scalar.IsQuoted ? scalar.Text : Typed(scalar.Text), scalar.Origin);
    }

    /// <summary>
    /// A zero followed by a digit marks a code, so "007" stays text while "0.5" is a number.
    /// Requiring a final digit keeps "NaN" and "1." as text, and the finite check does so for
    /// "1e999".
    /// </summary>
    private static object? Typed(string text) =>
        text switch
        {
            "" or "~" or "null" => null,
            "true" => true,
            "false" => false,
            ['0', >= '0' and <= '9', ..] => text,
            _ when char.IsAsciiDigit(text[^1])
                    && double.TryParse(text, NumberStyles.Float, null, out var number)
                    && double.IsFinite(number) => number,
            _ => text,
        };

    private static IEnumerable<Datum> Splice(YamlNode item, Scope scope)
    {
        // Only an item whose single key is a loop or condition is dissolved into the list. With a
        // second key it is an ordinary object.
        if (item is not Mapping { Entries: [var (key, body)] } || !IsRepeater(key.Text))
            return [Expand(item, scope)];

        var items = body is Sequence list ? list.Items : [body];
        // The recursion lets loops nest directly: "$for i in 1..3" with the body "$(i)" adds 1, 2
        // and 3 to the surrounding list.
        return Repeats(key.Text, scope, key.Origin).SelectMany(inner => items.SelectMany(each => Splice(each, inner)));
    }

    private static Datum ExpandMapping(Mapping mapping, Scope scope)
    {
        var members = new DatumMembers();
        var defaults = Datum.Nothing();
        foreach (var (key, origin, body) in Declarations(mapping, scope))
        {
            // Entries are handled in written order, so variables reach the entries below "$let"
            // and not those above it.
            if (key == LET)
                scope = WithVariables(body, scope);
            else if (key == DEFAULTS)
                defaults = WithDefaults(defaults, Expand(body, scope));
            else if (IsRepeater(key))
                foreach (var inner in Repeats(key, scope, origin))
                    AddAll(members, Expand(body, inner));
            else
                Add(
                    members,
                    Expression.Interpolate(key, scope, origin).Text,
                    Expand(body, scope) with
                    {
                        Origin = origin,
                    }
                );
        }

        // Defaults are laid under the finished object, so its own members win wherever "<<" is
        // written.
        var result = new Datum(members, mapping.Origin);
        return defaults.Exists ? result.Over(defaults) : result;
    }

    /// <summary>
    /// Each variable sees the ones before it: with a as 2, b as "$(a * 3)" becomes 6.
    /// </summary>
    private static Scope WithVariables(YamlNode body, Scope scope) =>
        Declarations(body, scope).Aggregate(scope, (inner, each) => inner.With(each.Key, Expand(each.Body, inner)));

    /// <summary>
    /// Earlier defaults win over later ones: in "&lt;&lt;: [a, b]", a member set in both comes from
    /// a.
    /// </summary>
    private static Datum WithDefaults(Datum defaults, Datum more) =>
        more.IsList ? more.Items.Aggregate(defaults, WithDefaults) : defaults.Over(more);

    private static void AddAll(DatumMembers members, Datum body)
    {
        // An empty body is allowed and adds nothing.
        if (body is { Exists: true, IsObject: false })
            throw new ContentException(body.Origin, "inside an object, the body must be an object");
        foreach (var (key, value) in body.Members)
            Add(members, key, value);
    }

    /// <summary>
    /// A repeated key is merged, so loop rounds can build up one list: tags [a] and then tags [b]
    /// give [a, b]. Two different plain values throw, because no collector is passed.
    /// </summary>
    private static void Add(DatumMembers members, string key, Datum value) =>
        members[key] = members.TryGetValue(key, out var old) ? Datum.Merge(key, old, value) : value;
}
