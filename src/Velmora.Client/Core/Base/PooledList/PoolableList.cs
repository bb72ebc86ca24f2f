namespace Velmora.Client;

/// <summary>Keeps one element in a container for each payload, making new ones only when it runs short.</summary>
/// <param name="template">Makes an element; null makes a plain one.</param>
/// <param name="initDelay">Seconds between one element's appearance and the next's.</param>
public sealed class PoolableList<TElement, TPayload>(
    Widget container,
    Func<TElement>? template = null,
    float initDelay = 0
)
    where TElement : Widget, IPoolableElement<TPayload>
{
    private readonly List<TElement> m_elements = [];
    private readonly List<(TElement Element, TPayload Payload)> m_shown = [];
    private readonly List<Tween> m_pending = [];

    /// <summary>Handed to each element's <c>Init</c>.</summary>
    public object? initObject { get; set; }

    /// <summary>Every element made so far, shown or not.</summary>
    public IReadOnlyList<TElement> Elements => m_elements;

    public IReadOnlyList<(TElement Element, TPayload Payload)> Shown => m_shown;
    public int Count => m_shown.Count;

    /// <summary>Without payloads it only hides the elements.</summary>
    /// <param name="perItem">Runs as each element comes up with its payload.</param>
    public void Refresh(
        IEnumerable<TPayload>? payloads,
        Func<TPayload, bool>? shouldShow = null,
        Action? onFinished = null,
        bool noDelay = false,
        Action<TElement, TPayload>? perItem = null
    )
    {
        List<TPayload> wanted = [.. (payloads ?? []).Where(payload => shouldShow?.Invoke(payload) != false)];
        bool staggered = initDelay > 0 && !noDelay;
        var focus = FocusWithin();
        Forget();
        for (int i = staggered ? 0 : wanted.Count; i < m_elements.Count; i++)
            m_elements[i].Visible = false;
        if (payloads is null)
            return;

        List<Action> steps =
        [
            .. wanted.Select(payload => (Action)(() => ShowNext(payload, perItem))),
            () => onFinished?.Invoke(),
        ];
        if (focus is { } held)
            steps.Insert(steps.Count - 1, () => FollowFocus(held));
        if (staggered)
            m_pending.AddRange(steps.Select((step, i) => container.After(i * initDelay, step).Unscaled()));
        else
            steps.ForEach(step => step());
    }

    /// <summary>The element that holds the keys' focus, its payload, and which of its controls has the focus.</summary>
    private (TElement Element, TPayload Payload, int Control)? FocusWithin()
    {
        if (EventSystem.Selected.OrNull() is not { } focus)
            return null;
        foreach (var (element, payload) in m_shown)
            if (focus.Transform.IsInside(element.Transform))
                return (element, payload, element.GetAllInChildren<Selectable>().IndexOf(focus));
        return null;
    }

    /// <summary>
    /// The focus stays with what it was on: refreshed, the rows can show their payloads in a new order, and a focus left
    /// on its element would rest on another row's button, where the next Return pressed what the player never chose. A
    /// payload that has gone takes the focus with it.
    /// </summary>
    private void FollowFocus((TElement Element, TPayload Payload, int Control) held)
    {
        bool Holds((TElement Element, TPayload Payload) shown) =>
            EqualityComparer<TPayload>.Default.Equals(shown.Payload, held.Payload);
        if (m_shown.Exists(shown => shown.Element == held.Element && Holds(shown)))
            return;
        var control = m_shown.Find(Holds).Element?.GetAllInChildren<Selectable>().ElementAtOrDefault(held.Control);
        EventSystem.Select(control is { IsUsable: true } ? control : null);
    }

    public void ForEach(Action<TElement, TPayload> action) =>
        m_shown.ToList().ForEach(pair => action(pair.Element, pair.Payload));

    public void ExecuteForIndex(int index, Action<TElement, TPayload> action)
    {
        if (index >= 0 && index < Count)
            action(m_shown[index].Element, m_shown[index].Payload);
    }

    public void ClearAll()
    {
        Forget();
        m_elements.ForEach(element => element.SceneObject.DestroyNow());
        m_elements.Clear();
    }

    private void Forget()
    {
        m_pending.ForEach(step => step.Stop());
        m_pending.Clear();
        m_shown.Clear();
    }

    private void ShowNext(TPayload payload, Action<TElement, TPayload>? perItem)
    {
        if (Count == m_elements.Count)
        {
            var made = template?.Invoke() ?? Make(Activator.CreateInstance<TElement>());
            m_elements.Add(container.Append(made.Named($"{made.SceneObject.Name}_{Count}")));
            made.Init(initObject);
        }

        var element = m_elements[Count];
        m_shown.Add((element, payload));
        element.Visible = true;
        element.Refresh(payload);
        perItem?.Invoke(element, payload);
    }
}
