namespace Velmora.Client;

/// <summary>Reads the lines of the form key=value in a configuration text. Nothing is trimmed.</summary>
public static class KeyValueText
{
    public static AutoDictionary<string, string> Read(string? text)
    {
        AutoDictionary<string, string> entries = [];
        foreach (string line in (text ?? "").Split('\n', '\r'))
            if (line.Split('=', StringSplitOptions.RemoveEmptyEntries) is [var key, var value])
                entries[key] = value;
        return entries;
    }
}
