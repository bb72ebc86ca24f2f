using System.Diagnostics.CodeAnalysis;
using System.Text.RegularExpressions;

namespace Velmora.Client;

public static partial class Util
{
    private static readonly (char First, char Last)[] ASIAN_SCRIPTS =
    [
        ('\u1100', '\u11FF'), // Hangul Jamo
        ('\u2E80', '\u2EFF'), // CJK radicals
        ('\u3000', '\u30FF'), // CJK punctuation, Hiragana, Katakana
        ('\u31F0', '\u31FF'), // Katakana extensions
        ('\u3400', '\u4DBF'), // CJK ideographs, extension A
        ('\u4E00', '\u9FFF'), // CJK ideographs
        ('\uAC00', '\uD7AF'), // Hangul syllables
        ('\uF900', '\uFAFF'), // CJK compatibility ideographs
    ];

    [GeneratedRegex("<color=.*?>|</color>")]
    private static partial Regex ColorTags { get; }

    [GeneratedRegex("<[^>]*>?|[^\n]")]
    private static partial Regex TagOrCharacter { get; }

    /// <summary>Marks a text made by code, so that it is shown as it is instead of being looked up.</summary>
    public static string IsLocalized(string? text) => LocalizationManager.LOCALIZE_TOKEN + text;

    /// <summary>The key's text in the current language, with each "%n" replaced by value n.</summary>
    public static string Localize(string? key, params object?[] values) =>
        LocalizationManager.InstanceOrNull?.Translate(key, values)
        ?? LocalizationManager.Format(key?.Replace(LocalizationManager.LOCALIZE_TOKEN, "") ?? "", values);

    public static string LocalizeSpecial(string? key, params object?[] values) =>
        ApplySpecialLocalizationSymbols(Localize(key, values));

    /// <summary>Straightens quotes and puts in the words that depend on the device, such as "click" for "$tap$".</summary>
    public static string ApplySpecialLocalizationSymbols(string text)
    {
        text = text.Replace('\u2019', '\'').Replace('\u2018', '\'');
        foreach (var (symbol, stem) in LocalizationManager.SPECIAL_SYMBOLS)
            if (text.Contains(symbol))
                text = text.Replace(symbol, Localize($"{stem}_mobile"));
        return text;
    }

    public static bool HasTranslation(string? key) => LocalizationManager.InstanceOrNull?.HasTranslation(key) == true;

    public static bool IsNullOrEmpty([NotNullWhen(false)] string? text) => string.IsNullOrEmpty(text);

    public static string? GetPrefix(string? text, params char[] separators) =>
        IsNullOrEmpty(text) ? null : text.Split(separators)[0];

    public static string? GetSuffix(string? text, params char[] separators) =>
        IsNullOrEmpty(text) ? null : text.Split(separators)[^1];

    public static string? TryAddPrefix(string? text, string? prefix) =>
        IsNullOrEmpty(text) ? null
        : text.StartsWith(prefix ?? "", StringComparison.Ordinal) ? text
        : prefix + text;

    public static string GetEndOfPath(string text, char separator = '/') => text[(text.LastIndexOf(separator) + 1)..];

    /// <summary>
    /// A count out of its maximum, "7/10". A count above it, which purchases and rewards may give and the next refill
    /// does not add to, reads "31/30".
    /// </summary>
    /// <param name="shown">The count as written, when it is not the plain number.</param>
    public static string OutOf(double count, double maximum, string? shown = null)
    {
        // Coloured apart, green, a surplus read as a fault.
        shown ??= count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return $"{shown}/{(long)maximum}";
    }

    /// <param name="color">A colour name or "#RRGGBB".</param>
    public static string SetColor(string text, string color) => $"<color=\"{color}\">{text}</color>";

    /// <summary>Reads the first six hexadecimal digits; the colour is always opaque.</summary>
    public static Color FromHex(string text) => Color.Hex(Convert.ToUInt32(text.Replace("#", "")[..6], 16));

    public static string ToHex(Color color) =>
        $"#{(int)(color.R * 255):X2}{(int)(color.G * 255):X2}{(int)(color.B * 255):X2}";

    public static string RemoveColorTags(string text) => ColorTags.Replace(text, "");

    public static bool ContainsAsianCharacters(string text) =>
        ASIAN_SCRIPTS.Any(script => text.AsSpan().ContainsAnyInRange(script.First, script.Last));

    /// <summary>Printable noise in the shape of the text: tags and line breaks stay where they are.</summary>
    public static string Scramble(string text) =>
        IsLocalized(
            TagOrCharacter.Replace(
                text,
                match => match.Value[0] == '<' ? match.Value : $"{(char)Rng.Range(' ', '~' + 1)}"
            )
        );

    public static List<int> AllIndicesOf(string text, string? value) =>
        IsNullOrEmpty(value)
            ? throw new ArgumentException("the string to find may not be empty", nameof(value))
            : [.. Regex.Matches(text, Regex.Escape(value)).Select(match => match.Index)];
}
