using System.Text;

namespace Velmora.Client;

/// <summary>The toolbox of small stateless functions, one file to a subject.</summary>
public static partial class Util
{
    private const double SMALLEST_ABBREVIATED = 10_000;
    private const double BYTES_IN_MEGABYTE = 1024 * 1024;

    private static readonly (decimal Unit, char Letter, int Decimals)[] MAGNITUDES =
    [
        (1e18m, 'Q', 3),
        (1e15m, 'q', 3),
        (1e12m, 'T', 3),
        (1e9m, 'B', 3),
        (1e6m, 'M', 2),
        (1e3m, 'K', 1),
    ];

    private static readonly (int Value, string Numeral)[] RomanNumerals =
    [
        (40, "XL"),
        (10, "X"),
        (9, "IX"),
        (5, "V"),
        (4, "IV"),
        (1, "I"),
    ];

    /// <summary>"9999", "12.4K", "1.00M"; <paramref name="trimZeros"/> drops one decimal.</summary>
    public static string FormatBigNumber(double number, bool trimZeros = false)
    {
        if (number < SMALLEST_ABBREVIATED)
            return FormatFixed(number, 0);
        var (unit, letter, decimals) = MAGNITUDES.First(magnitude => number >= (double)magnitude.Unit);
        return ((decimal)number / unit).ToString(Fixed(trimZeros ? decimals - 1 : decimals)) + letter;
    }

    /// <summary>Fixed-point text with halves rounded away from zero, which "F0" on a double does not do.</summary>
    public static string FormatFixed(double number, int decimals) =>
        System.Math.Abs(number) < (double)decimal.MaxValue
            ? ((decimal)number).ToString(Fixed(decimals))
            : number.ToString(Fixed(decimals));

    /// <summary>"F0" to "F9", made once: every hit's number in the air is written with one.</summary>
    private static readonly string[] FIXED_FORMATS = [.. Enumerable.Range(0, 10).Select(decimals => $"F{decimals}")];

    private static string Fixed(int decimals) =>
        (uint)decimals < FIXED_FORMATS.Length ? FIXED_FORMATS[decimals] : $"F{decimals}";

    /// <summary>At most seven significant digits, so that 0.1f + 0.2f reads "0.3".</summary>
    public static string FormatFloat(float number) => number.ToString("G7");

    public static string FormatCurrency(double cents) => "$" + FormatFixed(cents / 100, 2);

    public static string FormatSize(long bytes) => FormatFixed(bytes / BYTES_IN_MEGABYTE, 2) + "Mb";

    /// <summary>"1920 x 1080 @ 59Hz" for a display mode of 59.94 Hz.</summary>
    public static string ToFormattedString(int width, int height, double refreshRate) =>
        $"{width} x {height} @ {(int)refreshRate}Hz";

    /// <summary>Numerals for 1 to 49, digits for every other number.</summary>
    public static string ToRomanNumerals(int number)
    {
        if (number is < 1 or > 49)
            return number.ToString();
        var text = new StringBuilder();
        foreach (var (value, numeral) in RomanNumerals)
            for (; number >= value; number -= value)
                text.Append(numeral);
        return text.ToString();
    }

    public static string ToDebugLogs(int debug) =>
        string.Join(',', Enum.GetValues<DebugType>().Where(flag => ((DebugType)debug).HasFlag(flag)));

    /// <summary>Towards zero.</summary>
    public static T FloorToMultipleOfX<T>(T number, T x)
        where T : IBinaryInteger<T> => T.IsZero(x) ? T.Zero : number / x * x;

    public static long CeilToMultipleOfX(long number, long x) => FloorToMultipleOfX(number + x - 1, x);

    /// <summary>Maps from one range onto another, without clamping.</summary>
    public static float Scale(float x, float min, float max, float newMin, float newMax) =>
        (x - min) * (newMax - newMin) / (max - min) + newMin;

    /// <summary>What a discounted price buys, in percent: 50 off is a value of 200.</summary>
    public static float DiscountToValue(float discount) => 100 / (100 - discount) * 100;

    public static Vector2 Rotate(Vector2 vector, float degrees) => vector.Rotated(degrees);

    /// <summary>Brings each angle into -180 to 180.</summary>
    public static Vector3 NormalizeRotation(Vector3 angles)
    {
        return new(Normalize(angles.X), Normalize(angles.Y), Normalize(angles.Z));

        static float Normalize(float angle) =>
            (angle % 360) switch
            {
                > 180 and var turn => turn - 360,
                < -180 and var turn => turn + 360,
                var turn => turn,
            };
    }

    /// <summary>Between a flag's value and its bit, for bits 1 to 16. No flag is 0 both ways; anything else is -1.</summary>
    public static class Math
    {
        private const int HIGHEST_BIT = 16;

        public static int Log2(int n) =>
            n == 0 ? 0
            : n is >= 2 and <= 1 << HIGHEST_BIT && int.IsPow2(n) ? int.Log2(n)
            : -1;

        public static int Pow2(int k) =>
            k switch
            {
                0 => 0,
                >= 1 and <= HIGHEST_BIT => 1 << k,
                _ => -1,
            };
    }
}
