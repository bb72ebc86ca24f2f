/*
 * Turns the program's arguments into a DesktopOptions and hands it to the play callback, whose
 * result Run returns. Run declares the options, parses, and then decides: a clean parse is
 * invoked, which plays or prints help, while a faulty one never reaches play. The parser itself
 * calls UserFolder when --data is missing and ParseAddress when --server is given.
 */
using System.CommandLine;
using Velmora.Client;
using Velmora.Rules;

namespace Velmora.Desktop;

internal static class CommandLine
{
    private const int USAGE_ERROR = 2;

    public static int Run(string[] arguments, Func<DesktopOptions, int> play)
    {
        Option<Game?> game = new("--game") { Description = "The variant: Velmora (wide) or Vurozoz (tall)" };
        Option<Store> store = new("--store")
        {
            Description = "The store to log in through",
            DefaultValueFactory = _ => Store.Steam,
        };
        Option<string> data = new("--data")
        {
            Description = "Where progress and settings are kept",
            HelpName = "DIR",
            DefaultValueFactory = _ => UserFolder(),
        };
        Option<Uri?> server = new("--server")
        {
            Description = "A back end to use instead of the built-in one",
            HelpName = "URL",
            CustomParser = ParseAddress,
        };
        Option<bool> admin = new("--admin")
        {
            Description = "Give the player the admin right on the built-in back end",
        };
        Option<string?> testScene = new("--gameplay") { Description = "Start in a test scene", Hidden = true };

        RootCommand command = new("Velmora") { game, store, data, server, admin, testScene };
        command.SetAction(given =>
            play(
                new DesktopOptions(
                    given.GetValue(game),
                    given.GetValue(store),
                    given.GetValue(data)!,
                    given.GetValue(server),
                    given.GetValue(admin)
                )
            )
        );

        var parsed = command.Parse(arguments);
        // With the library's exception handler off, a failure inside play reaches Run's caller;
        // with no termination timeout, the library leaves Ctrl+C alone.
        if (parsed.Errors is not [var error, ..])
            return parsed.Invoke(
                new InvocationConfiguration { EnableDefaultExceptionHandler = false, ProcessTerminationTimeout = null }
            );

        Console.Error.WriteLine($"velmora: {error.Message.ReplaceLineEndings(" ")} (see --help)");
        return USAGE_ERROR;
    }

    /// <summary>
    /// DoNotVerify gives the path even where the folder does not exist yet; a verified lookup would
    /// come back empty, leaving a relative "Velmora" folder.
    /// </summary>
    private static string UserFolder() =>
        Path.Combine(
            Environment.GetFolderPath(
                Environment.SpecialFolder.LocalApplicationData,
                Environment.SpecialFolderOption.DoNotVerify
            ),
            "Velmora"
        );

    private static Uri? ParseAddress(System.CommandLine.Parsing.ArgumentResult given)
    {
        // The scheme is checked too, because "localhost:8080" parses as an absolute address whose
        // scheme is "localhost". AddError adds to the parse errors, so Run returns 2.
        if (
            Uri.TryCreate(given.Tokens[0].Value, UriKind.Absolute, out var address)
            && address.Scheme is "http" or "https"
        )
            return address;

        given.AddError("--server takes an http or https address.");
        return null;
    }
}
