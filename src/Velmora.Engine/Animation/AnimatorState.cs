namespace Velmora.Engine;

/// <summary>A state of an <see cref="Animator"/>: a clip of curves and events, and what leads into and out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<Action<float>> m_drivers = [];

    internal AnimatorState(string name, float length)
    {
        (Name, Length) = (name, length);
        Conditions = [new Condition(name, 0, false)];
    }

    public string Name { get; }

    /// <summary>In seconds.</summary>
    public float Length { get; }
    public bool Loops { get; private set; }

    internal string? Next { get; private set; }
    internal Condition[] Conditions { get; set; }
    internal string[] Sources { get; private set; } = [];
    internal List<(ClipEvent Moment, Action Call)> Events { get; } = [];

    /// <summary>Whether its conditions held when they were last looked at.</summary>
    internal bool WasCalledFor { get; set; }

    public AnimatorState Looping()
    {
        Loops = true;
        return this;
    }

    /// <summary>Goes on to another state at its end, instead of staying on its last frame.</summary>
    public AnimatorState Then(string? next)
    {
        Next = next;
        return this;
    }

    /// <summary>
    /// Is entered when all of these come to hold: "open", "!open", "State=2", "State!=2". Without any, that is when
    /// the trigger or flag of the state's own name is set.
    /// </summary>
    public AnimatorState When(params string[] conditions) => When(Array.ConvertAll(conditions, Condition.Parse));

    /// <summary>Is entered only from these states, and from them for as long as its conditions hold.</summary>
    public AnimatorState From(params string[] states)
    {
        Sources = states;
        return this;
    }

    /// <summary>Hands <paramref name="apply"/> the progress, from 0 to 1, on every frame.</summary>
    public AnimatorState Drive(Action<float> apply)
    {
        m_drivers.Add(apply);
        return this;
    }

    public AnimatorState Drive(Action<float> apply, Curve curve) => Drive(progress => apply(curve.Evaluate(progress)));

    /// <summary>Moves a number smoothly through values spread evenly over the state.</summary>
    public AnimatorState Drive(Action<float> apply, float first, params float[] rest) =>
        Drive(apply, Curve.Smooth([first, .. rest]));

    public AnimatorState Scale(Transform target, float first, params float[] rest) =>
        Drive(target.SetScale, first, rest);

    public AnimatorState Turn(Transform target, float first, params float[] rest) =>
        Drive(degrees => target.LocalRotation = degrees, first, rest);

    /// <summary>Calls when the state passes a share of its length, from 0 to 1.</summary>
    public AnimatorState At(float share, Action call)
    {
        var later = Events.FindIndex(other => other.Moment.At > share);
        Events.Insert(later < 0 ? Events.Count : later, (new ClipEvent(share, ""), call));
        return this;
    }

    public AnimatorState AtEnd(Action call) => At(1, call);

    internal AnimatorState When(Condition[] conditions)
    {
        Conditions = conditions;
        WasCalledFor = Array.TrueForAll(conditions, condition => condition.HoldsFor(0));
        return this;
    }

    internal void Show(float progress)
    {
        progress = Loops ? Maths.Repeat(progress, 1) : Maths.Clamp01(progress);
        foreach (var driver in m_drivers)
            driver(progress);
    }
}
