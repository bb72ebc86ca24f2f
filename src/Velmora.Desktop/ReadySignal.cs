using Velmora.Client;

namespace Velmora.Desktop;

/// <summary>
/// For measuring start-up from outside: when the environment names a file, it is written on the first frame on which
/// the game takes input, with that frame and the screen that takes it, so that a launcher can time the wait that a
/// player sees.
/// </summary>
public static class ReadySignal
{
    public const string VARIABLE = "VELMORA_READY_FILE";

    internal static void Watch(GameWindow window)
    {
        if (Environment.GetEnvironmentVariable(VARIABLE) is not { Length: > 0 } file)
            return;

        void OnStepped()
        {
            if (!GameClient.AcceptsInput)
                return;
            window.Stepped -= OnStepped;
            File.WriteAllText(file, $"{Time.Frame} {IScene.Current?.GetType().Name}\n");
        }
        window.Stepped += OnStepped;
    }
}
