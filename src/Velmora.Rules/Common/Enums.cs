namespace Velmora.Rules;

/// <summary>Reads enumerations as data spells them: in any case, as a comma list of flags, or as a number.</summary>
public static class Enums
{
    public static T Parse<T>(string? text, T fallback = default)
        where T : struct, Enum => Enum.TryParse(text, ignoreCase: true, out T value) ? value : fallback;
}
