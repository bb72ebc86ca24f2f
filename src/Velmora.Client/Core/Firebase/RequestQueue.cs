namespace Velmora.Client;

/// <summary>Runs jobs one after another, so that the server sees calls and reads in the order they were made.</summary>
internal sealed class RequestQueue
{
    private readonly Queue<Action<Action>> m_jobs = [];

    public bool IsIdle => m_jobs.Count == 0;

    /// <param name="job">Is given what it must call once it has ended.</param>
    public void Add(Action<Action> job)
    {
        m_jobs.Enqueue(job);
        if (m_jobs.Count == 1)
            job(Advance);
    }

    private void Advance()
    {
        m_jobs.Dequeue();
        if (m_jobs.TryPeek(out var next))
            next(Advance);
    }
}
