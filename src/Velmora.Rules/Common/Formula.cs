using System.Globalization;

namespace Velmora.Rules;

/// <summary>The arithmetic that game data carries: numbers, + - * / and brackets.</summary>
public static class Formula
{
    /// <summary>The formula's value, 0 where that is not a number.</summary>
    /// <exception cref="FormatException">The text is not a formula, or a name is left in it.</exception>
    public static float Evaluate(string formula)
    {
        double value = new Parser(formula.Replace("\"", "")).ReadAll();
        return double.IsNaN(value) ? 0 : (float)value;
    }

    /// <summary>The formula's value; null for a text that is no formula or does not come to a finite number.</summary>
    public static float? TryEvaluate(string formula)
    {
        try
        {
            return (float)new Parser(formula).ReadAll() is var value && float.IsFinite(value) ? value : null;
        }
        catch (FormatException)
        {
            return null;
        }
    }

    /// <summary>Replaces each name by its value, in order and as plain text.</summary>
    public static string Substitute(string formula, IEnumerable<(string Name, string Value)> variables) =>
        variables.Aggregate(formula, (text, variable) => text.Replace(variable.Name, variable.Value));

    /// <summary>A value as a formula can hold it: seven significant digits and never an exponent.</summary>
    public static string Literal(float value) =>
        MathF.Abs(value) < (float)decimal.MaxValue
            ? ((decimal)value).ToString(CultureInfo.InvariantCulture)
            : value.ToString("F0", CultureInfo.InvariantCulture);

    /// <summary>Evaluates as it reads and allocates nothing: formulas run on every hit of a battle.</summary>
    private ref struct Parser(string text)
    {
        private int m_position;

        public double ReadAll()
        {
            double value = ReadSum();
            SkipBlanks();
            return m_position == text.Length ? value : throw Unexpected();
        }

        private double ReadSum()
        {
            double value = ReadProduct();
            while (true)
            {
                if (Take('+'))
                    value += ReadProduct();
                else if (Take('-'))
                    value -= ReadProduct();
                else
                    return value;
            }
        }

        private double ReadProduct()
        {
            double value = ReadFactor();
            while (true)
            {
                if (Take('*'))
                    value *= ReadFactor();
                else if (Take('/'))
                    value /= ReadFactor();
                else
                    return value;
            }
        }

        private double ReadFactor()
        {
            if (Take('+'))
                return ReadFactor();
            if (Take('-'))
                return -ReadFactor();
            if (!Take('('))
                return ReadNumber();
            double value = ReadSum();
            return Take(')') ? value : throw Unexpected();
        }

        private double ReadNumber()
        {
            int start = m_position;
            while (m_position < text.Length && (char.IsAsciiDigit(text[m_position]) || text[m_position] == '.'))
                m_position++;
            var digits = text.AsSpan(start..m_position);
            return double.TryParse(digits, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var number)
                ? number
                : throw Unexpected();
        }

        private bool Take(char symbol)
        {
            SkipBlanks();
            if (m_position == text.Length || text[m_position] != symbol)
                return false;
            m_position++;
            return true;
        }

        private void SkipBlanks()
        {
            while (m_position < text.Length && char.IsWhiteSpace(text[m_position]))
                m_position++;
        }

        private readonly FormatException Unexpected() => new($"Cannot read the formula '{text}' at {m_position}");
    }
}
