using System.Globalization;
using System.Text.Json;

namespace Velmora.Rules;

/// <summary>
/// The lenient readers that all game JSON goes through. None of them throws: an absent node, or one of the wrong
/// kind, reads as the fallback, and numbers, texts and truth values convert into each other where they can.
/// </summary>
public static class JsonRead
{
    extension(JsonNode? node)
    {
        /// <summary>The member of an object, or the item of an array when the key is an index.</summary>
        public JsonNode? Child(string key) =>
            node switch
            {
                JsonObject members => members[key],
                JsonArray items when int.TryParse(key, out int index) && (uint)index < items.Count => items[index],
                _ => null,
            };

        /// <summary>The node at a slash path such as "stats/quests".</summary>
        public JsonNode? At(string path) =>
            path.Split('/', StringSplitOptions.RemoveEmptyEntries).Aggregate(node, (parent, key) => parent.Child(key));

        public bool Has(string key) => node.Child(key) is not null;

        /// <summary>An object's members in order, or an array's items under their indices; nulls are skipped.</summary>
        public IEnumerable<(string Key, JsonNode Value)> Members()
        {
            if (node is JsonObject members)
            {
                foreach (var (key, value) in members)
                    if (value is not null)
                        yield return (key, value);
            }
            else if (node is JsonArray items)
            {
                for (int i = 0; i < items.Count; i++)
                    if (items[i] is { } item)
                        yield return (i.ToString(CultureInfo.InvariantCulture), item);
            }
        }

        /// <summary>An array's items or an object's values, in order; nulls are skipped.</summary>
        public IEnumerable<JsonNode> Items() => node.Members().Select(member => member.Value);

        public string AsText(string fallback = "") =>
            node is not JsonValue value ? fallback
            : value.TryGetValue(out string? text) ? text
            : value.ToJsonString();

        public double AsDouble(double fallback = 0) =>
            (node as JsonValue)?.GetValueKind() switch
            {
                JsonValueKind.True => 1,
                JsonValueKind.False => 0,
                JsonValueKind.Number when node.AsValue().TryGetValue(out double number) => number,
                JsonValueKind.Number when node.AsValue().TryGetValue(out int whole) => whole,
                JsonValueKind.Number
                or JsonValueKind.String
                    when double.TryParse(node.AsText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var read)
                        && double.IsFinite(read) => read,
                _ => fallback,
            };

        public float AsFloat(float fallback = 0) => (float)node.AsDouble(fallback);

        public long AsLong(long fallback = 0) =>
            node is JsonValue value && value.TryGetValue(out long whole) ? whole
            : node.AsDouble(double.NaN) is var number && !double.IsNaN(number) ? (long)number
            : fallback;

        public int AsInt(int fallback = 0) => (int)node.AsDouble(fallback);

        public bool AsBool(bool fallback = false) =>
            bool.TryParse(node.AsText(), out bool truth) ? truth : node.AsDouble(fallback ? 1 : 0) != 0;

        public string Text(string key, string fallback = "") => node.Child(key).AsText(fallback);

        public int Int(string key, int fallback = 0) => node.Child(key).AsInt(fallback);

        public long Long(string key, long fallback = 0) => node.Child(key).AsLong(fallback);

        public float Float(string key, float fallback = 0) => node.Child(key).AsFloat(fallback);

        public double Double(string key, double fallback = 0) => node.Child(key).AsDouble(fallback);

        public bool Bool(string key, bool fallback = false) => node.Child(key).AsBool(fallback);
    }

    /// <summary>The document in <paramref name="text"/>, or null when it is not JSON.</summary>
    public static JsonNode? TryParse(string? text)
    {
        try
        {
            return string.IsNullOrWhiteSpace(text) ? null : JsonNode.Parse(text);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
