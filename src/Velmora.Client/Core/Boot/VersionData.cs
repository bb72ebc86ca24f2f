/*
 * Parses the server's JSON once, in the constructor, into get-only values and formats them as
 * text.
 */
namespace Velmora.Client;

/// <summary>The server's version text: the build it requires, the versions of its files and any maintenance notice.</summary>
public sealed class VersionData
{
    public VersionData(string text)
    {
        var node = JsonRead.TryParse(text);
        Client = node.Text("client");
        Updater = node.Text("updater");
        XmlVersion = node.Int("xml");
        // Falls back to the xml number, which must therefore be read first: with "xml" at 12 and
        // no "lang", both are 12.
        LangVersion = node.Int("lang", XmlVersion);
        PngVersion = node.Int("png");
        ZunbVersion = node.Int("zunb");
        NewsVersion = node.Text("news", "0");
        Maintenance = node.Child("maintenance")?.AsText();
    }

    /// <summary>
    /// Parses an empty object to get the defaults, then replaces the client version alone.
    /// </summary>
    public VersionData(VersionString client)
        : this("{}") => Client = client;

    public VersionString Client { get; }
    public VersionString Updater { get; }
    public int XmlVersion { get; }
    public int LangVersion { get; }
    public int PngVersion { get; }
    public int ZunbVersion { get; }
    public string NewsVersion { get; }
    public string? Maintenance { get; }

    /// <summary>
    /// Splits the number at its thousands, without leading zeros in the second part: 12034 gives
    /// "12.34".
    /// </summary>
    public static string GetFormatted(int number) => $"{number / 1000}.{number % 1000}";

    public string GetFormattedExt() => $"{App.Version}a LIVE";

    public string ToSettingsString() => $"{GetFormattedExt()}-{XmlVersion}";

    public override string ToString() =>
        $"v{Client}_x{XmlVersion}_l{LangVersion}_p{PngVersion}_b{ZunbVersion}_n{NewsVersion}";
}
