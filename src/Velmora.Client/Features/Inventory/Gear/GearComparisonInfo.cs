namespace Velmora.Client;

/// <summary>The rows of a merge preview as three parallel columns. Rows that are not used are null.</summary>
public readonly record struct GearComparisonInfo(string?[] Stats, string?[] OldValues, string?[] NewValues)
{
    public const int ROWS = 6;

    /// <summary>Rows beyond the sixth are dropped.</summary>
    public static GearComparisonInfo Of(IEnumerable<(string Stat, string? Old, string? New)> rows)
    {
        var info = new GearComparisonInfo(new string[ROWS], new string[ROWS], new string[ROWS]);
        foreach (var (i, row) in rows.Take(ROWS).Index())
            (info.Stats[i], info.OldValues[i], info.NewValues[i]) = row;
        return info;
    }
}
