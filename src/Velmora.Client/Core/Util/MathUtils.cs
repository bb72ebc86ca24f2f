using System.Runtime.CompilerServices;

namespace Velmora.Client;

/// <summary>The formulas of game data, and the curves that things fly and bounce along.</summary>
public static class MathUtils
{
    /// <summary>A formula that does not read is logged and gives 0. Allocates nothing.</summary>
    [OverloadResolutionPriority(1)]
    public static float EvaluateExpression(
        string? expression,
        params ReadOnlySpan<(string Name, float Value)> variables
    )
    {
        try
        {
            return Formula.Evaluate(expression ?? "", variables);
        }
        catch (FormatException error)
        {
            DebugManager.Log(DebugType.Error, error.Message);
            return 0;
        }
    }

    /// <summary>Names are replaced in order and as plain text, so a longer name goes before one it contains.</summary>
    public static float EvaluateExpression(
        string? expression,
        params IEnumerable<(string Name, string Value)> variables
    ) => EvaluateExpression(Formula.Substitute(expression ?? "", variables));

    public static float EvaluateExpression(AutoDictionary<string, CharacterStat> variables, string? expression) =>
        EvaluateExpression(expression, [.. variables.Select(stat => (stat.Key, stat.Value.Result))]);

    /// <summary>A straight line lifted by <paramref name="height"/> at its middle. Past the ends the lift goes on falling.</summary>
    public static Vector2 Parabola(Vector2 start, Vector2 end, float height, float t) =>
        QuadBezier(start, end, 4 * height, t);

    public static Vector3 Parabola(Vector3 start, Vector3 end, float height, float t) =>
        Vector3.Lerp(start, end, Maths.Clamp01(t)) + Vector3.UnitY * 4 * height * Arch(t);

    /// <summary>A curve drawn towards a point <paramref name="height"/> above the middle.</summary>
    public static Vector2 ParabolaExt(Vector2 start, Vector2 end, float height, float t)
    {
        var control = (start + end) / 2 + Vector2.Up * height;
        return QuadBezier(start.LerpedTo(control, t), control.LerpedTo(end, t), 0.5f, t);
    }

    public static Vector2 QuadBezier(Vector2 a, Vector2 b, float weight, float t) =>
        a.LerpedTo(b, t) + Vector2.Up * weight * Arch(t);

    public static float EaseOutBounce(float x)
    {
        const float SPAN = 2.75f;
        var (peak, floor) = (x * SPAN) switch
        {
            < 1 => (0, 0),
            < 2 => (1.5f, 0.75f),
            < 2.5f => (2.25f, 0.9375f),
            _ => (2.625f, 0.984375f),
        };
        return MathF.Pow(x * SPAN - peak, 2) + floor;
    }

    /// <summary>1 to 4, anticlockwise from the upper right.</summary>
    public static int GetTrigQuadrant(Vector2 direction) =>
        direction switch
        {
            { X: > 0, Y: > 0 } => 1,
            { Y: > 0 } => 2,
            { X: < 0 } => 3,
            _ => 4,
        };

    public static Vector2 RotatePointAroundCircle(Vector2 point, Vector2 center, float angle) =>
        center + (point - center).Rotated(angle);

    /// <summary>The distance is uniform, so points lie denser near the centre.</summary>
    public static Vector2 RandomPointInCircle(Vector2 center, float radius) =>
        center + Rng.OnUnitCircle * Rng.Value * radius;

    private static float Arch(float t) => t * (1 - t);
}
