using System.Globalization;
using System.Text.Json;

namespace Velmora.Engine;

/// <summary>
/// Small values that survive a restart. Keys are case-sensitive. The file is replaced whole or not at all, and once
/// written it outlasts a power cut.
/// </summary>
public static class Preferences
{
    private static Dictionary<string, string> s_values = [];
    private static string? s_file;
    private static bool s_changed;

    /// <summary>The writes in order: each starts when the one before it has ended.</summary>
    private static Task s_writing = Task.CompletedTask;

    /// <summary>Why the last write failed, left by the worker for the frame to report.</summary>
    private static string? s_failure;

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

    /// <summary>
    /// Has the changes written. The values are copied at once and the file is replaced off the frame, since a write
    /// that waits for the disk took from 1 to over 40 ms; writes land one after another, in the order of their saves.
    /// The engine also saves every few seconds, and at quit it waits for the writes (<see cref="Flush"/>).
    /// </summary>
    public static void Save()
    {
        TakeFailure();
        if (!s_changed || s_file is null)
            return;

        s_changed = false;
        var (file, content) = (s_file, JsonSerializer.SerializeToUtf8Bytes(s_values));
        s_writing = s_writing.ContinueWith(_ => Write(file, content), TaskScheduler.Default);
    }

    /// <summary>Saves, and returns once every write has landed or failed.</summary>
    public static void Flush()
    {
        Save();
        s_writing.Wait();
        TakeFailure();
    }

    /// <summary>Runs on a worker: it touches nothing but its arguments and the failure it leaves.</summary>
    private static void Write(string file, byte[] content)
    {
        try
        {
            string draft = file + ".new";
            using (var stream = File.Create(draft))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(draft, file, overwrite: true);
            DiskSync.Folder(Path.GetDirectoryName(Path.GetFullPath(file))!);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            s_failure = exception.Message;
        }
    }

    /// <summary>A write that failed is reported, and the values are written again by the next save.</summary>
    private static void TakeFailure()
    {
        if (Interlocked.Exchange(ref s_failure, null) is not { } failure)
            return;
        s_changed = true;
        Log.Error($"The preferences could not be saved: {failure}");
    }

    internal static void Open(string? file)
    {
        const float AUTOSAVE_INTERVAL = 3;

        // A write of the last run must not land over what this one reads or writes.
        s_writing.Wait();
        (s_file, s_values, s_changed, s_failure) = (file, [], false, null);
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
