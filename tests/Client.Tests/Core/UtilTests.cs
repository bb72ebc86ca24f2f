/*
 * Checks the client's helpers for text, numbers, parsing and searching by giving each a literal
 * input and comparing the exact result, so the expected values here are the contract that callers
 * see. Most tests call a static helper directly and stand alone, in any order. Two of them also
 * read the errors that the fixture collects, to show that bad input is logged once and not thrown.
 */
namespace Velmora.Client.Tests;

public class UtilTests : ServiceFixture
{
    /// <summary>
    /// The unit is chosen before rounding, so 999,999 stays in thousands as "1000.0K". Numbers
    /// under ten thousand, and negative ones, are written out whole. Trimming drops the decimal of
    /// 12.5K but leaves that of 1.0M.
    /// </summary>
    [Theory]
    [InlineData(12.5, false, "13")]
    [InlineData(9999, false, "9999")]
    [InlineData(-50_000, false, "-50000")]
    [InlineData(12_350, false, "12.4K")]
    [InlineData(12_500, true, "13K")]
    [InlineData(999_999, false, "1000.0K")]
    [InlineData(1e6, true, "1.0M")]
    [InlineData(2.5e9, false, "2.500B")]
    [InlineData(1e18, false, "1.000Q")]
    public void AbbreviatesBigNumbers(double number, bool trim, string expected) =>
        Assert.Equal(expected, Util.FormatBigNumber(number, trim));

    /// <summary>
    /// The idle form folds days into hours, so 90,061 s gives 25h. The clock leaves out hours and
    /// days until they are reached. The offer form keeps the two largest units that are not zero:
    /// 86,405 s is "1d 5s".
    /// </summary>
    [Theory]
    [InlineData(59, "0m 59s ", "0m 59s ", "00:59", "59s")]
    [InlineData(3600, "1h 0m 0s ", "1h 0m 0s ", "01:00:00", "1h")]
    [InlineData(86_405, "1d 0h 0m 5s ", "24h 0m 5s ", "01:00:00:05", "1d 5s")]
    [InlineData(90_061, "1d 1h 1m 1s ", "25h 1m 1s ", "01:01:01:01", "1d 1h")]
    public void WritesDurations(long seconds, string units, string idle, string clock, string offer) =>
        Assert.Equal(
            (units, idle, clock, offer),
            (
                Util.FormatTime(seconds),
                Util.FormatAfkTime(seconds),
                Util.FormatTimeExt(seconds),
                Util.FormatOfferTime(seconds, 2)
            )
        );

    /// <summary>
    /// Rounding goes up to the next 50 ms: 51 becomes 0.1 s and 1234 becomes 1.25 s. It comes
    /// before the split into units, so 59,999 carries over into a full minute.
    /// </summary>
    [Theory]
    [InlineData(0, "0s")]
    [InlineData(51, "0.1s")]
    [InlineData(1234, "1.25s")]
    [InlineData(59_999, "1m 0s")]
    [InlineData(90_061_000, "1d 1h 1m 1s")]
    public void RoundsEffectDurationsUp(long milliseconds, string expected) =>
        Assert.Equal(expected, Util.ModifyTimeForDisplay(milliseconds));

    /// <summary>A count above its maximum, energy past its cap, is written as any other: in green it read as a fault.</summary>
    [Theory]
    [InlineData(7, 10, "7/10")]
    [InlineData(10, 10, "10/10")]
    [InlineData(30, 10, "30/10")]
    public void ACountAboveItsMaximumIsWrittenAsAnyOther(long count, long maximum, string expected) =>
        Assert.Equal(expected, Util.OutOf(count, maximum));

    /// <summary>
    /// The arguments are count and count + 1, so %1 is always one more than %0. A word looks back
    /// to the nearest value written before it, and takes its plural where there is none. Only ASCII
    /// digits name a value: the Arabic-Indic three stays as text.
    /// </summary>
    [Theory]
    [InlineData("Learn %0 {talent|talents}", 1, "Learn 1 talent")]
    [InlineData("Learn %0 {talent|talents}", 3, "Learn 3 talents")]
    [InlineData("Learn %0 {talent|talents}", 0, "Learn 0 talents")]
    [InlineData("+%0 {quick raid|quick raids} a day", 1, "+1 quick raid a day")]
    [InlineData("%0 {is|are} {left|left}, %1 {gem|gems}", 1, "1 is left, 2 gems")]
    [InlineData("{One|Many} before any value", 1, "Many before any value")]
    [InlineData("%1 {day|days} after %0", 0, "1 day after 0")]
    [InlineData("Page %\u0663 of %0", 4, "Page %\u0663 of 4")]
    public void AWordTakesTheFormOfTheNumberBeforeIt(string text, int count, string expected) =>
        Assert.Equal(expected, LocalizationManager.Format(text, count, count + 1));

    /// <summary>
    /// Alpha is read but not written back. All 256 values are tried because a rounding slip could
    /// spoil just some of them.
    /// </summary>
    [Fact]
    public void ColoursSurviveTheRoundTrip() =>
        Assert.All(
            Enumerable.Range(0, 256),
            value => Assert.Equal($"#{value:X2}00FF", Util.ToHex(Util.FromHex($"#{value:x2}00ff80")))
        );

    /// <summary>
    /// The replacement letters vary, so only the shape is matched: one printable character for each
    /// visible one, behind two asterisks.
    /// </summary>
    [Fact]
    public void ScramblingKeepsTagsAndLineBreaks() =>
        Assert.Matches(@"^\*\*<b>[ -~]{2}</b>\n[ -~]{2}$", Util.Scramble("<b>Hi</b>\nyo"));

    [Fact]
    public void NestedTablesPackIntoOneStringAndBack()
    {
        // Floats are packed to seven significant digits, so 12,345,678 comes back as 12,345,680.
        // That is why the round trip below starts from the packed text and not from the table. The
        // empty table under 7 keeps its key.
        const string PACKED = "[5:[1=2.5] ;[3=1.234568E+07] ;],[7:],";
        var table = new AutoDictionary<int, AutoDictionary<int, float>>
        {
            [5] = new() { [1] = 2.5f, [3] = 12_345_678 },
            [7] = [],
        };
        Assert.Equal(PACKED, Util.ConvertToOneStringRec(table));
        Assert.Equal(PACKED, Util.ConvertToOneStringRec(Util.ConvertFromOneStringRec<int, int, float>(PACKED)));
    }

    [Fact]
    public void ListsSkipWhatIsEmptyOrUnreadable()
    {
        Assert.Equal("a,b", Util.ConvertToOneString(["a", "", "b"]));
        Assert.Equal("a,,b", Util.ConvertToOneString(["a", "", "b"], trimEmptyStrings: false));
        // The empty piece is passed over silently, while "x" is dropped with the one logged error.
        Assert.Equal([5, 7], Util.ConvertFromOneString<int>("5;;x;7", ';'));
        Assert.StartsWith("Error converting 'x' to Int32", Assert.Single(Errors));
    }

    /// <summary>
    /// Signs after the digits are skipped, as in "atk_15%", but a letter after them means there is
    /// no number at the end.
    /// </summary>
    [Theory]
    [InlineData("atk_15%", 15)]
    [InlineData("x2)", 2)]
    [InlineData("hp+20", 20)]
    [InlineData("12a", null)]
    [InlineData("crit", null)]
    [InlineData("", null)]
    public void FindsTheNumberAtTheEnd(string text, int? expected) =>
        Assert.Equal(expected, Util.ExtractNumberFromEnd(text));

    [Theory]
    [InlineData("spike_mv", TrapType.Moving)]
    [InlineData("spikes", TrapType.Static)]
    [InlineData("pit", TrapType.None)]
    public void ATrapsIdTellsItsKind(string id, TrapType kind) => Assert.Equal(kind, Util.ToTrapType(id));

    /// <summary>A number at the end beyond a 32-bit integer is a fault in the data, and says so.</summary>
    [Fact]
    public void ANumberTooLargeAtTheEndIsAnError() =>
        Assert.Throws<OverflowException>(() => Util.ExtractNumberFromEnd("x99999999999"));

    [Fact]
    public void SearchesStayInsideTheList()
    {
        int[] thresholds = [0, 10, 30];
        // The result is the index of the last threshold strictly below the target, so 10 gives 0,
        // not 1, and -1 means that none is below.
        Assert.Equal(
            [-1, 0, 1, 2],
            new[] { 0, 10, 10.5f, 100 }.Select(target => Util.BinarySearchIndex(thresholds, target))
        );
        string[] names = ["a", "b", "c"];
        // Finds the last item that passes, or null if none does. The test must hold for a first
        // run of items and fail for the rest, so the list has to be sorted.
        Assert.Equal(
            [null, "a", "c"],
            new[] { "", "a", "z" }.Select(limit => Util.BinarySearch(names, i => names[i].CompareTo(limit) <= 0))
        );
    }

    [Fact]
    public void ComparingListsIgnoresTheMask()
    {
        // The mask is stripped before comparing and from the results: bob is only in the first
        // list, anna in both, carl only in the second.
        Util.CompareLists(["$anna", "bob"], ["anna", "$carl"], "$", out var go, out var stay, out var show);
        Assert.Equal(["bob", "anna", "carl"], [.. go, .. stay, .. show]);
    }

    [Fact]
    public void ARangeKeepsItsFractionsAndIsDrawnOnEveryRead()
    {
        Variable range = "[0.5..2]";
        float[] reads = [.. Enumerable.Range(0, 50).Select(_ => range.Value)];
        Assert.All(reads, read => Assert.InRange(read, 0.5f, 2));
        // Two fractional draws are all but certain to differ, so equal reads would mean that one
        // draw was kept. A caller that needs a steady value must store what it read.
        Assert.NotEqual(reads[0], reads[1]);
        // Text that is neither a number nor a range of two numbers is read as the largest float, never thrown on.
        Assert.All(
            ["abc", "", "[2]", "[a..b]", "[1..b]", "[1..2..3]"],
            text => Assert.Equal(Variable.UNREADABLE, new Variable(text).Value)
        );
    }

    [Fact]
    public void AFormulaWithANameLeftIsLoggedAndZero()
    {
        Assert.Equal(6, MathUtils.EvaluateExpression("a*3", ("a", 2f)));
        // No value is given for "ab", and replacing the "a" inside it would still leave a letter.
        Assert.Equal(0, MathUtils.EvaluateExpression("a*ab", ("a", "2")));
        Assert.Single(Errors);
    }

    [Fact]
    public void AParabolaKeepsFallingPastItsEnd()
    {
        Assert.Equal(new Vector2(5, 2), MathUtils.Parabola(Vector2.Zero, new(10, 0), 2, 0.5f));
        // Past the end x stays at the target while the height runs on: 4 * 2 * 1.5 * (1 - 1.5) =
        // -6.
        Assert.Equal(new Vector2(10, -6), MathUtils.Parabola(Vector2.Zero, new(10, 0), 2, 1.5f));
    }

    /// <summary>
    /// A part that is empty, missing or not a number, such as "v1", counts as 0, and a bar
    /// separates parts as a point does.
    /// </summary>
    [Theory]
    [InlineData("v1.4.0", "0.4.0")]
    [InlineData(" 1|2 ", "1.2.0")]
    [InlineData("1..3", "1.0.3")]
    public void VersionsReadLeniently(string text, string expected) =>
        Assert.Equal(expected, new VersionString(text).ToString());

    /// <summary>
    /// The string ends in an escaped backslash, so the quote after it does close the string. Taking
    /// that quote as escaped would leave the last brackets unindented.
    /// </summary>
    [Fact]
    public void JsonIsIndentedOutsideItsStringsOnly() =>
        Assert.Equal(
            "{\n    \"a\": [\n        1,\n        \"{,\\\"}\\\\\"\n    ]\n}",
            JsonHelper.FormatJson("""{"a":[1,"{,\"}\\"]}""").ReplaceLineEndings("\n")
        );

    [Fact]
    public void XmlIsReadPastItsDeclaration()
    {
        // The list mixes three separators with empty pieces, which are dropped. The map has no
        // key, so its text goes under "default", and the unreadable tint falls back to the colour
        // passed in.
        var xml = new XmlHelper("""<?xml version="1.0"?><a n="4" at="1.5,2" list=",x;;y|" map="plain" tint="nope"/>""");
        Assert.Equal(
            (4, new Vector2(1.5f, 2), Color.White),
            (xml.GetInt("n"), xml.GetVector2("at", default), xml.GetColor("tint", Color.White))
        );
        Assert.Equal(["x", "y"], xml.GetStringList("list"));
        Assert.Equal("plain", xml.GetStringDictionary("map")!["default"]);
    }

    [Fact]
    public void BracketsBecomeATree()
    {
        const string TEXT = "4(2(3)(1))(60(5))";
        // The last index is inclusive. A node's first bracket becomes its left child and the
        // second its right, so 60, with one bracket, has no right child.
        var root = ExpressionParser.MakeTree(TEXT, 0, TEXT.Length - 1)!;
        Assert.Equal(
            ("1", "60", "5", null),
            (root.left!.right!.data, root.right!.data, root.right.left!.data, root.right.right)
        );
    }
}
