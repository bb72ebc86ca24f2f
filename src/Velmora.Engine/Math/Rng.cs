namespace Velmora.Engine;

/// <summary>The game's one source of chance. The host seeds it, so a run with a seed repeats.</summary>
public static class Rng
{
    private const int FLOAT_STEPS = 1 << 24;

    /// <summary>Tests put a scripted generator here.</summary>
    public static Random Source { get; set; } = new(0);

    /// <summary>From 0 to 1, both included.</summary>
    public static float Value => Source.Next(FLOAT_STEPS + 1) / (float)FLOAT_STEPS;

    public static bool CoinFlip => Source.Next(2) == 0;

    public static Vector2 OnUnitCircle => Vector2.FromAngle(Value * 360);

    public static Vector2 InUnitCircle => OnUnitCircle * MathF.Sqrt(Value);

    public static void Seed(int seed) => Source = new Random(seed);

    /// <summary>From <paramref name="min"/> up to but without <paramref name="max"/>.</summary>
    public static int Range(int min, int max) => max > min ? Source.Next(min, max) : min;

    /// <summary>Between the bounds, both included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    public static T Pick<T>(IReadOnlyList<T> choices) => choices[Range(0, choices.Count)];
}
