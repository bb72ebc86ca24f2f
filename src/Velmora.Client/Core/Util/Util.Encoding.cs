/*
 * Writes lists, tables and tables of tables as one text and reads them back. Writers turn each
 * item into text with ItemText, and readers convert it back with ReadItem. Table readers first go
 * through SplitPairs, which relies on Pieces to strip the brackets. Nothing is escaped, so keys
 * and values must not contain the brackets, arrows or separators in use.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Velmora.Client;

// Lists and tables packed into one text: "a,b,c", "[1:2.5] ,[3:4] ," and "[5:[1=2.5] ;[3=4] ;],".
public static partial class Util
{
    /// <summary>
    /// A null item counts as empty text: "a", null, "b" gives "a,b", or "a,,b" when
    /// trimEmptyStrings is false.
    /// </summary>
    public static string ConvertToOneString<T>(
        IEnumerable<T>? items,
        bool trimEmptyStrings = true,
        char separator = ','
    ) => string.Join(separator, (items ?? []).Select(ItemText).Where(text => !trimEmptyStrings || text != ""));

    public static string ConvertToOneString<K, V>(AutoDictionary<K, V> table, char arrow = ':', char separator = ',')
        where K : notnull =>
        string.Concat(table.Select(entry => $"[{ItemText(entry.Key)}{arrow}{ItemText(entry.Value)}] {separator}"));

    /// <summary>
    /// The inner table uses '=' and ';' so that splitting the outer text at ',' and ':' leaves it
    /// whole.
    /// </summary>
    public static string ConvertToOneStringRec<K1, K2, V>(AutoDictionary<K1, AutoDictionary<K2, V>> table)
        where K1 : notnull
        where K2 : notnull =>
        string.Concat(table.Select(entry => $"[{ItemText(entry.Key)}:{ConvertToOneString(entry.Value, '=', ';')}],"));

    /// <summary>
    /// Keeps empty pieces, unlike the generic overloads, so an empty text gives one empty entry.
    /// </summary>
    public static List<string> ConvertFromOneString(string text) => [.. text.Split(',')];

    [return: NotNullIfNotNull(nameof(text))]
    public static List<T>? ConvertFromOneString<T>(string? text, char separator = ',') =>
        ConvertFromOneString<T>(text, [separator]);

    /// <summary>A piece that does not convert is logged and left out.</summary>
    [return: NotNullIfNotNull(nameof(text))]
    public static List<T>? ConvertFromOneString<T>(string? text, char[] separators)
    {
        if (text is null)
            return null;
        List<T> items = [];
        foreach (string piece in text.Split(separators, StringSplitOptions.RemoveEmptyEntries))
        {
            // The try sits inside the loop so that one bad piece costs only itself: "1,x,3" read
            // as int gives 1 and 3.
            try
            {
                items.Add(ReadItem<T>(piece));
            }
            catch (Exception error) when (error is FormatException or OverflowException or ArgumentException)
            {
                DebugManager.Log(DebugType.Error, $"Error converting '{piece}' to {typeof(T).Name}: {error.Message}");
            }
        }
        return items;
    }

    /// <summary>
    /// Unlike the list reader, this lets a failed conversion reach the caller, so one bad pair
    /// yields no table.
    /// </summary>
    public static AutoDictionary<K, V> ConvertFromOneString<K, V>(string text, char arrow = ':', char separator = ',')
        where K : notnull
    {
        AutoDictionary<K, V> table = [];
        foreach (string[] pair in SplitPairs(text, arrow, separator))
            table[ReadItem<K>(pair[0])] = ReadItem<V>(pair[1]);
        return table;
    }

    public static AutoDictionary<K1, AutoDictionary<K2, V>> ConvertFromOneStringRec<K1, K2, V>(string text)
        where K1 : notnull
        where K2 : notnull
    {
        AutoDictionary<K1, AutoDictionary<K2, V>> table = [];
        // An empty inner table is written as "[5:],", which splits into the key alone; the missing
        // second part then reads as an empty table.
        foreach (string[] pair in SplitPairs(text, ':', ','))
            table[ReadItem<K1>(pair[0])] = ConvertFromOneString<K2, V>(pair.ElementAtOrDefault(1) ?? "", '=', ';');
        return table;
    }

    /// <summary>
    /// The nested pair text in pieces, for a reader that takes what it can: for each outer pair its key, then each of
    /// its inner pairs as one "key=value" text.
    /// </summary>
    public static IEnumerable<string[]> SplitNestedPairs(string text) =>
        Pieces(text, ',')
            .Select(piece => piece.Split(':', 2))
            .Select(pair =>
                pair is [var key, var inner] ? [key, .. inner.Split(';', StringSplitOptions.RemoveEmptyEntries)] : pair
            );

    private static IEnumerable<string[]> SplitPairs(string text, char arrow, char separator) =>
        Pieces(text, separator).Select(piece => piece.Split(arrow, StringSplitOptions.RemoveEmptyEntries));

    /// <summary>
    /// "] " must go before "]", or its space would stay behind on the value. "[1:2.5] ,[3:4] ,"
    /// becomes "1:2.5,3:4,", and the blank piece after the last separator is dropped.
    /// </summary>
    private static IEnumerable<string> Pieces(string text, char separator) =>
        text.Replace("] ", "")
            .Replace("]", "")
            .Replace("[", "")
            .Split(separator)
            .Where(piece => !string.IsNullOrWhiteSpace(piece));

    private static string ItemText<T>(T item) => item is float number ? FormatFloat(number) : item?.ToString() ?? "";

    /// <summary>
    /// Enums need their own branch because Convert.ChangeType does not turn text into an enum.
    /// </summary>
    private static T ReadItem<T>(string text) =>
        (T)(
            typeof(T).IsEnum
                ? Enum.Parse(typeof(T), text)
                : Convert.ChangeType(text, typeof(T), CultureInfo.InvariantCulture)
        );
}
