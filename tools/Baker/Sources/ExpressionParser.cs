/*
 * Parses by recursive descent and returns nested functions that take a scope. Binary climbs
 * through the operator levels to Unary, which reads a Primary and the member accesses after it;
 * brackets and arguments start again at Binary. Tokens are consumed while parsing and the
 * functions do not touch them, so a compiled term can run many times in different scopes.
 */
using System.Text.RegularExpressions;
using Term = System.Func<Velmora.Baker.Scope, Velmora.Baker.Datum>;

namespace Velmora.Baker;

/// <summary>Compiles an expression into a function of its scope.</summary>
internal sealed partial class ExpressionParser(string text)
{
    /// <summary>
    /// Lower rows bind tighter: a ?? 1 + 2 means (a ?? 1) + 2.
    /// </summary>
    private static readonly string[][] LOOSEST_FIRST =
    [
        ["or"],
        ["and"],
        ["==", "!=", "<", "<=", ">", ">="],
        [".."],
        ["+", "-"],
        ["*", "/", "%"],
        ["??"],
    ];

    /// <summary>
    /// The index of the comparison row above; it must follow if rows are added or moved.
    /// </summary>
    private const int COMPARISON_LEVEL = 2;

    private readonly Queue<string> m_tokens = new(Token.Matches(text).Select(match => match.Value));

    /// <summary>
    /// Alternatives are tried in order, so two-character operators come before the single-character
    /// fallback. In "1..3" the fraction needs a digit after its point, which leaves ".." whole.
    /// White space matches nothing and is skipped.
    /// </summary>
    [GeneratedRegex(@"\d+(\.\d+)?|\w+|'[^']*'|\.\.|\?\?|[=!<>]=|\S")]
    private static partial Regex Token { get; }

    public static Term Compile(string text)
    {
        var parser = new ExpressionParser(text);
        var term = parser.Binary();
        // Tokens left over mean that the text holds more than one expression, as in "1 2".
        return parser.m_tokens.TryPeek(out var extra) ? throw new FormatException($"unexpected '{extra}'") : term;
    }

    private Term Binary(int level = 0)
    {
        if (level == LOOSEST_FIRST.Length)
            return Unary();

        var term = Binary(level + 1);
        // The loop groups from the left: 10 - 4 - 3 is (10 - 4) - 3 = 3.
        while (m_tokens.TryPeek(out var next) && LOOSEST_FIRST[level].Contains(next))
            term = Combine(m_tokens.Dequeue(), term, Binary(level + 1));
        return term;
    }

    /// <summary>
    /// "or", "and" and "??" evaluate the right side only when the left does not decide. "or" and
    /// "and" give true or false, not an operand.
    /// </summary>
    private static Term Combine(string sign, Term left, Term right) =>
        sign switch
        {
            "or" => scope => new(left(scope).IsTrue || right(scope).IsTrue),
            "and" => scope => new(left(scope).IsTrue && right(scope).IsTrue),
            "??" => scope => left(scope) is { Exists: true } value ? value : right(scope),
            _ => scope => new(ExpressionFunctions.Apply(sign, left(scope), right(scope))),
        };

    private Term Unary()
    {
        if (Take("not"))
        {
            // Reads a whole comparison: "not a == b" means not (a == b), while "not a and b" means
            // (not a) and b.
            var test = Binary(COMPARISON_LEVEL);
            return scope => new(!test(scope).IsTrue);
        }
        if (Take("-"))
            return Combine("-", _ => new(0.0), Unary());

        var term = Members(Primary());
        // The exponent is read by Unary, so powers group from the right and may be negative: 2 ^ 3
        // ^ 2 is 512. A leading minus applies last: -2 ^ 2 is -4.
        return Take("^") ? Combine("^", term, Unary()) : term;
    }

    private Term Members(Term owner)
    {
        if (Take("."))
        {
            var name = Next();
            return Members(scope => owner(scope)[name]);
        }
        if (!Take("["))
            return owner;

        var key = Binary();
        Expect("]");
        // The key is used as text, so items[i + 1] finds an index too. A missing member gives
        // nothing rather than a fault.
        return Members(scope => owner(scope)[key(scope).Text]);
    }

    private Term Primary()
    {
        switch (Next())
        {
            case "(":
                var inner = Binary();
                Expect(")");
                return inner;
            case "[":
                var items = ListUntil("]");
                return scope => new(items.ConvertAll(item => item(scope)));
            case "true":
                return Constant(true);
            case "false":
                return Constant(false);
            case "null":
                return Constant(null);
            case ['\'', .. var quoted, '\'']:
                return Constant(quoted);
            case [>= '0' and <= '9', ..] number:
                return Constant(double.Parse(number));
            // Take consumes the bracket only if it is there, so a plain name falls through to the
            // next case.
            case var name when Take("("):
                return Call(name, ListUntil(")"));
            case var name:
                // An unknown name is a fault even before "??", which helps with missing members
                // and null values.
                return scope => scope.Find(name) ?? throw new FormatException($"unknown name '{name}'");
        }
    }

    private static Term Constant(object? value)
    {
        var constant = new Datum(value);
        return _ => constant;
    }

    /// <summary>
    /// "if" runs only the chosen branch, so the other may hold something that would fail. Other
    /// functions get their arguments evaluated first.
    /// </summary>
    private static Term Call(string name, List<Term> arguments) =>
        (name, arguments) is ("if", [var test, var then, var otherwise])
            ? scope => test(scope).IsTrue ? then(scope) : otherwise(scope)
            : scope => new(ExpressionFunctions.Call(name, [.. arguments.Select(each => each(scope))]));

    /// <summary>
    /// Expects the opening sign to be consumed already. An empty list is allowed, a trailing comma
    /// is not.
    /// </summary>
    private List<Term> ListUntil(string closing)
    {
        List<Term> terms = [];
        while (!Take(closing))
        {
            if (terms.Count > 0)
                Expect(",");
            terms.Add(Binary());
        }
        return terms;
    }

    private string Next() => m_tokens.TryDequeue(out var token) ? token : throw new FormatException("unexpected end");

    private bool Take(string token) => m_tokens.TryPeek(out var next) && next == token && m_tokens.TryDequeue(out _);

    private void Expect(string token)
    {
        if (!Take(token))
            throw new FormatException($"'{token}' is expected");
    }
}
