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

    public Variable(string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(text);
        m_isVariable = text[0] == '[';
        if (!m_isVariable)
        {
            m_value = float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
                ? value
                : UNREADABLE;
            return;
        }
        if (text.Split(["[", "]", ".."], StringSplitOptions.RemoveEmptyEntries) is not [var min, var max, ..])
            throw new FormatException($"The range '{text}' needs two bounds");
        m_min = float.Parse(min, NumberStyles.Any, CultureInfo.InvariantCulture);
        m_max = float.Parse(max, NumberStyles.Any, CultureInfo.InvariantCulture);
    }

    public float Value => m_isVariable ? Rng.Range(m_min, m_max) : m_value;

    public static implicit operator Variable(string text) => new(text);

    public static implicit operator Variable(float value) => new(value);

    public static implicit operator float(Variable? variable) => variable?.Value ?? 0;

    public override string ToString() =>
        m_isVariable ? $"[{Util.FormatFloat(m_min)}..{Util.FormatFloat(m_max)}]" : Util.FormatFloat(m_value);
}
