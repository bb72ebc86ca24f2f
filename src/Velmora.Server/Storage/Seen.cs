namespace Velmora.Server;

/// <summary>The latest batch not yet flushed whose documents a transaction read, for its answer to wait on.</summary>
internal sealed class Seen
{
    public Batch? Newest { get; private set; }

    /// <summary>Batches flush in order, so the one numbered last is the one to wait for.</summary>
    public void Add(Batch batch)
    {
        if (batch.Number > (Newest?.Number ?? 0))
            Newest = batch;
    }
}
