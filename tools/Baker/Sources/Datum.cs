/*
 * Holds expanded content as a tree whose values are null, bool, double, string, an ordered member
 * table or a list. Lookups return an empty Datum for what is missing, so paths can be followed
 * without checks, while reading a non-number as a number throws at its origin. Merge, Over,
 * Replace and Without build new nodes and leave their inputs unchanged, which lets several results
 * share the same subtrees. Text and ToJson turn a tree into output.
 */
global using DatumMembers = System.Collections.Generic.OrderedDictionary<string, Velmora.Baker.Datum>;

namespace Velmora.Baker;

/// <summary>An expanded, read-only JSON value that remembers the line it came from.</summary>
public sealed record Datum(object? Value, Origin Origin = default)
{
    /// <summary>
    /// Removes binary noise from written numbers: 0.1 + 0.2 comes out as 0.3. Number still returns
    /// the unrounded value.
    /// </summary>
    private const int SIGNIFICANT_DECIMALS = 9;

    public static Datum Nothing(Origin origin = default) => new(null, origin);

    /// <summary>
    /// A written null and a missing member look the same here.
    /// </summary>
    public bool Exists => Value is not null;
    public bool IsObject => Value is DatumMembers;
    public bool IsList => Value is List<Datum>;

    /// <summary>
    /// Empty lists and empty objects count as true; test their length instead.
    /// </summary>
    public bool IsTrue => Value is not (null or false or 0.0 or "");

    /// <summary>
    /// Adding 0.0 turns minus zero into plain zero, so -0.0000000001 is written as "0" and not as
    /// "-0". Lists and objects become JSON.
    /// </summary>
    public string Text =>
        Value switch
        {
            null => "",
            string text => text,
            bool truth => truth ? "true" : "false",
            double number => (Math.Round(number, SIGNIFICANT_DECIMALS) + 0.0).ToString("0.#########"),
            _ => ToJson()!.ToJsonString(),
        };

    /// <summary>
    /// Text is not parsed: a quoted "5" is a string and throws here.
    /// </summary>
    public double Number => Value as double? ?? throw new ContentException(Origin, $"'{Text}' is not a number");

    /// <summary>The members of an object, or the items of a list under their indices.</summary>
    public IEnumerable<(string Key, Datum Value)> Members =>
        Value switch
        {
            DatumMembers members => members.Select(member => (member.Key, member.Value)),
            List<Datum> items => items.Select((item, index) => (index.ToString(), item)),
            _ => [],
        };

    public IEnumerable<Datum> Items => Members.Select(member => member.Value);

    /// <summary>A member or item. A missing one is nothing, located at its parent.</summary>
    public Datum this[string key] =>
        Value switch
        {
            DatumMembers members when members.TryGetValue(key, out var member) => member,
            List<Datum> items when uint.TryParse(key, out var i) && i < items.Count => items[(int)i],
            _ => Nothing(Origin),
        };

    /// <summary>
    /// The fallback covers a missing value only; one that is present but not a number still throws.
    /// </summary>
    public float Or(float fallback) => Exists ? (float)Number : fallback;

    public Datum At(string path) => path.Split('/').Aggregate(this, (node, key) => node[key]);

    /// <summary>What exists at a path in which "*" stands for every member, each under its last key.</summary>
    public IEnumerable<(string Key, Datum Value)> Select(string pattern) =>
        pattern
            .Split('/')
            .Aggregate<string, IEnumerable<(string Key, Datum Value)>>(
                [("", this)],
                (found, key) => found.SelectMany(each => key == "*" ? each.Value.Members : [(key, each.Value[key])])
            )
            .Where(each => each.Value.Exists);

    /// <summary>
    /// An empty list or object has no leaves, whereas a missing value is its own single leaf.
    /// </summary>
    public IEnumerable<Datum> Leaves() => IsObject || IsList ? Items.SelectMany(item => item.Leaves()) : [this];

    /// <summary>
    /// Whole numbers go out as long, so that large ones are written in plain digits. The strict
    /// comparison keeps out 2^63, which long.MaxValue becomes as a double and which does not fit a
    /// long.
    /// </summary>
    public JsonNode? ToJson() =>
        Value switch
        {
            DatumMembers members => new JsonObject(
                members.Select(member => KeyValuePair.Create(member.Key, member.Value.ToJson()))
            ),
            List<Datum> items => new JsonArray([.. items.Select(item => item.ToJson())]),
            double number when double.IsInteger(number) && Math.Abs(number) < long.MaxValue => (long)number,
            double number => Math.Round(number, SIGNIFICANT_DECIMALS),
            bool truth => truth,
            _ => (string?)Value,
        };

    /// <summary>Joins objects member by member and lists end to end; other values must agree.</summary>
    public static Datum Merge(string key, Datum first, Datum second, Problems? problems = null)
    {
        switch (first.Value, second.Value)
        {
            case (DatumMembers ours, DatumMembers theirs):
                // Merging into a copy keeps the first object unchanged, since other results may
                // share it. {a: 1, b: [1]} and {b: [2], c: 3} give {a: 1, b: [1, 2], c: 3}.
                var merged = new DatumMembers(ours);
                foreach (var (name, value) in theirs)
                    merged[name] = merged.TryGetValue(name, out var old) ? Merge(name, old, value, problems) : value;
                return first with { Value = merged };
            case (List<Datum> ours, List<Datum> theirs):
                return first with { Value = ours.Concat(theirs).ToList() };
            case (null, _):
                return second;
            // Equality includes the type, so the number 1 and the text "1" are in conflict.
            case var (ours, theirs) when theirs is null || ours.Equals(theirs):
                return first;
        }

        var message = $"'{key}' is already set at {first.Origin}";
        if (problems is null)
            throw new ContentException(second.Origin, message);
        // With a collector the first value is kept and the merge goes on, so that one run can
        // report several conflicts.
        problems.Add(second.Origin, message);
        return first;
    }

    /// <summary>This object's members laid over those of another.</summary>
    public Datum Over(Datum defaults)
    {
        var members = new DatumMembers();
        // Later entries overwrite earlier ones but keep their place, so the order of the defaults
        // leads. Nested objects are replaced whole, not merged: {a: {x: 1}} over {a: {y: 2}} gives
        // {a: {x: 1}}.
        foreach (var (key, value) in defaults.Members.Concat(Members))
            members[key] = value;
        return this with { Value = members };
    }

    /// <summary>The same value with a piece of text replaced in all the texts it holds.</summary>
    public Datum Replace(string old, string replacement) =>
        this with
        {
            Value = Value switch
            {
                string text => text.Replace(old, replacement),
                List<Datum> items => items.ConvertAll(item => item.Replace(old, replacement)),
                DatumMembers members => new DatumMembers(
                    members.Select(member => KeyValuePair.Create(member.Key, member.Value.Replace(old, replacement)))
                ),
                _ => Value,
            },
        };

    /// <summary>
    /// Returns the same value, so that calls can be chained. With no unknown member, FirstOrDefault
    /// gives a null key and the pattern fails. Plain values have no members and pass.
    /// </summary>
    public Datum AllowOnly(params string[] fields) =>
        Members.FirstOrDefault(member => !fields.Contains(member.Key)) is ({ } unknown, var value)
            ? throw new ContentException(
                value.Origin,
                $"unknown field '{unknown}'; there are {string.Join(", ", fields)}"
            )
            : this;

    public Datum Without(params string[] keys) =>
        Value is DatumMembers members
            ? this with
            {
                Value = new DatumMembers(members.Where(member => !keys.Contains(member.Key))),
            }
            : this;

    /// <summary>
    /// Replaces the text that a record generates, because string.Join in the "join" and "noise"
    /// functions relies on it.
    /// </summary>
    public override string ToString() => Text;
}
