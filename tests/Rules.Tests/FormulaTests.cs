/*
 * Checks the formula evaluator's arithmetic, the texts it must refuse with a FormatException, and
 * the form in which numbers are substituted.
 */
namespace Velmora.Rules.Tests;

public class FormulaTests
{
    [Theory]
    [InlineData("2+3*4", 14)]
    [InlineData(" (2 + 3) * 4 ", 20)]
    [InlineData("10-4-3", 3)]
    [InlineData("-2*-3", 6)]
    [InlineData("--4", 4)]
    [InlineData(".5*10/4", 1.25f)]
    [InlineData("\"5\"*2", 10)]
    [InlineData("1/0", float.PositiveInfinity)]
    [InlineData("0/0", 0)]
    public void Evaluates(string formula, float expected) => Assert.Equal(expected, Formula.Evaluate(formula));

    [Theory]
    [InlineData("")]
    [InlineData("2^3")]
    [InlineData("ATK*2")]
    [InlineData("(1+2")]
    [InlineData("1.2.3")]
    [InlineData("1e3")]
    public void RejectsWhatIsNoFormula(string text) => Assert.Throws<FormatException>(() => Formula.Evaluate(text));

    /// <summary>
    /// The evaluator refuses exponents, so Literal must write such floats without one: their
    /// default text, such as 2.5E+09, would not parse.
    /// </summary>
    [Theory]
    [InlineData(2.5e9f)]
    [InlineData(-0.00002f)]
    public void VeryLargeAndVerySmallValuesCanBeSubstituted(float value) =>
        Assert.Equal(value, Formula.Evaluate(Formula.Substitute("1*x", [("x", Formula.Literal(value))])));
}
