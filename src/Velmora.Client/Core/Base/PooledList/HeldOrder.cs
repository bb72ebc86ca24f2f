namespace Velmora.Client;

/// <summary>
/// The order a list's rows were shown in when it was opened, held while it stays open. A store puts its sold-out rows
/// last; re-sorted at once, a row bought out would jump from under the pointer and leave the next row, often a paid one,
/// at the spot the player had just clicked. Held, the rows keep their places until the list is next opened.
/// </summary>
public sealed class HeldOrder<TKey>
    where TKey : notnull
{
    private readonly List<TKey> m_keys = [];
    private bool m_held;

    /// <summary>The next <see cref="Apply"/> takes its rows' order afresh, as when the list is opened.</summary>
    public void Release()
    {
        m_keys.Clear();
        m_held = false;
    }

    /// <summary>
    /// The rows, in the held order when there is one: rows met before keep their places, and rows new to the list follow
    /// in the order given. The first call after a release holds the order given.
    /// </summary>
    public List<T> Apply<T>(IEnumerable<T> sorted, Func<T, TKey> key)
    {
        var rows = sorted.ToList();
        if (m_held)
            rows = [.. rows.OrderBy(row => m_keys.IndexOf(key(row)) is var place and >= 0 ? place : int.MaxValue)];
        m_keys.Clear();
        m_keys.AddRange(rows.Select(key));
        m_held = true;
        return rows;
    }
}
