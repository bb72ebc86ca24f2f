namespace Velmora.Engine;

/// <summary>
/// What a routine can yield, besides null (the next frame), another enumerator (run it to its end), a
/// <see cref="Routine"/> and a <see cref="Promise"/>.
/// </summary>
public sealed class Wait
{
    private Wait(RoutinePhase phase, Func<bool> isOver) => (Phase, IsOver) = (phase, isOver);

    public static Wait FixedStep { get; } = new(RoutinePhase.FixedStep, () => true);
    public static Wait EndOfFrame { get; } = new(RoutinePhase.EndOfFrame, () => true);

    internal static Wait NextFrame { get; } = Until(() => true);

    internal RoutinePhase Phase { get; }
    internal Func<bool> IsOver { get; }

    public static Wait Seconds(float seconds)
    {
        float due = Time.Now + seconds;
        return Until(() => Time.Now >= due);
    }

    /// <summary>Runs on while game time stands still.</summary>
    public static Wait UnscaledSeconds(float seconds)
    {
        float due = Time.Unscaled + seconds;
        return Until(() => Time.Unscaled >= due);
    }

    public static Wait Until(Func<bool> condition) => new(RoutinePhase.Frame, condition);
}
