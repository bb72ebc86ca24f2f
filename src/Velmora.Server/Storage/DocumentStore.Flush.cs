using Microsoft.Data.Sqlite;

namespace Velmora.Server;

public sealed partial class DocumentStore
{
    /// <summary>Whether a transaction is writing batches now; guarded by the commit lock.</summary>
    private bool m_flushing;

    private Exception? m_broken;

    /// <summary>
    /// Writes what is committed, unless another transaction is doing so. The one that finds the disk idle writes the
    /// batches on its own thread until its own is on disk, so that a lone call waits on no other thread; if more have
    /// gathered by then, it hands them on.
    /// </summary>
    private void Flush(Batch mine)
    {
        lock (m_commits)
        {
            if (m_flushing)
                return;
            m_flushing = true;
        }
        FlushFrom(mine);
    }

    private void FlushFrom(Batch? mine)
    {
        while (Take() is { } batch)
        {
            Write(batch);
            // Once it has resigned, another may already be writing: it must not take another batch.
            if (mine is not null && batch.Number >= mine.Number)
            {
                if (!Resigned())
                    Task.Run(() => FlushFrom(null));
                return;
            }
        }
    }

    /// <summary>Gives up writing when nothing is left to write.</summary>
    private bool Resigned()
    {
        lock (m_commits)
        {
            if (m_next.Writes.Count > 0)
                return false;
            m_flushing = false;
            return true;
        }
    }

    /// <summary>The batch to write now, with a fresh one open for the commits that come meanwhile; null when none is left.</summary>
    private Batch? Take()
    {
        lock (m_commits)
        {
            if (m_next.Writes.Count == 0)
            {
                m_flushing = false;
                return null;
            }
            var batch = m_next;
            m_next = new Batch(batch.Number + 1);
            return batch;
        }
    }

    /// <summary>Writes the batch in one SQLite transaction, so a crash leaves every transaction in it whole or absent.</summary>
    private void Write(Batch batch)
    {
        // A batch committed on top of one that failed may rest on it, and so never reaches the disk either.
        if (m_broken is { } broken)
        {
            batch.Failed(broken);
            return;
        }
        try
        {
            if (m_sharedConnection is { } shared)
                lock (shared)
                    WriteAlone(batch);
            else
                WriteAlone(batch);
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

    /// <summary>A document emptied is removed, since one that does not exist reads as empty.</summary>
    private void WriteAlone(Batch batch)
    {
        using var pending = m_writer.BeginTransaction();
        using var write = m_writer.CreateCommand();
        write.CommandText = "INSERT OR REPLACE INTO documents VALUES ($path, $json)";
        var path = write.Parameters.Add("$path", SqliteType.Text);
        var json = write.Parameters.Add("$json", SqliteType.Text);
        using var remove = m_writer.CreateCommand();
        remove.CommandText = "DELETE FROM documents WHERE path = $path";
        var removed = remove.Parameters.Add("$path", SqliteType.Text);
        foreach (var (key, text) in batch.Writes)
        {
            if (text == Transaction.EMPTY)
            {
                removed.Value = key;
                remove.ExecuteNonQuery();
                continue;
            }
            (path.Value, json.Value) = (key, text);
            write.ExecuteNonQuery();
        }
        pending.Commit();
    }

    private void ThrowIfBroken()
    {
        if (m_broken is { } error)
            throw new IOException("The database could not be written; nothing more is committed.", error);
    }

    /// <summary>Waits for whatever is being written, so that the connection may close.</summary>
    private void StopFlushing() =>
        SpinWait.SpinUntil(() =>
        {
            lock (m_commits)
                return !m_flushing;
        });
}
