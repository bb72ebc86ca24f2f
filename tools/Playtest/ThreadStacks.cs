using System.Text;
using Microsoft.Diagnostics.NETCore.Client;
using Microsoft.Diagnostics.Runtime;

namespace Velmora.Playtest;

/// <summary>
/// The managed stacks of this process's threads, read from a small dump of itself that the runtime writes: a thread
/// cannot walk another's stack in-process, and a blocked main thread cannot walk its own.
/// </summary>
internal static class ThreadStacks
{
    /// <summary>Frames shown of each thread's stack, from the top; a blocked thread's cause is near the top.</summary>
    private const int MOST_FRAMES = 40;

    /// <summary>The stacks as text, or why they could not be had.</summary>
    public static string Describe()
    {
        string dump = Path.Combine(Path.GetTempPath(), $"velmora-stacks-{Environment.ProcessId}.dmp");
        try
        {
            new DiagnosticsClient(Environment.ProcessId).WriteDump(DumpType.Normal, dump, logDumpGeneration: false);
            using var target = DataTarget.LoadDump(dump);
            // The reader of the runtime's structures that ships beside it, none fetched: it is the very runtime that wrote the
            // dump, whose version a small dump does not hold.
            string reader = Path.Combine(
                System.Runtime.InteropServices.RuntimeEnvironment.GetRuntimeDirectory(),
                OperatingSystem.IsWindows() ? "mscordaccore.dll" : "libmscordaccore.so"
            );
            using var runtime = target.ClrVersions[0].CreateRuntime(reader, ignoreMismatch: true);
            var text = new StringBuilder();
            int idle = 0;
            foreach (var thread in runtime.Threads.Where(thread => thread.IsAlive))
            {
                var frames = thread
                    .EnumerateStackTrace()
                    .Where(frame => frame.Method is not null)
                    .Select(frame => frame.Method!.Signature ?? frame.Method.Name ?? "?")
                    .Take(MOST_FRAMES)
                    .ToList();
                // This watch's own thread, and the runtime's threads that wait for work, say nothing of the block.
                if (thread.ManagedThreadId == Environment.CurrentManagedThreadId)
                    continue;
                if (frames.TrueForAll(frame => frame.StartsWith("System.", StringComparison.Ordinal)))
                {
                    idle += frames.Count > 0 ? 1 : 0;
                    continue;
                }
                text.AppendLine($"thread {thread.ManagedThreadId} (os {thread.OSThreadId}):");
                foreach (string frame in frames)
                    text.AppendLine($"    {frame}");
            }
            return text.Append($"({idle} threads of the runtime's own, waiting for work, left out)").ToString();
        }
        catch (Exception error)
        {
            return $"(no stacks: {error.GetBaseException().Message})";
        }
        finally
        {
            File.Delete(dump);
        }
    }
}
