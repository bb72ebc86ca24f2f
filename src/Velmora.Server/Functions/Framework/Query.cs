using System.Globalization;

namespace Velmora.Server;

/// <summary>
/// A request's parameters, in order and with repeats. A reader without a fallback refuses a request that lacks its
/// parameter, and every reader refuses a value of the wrong form.
/// </summary>
public sealed class Query(IReadOnlyList<(string Key, string Value)> pairs)
{
    public IReadOnlyList<(string Key, string Value)> Pairs => pairs;

    public static Query Parse(string? text) => new([.. QueryText.Parse(text)]);

    /// <summary>Whether the parameter is there and not empty.</summary>
    public bool Has(string name) => Text(name, "") != "";

    /// <summary>Hears the name of every parameter that a function asks for, so that a check can feed each one.</summary>
    internal Action<string>? Asked { get; init; }

    public string[] All(string name)
    {
        Asked?.Invoke(name);
        return [.. pairs.Where(pair => pair.Key == name).Select(pair => pair.Value)];
    }

    public string Text(string name, string? fallback = null) =>
        All(name).FirstOrDefault() ?? fallback ?? throw new Refusal($"'{name}' is missing");

    /// <summary>A text that is safe as one segment of a tree path.</summary>
    public string Key(string name) => Tree.CheckKey(Text(name));

    public long Long(string name) =>
        long.TryParse(Text(name), CultureInfo.InvariantCulture, out long number) ? number : throw Malformed(name);

    public int Int(string name, int min = int.MinValue, int max = int.MaxValue, int? fallback = null) =>
        fallback is { } absent && !Has(name) ? absent
        : Long(name) is var number && number >= min && number <= max ? (int)number
        : throw new Refusal($"'{name}' is out of range");

    public double Double(string name) =>
        double.TryParse(Text(name), NumberStyles.Float, CultureInfo.InvariantCulture, out double number)
        && double.IsFinite(number)
            ? number
            : throw Malformed(name);

    /// <summary>True for "true" and "1"; false for anything else, or nothing.</summary>
    public bool Flag(string name) => JsonValue.Create(Text(name, "")).AsBool();

    public T Enum<T>(string name)
        where T : struct, Enum =>
        System.Enum.TryParse(Text(name), ignoreCase: true, out T member) && System.Enum.IsDefined(member)
            ? member
            : throw Malformed(name);

    /// <summary>The JSON that the parameter holds, or null when it is absent or empty.</summary>
    public JsonNode? Json(string name) => RequestJson.Parse(Text(name, ""), name);

    private static Refusal Malformed(string name) => new($"'{name}' is malformed");
}
