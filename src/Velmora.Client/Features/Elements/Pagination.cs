/*
 * Init rebuilds a row of knobs and Set recolours them, gold for the current page; Layout must have
 * made the row first.
 */
namespace Velmora.Client;

/// <summary>A dot for each page.</summary>
public sealed class Pagination : View
{
    private Stack m_row = null!;
    private Image[] m_dots = [];

    public void Init(int count)
    {
        Array.ForEach(m_dots, dot => dot.SceneObject.DestroyNow());
        m_dots = [.. Enumerable.Range(0, count).Select(_ => m_row.Append(Shape("knob", Theme.Indigo).Size(28)))];
        Set(0);
    }

    public void Set(int index)
    {
        // Init(0) leaves no dots, so its Set(0) stops here; an index out of range keeps the
        // previous colours.
        if (index < 0 || index >= m_dots.Length)
            return;

        Array.ForEach(m_dots, dot => dot.Color = dot == m_dots[index] ? Theme.Gold : Theme.Indigo);
    }

    protected override Widget Layout() => m_row = Row().Gap(Theme.GAP_SMALL);
}
