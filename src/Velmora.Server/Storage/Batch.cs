namespace Velmora.Server;

/// <summary>Documents that reach the disk in one flush, and the promise made to the transactions that wrote them.</summary>
internal sealed class Batch(long number)
{
    private readonly TaskCompletionSource m_flushed = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Batches are flushed in the order of their numbers.</summary>
    public long Number => number;

    public Dictionary<string, string> Writes { get; } = [];

    /// <summary>Done once the batch is on disk; failed if it never will be.</summary>
    public Task Durable => m_flushed.Task;

    public void Flushed() => m_flushed.TrySetResult();

    public void Failed(Exception error) => m_flushed.TrySetException(error);
}
