/*
 * Translates between plain JSON and the store's typed form, in which 5 is {"integerValue":"5"}.
 * Encode and Decode both walk members through Map, one with Wrap and the other with Unwrap, and
 * these call back for nested objects, since a mapValue holds a "fields" object of its own.
 */
using System.Text.Json;

namespace Velmora.Rules;

/// <summary>A document of the document store, which wraps every value in an object that names its type.</summary>
public sealed class FirestoreDoc(JsonNode? document)
{
    /// <summary>The document's fields as plain JSON.</summary>
    public JsonObject Root { get; } = Decode(document);

    public static JsonObject Encode(JsonObject plain) => new() { ["fields"] = Map(plain, Wrap) };

    private static JsonObject Decode(JsonNode? map) => Map(map.Child("fields"), Unwrap);

    private static JsonObject Map(JsonNode? members, Func<JsonNode, JsonNode?> convert) =>
        new(members.Members().Select(member => KeyValuePair.Create(member.Key, convert(member.Value))));

    /// <summary>
    /// The value decides the type, not its spelling: 3.0 becomes integerValue "3", written as text,
    /// while 2.5 stays a doubleValue number.
    /// </summary>
    private static JsonNode Wrap(JsonNode value) =>
        value.GetValueKind() switch
        {
            JsonValueKind.Object => Typed("mapValue", Encode(value.AsObject())),
            JsonValueKind.Array => Typed(
                "arrayValue",
                new JsonObject { ["values"] = new JsonArray([.. value.Items().Select(Wrap)]) }
            ),
            JsonValueKind.String => Typed("stringValue", value.AsText()),
            JsonValueKind.Number when double.IsInteger(value.AsDouble()) => Typed("integerValue", $"{value.AsLong()}"),
            JsonValueKind.Number => Typed("doubleValue", value.AsDouble()),
            _ => Typed("booleanValue", value.AsBool()),
        };

    private static JsonObject Typed(string type, JsonNode value) => new() { [type] = value };

    /// <summary>
    /// Only the first member of the wrapper is read, and an empty wrapper gives null. Other types
    /// pass through as a clone, because a JsonNode can have only one parent.
    /// </summary>
    private static JsonNode? Unwrap(JsonNode typed) =>
        typed.Members().FirstOrDefault() switch
        {
            ("mapValue", var map) => Decode(map),
            ("arrayValue", var array) => new JsonArray([.. array.Child("values").Items().Select(Unwrap)]),
            ("integerValue", var digits) => digits.AsLong(),
            var (_, value) => value?.DeepClone(),
        };
}
