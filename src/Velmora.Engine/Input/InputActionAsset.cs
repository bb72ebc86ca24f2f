/*
 * Builds input action maps from JSON text and switches them on or off together. FromJson hands
 * each map to ParseMap, which creates the actions before the bindings, since a binding finds its
 * action by name. ParseAction gives an action its value processor. A missing "maps", "actions" or
 * "bindings" array throws, while Text and Flag read absent values as empty or false.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Velmora.Engine;

/// <summary>
/// Action maps from JSON: <c>{ "name", "maps": [{ "name", "actions": [{ "name", "processors" }], "bindings": [{ "action",
/// "path" }] }] }</c>. A binding with "isComposite" is followed by its parts, each with "isPartOfComposite" and a "name".
/// </summary>
public sealed partial class InputActionAsset(string name, IReadOnlyList<InputActionMap> maps)
{
    public string Name => name;
    public IReadOnlyList<InputActionMap> Maps => maps;

    public bool Enabled
    {
        get => maps.All(map => map.Enabled);
        set
        {
            foreach (var map in maps)
                map.Enabled = value;
        }
    }

    public InputActionMap this[string map] =>
        maps.FirstOrDefault(candidate => candidate.Name == map)
        ?? throw new KeyNotFoundException($"\"{name}\" has no map \"{map}\"");

    [GeneratedRegex(@"^(\w+)\(\w+=([-\d.]+),\w+=([-\d.]+)\)$")]
    private static partial Regex ProcessorSyntax { get; }

    public static InputActionAsset FromJson(string json)
    {
        var root = JsonNode.Parse(json)!;
        return new InputActionAsset(Text(root, "name"), [.. root["maps"]!.AsArray().Select(map => ParseMap(map!))]);
    }

    private static InputActionMap ParseMap(JsonNode json)
    {
        var map = new InputActionMap(
            Text(json, "name"),
            [.. json["actions"]!.AsArray().Select(action => ParseAction(action!))]
        );
        var bindings = json["bindings"]!.AsArray();
        for (int i = 0; i < bindings.Count; i++)
        {
            var action = map[Text(bindings[i], "action")];
            // With a composite at index 0 and its parts at 1 to 4, the composite takes all four
            // here, up to the first entry that is no part; the loop then passes over 1 to 4
            // without binding them again.
            if (Flag(bindings[i], "isComposite"))
                action.BindComposite(
                    bindings
                        .Skip(i + 1)
                        .TakeWhile(part => Flag(part, "isPartOfComposite"))
                        .Select(part => (Text(part, "name"), Text(part, "path")))
                );
            else if (!Flag(bindings[i], "isPartOfComposite"))
                action.Bind(Text(bindings[i], "path"));
        }
        return map;
    }

    private static InputAction ParseAction(JsonNode json)
    {
        var action = new InputAction(Text(json, "name"));
        // Only a single processor with two numbers matches; the parameter names are ignored, so
        // their order counts. Anything else, empty text included, leaves the value unchanged.
        if (ProcessorSyntax.Match(Text(json, "processors")) is not { Success: true, Groups: var words })
            return action;

        float first = float.Parse(words[2].Value, CultureInfo.InvariantCulture);
        float second = float.Parse(words[3].Value, CultureInfo.InvariantCulture);
        // Normalize changes X alone: a negative first number maps the range onto -1 to 1,
        // otherwise onto 0 to 1. With -1 and 1, an X of 0 lies halfway and stays 0.
        action.Processor = words[1].Value switch
        {
            "ScaleVector2" => value => value * new Vector2(first, second),
            "Normalize" => value =>
                value with
                {
                    X = float.Lerp(first < 0 ? -1 : 0, 1, Maths.InverseLerp(first, second, value.X)),
                },
            var other => throw new FormatException($"Unknown processor \"{other}\""),
        };
        return action;
    }

    private static string Text(JsonNode? json, string key) => (string?)json?[key] ?? "";

    private static bool Flag(JsonNode? json, string key) => (bool?)json?[key] ?? false;
}
