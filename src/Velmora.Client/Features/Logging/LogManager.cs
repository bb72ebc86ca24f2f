using System.Diagnostics;

namespace Velmora.Client;

/// <summary>The combat statistics of the current run, and the combat log that is written out when the game ends.</summary>
public sealed class LogManager : IManager<LogManager>
{
    private const int OVERLAY_ORDER = 790;

    private readonly CombatLog m_currentLog = new();
    private readonly CombatStats m_currentStats = new();
    private Canvas? m_overlay;

    /// <param name="category">The kind of monster that was hit.</param>
    /// <param name="type">The kind of effect that hit it.</param>
    public void LogStat(int category, int type, float value) => m_currentStats.Add(category, type, value);

    /// <summary>
    /// Keeps nothing: with hundreds of hits a second the text log is switched off, and so that no hit pays for a text
    /// that goes nowhere, the calls, their texts and all, are compiled only where COMBAT_LOG is defined.
    /// </summary>
    [Conditional("COMBAT_LOG")]
    public void Log(string data, LogType type) { }

    /// <summary>The live table, not a copy.</summary>
    public AutoDictionary<int, AutoDictionary<int, float>> GetStats() => m_currentStats.Get();

    public void SetStats(AutoDictionary<int, AutoDictionary<int, float>> table) => m_currentStats.Set(table);

    public double GetAllDamageDealt() => m_currentStats.Total;

    public override void Clear()
    {
        m_currentLog.Logs.Clear();
        m_currentStats.Clear();
    }

    /// <summary>The overlay also closes with its scene.</summary>
    public void ToggleOverlay()
    {
        if (m_overlay.Exists())
            m_overlay.SceneObject.DestroyNow();
        else
            m_overlay = Canvas.Open(OVERLAY_ORDER, Make(new LogOverlay(m_currentLog)));
    }

    public void SaveToJson()
    {
        try
        {
            var folder = Directory.CreateDirectory(Path.Combine(App.DataFolder, "Logs"));
            string file = Path.Combine(folder.FullName, $"Log-{TimeManager.InstanceOrNull?.Now ?? 0}.json");
            File.WriteAllText(file, JsonHelper.FormatJson(m_currentLog.ToJson().ToJsonString()));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            DebugManager.Log(DebugType.Error, error);
        }
    }

    // The file is named after the clock, which is gone by the time this manager is destroyed.
    protected override void Configure() => App.Quitting += SaveToJson;
}
