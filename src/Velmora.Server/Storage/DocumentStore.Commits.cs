namespace Velmora.Server;

public sealed partial class DocumentStore
{
    /// <summary>Tries after which a transaction that keeps meeting others has the documents it met held for it.</summary>
    private const int MAX_TRIES = 4;

    private readonly Lock m_commits = new();

    /// <summary>Taken by the one transaction that has documents held for it.</summary>
    private readonly Lock m_holding = new();

    /// <summary>The documents held, which no other transaction may change meanwhile; guarded by the commit lock.</summary>
    private HashSet<string>? m_heldPaths;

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

    private long m_reruns;
    private long m_held;

    /// <summary>How many times a transaction ran again, since another had changed what it read.</summary>
    internal long Reruns => Interlocked.Read(ref m_reruns);

    /// <summary>How many transactions had the documents that they kept meeting held for them.</summary>
    internal long RunsHolding => Interlocked.Read(ref m_held);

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
        IReadOnlyCollection<string> met = [];
        for (int tries = 1; tries < MAX_TRIES; tries++)
        {
            if (TryBeside(work, holding: false, out var result, out var durable, out met))
                return (result, durable);
            Interlocked.Increment(ref m_reruns);
        }
        Interlocked.Increment(ref m_held);
        return Holding(work, met);
    }

    /// <summary>
    /// Runs the work beside others. False when it read what another changed meanwhile, or changed a document held for
    /// another, and must run again. What it answers may show documents that <paramref name="durable"/> is still to
    /// flush.
    /// </summary>
    /// <param name="holding">Whether the work is the one that the held documents are held for.</param>
    /// <param name="opened">Every document that the work opened.</param>
    private bool TryBeside<T>(
        Func<Transaction, T> work,
        bool holding,
        out T result,
        out Batch? durable,
        out IReadOnlyCollection<string> opened
    )
    {
        (result, durable) = (default!, null);
        long start = Begin();
        var seen = new Seen();
        var documents = new Transaction(path => Load(path, seen));
        opened = documents.Opened;
        try
        {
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
                if (Conflicts(documents, start) || (!holding && ChangesHeld(documents)))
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

    /// <summary>
    /// Runs the work with the documents that it keeps meeting held for it: no other transaction may commit a change to
    /// them meanwhile, while those that touch none of them go on as ever. It runs again only for a document that it
    /// had not met before, which is held too from then on. One transaction at a time holds documents.
    /// </summary>
    private (T Result, Batch? Durable) Holding<T>(Func<Transaction, T> work, IReadOnlyCollection<string> met)
    {
        lock (m_holding)
        {
            var held = new HashSet<string>(met);
            try
            {
                while (true)
                {
                    lock (m_commits)
                        m_heldPaths = [.. held];
                    if (TryBeside(work, holding: true, out var result, out var durable, out var opened))
                        return (result, durable);
                    held.UnionWith(opened);
                }
            }
            finally
            {
                lock (m_commits)
                    m_heldPaths = null;
            }
        }
    }

    /// <summary>Whether the transaction changes a document held for another.</summary>
    private bool ChangesHeld(Transaction documents) =>
        m_heldPaths is { } held
        && held.Overlaps(documents.Paths)
        && documents.Changes.Any(change => held.Contains(change.Path));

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
