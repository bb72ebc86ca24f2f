namespace Velmora.Rules;

/// <summary>The currencies that an event owns, each named after the event's id in lower case.</summary>
public static class EventCurrency
{
    public const string TICKET = "_ticket";
    public const string ENERGY = "_energy";
    public const string EXTENDER = "_extender";
    public const string COIN = "_coin";
    public const string MATERIAL = "_material";

    public static string Of(string eventId, string suffix) => $"c_{eventId.ToLowerInvariant()}{suffix}";

    /// <summary>The event that a currency id names, as lower case: "c_event_x_energy" gives "event_x".</summary>
    public static string? EventOf(string currencyId) =>
        currencyId.StartsWith("c_", StringComparison.Ordinal) && currencyId.LastIndexOf('_') is > 2 and var end
            ? currencyId[2..end]
            : null;
}
