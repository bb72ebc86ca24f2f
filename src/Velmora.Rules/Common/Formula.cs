using System.Globalization;

namespace Velmora.Rules;

/// <summary>The arithmetic that game data carries: numbers, + - * / and brackets.</summary>
public static class Formula
{
    /// <summary>The formula's value, 0 where that is not a number.</summary>
    /// <exception cref="FormatException">The text is not a formula, or a name is left in it.</exception>
    public static float Evaluate(string formula, params ReadOnlySpan<(string Name, float Value)> variables) =>
        Narrow(new Parser(formula.Replace("\"", ""), variables, hasFunctions: false).ReadAll());

    /// <summary>The same for the formulas of stat modifiers, which may also call round, min and max.</summary>
    public static float EvaluateWithFunctions(string formula) =>
        Narrow(new Parser(formula.Replace("\"", ""), [], hasFunctions: true).ReadAll());

    /// <summary>The formula's value; null for a text that is no formula or does not come to a finite number.</summary>
    public static float? TryEvaluate(string formula)
    {
        try
        {
            return (float)new Parser(formula, [], hasFunctions: false).ReadAll() is var value && float.IsFinite(value)
                ? value
                : null;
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

    private static float Narrow(double value) => double.IsNaN(value) ? 0 : (float)value;

    /// <summary>Evaluates as it reads and allocates nothing: formulas run on every hit of a battle.</summary>
    private ref struct Parser(string text, ReadOnlySpan<(string Name, float Value)> variables, bool hasFunctions)
    {
        private readonly ReadOnlySpan<(string Name, float Value)> m_variables = variables;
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
                return m_position < text.Length && char.IsAsciiLetter(text[m_position]) ? ReadName() : ReadNumber();
            double value = ReadSum();
            return Take(')') ? value : throw Unexpected();
        }

        private double ReadName()
        {
            int start = m_position;
            while (m_position < text.Length && (char.IsAsciiLetterOrDigit(text[m_position]) || text[m_position] == '_'))
                m_position++;
            var name = text.AsSpan(start..m_position);
            if (hasFunctions && Take('('))
                return ReadCall(name);

            foreach (var variable in m_variables)
            {
                if (name.SequenceEqual(variable.Name))
                    return variable.Value;
            }
            throw Unexpected();
        }

        private double ReadCall(ReadOnlySpan<char> function)
        {
            double first = ReadSum();
            double value = function switch
            {
                "round" => MathF.Round((float)first),
                "min" when Take(',') => Math.Min(first, ReadSum()),
                "max" when Take(',') => Math.Max(first, ReadSum()),
                _ => throw Unexpected(),
            };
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
