/*
 * Turns the text of XML attributes into numbers, flags, colours, lists and other typed values.
 * Each instance getter passes Root to the static overload of the same name, which can also be
 * called directly for another element. The static getters look the text up through Find, whose
 * null means that the attribute is missing. Malformed text is handled by type: some getters give
 * the fallback, others let the parser's exception through, so check the getter before relying on
 * either. Nothing is cached, so a change to the element shows in the next read.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Velmora.Client;

/// <summary>Reads typed values from the attributes of one XML element; a missing attribute gives the fallback.</summary>
public sealed class XmlHelper(XElement root)
{
    private static readonly CultureInfo INVARIANT = CultureInfo.InvariantCulture;

    /// <summary>
    /// Throws XmlException when the text is not one well-formed element.
    /// </summary>
    public XmlHelper(string text)
        : this(XElement.Parse(text)) { }

    public XElement Root { get; } = root;

    public string GetString(string label, string fallback = "") => GetString(Root, label, fallback);

    public int GetInt(string label, int fallback = 0) => GetInt(Root, label, fallback);

    /// <summary>
    /// The number is tried before the date, and a text that is neither gives the fallback.
    /// </summary>
    public int GetTimestamp(string label, int fallback = 0) => GetTimestamp(Root, label, fallback);

    public float GetFloat(string label, float fallback = 0) => GetFloat(Root, label, fallback);

    public double GetDouble(string label, double fallback = 0) => GetDouble(Root, label, fallback);

    public bool GetBool(string label, bool fallback = false) => GetBool(Root, label, fallback);

    public decimal GetDecimal(string label, decimal fallback) => GetDecimal(Root, label, fallback);

    public Vector2 GetVector2(string label, Vector2 fallback) => GetVector2(Root, label, fallback);

    public Color GetColor(string label, Color fallback = default) => GetColor(Root, label, fallback);

    public T GetEnum<T>(string label, T fallback = default)
        where T : struct, Enum => GetEnum(Root, label, fallback);

    public List<string>? GetStringList(string label) => GetStringList(Root, label);

    public Dictionary<string, string>? GetStringDictionary(string label) => GetStringDictionary(Root, label);

    /// <summary>
    /// An attribute that is present but empty gives "", not the fallback.
    /// </summary>
    public static string GetString(XElement element, string label, string fallback = "") =>
        Find(element, label) ?? fallback;

    /// <summary>
    /// Text that is no integer, or one outside the range of int, gives the fallback instead of
    /// throwing.
    /// </summary>
    public static int GetInt(XElement element, string label, int fallback = 0) =>
        int.TryParse(Find(element, label), out int number) ? number : fallback;

    /// <summary>Seconds since 1970, written as that number or as a date, which is local unless it names a zone.</summary>
    public static int GetTimestamp(XElement element, string label, int fallback = 0) =>
        int.TryParse(Find(element, label), out int seconds) ? seconds
        : DateTimeOffset.TryParse(Find(element, label), out var date) ? (int)date.ToUnixTimeSeconds()
        : fallback;

    /// <summary>
    /// The fallback covers only a missing attribute; an empty or malformed one throws
    /// FormatException.
    /// </summary>
    public static float GetFloat(XElement element, string label, float fallback = 0) =>
        Find(element, label) is { } text ? ReadFloat(text) : fallback;

    public static double GetDouble(XElement element, string label, double fallback = 0) =>
        Find(element, label) is { } text ? double.Parse(text, NumberStyles.Any, INVARIANT) : fallback;

    /// <summary>
    /// Takes "true" and "false" in any case; other text, "1" and "0" included, throws
    /// FormatException.
    /// </summary>
    public static bool GetBool(XElement element, string label, bool fallback = false) =>
        Find(element, label) is { } text ? bool.Parse(text) : fallback;

    public static decimal GetDecimal(XElement element, string label, decimal fallback) =>
        Find(element, label) is { } text ? decimal.Parse(text) : fallback;

    /// <summary>
    /// "3,4.5" gives (3, 4.5). One part or three give the fallback, but two parts of which one is
    /// no number throw.
    /// </summary>
    public static Vector2 GetVector2(XElement element, string label, Vector2 fallback) =>
        Find(element, label)?.Split(',') is [var x, var y] ? new Vector2(ReadFloat(x), ReadFloat(y)) : fallback;

    public static Color GetColor(XElement element, string label, Color fallback = default)
    {
        // Util.FromHex throws ArgumentOutOfRangeException, an ArgumentException, for fewer than
        // six digits and FormatException for a character that is not hexadecimal; both end in the
        // fallback.
        try
        {
            return Find(element, label) is { } text ? Util.FromHex(text) : fallback;
        }
        catch (Exception error) when (error is FormatException or ArgumentException)
        {
            return fallback;
        }
    }

    /// <summary>
    /// Names must match in case. Enum.TryParse also takes a number, even one that no member has.
    /// </summary>
    public static T GetEnum<T>(XElement element, string label, T fallback = default)
        where T : struct, Enum => Enum.TryParse(Find(element, label), out T member) ? member : fallback;

    /// <summary>
    /// "a,b;;c" gives a, b and c. Spaces are kept, a missing attribute gives null and an empty one
    /// an empty list.
    /// </summary>
    public static List<string>? GetStringList(XElement element, string label) =>
        Find(element, label)?.Split([',', ';', '|'], StringSplitOptions.RemoveEmptyEntries).ToList();

    /// <summary>The members of a JSON object as texts; any other text becomes the one entry "default".</summary>
    public static Dictionary<string, string>? GetStringDictionary(XElement element, string label)
    {
        if (Find(element, label) is not { } written)
            return null;
        // Escapes are resolved before parsing, so that {\"a\":\"b\"} is read as the object
        // {"a":"b"}.
        string text = Unescape(written);
        return JsonRead.TryParse(text) is JsonObject json
            ? json.Members()
                .ToDictionary(member => member.Key, member => member.Value.AsText(member.Value.ToJsonString()))
            : new() { ["default"] = text };
    }

    private static string? Find(XElement element, string label) => element.Attribute(label)?.Value;

    /// <summary>
    /// The comma is a group separator here, so "1,5" reads as 15 and only "1.5" as one and a half.
    /// </summary>
    private static float ReadFloat(string text) => float.Parse(text, NumberStyles.Any, INVARIANT);

    private static string Unescape(string text)
    {
        try
        {
            return Regex.Unescape(text);
        }
        catch (ArgumentException)
        {
            // A broken escape, such as a lone backslash at the end, leaves the whole text as
            // written.
            return text;
        }
    }
}
