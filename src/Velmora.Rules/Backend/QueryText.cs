using System.Globalization;

namespace Velmora.Rules;

/// <summary>The query of an address: pairs in order, repeats kept, each side percent-encoded exactly once.</summary>
public static class QueryText
{
    /// <summary>Appends plain values to an address that may have a query already. A null value is left out.</summary>
    public static string Append(string address, params IEnumerable<(string Key, object? Value)> pairs) =>
        pairs
            .Where(pair => pair.Value is not null)
            .Aggregate(
                address,
                (text, pair) =>
                    $"{text}{(text.Contains('?') ? '&' : '?')}{pair.Key}={Uri.EscapeDataString(Spell(pair.Value))}"
            );

    public static IEnumerable<(string Key, string Value)> Parse(string? query) =>
        from pair in (query ?? "").TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries)
        let sides = pair.Split('=', 2)
        select (Uri.UnescapeDataString(sides[0]), sides is [_, var value] ? Uri.UnescapeDataString(value) : "");

    private static string Spell(object? value) =>
        value switch
        {
            bool truth => truth ? "true" : "false",
            RewardList rewards => rewards.ToWireText(),
            JsonObject or JsonArray => ((JsonNode)value).ToJsonString(),
            _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
        };
}
