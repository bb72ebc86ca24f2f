/*
 * Turns a JSON condition into an immutable tree and answers whether a player meets it. The
 * constructor calls itself for each nested entry, so the whole tree is read before the first
 * Compute. Compute then descends to the leaves, which fetch figures through IConditionFacts and
 * hand them to Compare. ToJson writes a tree back under keys that the constructor reads.
 */
using System.Globalization;

namespace Velmora.Rules;

/// <summary>A condition on the player, written in the data as a tree of comparisons joined by AND and OR.</summary>
public sealed class Conditional
{
    public Conditional(JsonNode? node)
    {
        if (node is not JsonObject)
            throw new FormatException($"A condition must be an object, not '{node?.ToJsonString()}'");
        foreach (var (name, member) in node.Members())
        {
            string text = member.AsText();
            if (name == "op")
                Op = EnumText.Parse<ConditionOp>(text);
            else if (name == "d" && member is JsonArray entries)
                Entries = [.. entries.Select(entry => new Conditional(entry))];
            else if (name == "d")
                Condition = EnumText.Parse<Condition>(text);

            if (name == "t" || name.Contains("type"))
                Type = EnumText.Parse<ConditionType>(text);
            // These tests are independent of each other, so a key such as "param_float" sets Value
            // here and Param below. An explicit float wins in either order: here it is kept by the
            // ??, below it overwrites.
            if (name == "p" || name.Contains("param"))
                (Value, Param) = (text, Param ?? ReadNumber(text));
            if (name == "f" || name.Contains("float"))
                Param = ReadNumber(text);
        }
    }

    /// <summary>
    /// Members absent from the data keep the first enum value: AND, Level and Greater.
    /// </summary>
    public ConditionOp Op { get; }
    public Condition Condition { get; }
    public ConditionType Type { get; }

    /// <summary>The product, marker or character that a leaf names, or its number as written.</summary>
    public string? Value { get; }

    /// <summary>The number that a numeric leaf compares against.</summary>
    public float? Param { get; }

    /// <summary>Null on a leaf.</summary>
    public IReadOnlyList<Conditional>? Entries { get; }

    /// <summary>
    /// An empty entry list is true under AND and false under OR. Evaluation stops at the first
    /// entry that decides the result.
    /// </summary>
    public bool Compute(IConditionFacts facts) =>
        Entries is null ? ComputeLeaf(facts)
        : Op == ConditionOp.AND ? Entries.All(entry => entry.Compute(facts))
        : Entries.Any(entry => entry.Compute(facts));

    /// <summary>
    /// The subject stands on the left: Greater with reference 5 and subject 6 holds, with subject 5
    /// it does not.
    /// </summary>
    public static bool Compare<T>(ConditionType type, T reference, T subject)
        where T : IComparable<T> =>
        (type, subject.CompareTo(reference))
            is
                (ConditionType.Greater, > 0)
                or
                (ConditionType.Equal, 0)
                or
                (ConditionType.Lesser, < 0)
                or
                (ConditionType.Not, not 0);

    /// <summary>The tree on one line, for logs: "((Level > 5) AND (MaxChapter = 2))".</summary>
    public string Simulate() =>
        Entries is null
            ? $"({Condition} {Simulate(Type)} {Param})"
            : $"({string.Join($" {Op} ", Entries.Select(entry => entry.Simulate()))})";

    public static string Simulate(ConditionType type) =>
        type switch
        {
            ConditionType.Greater => ">",
            ConditionType.Equal => "=",
            ConditionType.Lesser => "<",
            ConditionType.Not => "!=",
            _ => "",
        };

    public JsonObject ToJson()
    {
        var json = new JsonObject { ["op"] = Op.ToString(), ["t"] = Type.ToString() };
        bool namesSomething = Condition is Condition.HasBought or Condition.Seen or Condition.Relation;
        if (namesSomething && Value is not null)
            json["p"] = Value;
        // A leaf that names something already uses "p" for the name, so its number goes under "f";
        // other leaves put the number in "p".
        if (Param is not null)
            json[namesSomething ? "f" : "p"] = Param;
        json["d"] = Entries is null
            ? Condition.ToString()
            : new JsonArray([.. Entries.Select(entry => entry.ToJson())]);
        return json;
    }

    /// <summary>
    /// A numeric leaf without a number or a reading is false, even for Not. For purchases and
    /// markers, Equal holds when the fact is true and Not when it is false.
    /// </summary>
    private bool ComputeLeaf(IConditionFacts facts) =>
        Condition switch
        {
            Condition.HasBought => Compare(Type, facts.HasBought(Value ?? ""), true),
            Condition.Seen => Compare(Type, facts.HasSeen(Value ?? ""), true),
            Condition.StoryUnlocked or Condition.StoryFinished => false,
            _ => Param is { } reference
                && facts.Read(Condition, Value) is { } reading
                && Compare(Type, reference, reading),
        };

    /// <summary>
    /// Invariant culture reads "1.5" alike on every machine; text such as a product id or "1,000"
    /// gives null, not an exception.
    /// </summary>
    private static float? ReadNumber(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float number) ? number : null;
}
