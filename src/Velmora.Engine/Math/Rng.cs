namespace Velmora.Engine;

/// <summary>The game's sources of chance. The host seeds them, so a run with a seed repeats.</summary>
public static class Rng
{
    private const int FLOAT_STEPS = 1 << 24;
    private const int LOOKS_SALT = 0x5EED;

    /// <summary>What decides the game. Tests put a scripted generator here.</summary>
    public static Random Source { get; set; } = new(0);

    /// <summary>
    /// What only looks and sounds draw from, so that a seeded battle plays out the same however it is dressed.
    /// </summary>
    public static Random Looks { get; set; } = new(LOOKS_SALT);

    /// <summary>From 0 to 1, both included.</summary>
    public static float Value => Source.Unit();

    public static bool CoinFlip => Source.Next(2) == 0;

    public static Vector2 OnUnitCircle => Vector2.FromAngle(Value * 360);

    public static Vector2 InUnitCircle => OnUnitCircle * MathF.Sqrt(Value);

    public static void Seed(int seed)
    {
        Source = new Random(seed);
        Looks = new Random(seed ^ LOOKS_SALT);
    }

    /// <summary>From <paramref name="min"/> up to but without <paramref name="max"/>.</summary>
    public static int Range(int min, int max) => Source.Range(min, max);

    /// <summary>Between the bounds, both included.</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    public static T Pick<T>(IReadOnlyList<T> choices) => Source.Pick(choices);

    /// <summary>From 0 to 1, both included.</summary>
    public static float Unit(this Random source) => source.Next(FLOAT_STEPS + 1) / (float)FLOAT_STEPS;

    /// <summary>From <paramref name="min"/> up to but without <paramref name="max"/>.</summary>
    public static int Range(this Random source, int min, int max) => max > min ? source.Next(min, max) : min;

    /// <summary>Between the bounds, both included.</summary>
    public static float Range(this Random source, float min, float max) => min + (max - min) * source.Unit();

    public static T Pick<T>(this Random source, IReadOnlyList<T> choices) => choices[source.Range(0, choices.Count)];
}
