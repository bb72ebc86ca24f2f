/*
 * Computes the results of operators and function calls for terms built by ExpressionParser. Apply
 * takes both operands evaluated; "and", "or", "??" and "if" are handled in the parser, since they
 * may skip an operand. Raw values are returned, which the caller wraps in a Datum. Wrong operand
 * types surface as a ContentException from Datum.Number, unknown calls as a FormatException.
 */
using System.Globalization;

namespace Velmora.Baker;

/// <summary>The operators and functions of the expression language.</summary>
internal static class ExpressionFunctions
{
    /// <summary>
    /// Must stay in descending order, since Roman takes the first value that fits.
    /// </summary>
    private static readonly (int Value, string Sign)[] ROMAN_SIGNS =
    [
        (100, "C"),
        (90, "XC"),
        (50, "L"),
        (40, "XL"),
        (10, "X"),
        (9, "IX"),
        (5, "V"),
        (4, "IV"),
        (1, "I"),
    ];

    /// <summary>
    /// "==" compares values without their origins; lists and objects are equal only as the same
    /// instance. For "+" the order of cases matters: two lists are joined, then any text makes a
    /// text, so 1 + '2' is "12". The last case serves "^".
    /// </summary>
    public static object Apply(string sign, Datum a, Datum b) =>
        sign switch
        {
            "==" => Equals(a.Value, b.Value),
            "!=" => !Equals(a.Value, b.Value),
            "<" => a.Number < b.Number,
            "<=" => a.Number <= b.Number,
            ">" => a.Number > b.Number,
            ">=" => a.Number >= b.Number,
            ".." => Range((int)a.Number, (int)b.Number),
            "+" when a.IsList && b.IsList => a.Items.Concat(b.Items).ToList(),
            "+" when a.Value is string || b.Value is string => a.Text + b.Text,
            "+" => a.Number + b.Number,
            "-" => a.Number - b.Number,
            "*" => a.Number * b.Number,
            "/" => a.Number / b.Number,
            "%" => a.Number % b.Number,
            _ => Math.Pow(a.Number, b.Number),
        };

    /// <summary>
    /// Cases are matched by name and argument count, and the first match wins. For "has" this means
    /// a key in an object, then a piece of a text, then a value in a list. "len" counts members, so
    /// a plain text gives 0; use len(split(x)) for its letters. round(7, 5) rounds 1.4 to 1 and
    /// returns 5.
    /// </summary>
    public static object Call(string name, Datum[] arguments) =>
        (name, arguments) switch
        {
            ("round", [var x]) => Round(x.Number),
            ("round", [var x, var step]) => Round(x.Number / step.Number) * step.Number,
            ("floor", [var x]) => Math.Floor(x.Number),
            ("ceil", [var x]) => Math.Ceiling(x.Number),
            ("abs", [var x]) => Math.Abs(x.Number),
            ("sqrt", [var x]) => Math.Sqrt(x.Number),
            ("sin", [var x]) => Math.Sin(double.DegreesToRadians(x.Number)),
            ("cos", [var x]) => Math.Cos(double.DegreesToRadians(x.Number)),
            ("min", [_, ..]) => arguments.Min(x => x.Number),
            ("max", [_, ..]) => arguments.Max(x => x.Number),
            ("noise", _) => Digest.Number(Digest.Of(string.Join(' ', arguments))) / (double)int.MaxValue,
            ("len", [var list]) => (double)list.Items.Count(),
            ("keys", [var table]) => table.Members.Select(member => new Datum(member.Key)).ToList(),
            ("has", [{ IsObject: true } table, var key]) => table[key.Text].Exists,
            ("has", [{ Value: string text }, var piece]) => text.Contains(piece.Text),
            ("has", [var list, var x]) => list.Items.Any(item => Equals(item.Value, x.Value)),
            ("join", [var list, var separator]) => string.Join(separator.Text, list.Items),
            ("pad", [var x, var width]) => x.Text.PadLeft((int)width.Number, '0'),
            ("split", [var x]) => x.Text.Select(letter => new Datum($"{letter}")).ToList(),
            ("upper", [var x]) => x.Text.ToUpperInvariant(),
            ("lower", [var x]) => x.Text.ToLowerInvariant(),
            ("title", [var x]) => CultureInfo.InvariantCulture.TextInfo.ToTitleCase(x.Text.Replace('_', ' ')),
            ("roman", [var x]) => Roman((int)x.Number),
            _ => throw new FormatException($"no function '{name}' takes {arguments.Length} values"),
        };

    /// <summary>
    /// Halves move away from zero: 2.5 becomes 3 and -2.5 becomes -3, unlike the .NET default of
    /// rounding to even.
    /// </summary>
    private static double Round(double x) => Math.Round(x, MidpointRounding.AwayFromZero);

    /// <summary>
    /// Both ends are included: 1..3 gives 1, 2, 3. A last number below the first gives an empty
    /// list, because Max stops a negative count.
    /// </summary>
    private static List<Datum> Range(int first, int last) =>
        [.. Enumerable.Range(first, Math.Max(0, last - first + 1)).Select(i => new Datum((double)i))];

    /// <summary>
    /// 14 takes X, then IV for the remaining 4. At 0 no entry fits, and the default entry fails the
    /// "&gt; 0" test, which ends the recursion. Above 100 the C repeats: 400 is CCCC.
    /// </summary>
    private static string Roman(int number) =>
        ROMAN_SIGNS.FirstOrDefault(each => each.Value <= number) is (> 0 and var value, var sign)
            ? sign + Roman(number - value)
            : "";
}
