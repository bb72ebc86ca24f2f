namespace Velmora.Client;

/// <summary>The combat log on screen, newest entry on top.</summary>
public sealed class LogOverlay(CombatLog log) : View
{
    public const int MaxLength = 10_000;

    private EnhancedText m_text = null!;

    /// <summary>Puts an entry on top and drops whole lines from the bottom of a text that has grown too long.</summary>
    public void Refresh(LogEntry entry)
    {
        string text = $"{entry}\r\n{m_text.Text}";
        m_text.Text =
            text.Length > MaxLength && text.LastIndexOf('\n', MaxLength) is >= 0 and var cut ? text[..cut] : text;
    }

    protected override Widget Layout() =>
        Well(
                Column(
                    Label("combatlog_title"),
                    Scroll(Caption(Util.IsLocalized($"{log}")).Aligned(Align.TopLeft).As(out m_text)).Flex()
                )
            )
            .Span(new Vector2(0.02f, 0.05f), new Vector2(Wide(0.35f, 0.7f), 0.45f))
            .Opacity(0.85f);
}
