using System.Globalization;
using System.Text.RegularExpressions;

namespace Velmora.Client;

/// <summary>Every text in the player's language, with English where that has none.</summary>
public sealed partial class LocalizationManager : IManager<LocalizationManager>
{
    public const string LOCALIZE_TOKEN = "**";

    /// <summary>From a symbol inside a text to the stem of the key that replaces it.</summary>
    public static readonly Dictionary<string, string> SPECIAL_SYMBOLS = new() { ["$tap$"] = "tap" };

    private static readonly Dictionary<string, (string Day, string Hour, string Minute, string Second)> TIME_SYMBOLS =
        new()
        {
            [ENGLISH] = ("d", "h", "m", "s"),
            ["fr"] = ("j", "h", "m", "s"),
            ["es"] = ("d", "h", "m", "s"),
            ["de"] = ("T", "h", "m", "s"),
            ["zh-Hant"] = ("天", "時", "分", "秒"),
            ["zh-CN"] = ("天", "时", "分", "秒"),
        };

    private readonly HashSet<string> m_missingKeys = [];
    private readonly HashSet<string> m_unfilledKeys = [];

    /// <summary>The keys that were asked for in vain, each a gap on some screen.</summary>
    public IReadOnlySet<string> MissingKeys => m_missingKeys;

    /// <summary>The keys whose text asked for a value that its caller did not pass, each a raw "%n" on some screen.</summary>
    public IReadOnlySet<string> UnfilledKeys => m_unfilledKeys;

    /// <summary>By language code. A language without an entry is set in the English font.</summary>
    public static Dictionary<string, Font> Fonts { get; } = new() { [ENGLISH] = Font.Bold };

    /// <summary>A value's place, "%n", or a word's two forms, "{talent|talents}".</summary>
    [GeneratedRegex(@"%([0-9]{1,2})|\{([^{}|]*)\|([^{}|]*)\}")]
    private static partial Regex Placeholder { get; }

    public static (string Day, string Hour, string Minute, string Second) GetCurrentTimeSymbols() =>
        TIME_SYMBOLS.GetValueOrDefault(InstanceOrNull?.CurrentLanguage ?? ENGLISH, TIME_SYMBOLS[ENGLISH]);

    public static Font GetCurrentFont() => GetFont(InstanceOrNull?.CurrentLanguage ?? ENGLISH);

    public static Font GetFont(string language) => Fonts.GetValueOrDefault(language, Fonts[ENGLISH]);

    /// <summary>
    /// Puts value n in the place of each "%n", and the first of two forms "{one|many}" where the value put in last
    /// before it is one, else the second. What a value holds is never taken for a placeholder.
    /// </summary>
    public static string Format(string text, params object?[] values)
    {
        if (values.Length == 0 && !text.Contains('{'))
            return text;

        string? counted = null;
        return Placeholder.Replace(
            text,
            match =>
            {
                if (!match.Groups[1].Success)
                    return IsOne(counted) ? match.Groups[2].Value : match.Groups[3].Value;
                string? value = Fill(match.Groups[1].Value, values);
                counted = value ?? counted;
                return value ?? match.Value;
            }
        );
    }

    public bool HasTranslation(string? key) => key is not null && m_texts.ContainsKey(key);

    /// <summary>A key's text, or a text marked with <see cref="LOCALIZE_TOKEN"/> as it is, with the values put in.</summary>
    public string Translate(string? key, params object?[] values)
    {
        string text = Lookup(key);
        if (key is not null && !key.Contains(LOCALIZE_TOKEN) && IsUnfilled(text, values) && m_unfilledKeys.Add(key))
            DebugManager.Log(
                DebugType.Warning,
                $"LocalizationManager:: \"{key}\" asks for more than {values.Length} values"
            );
        return Format(text, values);
    }

    public string Get(string key, params object?[] arguments) => Translate(key, arguments);

    private string Lookup(string? key)
    {
        if (string.IsNullOrEmpty(key))
            return "";
        if (key.Contains(LOCALIZE_TOKEN))
            return key.Replace(LOCALIZE_TOKEN, "");
        if (m_texts.TryGetValue(key, out string? text))
            return text;
        if (!IsLoaded)
            return key.ToLowerInvariant();

        if (m_missingKeys.Add(key))
            DebugManager.Log(DebugType.Warning, $"LocalizationManager:: No text for \"{key}\"");
        return "";
    }

    private static bool IsOne(string? number) =>
        decimal.TryParse(number, NumberStyles.Number, CultureInfo.InvariantCulture, out decimal value) && value == 1;

    private static bool IsUnfilled(string text, object?[] values) =>
        text.Contains('%')
        && Placeholder
            .Matches(text)
            .Any(match => match.Groups[1].Success && Fill(match.Groups[1].Value, values) is null);

    /// <summary>With fewer than eleven values, "%10" is value 1 and a zero.</summary>
    private static string? Fill(string digits, object?[] values) =>
        digits is not ['0', _] && int.Parse(digits) is var index && index < values.Length ? $"{values[index]}"
        : digits.Length > 1 && Fill(digits[..1], values) is { } first ? first + digits[1]
        : null;
}
