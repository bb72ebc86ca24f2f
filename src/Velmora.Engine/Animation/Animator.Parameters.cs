/*
 * Keeps an animator's parameters and moves it between states as their conditions come to hold. The
 * accessors first drop what was set before the object was last deactivated. TakeTransition, run by
 * OnAnimate, SkipToEnd and SetTrigger, weighs the states against the current one and enters the
 * first that is due.
 */
namespace Velmora.Engine;

public sealed partial class Animator
{
    private readonly Dictionary<string, int> m_values = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> m_triggers = new(StringComparer.OrdinalIgnoreCase);

    public bool GetBool(string name) => GetInt(name) != 0;

    public int GetInt(string name)
    {
        ForgetEarlierLife();
        return m_values.GetValueOrDefault(name);
    }

    public void SetBool(string name, bool value) => SetInt(name, value ? 1 : 0);

    /// <summary>Takes effect on the next frame, so that parameters set together are judged together.</summary>
    public void SetInt(string name, int value)
    {
        ForgetEarlierLife();
        m_values[name] = value;
    }

    /// <summary>A flag that is cleared by the state it leads to. It takes effect at once, or waits until it can.</summary>
    public void SetTrigger(string name)
    {
        ForgetEarlierLife();
        m_triggers.Add(name);
        TakeTransition();
    }

    private void TakeTransition()
    {
        if (Current is not { } current)
            return;

        AnimatorState? chosen = null;
        foreach (var state in m_states)
        {
            var calledFor = Holds(state, out var triggered);
            // A state without sources can be entered from anywhere, but only by a trigger or as
            // its conditions begin to hold: while a value stays at 1, it is not entered again.
            var isDue = state.Sources is []
                ? triggered || !state.WasCalledFor
                : state != current && state.Sources.Contains(current.Name, StringComparer.OrdinalIgnoreCase);
            // The loop runs on after a choice, because WasCalledFor must be brought up to date for
            // every state.
            if (calledFor && isDue)
                chosen ??= state;
            state.WasCalledFor = calledFor && !triggered;
        }

        if (chosen is null)
            return;
        // Only the chosen state's triggers are used up; the others go on waiting.
        foreach (var condition in chosen.Conditions)
            m_triggers.Remove(condition.Parameter);
        Enter(chosen);
    }

    private bool Holds(AnimatorState state, out bool triggered)
    {
        triggered = false;
        foreach (var condition in state.Conditions)
        {
            // A trigger counts as 1, whatever value is stored under the same name.
            var isTriggered = m_triggers.Contains(condition.Parameter);
            triggered |= isTriggered;
            if (!condition.HoldsFor(isTriggered ? 1 : m_values.GetValueOrDefault(condition.Parameter)))
                return false;
        }

        return true;
    }

    private void ClearParameters()
    {
        m_values.Clear();
        m_triggers.Clear();
        // States whose conditions hold with everything cleared count as called for already, so
        // that clearing alone does not enter one without sources.
        foreach (var state in m_states)
            state.WasCalledFor = Holds(state, out _);
    }
}
