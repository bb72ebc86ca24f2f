namespace Velmora.Engine.Tests;

public sealed class WorkersTests
{
    [Fact]
    public void Every_chunk_runs_once_a_loop_inside_a_chunk_runs_whole_and_a_failure_reaches_the_caller()
    {
        var counted = new Counter(chunks: 37);
        for (int loop = 0; loop < 500; loop++)
            Workers.Run(counted, 37);
        Assert.All(counted.Runs, runs => Assert.Equal(500, runs));

        var inner = new Counter(chunks: 9);
        Workers.Run(new Nested(inner), 4);
        Assert.All(inner.Runs, runs => Assert.Equal(4, runs));

        Assert.Throws<InvalidOperationException>(() => Workers.Run(new Failing(), 16));
        Workers.Run(counted, 37);
        Assert.All(counted.Runs, runs => Assert.Equal(501, runs));
    }

    private sealed class Counter(int chunks) : IChunked
    {
        public int[] Runs { get; } = new int[chunks];

        public void RunChunk(int chunk) => Interlocked.Increment(ref Runs[chunk]);
    }

    private sealed class Nested(Counter inner) : IChunked
    {
        public void RunChunk(int chunk) => Workers.Run(inner, inner.Runs.Length);
    }

    private sealed class Failing : IChunked
    {
        public void RunChunk(int chunk)
        {
            if (chunk == 11)
                throw new InvalidOperationException("chunk 11");
        }
    }
}
