namespace Velmora.Client;

/// <summary>
/// A long list in a <see cref="RecyclingGrid"/>: the list keeps every payload, and the grid shows those in view in no
/// more elements than a screenful takes, so a bag of hundreds opens without making hundreds of tiles.
/// </summary>
public sealed class RecyclingList<TElement, TPayload>
    where TElement : Widget, IPoolableElement<TPayload>
{
    private readonly List<TPayload> m_items = [];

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
        grid.BindCell = (cell, index) =>
        {
            var element = (TElement)cell;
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
        Grid.Bound.Select(pair => ((TElement)pair.Value, pair.Key));

    public void Refresh(IEnumerable<TPayload> payloads, Func<TPayload, bool>? shouldShow = null)
    {
        m_items.Clear();
        m_items.AddRange(payloads.Where(payload => shouldShow?.Invoke(payload) != false));
        Grid.Show(m_items.Count);
    }

    /// <summary>Takes items out of the list, the ones after them moving up.</summary>
    public void Remove(Predicate<TPayload> match)
    {
        if (m_items.RemoveAll(match) > 0)
            Grid.Show(m_items.Count);
    }

    /// <summary>Scrolls to the first item that matches and returns the element that shows it.</summary>
    public TElement? Reveal(Predicate<TPayload> match) => Grid.Reveal(m_items.FindIndex(match)) as TElement;
}
