using System.Globalization;

namespace Velmora.Client;

/// <summary>A number of the game data: fixed ("7.5"), or a range ("[2..5]") that is drawn anew on every read.</summary>
public sealed class Variable
{
    /// <summary>What a fixed text that is no number reads as.</summary>
    public const float UNREADABLE = float.MaxValue;

    private readonly bool m_isVariable;
    private readonly float m_min;
    private readonly float m_max;
    private readonly float m_value;

    public Variable(float value) => m_value = value;

    /// <summary>A number, or "[min..max]"; any other text, a range with a bound that is no number included, reads as <see cref="UNREADABLE"/>.</summary>
    public Variable(string? text)
    {
        if (
            text is ['[', ..]
            && text.Split(["[", "]", ".."], StringSplitOptions.RemoveEmptyEntries) is [var min, var max]
            && TryRead(min, out m_min)
            && TryRead(max, out m_max)
        )
        {
            m_isVariable = true;
            return;
        }
        m_value = text is not ['[', ..] && TryRead(text, out float value) ? value : UNREADABLE;
    }

    private static bool TryRead(string? text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    public float Value => m_isVariable ? Rng.Range(m_min, m_max) : m_value;

    /// <summary>Whether a read gives the same number every time, and draws nothing.</summary>
    public bool IsFixed => !m_isVariable;

    public static implicit operator Variable(string text) => new(text);

    public static implicit operator Variable(float value) => new(value);

    public static implicit operator float(Variable? variable) => variable?.Value ?? 0;

    public override string ToString() =>
        m_isVariable ? $"[{Util.FormatFloat(m_min)}..{Util.FormatFloat(m_max)}]" : Util.FormatFloat(m_value);
}
