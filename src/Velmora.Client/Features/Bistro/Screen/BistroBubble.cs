namespace Velmora.Client;

/// <summary>
/// What a guest says: her name over a line that types itself out. A tap while it types completes the line (and,
/// during the tutorial, also closes it); a tap after that closes it and runs the closing action.
/// </summary>
public sealed class BistroBubble : View
{
    private const float LETTERS_PER_SECOND = 45;

    private string m_full = "";
    private float m_shown;
    private Action? m_onClosed;

    private EnhancedText Title = null!;
    private EnhancedText Text = null!;

    public bool IsTyping => m_shown < m_full.Length;

    /// <summary>Her whole line, however much of it has typed out.</summary>
    public string Line => m_full;

    /// <summary>The tap that completes and closes her line.</summary>
    public Button Control { get; private set; } = null!;

    protected override Widget Layout() =>
        Clickable(
                OnClick,
                Panel(
                        Column(
                            Title().Aligned(Align.Left).Tint(Theme.Gold).As(out Title),
                            Body().Aligned(Align.TopLeft).Height(Wide(120f, 150f)).As(out Text)
                        )
                    )
                    .Tint(Theme.Navy)
                    .Width(Wide(760f, 900f))
            )
            .Named("BistroBubble")
            .Set(button => Control = button);

    public void Init(string text, string title, Action? onClosed)
    {
        m_onClosed = onClosed;
        Title.SetText(title);
        m_full = Util.Localize(text);
        m_shown = 0;
        Text.SetText(Util.IsLocalized(""));
        Visible = true;
    }

    public void OnClick()
    {
        if (IsTyping)
        {
            CompleteTyping();
            if (FtueManager.Instance.Stage > FtueStage.AfterPlay)
                return;
        }
        Hide();
    }

    public void CompleteTyping() => m_shown = m_full.Length;

    public void Hide()
    {
        Visible = false;
        m_onClosed?.Invoke();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!Visible || m_shown >= m_full.Length && Text.Text.Length == m_full.Length)
            return;
        m_shown = Math.Min(m_full.Length, m_shown + LETTERS_PER_SECOND * Time.Delta);
        Text.SetText(Util.IsLocalized(m_full[..(int)m_shown]));
    }
}
