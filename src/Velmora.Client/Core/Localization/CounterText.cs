namespace Velmora.Client;

/// <summary>A number that counts its way to a new value.</summary>
public sealed class CounterText : EnhancedText
{
    private double m_value;
    private double m_end;
    private string m_prefix = "";
    private string m_suffix = "";

    /// <summary>The share of the remaining distance that one frame covers.</summary>
    public float Speed { get; set; } = 0.2f;

    public int DecimalCount { get; set; }

    public bool IsCounting { get; private set; }

    public void SetCounter(double start, double end, string prefix = "", string suffix = "")
    {
        (m_value, m_end, m_prefix, m_suffix, IsCounting) = (start, end, prefix, suffix, true);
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

        m_value += (m_end - m_value) * Speed;
        if (Math.Abs(m_end - m_value) < Speed)
            (m_value, IsCounting) = (m_end, false);
        ShowValue();
    }

    private void ShowValue()
    {
        string number = DecimalCount > 0 ? Util.FormatFixed(m_value, DecimalCount) : $"{(long)m_value}";
        base.SetText(Util.IsLocalized(m_prefix + number + m_suffix));
    }
}
