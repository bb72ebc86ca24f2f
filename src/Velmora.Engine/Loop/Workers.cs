using System.Diagnostics;
using System.Runtime.ExceptionServices;

namespace Velmora.Engine;

/// <summary>
/// A few standing threads that help the main thread through a loop. The main thread takes chunks too, so a loop ends
/// as soon as they are all done, however late the helpers wake. A helper that the machine stops in the middle of a
/// chunk holds the loop up, though: after such a wait the loops run on the main thread alone for a while, longer each
/// time it happens again. Nothing is allocated per loop.
/// </summary>
public static class Workers
{
    /// <summary>More helpers buy little once the loops are memory-bound, and cost every other program on the machine.</summary>
    private const int MAX_HELPERS = 3;

    /// <summary>Enough to keep the threads busy when one of them is held up.</summary>
    private const int MAX_CHUNKS = 16;

    /// <summary>Where the chunk counter rests between loops: beyond any count, so that a helper that wakes late takes nothing.</summary>
    private const int IDLE = int.MaxValue / 2;

    /// <summary>Loops run alone after the first wait for a helper; it doubles with each wait that follows, up to the most.</summary>
    private const int FIRST_RETREAT = 120;

    private const int LONGEST_RETREAT = 120 * 64;

    /// <summary>A wait this long for a helper's chunk means that the machine has no core to spare for it.</summary>
    private static readonly long s_held = Stopwatch.Frequency / 2000;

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
    private static int s_retreat = FIRST_RETREAT / 2;
    private static int s_alone;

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
            RunAlone(job, chunks, items, length);
            return;
        }
        if (s_alone > 0)
        {
            s_alone--;
            try
            {
                RunAlone(job, chunks, items, length);
            }
            finally
            {
                Volatile.Write(ref s_running, 0);
            }
            return;
        }

        (s_job, s_count, s_items, s_length, s_done, s_failure) = (job, chunks, items, length, 0, null);
        Interlocked.Exchange(ref s_next, 0);
        s_wake.Release(Math.Min(s_helpers, chunks - 1));
        TakeChunks();
        long waited = Stopwatch.GetTimestamp();
        var spin = new SpinWait();
        while (Volatile.Read(ref s_done) < chunks)
            spin.SpinOnce(sleep1Threshold: -1);
        Interlocked.Exchange(ref s_next, IDLE);
        s_job = null;
        if (Stopwatch.GetTimestamp() - waited > s_held)
            s_alone = s_retreat = Math.Min(2 * s_retreat, LONGEST_RETREAT);
        else
            s_retreat = FIRST_RETREAT / 2;
        Volatile.Write(ref s_running, 0);
        s_failure?.Throw();
    }

    private static void RunAlone(IChunked job, int chunks, int items, int length)
    {
        for (int chunk = 0; chunk < chunks; chunk++)
            job.RunChunk(chunk, chunk * length, Math.Min((chunk + 1) * length, items));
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
