namespace Velmora.Engine;

/// <summary>One step's contacts, which the next step looks up by pair.</summary>
internal sealed class ContactSet
{
    private readonly List<Contact> m_contacts = [];

    // A chain per collider. Crowd members have about three links, which beats hashing the pair.
    private readonly List<int> m_firstLink = [];
    private readonly List<int> m_nextLink = [];

    public Span<Contact> All => m_contacts.Span;

    public void Clear() => m_contacts.Clear();

    public void Add(in Contact contact) => m_contacts.Add(contact);

    public void AddRange(ReadOnlySpan<Contact> contacts) => m_contacts.AddRange(contacts);

    /// <summary>Prepares <see cref="IndexOf"/>, which must be given the same proxies.</summary>
    public void Index(ReadOnlySpan<Proxy> proxies)
    {
        var contacts = All;
        var first = m_firstLink.Resize(proxies.Length);
        var next = m_nextLink.Resize(contacts.Length);
        first.Fill(-1);
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var head = ref first[Keeper(proxies, contacts[i].A, contacts[i].B)];
            (next[i], head) = (head, i);
        }
    }

    /// <summary>
    /// The pair's contact, or -1. A step meets its pairs in much the order of the last, so the contact after the one
    /// found for the pair before, <paramref name="lastFound"/>, is tried ahead of the chain. A step holds a pair once,
    /// so whichever way it is found it is the same contact.
    /// </summary>
    public int IndexOf(ReadOnlySpan<Proxy> proxies, int a, int b, ref int lastFound)
    {
        var contacts = All;
        var next = lastFound + 1;
        if ((uint)next < (uint)contacts.Length && contacts[next].A == a && contacts[next].B == b)
            return lastFound = next;

        var index = m_firstLink[Keeper(proxies, a, b)];
        while (index >= 0 && (contacts[index].A != a || contacts[index].B != b))
            index = m_nextLink[index];
        if (index >= 0)
            lastFound = index;
        return index;
    }

    /// <summary>A trigger may hold the whole crowd, so the chain hangs on the other side.</summary>
    private static int Keeper(ReadOnlySpan<Proxy> proxies, int a, int b) => proxies[a].IsTrigger ? b : a;
}
