/*
 * Formats one combat event in two ways: plain for the saved JSON, and coloured by its type for the
 * overlay.
 */
namespace Velmora.Client;

/// <summary>One line of the combat log; its time stamp is in seconds.</summary>
public readonly record struct LogEntry(float TimeStamp, string Text, LogType Type)
{
    /// <summary>
    /// ToString indexes this by type, so a LogType without a colour here throws when its entry is
    /// drawn.
    /// </summary>
    private static readonly Dictionary<LogType, string> COLORS = new()
    {
        [LogType.Damage] = "#EE8888",
        [LogType.Heal] = "#88EE88",
        [LogType.Normal] = "#EEEEEE",
        [LogType.Hit] = "#EE8822",
        [LogType.Death] = "#EE2222",
        [LogType.Operation] = "#2288EE",
    };

    public string ToFileString() => $"[{Util.FormatTimeFloat(TimeStamp)}]{Text}";

    public override string ToString() => Util.SetColor($"[{Util.FormatTimeFloat(TimeStamp)}] {Text}", COLORS[Type]);
}
