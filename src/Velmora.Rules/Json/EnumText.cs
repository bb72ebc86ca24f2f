namespace Velmora.Rules;

/// <summary>Reads enumeration members from the loosely written names that game data uses.</summary>
public static class EnumText
{
    /// <summary>Raised with a ready message for every text that <see cref="Parse{T}(string?)"/> could not read.</summary>
    public static event Action<string>? Unreadable;

    /// <summary>The named member; an unknown name is reported and gives the member of value 0.</summary>
    public static T Parse<T>(string? text)
        where T : struct, Enum
    {
        if (Enum.TryParse(text?.Trim('"', '\\'), ignoreCase: true, out T member))
            return member;
        Unreadable?.Invoke($"Could not parse '{text}' as {typeof(T).FullName}");
        return default;
    }

    public static T Parse<T>(string? text, T fallback)
        where T : struct, Enum => Enum.TryParse(text, ignoreCase: true, out T member) ? member : fallback;
}
