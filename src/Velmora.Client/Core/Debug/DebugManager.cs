namespace Velmora.Client;

/// <summary>The program log.</summary>
public sealed partial class DebugManager
{
    public static void Log(DebugType type, string message) => Console.Error.WriteLine($"{type}: {message}");

    public static void Log(DebugType type, Exception exception) => Log(type, exception.ToString());
}
