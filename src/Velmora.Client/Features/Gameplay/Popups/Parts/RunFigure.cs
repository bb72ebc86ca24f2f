/*
 * Shows an icon beside a name and a value; Layout creates the three widgets, so it must run before
 * Show fills them.
 */
namespace Velmora.Client;

/// <summary>One number that sums a run up, with its icon and name.</summary>
public sealed class RunFigure : View
{
    private Image m_icon = null!;
    private EnhancedText m_name = null!;
    private EnhancedText m_value = null!;

    /// <summary>
    /// The name is set as a key, while the value is shown as passed, so callers format it.
    /// </summary>
    public void Show(string icon, string nameKey, string value) =>
        (m_icon.Sprite, m_name.Key, m_value.Text) = (Theme.Icon(icon), nameKey, value);

    protected override Widget Layout() =>
        Well(
                Row(
                    Picture().Size(72).As(out m_icon),
                    Column(Caption().OneLine().As(out m_name), Title().As(out m_value)).Gap(0)
                )
            )
            .Padding(12);
}
