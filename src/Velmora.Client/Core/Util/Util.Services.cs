using System.Collections;

namespace Velmora.Client;

public static partial class Util
{
    /// <summary>Asks the CDN whether it can be reached. Nothing is heard once the runner has gone.</summary>
    public static void HasConnection(Component? runner, Action? onFailure, Action? onSuccess = null)
    {
        if (runner.Exists())
            runner.StartRoutine(
                HasConnectionAsync($"{GameConfigurationManager.LiveCdnUrl}/hasconnection", onFailure, onSuccess)
            );
        else
            Log.Error("[0274] Error! HasConnection called without a parent. Could not check internet connection.");
    }

    /// <summary>A call to the hosting web page. The desktop has none, so it is only logged.</summary>
    public static void ServerCall(string method, params object?[] args) =>
        DebugManager.Log(DebugType.Quorax, $"ServerCall method:{method}");

    /// <summary>The seconds between saves, which grow the longer the player has been idle.</summary>
    public static int GetDefferedSaveInterval(int saveInterval, int idleMinutes)
    {
        var constants = ConstantManager.Instance;
        int subdivs = constants.Get("SaveDefferedSubdivs", 5);
        int added = subdivs == 0 ? 0 : idleMinutes / subdivs * constants.Get("SaveDefferedAddedSeconds", 20);
        return int.Min(saveInterval + added, constants.Get("SaveIntervalMax", 600));
    }

    private static IEnumerator HasConnectionAsync(string address, Action? onFailure, Action? onSuccess)
    {
        DebugManager.Log(DebugType.Info, "HasConnection::StartedCoroutine");
        var request = WebRequest.Get(address);
        DebugManager.Log(DebugType.Info, "HasConnection::CreatedRequest");
        DebugManager.Log(DebugType.Info, "HasConnection::InitializedHandler");
        DebugManager.Log(DebugType.Info, "HasConnection::SendingRequest");
        var sent = Http.Send(request);
        yield return sent;

        DebugManager.Log(DebugType.Info, "HasConnection::RequestReturned");
        var answer = sent.Value;
        DebugManager.Log(
            DebugType.Info,
            answer.Succeeded
                ? $"HasConnection::Response SUCCESS {answer.Status}"
                : $"HasConnection::Error {answer.Status == 0} {answer.Status != 0} {answer.Reason}"
        );
        (answer.Succeeded ? onSuccess : onFailure)?.Invoke();
    }
}
