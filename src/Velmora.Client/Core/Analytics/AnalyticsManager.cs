namespace Velmora.Client;

/// <summary>Records game events in a file of the data folder, one JSON object to a line. Nothing leaves the machine.</summary>
public sealed partial class AnalyticsManager : IManager<AnalyticsManager>
{
    public static string SinkFile => Path.Combine(App.DataFolder, "Analytics", "events.jsonl");

    /// <summary>Never fails: a report is not worth disturbing the game for.</summary>
    public void Track(CustomEvent gameEvent)
    {
        try
        {
            var record = new JsonObject
            {
                ["name"] = gameEvent.Name,
                ["time"] = App.UtcNow.ToUnixTimeMilliseconds(),
                ["parameters"] = gameEvent.Parameters.DeepClone(),
            };
            Directory.CreateDirectory(Path.GetDirectoryName(SinkFile)!);
            File.AppendAllLines(SinkFile, [record.ToJsonString()]);
            DebugManager.Log(DebugType.Info, $"AnalyticsManager::Track {gameEvent}");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            DebugManager.Log(DebugType.Error, $"AnalyticsManager::Track {gameEvent} FAILED");
        }
    }
}
