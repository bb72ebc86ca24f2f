/*
 * Runs the command line, which starts the game through Launcher.Play.
 */
namespace Velmora.Desktop;

internal static class Program
{
    [STAThread]
    private static int Main(string[] arguments) =>
        CommandLine.Run(arguments, options => Launcher.Play(options, arguments));
}
