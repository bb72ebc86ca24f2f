namespace Velmora.Client;

/// <summary>Which variant runs, which store it serves and where its content comes from.</summary>
public sealed partial class GameConfigurationManager
{
    public static readonly Dictionary<Game, float> CameraDistance = new()
    {
        [Game.Velmora] = 10.5f,
        [Game.Vurozoz] = 8.5f,
    };
    public static readonly Dictionary<Game, float> ReferenceHeight = new()
    {
        [Game.Velmora] = 270,
        [Game.Vurozoz] = 200,
    };
    public static readonly Dictionary<Game, float> StoryZoom = new() { [Game.Velmora] = 2.5f, [Game.Vurozoz] = 1 };

    public static Game CurrentGame { get; set; }
    public static Store CurrentStore { get; set; }

    /// <summary>The base of art, sounds, data files and bundles.</summary>
    public static string LiveCdnUrl { get; set; } = "";

    /// <summary>The base of the version texts and the launcher.</summary>
    public static string LiveBuildCdnUrl { get; set; } = "";
    public static string LiveBuildUrl { get; set; } = "";

    public static bool IsVelmora => CurrentGame == Game.Velmora;

    /// <summary>The build configuration's settings: the variant that starts, the studio's pages.</summary>
    public static AutoDictionary<string, string> BuildSettings =>
        s_buildSettings ??= KeyValueText.Read(Resources.FindText("config"));

    private static AutoDictionary<string, string>? s_buildSettings;

    /// <summary>"O_" or nothing: before scene names, text keys and resource paths.</summary>
    public static string GamePrefix => IsVelmora ? "O_" : "";

    /// <summary>"o_" or nothing: before data paths, file names and item ids.</summary>
    public static string DataPrefix => CurrentGame.Prefix;
}
