namespace Velmora.Client;

/// <summary>
/// A number that counts its way to a new value, in a set time on the clock: counted a share of the way a frame, a
/// slow window stood mid-count for seconds, and a player read the half-counted sum as the result.
/// </summary>
public sealed class CounterText : EnhancedText
{
    /// <summary>How long a count takes, whatever its distance and however many frames the window shows.</summary>
    public const float SECONDS = 0.6f;

    private double m_start;
    private double m_value;
    private double m_end;
    private string m_prefix = "";
    private string m_suffix = "";
    private Moment m_setAt;
    private float m_delay;

    public int DecimalCount { get; set; }

    /// <summary>Whether the count is on its way to its end, or waits to set off.</summary>
    public bool IsCounting { get; private set; }

    /// <summary>Counts from <paramref name="start"/> to <paramref name="end"/>, setting off after <paramref name="delay"/> seconds.</summary>
    public void SetCounter(double start, double end, string prefix = "", string suffix = "", float delay = 0)
    {
        (m_start, m_value, m_end, m_prefix, m_suffix) = (start, start, end, prefix, suffix);
        (m_setAt, m_delay, IsCounting) = (Moment.Now, delay, true);
        ShowValue();
    }

    /// <summary>The number shown, as far as the count has come.</summary>
    public double Value => m_value;

    /// <summary>Shows the end of the count at once.</summary>
    public void Finish()
    {
        (m_value, IsCounting) = (m_end, false);
        ShowValue();
    }

    public override void SetText(string? key, params object?[]? arguments)
    {
        IsCounting = false;
        base.SetText(key, arguments);
    }

    protected override void OnFrame()
    {
        if (!IsCounting)
            return;

        float progress = Maths.Clamp01((m_setAt.Elapsed - m_delay) / SECONDS);
        if (progress >= 1)
        {
            Finish();
            return;
        }
        m_value = m_start + (m_end - m_start) * Ease.OutCubic.Apply(progress);
        ShowValue();
    }

    private void ShowValue()
    {
        string number = DecimalCount > 0 ? Util.FormatFixed(m_value, DecimalCount) : $"{(long)m_value}";
        base.SetText(Util.IsLocalized(m_prefix + number + m_suffix));
    }
}
