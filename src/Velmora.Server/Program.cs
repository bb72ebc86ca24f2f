/*
 * Parses the command line and runs the back end until it is told to stop. Serve builds the
 * options, opens the backend, hooks the login of each game and then waits. The backend is disposed
 * as Serve returns, and the result becomes the exit code: 0 after a stop, 1 after an error such as
 * a malformed address.
 */
using System.CommandLine;
using System.Net;
using Velmora.Server;

var listen = new Option<string>("--listen")
{
    Description = "Address and port",
    DefaultValueFactory = _ => "127.0.0.1:8570",
};
var saves = new Option<string>("--saves")
{
    Description = "Folder of the databases",
    DefaultValueFactory = _ =>
        Path.Combine(
            Environment.GetFolderPath(
                Environment.SpecialFolder.LocalApplicationData,
                Environment.SpecialFolderOption.DoNotVerify
            ),
            "Velmora",
            "server"
        ),
};
var admins = new Option<string[]>("--admin") { Description = "Ids of players who get the admin right at login" };

var command = new RootCommand("The game's back end, on its own.") { listen, saves, admins };
command.SetAction(Serve);
return await command.Parse(args).InvokeAsync();

async Task<int> Serve(ParseResult given, CancellationToken stop)
{
    try
    {
        var options = new BackendOptions
        {
            Listen = IPEndPoint.Parse(given.GetRequiredValue(listen)),
            SaveFolder = given.GetRequiredValue(saves),
        };
        using var backend = new LocalBackend(options);
        backend.Failed += Console.Error.WriteLine;
        foreach (var game in options.Games)
            backend[game].AfterLogin = call =>
            {
                // Only sets the flag: starting later without an id does not take the right back.
                // DatabaseService.Write asks for it.
                if (given.GetValue(admins)?.Contains(call.UserId) == true)
                    call.Player["features/admin"] = true;
            };

        Console.WriteLine($"Listening on {backend.Url}, saving in {options.SaveFolder}");
        // Cancellation ends this wait without an exception, so a stop goes on to return 0.
        await Task.Delay(Timeout.Infinite, stop).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        return 0;
    }
    catch (Exception error) when (error is InvalidDataException or IOException or FormatException)
    {
        Console.Error.WriteLine(error.Message);
        return 1;
    }
}
