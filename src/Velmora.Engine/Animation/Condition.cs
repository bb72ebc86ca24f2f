using System.Globalization;

namespace Velmora.Engine;

/// <summary>A test of one parameter of an <see cref="Animator"/>: "open", "!open", "State=2" or "State!=2".</summary>
internal readonly record struct Condition(string Parameter, int Value, bool MustEqual)
{
    /// <exception cref="FormatException">What follows the sign is no whole number.</exception>
    public static Condition Parse(string text) =>
        text.Split('=', 2, StringSplitOptions.TrimEntries) switch
        {
            [[.. var name, '!'], var value] => new Condition(name.Trim(), Number(value), false),
            [var name, var value] => new Condition(name, Number(value), true),
            [['!', .. var name]] => new Condition(name, 0, true),
            _ => new Condition(text, 0, false),
        };

    public bool HoldsFor(int value) => value == Value == MustEqual;

    private static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);
}
