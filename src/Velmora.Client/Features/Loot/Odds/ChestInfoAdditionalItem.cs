/*
 * Shows one key-value pair as a gold title, the key, above a body line, the value; Layout creates
 * both labels, so it must have run before Refresh fills them.
 */
namespace Velmora.Client;

/// <summary>A rule of a chest: a title and a line about it.</summary>
public sealed class ChestInfoAdditionalItem : View, IPoolableElement<KeyValuePair<string, string>>
{
    private EnhancedText m_title = null!;
    private EnhancedText m_info = null!;

    public void Refresh(KeyValuePair<string, string> line)
    {
        m_title.SetText(line.Key);
        m_info.SetText(line.Value);
    }

    protected override Widget Layout() =>
        Column(
                Label(null, Theme.TEXT_SMALL).Tint(Theme.Gold).Aligned(Align.Left).As(out m_title),
                Body().Aligned(Align.Left).As(out m_info)
            )
            .Gap(2);
}
