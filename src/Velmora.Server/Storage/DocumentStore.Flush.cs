using Microsoft.Data.Sqlite;

namespace Velmora.Server;

public sealed partial class DocumentStore
{
    private readonly Thread m_flusher;
    private readonly SemaphoreSlim m_wake = new(0);
    private volatile bool m_closing;
    private Exception? m_broken;

    /// <summary>Writes each batch in one SQLite transaction, so a crash leaves every transaction in it whole or absent.</summary>
    private void Flush()
    {
        while (true)
        {
            m_wake.Wait();
            while (Take() is { } batch)
                Flush(batch);
            if (m_closing)
                return;
        }
    }

    /// <summary>The batch to write now, with a fresh one open for the commits that come meanwhile.</summary>
    private Batch? Take()
    {
        lock (m_commits)
        {
            if (m_next.Writes.Count == 0)
                return null;
            var batch = m_next;
            m_next = new Batch(batch.Number + 1);
            return batch;
        }
    }

    private void Flush(Batch batch)
    {
        // A batch committed on top of one that failed may rest on it, and so never reaches the disk either.
        if (m_broken is { } broken)
        {
            batch.Failed(broken);
            return;
        }
        try
        {
            Write(batch);
        }
        catch (Exception error)
        {
            // What the memory holds is now ahead of the disk; nothing more may be committed on top of it.
            lock (m_commits)
                m_broken = error;
            batch.Failed(error);
            return;
        }

        lock (m_commits)
        {
            foreach (var (path, _) in batch.Writes)
                if (m_pending.TryGetValue(path, out var pending) && pending.Batch == batch)
                    m_pending.Remove(path);
            ForgetOldWrites();
        }
        batch.Flushed();
    }

    /// <summary>Wakes the flusher, unless it is already woken.</summary>
    private void Wake()
    {
        if (m_wake.CurrentCount == 0)
            m_wake.Release();
    }

    private void Write(Batch batch)
    {
        if (m_sharedConnection is { } shared)
            lock (shared)
                WriteAlone(batch);
        else
            WriteAlone(batch);
    }

    private void WriteAlone(Batch batch)
    {
        using var pending = m_writer.BeginTransaction();
        using var command = m_writer.CreateCommand();
        command.CommandText = "INSERT OR REPLACE INTO documents VALUES ($path, $json)";
        var path = command.Parameters.Add("$path", SqliteType.Text);
        var json = command.Parameters.Add("$json", SqliteType.Text);
        foreach (var (key, text) in batch.Writes)
        {
            (path.Value, json.Value) = (key, text);
            command.ExecuteNonQuery();
        }
        pending.Commit();
    }

    private void ThrowIfBroken()
    {
        if (m_broken is { } error)
            throw new IOException("The database could not be written; nothing more is committed.", error);
    }

    /// <summary>Flushes what is committed, then ends the flusher.</summary>
    private void StopFlushing()
    {
        m_closing = true;
        Wake();
        m_flusher.Join();
    }
}
