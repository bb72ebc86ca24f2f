namespace Velmora.Server;

public sealed partial class DocumentStore
{
    /// <summary>Tries after which a transaction that keeps meeting others runs with every commit held back.</summary>
    private const int MAX_TRIES = 4;

    private readonly Lock m_commits = new();

    /// <summary>The number of the last transaction committed.</summary>
    private long m_committed;

    /// <summary>By path, the transaction that last wrote the document, while one that began before it may still run.</summary>
    private readonly Dictionary<string, long> m_written = [];

    /// <summary>How many transactions run that began after each number.</summary>
    private readonly SortedDictionary<long, int> m_running = [];

    /// <summary>Documents committed and not yet flushed, with the batch that flushes them.</summary>
    private readonly Dictionary<string, (string Json, Batch Batch)> m_pending = [];

    /// <summary>What the next flush writes.</summary>
    private Batch m_next = new(1);

    /// <summary>Commits what <paramref name="work"/> changed, unless it throws, and completes once it is on disk.</summary>
    public async Task<T> TransactAsync<T>(Func<Transaction, T> work)
    {
        var (result, durable) = Run(work);
        if (durable is not null)
        {
            Flush(durable);
            await durable.Durable.ConfigureAwait(false);
        }
        return result;
    }

    /// <summary>The work's result, and the batch that must reach the disk before the result may be answered.</summary>
    private (T Result, Batch? Durable) Run<T>(Func<Transaction, T> work)
    {
        for (int tries = 1; tries < MAX_TRIES; tries++)
            if (TryBeside(work, out var result, out var durable))
                return (result, durable);
        return Alone(work);
    }

    /// <summary>
    /// Runs the work beside others. False when it read what another changed meanwhile, and must run again. What it
    /// answers may show documents that <paramref name="durable"/> is still to flush.
    /// </summary>
    private bool TryBeside<T>(Func<Transaction, T> work, out T result, out Batch? durable)
    {
        (result, durable) = (default!, null);
        long start = Begin();
        try
        {
            var seen = new Seen();
            var documents = new Transaction(path => Load(path, seen));
            try
            {
                result = work(documents);
            }
            catch when (Conflicts(documents, start))
            {
                return false;
            }
            lock (m_commits)
            {
                if (Conflicts(documents, start))
                    return false;
                durable = Commit(documents) ?? seen.Newest;
                return true;
            }
        }
        finally
        {
            End(start);
        }
    }

    /// <summary>Runs the work while no other may commit, so that nothing it reads can change under it.</summary>
    private (T Result, Batch? Durable) Alone<T>(Func<Transaction, T> work)
    {
        lock (m_commits)
        {
            var seen = new Seen();
            var documents = new Transaction(path => Load(path, seen));
            T result = work(documents);
            return (result, Commit(documents) ?? seen.Newest);
        }
    }

    private long Begin()
    {
        lock (m_commits)
        {
            long start = m_committed;
            m_running[start] = m_running.GetValueOrDefault(start) + 1;
            return start;
        }
    }

    private void End(long start)
    {
        lock (m_commits)
            if (--m_running[start] == 0)
                m_running.Remove(start);
    }

    /// <summary>Whether a document that the transaction opened was written by one committed after it began.</summary>
    private bool Conflicts(Transaction documents, long start)
    {
        lock (m_commits)
            return documents.Paths.Any(path => m_written.GetValueOrDefault(path) > start);
    }

    /// <summary>Makes the changes visible and queues them for the next flush; null when nothing changed.</summary>
    private Batch? Commit(Transaction documents)
    {
        ThrowIfBroken();
        var changes = documents.Changes.ToList();
        if (changes.Count == 0)
            return null;

        long number = ++m_committed;
        foreach (var (path, json) in changes)
        {
            m_written[path] = number;
            m_pending[path] = (json, m_next);
            m_next.Writes[path] = json;
        }
        return m_next;
    }

    /// <summary>The committed text of a document, noting a batch that is still to reach the disk.</summary>
    private string? Load(string path, Seen seen)
    {
        lock (m_commits)
            if (m_pending.TryGetValue(path, out var pending))
            {
                seen.Add(pending.Batch);
                return pending.Json;
            }
        return ReadStored(path);
    }

    /// <summary>Forgets the writers that no running transaction can still meet.</summary>
    private void ForgetOldWrites()
    {
        long oldest = m_running.Count > 0 ? m_running.Keys.First() : m_committed;
        foreach (var (path, _) in m_written.Where(written => written.Value <= oldest).ToList())
            m_written.Remove(path);
    }
}
