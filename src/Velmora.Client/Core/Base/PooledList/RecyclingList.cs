namespace Velmora.Client;

/// <summary>
/// A long list in a <see cref="RecyclingGrid"/>: the list keeps every payload, and the grid shows those in view in no
/// more elements than a screenful takes, so a bag of hundreds opens without making hundreds of tiles.
/// </summary>
public sealed class RecyclingList<TElement, TPayload>
    where TElement : Widget, IPoolableElement<TPayload>
{
    private readonly List<TPayload> m_items = [];

    /// <summary>The places, in ascending order, that show nothing: where items stood that have gone.</summary>
    private readonly List<int> m_gaps = [];

    /// <param name="template">Makes an element; each is handed <see cref="initObject"/> once.</param>
    public RecyclingList(RecyclingGrid grid, Func<TElement> template)
    {
        Grid = grid;
        int made = 0;
        grid.MakeCell = () =>
        {
            var element = template();
            element.Named($"{element.SceneObject.Name}_{made++}").Init(initObject);
            return element;
        };
        grid.BindCell = (cell, place) =>
        {
            var element = (TElement)cell;
            int index = IndexAt(place);
            // A gap's cell stands hidden in its place, and the grid shows it again as it binds it to an item.
            element.Visible = index >= 0;
            if (index < 0)
                return;
            element.Refresh(m_items[index]);
            Bound?.Invoke(element, index);
        };
    }

    /// <summary>
    /// Runs each time an element has been refreshed with the item at a position: for what the element shows beyond its
    /// payload, such as marks of a selection, which must follow the item rather than stay with the element.
    /// </summary>
    public Action<TElement, int>? Bound { get; set; }

    public RecyclingGrid Grid { get; }

    /// <summary>Handed to each element's <c>Init</c>.</summary>
    public object? initObject { get; set; }

    /// <summary>Everything listed, in order, shown or scrolled out of view.</summary>
    public IReadOnlyList<TPayload> Items => m_items;

    public int Count => m_items.Count;

    /// <summary>The elements made so far; only those bound to an item in view or near it are visible.</summary>
    public IEnumerable<TElement> Elements => Grid.Cells.OfType<TElement>();

    /// <summary>The elements bound now, each with the position of the item that it shows.</summary>
    public IEnumerable<(TElement Element, int Index)> Shown =>
        Grid.Bound.Where(pair => IndexAt(pair.Key) >= 0).Select(pair => ((TElement)pair.Value, IndexAt(pair.Key)));

    /// <summary>The places left empty, in ascending order.</summary>
    public IReadOnlyList<int> Gaps => m_gaps;

    public void Refresh(IEnumerable<TPayload> payloads, Func<TPayload, bool>? shouldShow = null) =>
        Refresh(payloads.Where(payload => shouldShow?.Invoke(payload) != false), gaps: []);

    /// <summary>
    /// Shows the items with empty places among them, each gap a place of the whole list, items and gaps together. Gaps
    /// past the last item are left out: nothing moves there.
    /// </summary>
    public void Refresh(IEnumerable<TPayload> payloads, IEnumerable<int> gaps)
    {
        m_items.Clear();
        m_items.AddRange(payloads);
        m_gaps.Clear();
        foreach (int gap in gaps.Order().Distinct())
            if (gap >= 0 && gap < m_items.Count + m_gaps.Count)
                m_gaps.Add(gap);
        Grid.Show(m_items.Count + m_gaps.Count);
    }

    /// <summary>
    /// Takes items out of the list. The ones after them move up, unless <paramref name="keepPlaces"/> leaves empty the
    /// places that they showed.
    /// </summary>
    public void Remove(Predicate<TPayload> match, bool keepPlaces = false)
    {
        bool removed = false;
        for (int index = m_items.Count - 1; index >= 0; index--)
        {
            if (!match(m_items[index]))
                continue;
            removed = true;
            int place = PlaceOf(index);
            m_items.RemoveAt(index);
            int after = ~m_gaps.BinarySearch(place);
            if (keepPlaces)
                m_gaps.Insert(after, place);
            else
                for (int gap = after; gap < m_gaps.Count; gap++)
                    m_gaps[gap]--;
        }
        if (!removed)
            return;
        while (m_gaps.Count > 0 && m_gaps[^1] >= m_items.Count + m_gaps.Count - 1)
            m_gaps.RemoveAt(m_gaps.Count - 1);
        Grid.Show(m_items.Count + m_gaps.Count);
    }

    /// <summary>Scrolls to the first item that matches and returns the element that shows it.</summary>
    public TElement? Reveal(Predicate<TPayload> match) =>
        m_items.FindIndex(match) is >= 0 and var index ? Grid.Reveal(PlaceOf(index)) as TElement : null;

    /// <summary>The item that a place shows, or -1 for a gap.</summary>
    private int IndexAt(int place) => m_gaps.BinarySearch(place) is var gap and < 0 ? place - ~gap : -1;

    /// <summary>The place that shows an item.</summary>
    private int PlaceOf(int index)
    {
        int place = index;
        foreach (int gap in m_gaps)
            if (gap <= place)
                place++;
            else
                break;
        return place;
    }
}
