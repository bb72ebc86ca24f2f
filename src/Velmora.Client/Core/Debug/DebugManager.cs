using System.Text.RegularExpressions;

namespace Velmora.Client;

/// <summary>The program log with its category mask, the developer switches and the cheat registry.</summary>
public sealed partial class DebugManager : IManager<DebugManager>
{
    private static string s_onScreen = "";

    private DebugType m_debugFlags;

    /// <summary>The mask; <see cref="DebugType.All"/> means that <see cref="DebugLogs"/> is taken instead.</summary>
    public DebugType ForcedDebug { get; set; } = DebugType.All;
    public List<DebugType> DebugLogs { get; set; } = [DebugType.Warning, DebugType.AssetError, DebugType.Init];

    [GeneratedRegex(
        """((?:auth|key|token|signature|secret|password)"?\s*[=:]\s*"?|Bearer )[^&\s"),]+""",
        RegexOptions.IgnoreCase
    )]
    private static partial Regex Secrets { get; }

    /// <summary>Errors are always written, anything else only when all its bits are in the mask.</summary>
    public static void Log(DebugType type, string message)
    {
        if (type == DebugType.OnScreen)
            s_onScreen += "\r\n" + message;
        else if (InstanceOrNull is not { } manager || (type != DebugType.Error && !manager.m_debugFlags.HasFlag(type)))
            return;

        if (type is DebugType.Error or DebugType.AssetError or DebugType.User or DebugType.OnScreen)
            Engine.Log.Error(message);
        else if (type is DebugType.Warning or DebugType.NullManager)
            Engine.Log.Warning(message);
        else
            Engine.Log.Info(message);
    }

    /// <summary>Always written, as an error, whatever the type.</summary>
    public static void Log(DebugType type, Exception exception) =>
        Engine.Log.Error(
            MaskSecrets(
                exception is RequestException failed
                    ? $"{failed.Message}\nResponse: {failed.Response} ({failed.Source}, {failed.Url})"
                    : exception.Message + exception.StackTrace
            )
        );

    /// <summary>Hides the tokens and keys in an address or a reply.</summary>
    public static string MaskSecrets(string text) => Secrets.Replace(text, "$1***");

    public static string GetOnScreen() => s_onScreen;

    public override void Init()
    {
        m_debugFlags =
            ForcedDebug == DebugType.All
                ? DebugLogs.Aggregate(DebugType.None, (mask, type) => mask | type)
                : ForcedDebug;
        Engine.Log.Warning($"DebugManager::Init LOG_LEVEL: {m_debugFlags}");
    }

    protected override void Configure()
    {
        EnumText.Unreadable += LogUnreadable;
        Init();
    }

    protected override void OnDestroy() => EnumText.Unreadable -= LogUnreadable;

    private void LogUnreadable(string message) => Log(DebugType.Error, message);
}
