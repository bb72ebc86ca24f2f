using System.Globalization;
using System.Text.RegularExpressions;

namespace Velmora.Client;

public static partial class Util
{
    [GeneratedRegex("([0-9]+)[^a-zA-Z0-9]*$")]
    private static partial Regex FinalDigits { get; }

    /// <summary>Reads an enumeration leniently; a text that does not read is logged and gives the zero member.</summary>
    public static T Parse<T>(string? text)
        where T : struct, Enum => EnumText.Parse<T>(text);

    public static T Parse<T>(string? text, T fallback)
        where T : struct, Enum => EnumText.Parse(text, fallback);

    public static string[] AsStringArray(JsonNode? node) => node.AsText().Replace("\"", "").Split(',');

    /// <summary>15 for "atk_15%"; null when the text does not end in a number.</summary>
    /// <exception cref="OverflowException">The final digits are beyond a 32-bit integer: the data is wrong.</exception>
    public static int? ExtractNumberFromEnd(string? text) =>
        FinalDigits.Match(text ?? "") is { Success: true } match
            ? int.Parse(match.Groups[1].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture)
            : null;

    /// <summary>3 for "pack_3" split at '_'; null when the last piece is not a number.</summary>
    public static int? ExtractNumberFromEnd(string? text, params char[] separators) =>
        int.TryParse(GetSuffix(text, separators), out int number) ? number : null;

    /// <summary>The kind of a trap by its id: "mv" moves, an "s" stands.</summary>
    public static TrapType ToTrapType(string id) =>
        id.Contains("mv", StringComparison.Ordinal) ? TrapType.Moving
        : id.Contains('s') ? TrapType.Static
        : TrapType.None;

    public static Vector2 GetVector2(JsonNode? node) => ReadVector(node, nameof(GetVector2)).AsVector2();

    public static Vector3 GetVector3(JsonNode? node) => ReadVector(node, nameof(GetVector3)).AsVector3();

    /// <summary>The largest double when the text does not read.</summary>
    public static double Double(string? text) =>
        double.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out double number)
            ? number
            : double.MaxValue;

    private static Vector4 ReadVector(JsonNode? node, string reader)
    {
        if (node is JsonArray)
            return new Vector4(node.Float("0"), node.Float("1"), node.Float("2"), 0);
        DebugManager.Log(DebugType.Error, $"Error in {reader} : '{node?.ToJsonString()}' is not an array");
        return Vector4.Zero;
    }
}
