/*
 * Counts a login and runs the modules' login hooks, preceded on the first one by the new-player
 * hooks; the clock can also be read alone.
 */
namespace Velmora.Server;

/// <summary>What a client calls right after it has signed in.</summary>
internal static class LoginFunctions
{
    public const string LOGIN = "login-login";

    [CloudFunction(LOGIN)]
    private static JsonNode Login(Call call)
    {
        if (!call.Player.Has("stats/firstLogin"))
        {
            // Its presence keeps the new-player hooks from running on later logins.
            call.Player["stats/firstLogin"] = call.Now;
            Modules.ON_NEW_PLAYER(call);
        }

        long logins = call.Player.Add("stats/logins", 1);
        Modules.ON_LOGIN(call);
        return new JsonObject { ["logins"] = logins };
    }

    [CloudFunction("time-get")]
    private static JsonNode GetTime(Call call) => new JsonObject { ["ts"] = call.Now };
}
