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

    /// <summary>How long the frames' saves wait after a write that failed before they try again.</summary>
    private const float RETRY_SECONDS = 3;

    /// <summary>When the frames' saves may try again after a write that failed.</summary>
    private static float s_retryAt;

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
    /// The engine also saves what each frame changed (<see cref="SaveFrame"/>), and at quit it waits for the writes
    /// (<see cref="Flush"/>).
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

    /// <summary>
    /// Saves what has changed by the end of a frame, whoever changed it and whether or not it asked for a save, unless
    /// a write is still on its way: the save of a later frame then takes this one's changes along. A change is on the
    /// disk a frame or two after it is made, so that a program killed a moment later keeps it, where saved every three
    /// seconds a setting, the pets' places or the chosen chapter set a second before a kill came back as they were.
    /// In lockstep (<see cref="Host.LockstepWrites"/>) the frame waits for the write on its way and saves its own.
    /// </summary>
    internal static void SaveFrame()
    {
        if (!s_writing.IsCompleted)
        {
            if (!s_changed || !App.Host.LockstepWrites)
                return;
            s_writing.Wait();
        }
        if (s_failure is not null)
        {
            s_retryAt = Time.Unscaled + RETRY_SECONDS;
            TakeFailure();
        }
        if (s_changed && Time.Unscaled >= s_retryAt)
            Save();
    }

    /// <summary>Returns once every write already made has landed or failed, saving nothing that was not saved yet.</summary>
    public static void AwaitWrites()
    {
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
        // A write of the last run must not land over what this one reads or writes.
        s_writing.Wait();
        (s_file, s_values, s_changed, s_failure, s_retryAt) = (file, [], false, null, float.NegativeInfinity);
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
