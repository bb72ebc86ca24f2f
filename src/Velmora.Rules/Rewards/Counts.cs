namespace Velmora.Rules;

/// <summary>Arithmetic on item counts that stops at the ends of the range instead of wrapping.</summary>
public static class Counts
{
    public static long Add(long a, long b) => long.CreateSaturating((Int128)a + b);

    public static long Multiply(long a, long b) => long.CreateSaturating((Int128)a * b);

    /// <summary>What is held after a change; holdings never fall below zero.</summary>
    public static long Change(long held, long by) => Math.Max(0, Add(held, by));
}
