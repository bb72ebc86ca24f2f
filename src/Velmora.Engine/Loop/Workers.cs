using System.Runtime.ExceptionServices;

namespace Velmora.Engine;

/// <summary>
/// A few standing threads that help the main thread through a loop. The main thread takes chunks too, so a loop ends
/// as soon as they are all done, however late the helpers wake on a busy machine. Nothing is allocated per loop.
/// </summary>
public static class Workers
{
    /// <summary>More helpers buy little once the loops are memory-bound, and cost every other program on the machine.</summary>
    private const int MAX_HELPERS = 3;

    /// <summary>Enough to keep the threads busy when one of them is held up.</summary>
    private const int MAX_CHUNKS = 16;

    /// <summary>Where the chunk counter rests between loops: beyond any count, so that a helper that wakes late takes nothing.</summary>
    private const int IDLE = int.MaxValue / 2;

    private static readonly SemaphoreSlim s_wake = new(0);
    private static readonly int s_helpers = StartHelpers();
    private static IChunked? s_job;
    private static int s_count;
    private static int s_items;
    private static int s_length;
    private static int s_next = IDLE;
    private static int s_done;
    private static int s_running;
    private static ExceptionDispatchInfo? s_failure;

    /// <summary>How many chunks <see cref="Run"/> cuts a loop into: one for a short loop.</summary>
    public static int ChunksOf(int items, int itemsPerChunk) => Math.Clamp(items / itemsPerChunk, 1, MAX_CHUNKS);

    /// <summary>
    /// Runs the items in <see cref="ChunksOf"/> chunks, each once, and returns when all are done. A loop started
    /// inside another runs on this thread alone.
    /// </summary>
    public static void Run(IChunked job, int items, int itemsPerChunk)
    {
        int chunks = ChunksOf(items, itemsPerChunk);
        int length = (items + chunks - 1) / chunks;
        if (chunks == 1 || s_helpers == 0 || Interlocked.Exchange(ref s_running, 1) == 1)
        {
            for (int chunk = 0; chunk < chunks; chunk++)
                job.RunChunk(chunk, chunk * length, Math.Min((chunk + 1) * length, items));
            return;
        }

        (s_job, s_count, s_items, s_length, s_done, s_failure) = (job, chunks, items, length, 0, null);
        Interlocked.Exchange(ref s_next, 0);
        s_wake.Release(Math.Min(s_helpers, chunks - 1));
        TakeChunks();
        var spin = new SpinWait();
        while (Volatile.Read(ref s_done) < chunks)
            spin.SpinOnce(sleep1Threshold: -1);
        Interlocked.Exchange(ref s_next, IDLE);
        s_job = null;
        Volatile.Write(ref s_running, 0);
        s_failure?.Throw();
    }

    private static void TakeChunks()
    {
        for (int chunk; (chunk = Interlocked.Increment(ref s_next) - 1) < s_count; Interlocked.Increment(ref s_done))
        {
            try
            {
                s_job!.RunChunk(chunk, chunk * s_length, Math.Min((chunk + 1) * s_length, s_items));
            }
            catch (Exception exception)
            {
                s_failure ??= ExceptionDispatchInfo.Capture(exception);
            }
        }
    }

    private static int StartHelpers()
    {
        int helpers = Math.Clamp(Environment.ProcessorCount - 1, 0, MAX_HELPERS);
        for (int i = 0; i < helpers; i++)
            new Thread(Help) { IsBackground = true, Name = "Worker" }.Start();
        return helpers;
    }

    private static void Help()
    {
        while (true)
        {
            s_wake.Wait();
            TakeChunks();
        }
    }
}
