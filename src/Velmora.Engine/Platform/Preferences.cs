using System.Globalization;
using System.Text.Json;

namespace Velmora.Engine;

/// <summary>Small values that survive a restart. Keys are case-sensitive. The file is replaced whole or not at all.</summary>
public static class Preferences
{
    private static Dictionary<string, string> s_values = [];
    private static string? s_file;
    private static bool s_changed;

    public static bool Has(string key) => s_values.ContainsKey(key);

    public static string GetText(string key, string fallback = "") => s_values.GetValueOrDefault(key, fallback);

    public static int GetInt(string key, int fallback = 0) =>
        int.TryParse(GetText(key), CultureInfo.InvariantCulture, out int value) ? value : fallback;

    public static float GetFloat(string key, float fallback = 0) =>
        float.TryParse(GetText(key), CultureInfo.InvariantCulture, out float value) ? value : fallback;

    public static void SetText(string key, string value)
    {
        s_changed |= s_values.GetValueOrDefault(key) != value;
        s_values[key] = value;
    }

    public static void SetInt(string key, int value) => SetText(key, value.ToString(CultureInfo.InvariantCulture));

    public static void SetFloat(string key, float value) => SetText(key, value.ToString(CultureInfo.InvariantCulture));

    public static void Delete(string key) => s_changed |= s_values.Remove(key);

    public static void DeleteAll()
    {
        s_values.Clear();
        s_changed = true;
    }

    /// <summary>Writes the changes now. The engine also does so every few seconds and at quit.</summary>
    public static void Save()
    {
        if (!s_changed || s_file is null)
            return;

        s_changed = false;
        try
        {
            string draft = s_file + ".new";
            using (var stream = File.Create(draft))
            {
                JsonSerializer.Serialize(stream, s_values);
                stream.Flush(flushToDisk: true);
            }
            File.Move(draft, s_file, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            s_changed = true;
            Log.Error($"The preferences could not be saved: {exception.Message}");
        }
    }

    internal static void Open(string? file)
    {
        const float AUTOSAVE_INTERVAL = 3;

        (s_file, s_values, s_changed) = (file, [], false);
        Tween.Start(App.Lifetime, AUTOSAVE_INTERVAL, null, Ease.Linear, unscaled: true).Repeat(Save);
        if (!File.Exists(file))
            return;

        try
        {
            s_values = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(file)) ?? [];
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            string aside = $"{file}.unreadable-{App.UtcNow:yyyyMMdd-HHmmss}";
            File.Move(file, aside, overwrite: true);
            Log.Warning($"The preferences could not be read and were set aside as {aside}");
        }
    }
}
