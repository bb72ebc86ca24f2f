/*
 * Evaluates expressions and fills them into texts. Interpolate finds the end of each "$(" with
 * FindClosing and passes the inner text to Evaluate, which compiles it through ExpressionParser
 * and runs it in the scope. Results carry the origin of the place that uses them, and so do the
 * faults.
 */
using System.Collections.Concurrent;
using System.Text;

namespace Velmora.Baker;

/// <summary>Evaluates the small expression language of the sources.</summary>
public static class Expression
{
    public const string OPENING = "$(";

    /// <summary>
    /// Keyed by text alone, which works because a compiled term takes its scope as an argument and
    /// stores none. Concurrent, as Problems.Map runs work in parallel.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Func<Scope, Datum>> s_compiled = [];

    public static Datum Evaluate(string text, Scope scope, Origin origin)
    {
        try
        {
            var result = s_compiled.GetOrAdd(text, ExpressionParser.Compile)(scope);
            // Catches cases such as 1 / 0. Numbers inside a resulting list are not checked.
            return result.Value is double number && !double.IsFinite(number)
                ? throw new FormatException("the result is not a finite number")
                : result with
                {
                    Origin = origin,
                };
        }
        catch (Exception fault) when (fault is FormatException or ContentException)
        {
            throw new ContentException(origin, $"{fault.Message}, in '{text}'");
        }
    }

    /// <summary>Fills in every "$(…)". A text that is one expression and nothing else keeps its type.</summary>
    public static Datum Interpolate(string text, Scope scope, Origin origin)
    {
        var result = new StringBuilder();
        var done = 0;
        while (text.IndexOf(OPENING, done, StringComparison.Ordinal) is >= 0 and var start)
        {
            var end = FindClosing(text, start + OPENING.Length, origin);
            var value = Evaluate(text[(start + OPENING.Length)..end], scope, origin);
            // "$(1 + 2)" returns the number 3, while "n$(1 + 2)" goes on and gives the text "n3".
            if (start == 0 && end == text.Length - 1)
                return value;
            result.Append(text, done, start - done).Append(value.Text);
            done = end + 1;
        }
        return new(result.Append(text, done, text.Length - done).ToString(), origin);
    }

    private static int FindClosing(string text, int from, Origin origin)
    {
        // The opening bracket is already passed, hence depth 1. Brackets inside quotes do not
        // count: in "$(len('a)b'))" the last one closes.
        var (depth, quoted) = (1, false);
        for (var i = from; i < text.Length; i++)
        {
            if (text[i] == '\'')
                quoted = !quoted;
            else if (!quoted && text[i] == '(')
                depth++;
            else if (!quoted && text[i] == ')' && --depth == 0)
                return i;
        }
        throw new ContentException(
            origin,
            $"'{text}' lacks a ')'; inside {{ }} and [ ], quote an expression with a comma or bracket"
        );
    }
}
