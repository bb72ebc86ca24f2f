/*
 * Checks Workers.Run with plain loops, a loop started from inside a chunk, and a chunk that
 * throws. The nested IChunked classes do the counting through Interlocked, so chunks that run at
 * the same time lose no count.
 */
namespace Velmora.Engine.Tests;

public sealed class WorkersTests
{
    [Fact]
    public void Every_item_runs_once_a_loop_inside_a_chunk_runs_whole_and_a_failure_reaches_the_caller()
    {
        var counted = new Counter(items: 5000);
        for (int loop = 0; loop < 200; loop++)
            Workers.Run(counted, 5000, 37);
        Assert.All(counted.Runs, runs => Assert.Equal(200, runs));
        Assert.Equal(200 * Workers.ChunksOf(5000, 37), counted.Chunks);

        var inner = new Counter(items: 900);
        // 4000 items in chunks of 1000 make four outer chunks, and each runs all 900 inner items
        // once, so every inner count must be 4.
        Workers.Run(new Nested(inner), 4000, 1000);
        Assert.All(inner.Runs, runs => Assert.Equal(4, runs));

        Assert.Throws<InvalidOperationException>(() => Workers.Run(new Failing(), 5000, 100));
        // The same counter goes on from 200 to 201, which shows that whole loops still run after a
        // failure.
        Workers.Run(counted, 5000, 37);
        Assert.All(counted.Runs, runs => Assert.Equal(201, runs));
    }

    private sealed class Counter(int items) : IChunked
    {
        private int m_chunks;

        public int[] Runs { get; } = new int[items];
        public int Chunks => m_chunks;

        public void RunChunk(int chunk, int start, int end)
        {
            Interlocked.Increment(ref m_chunks);
            for (int i = start; i < end; i++)
                Interlocked.Increment(ref Runs[i]);
        }
    }

    private sealed class Nested(Counter inner) : IChunked
    {
        public void RunChunk(int chunk, int start, int end) => Workers.Run(inner, inner.Runs.Length, 100);
    }

    private sealed class Failing : IChunked
    {
        public void RunChunk(int chunk, int start, int end)
        {
            if (chunk == 11)
                throw new InvalidOperationException("chunk 11");
        }
    }
}
