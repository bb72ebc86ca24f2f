namespace Velmora.Client;

// What developer tools set before they load the boot scene.
public sealed partial class Preloader
{
    private const string DEVELOPER_FILE = "dev.ini";

    public enum TestSceneType
    {
        None,
        Test,
        Sandbox,
        Doodle,
    }

    /// <summary>Sends start-up to a test scene instead of the game.</summary>
    public static TestSceneType ForceGameplaySandbox { get; set; }
    public static string? DebugLogin { get; set; }
    public static string? DebugPass { get; set; }

    /// <summary>Logs in without being asked, into the test scene that "dev.ini" or the command line names. No step of start-up calls it.</summary>
    public void DevLogin()
    {
        var ini = ReadDeveloperFile();
        var store = GameConfigurationManager.CurrentStore;
        bool picksScene = ini["auto"] == "true" || store == Store.Lumivex;
        if (picksScene)
        {
            ForceGameplaySandbox = Util.Parse(ini["test"], TestSceneType.None);
            foreach (var (option, value) in App.Host.Arguments.Zip(App.Host.Arguments.Skip(1)))
                if (option.Contains("gameplay"))
                    ForceGameplaySandbox = Util.Parse<TestSceneType>(value);
            Log.Info($"VelmoraLogin:: {ForceGameplaySandbox}");
        }
        if (picksScene || store == Store.Steam)
            InitLogin();
    }

    /// <summary>
    /// The boot screen's login for a developer, from "dev.ini" on their own machine; the game ships none. It is never
    /// written to the log.
    /// </summary>
    public static void ReadDeveloperLogin()
    {
        var ini = ReadDeveloperFile();
        DebugLogin ??= ini["login"];
        DebugPass ??= ini["password"];
    }

    private static AutoDictionary<string, string> ReadDeveloperFile()
    {
        try
        {
            return KeyValueText.Read(File.ReadAllText(DEVELOPER_FILE));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
