using System.Collections.Concurrent;

namespace Velmora.Baker;

/// <summary>Collects the faults of a bake, so that all of them are reported at once.</summary>
public sealed class Problems
{
    private readonly ConcurrentDictionary<(Origin Origin, string Message), bool> m_found = [];

    public bool Any => !m_found.IsEmpty;

    /// <summary>The faults in source order, in the form that build tools and editors recognise.</summary>
    public IEnumerable<string> Lines =>
        m_found
            .Keys.OrderBy(problem => problem.Origin.File, StringComparer.Ordinal)
            .ThenBy(problem => problem.Origin.Line)
            .ThenBy(problem => problem.Message, StringComparer.Ordinal)
            .Select(problem => $"{problem.Origin}: error BAKE: {problem.Message}");

    public void Add(Origin origin, string message) => m_found[(origin, message)] = true;

    public void Guard(Action work)
    {
        try
        {
            work();
        }
        catch (ContentException fault)
        {
            Add(fault.Origin, fault.Message);
        }
    }

    /// <summary>Works on all cores and keeps the order; an item that fails is reported and left out.</summary>
    public List<TResult> Map<T, TResult>(IEnumerable<T> items, Func<T, TResult> work)
        where TResult : class
    {
        var inputs = items.ToArray();
        var results = new TResult?[inputs.Length];
        Parallel.For(0, inputs.Length, i => Guard(() => results[i] = work(inputs[i])));
        return [.. results.OfType<TResult>()];
    }
}
