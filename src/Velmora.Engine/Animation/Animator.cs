namespace Velmora.Engine;

/// <summary>
/// A state machine whose states are clips of curves and events. It begins in its first state, and begins afresh, its
/// parameters cleared, after its object has been deactivated. Disabling the component only pauses it.
/// </summary>
public sealed partial class Animator : Component
{
    private const float BEFORE_START = -1;

    /// <summary>Sums of sixtieths fall a hair short of round lengths, which would cost a frame.</summary>
    private const float END_TOLERANCE = 1e-4f;

    private readonly List<AnimatorState> m_states = [];
    private AnimatorState? m_current;
    private float m_progress;
    private float m_heard = BEFORE_START;
    private int m_entries;
    private int m_deactivations;

    public float Speed { get; set; } = 1;

    /// <summary>Moves on while game time stands still, as popups must.</summary>
    public bool Unscaled { get; set; }

    /// <summary>Adds the states that a template writes; those of a template it extends stay, unless named again.</summary>
    public AnimatorData States
    {
        set => value.AddTo(this);
    }

    public IReadOnlyList<AnimatorState> AllStates => m_states;

    public AnimatorState? Current
    {
        get
        {
            ForgetEarlierLife();
            return m_current ?? m_states.FirstOrDefault();
        }
    }

    /// <summary>How many of its lengths the current state has run; it counts on past 1.</summary>
    public float Progress => Current is null ? 0 : m_progress;

    /// <summary>Defines a state, in place of any of the same name.</summary>
    public AnimatorState State(string name, float seconds = 0)
    {
        var state = new AnimatorState(name, seconds);
        if (Find(name) is { } replaced)
            m_states[m_states.IndexOf(replaced)] = state;
        else
            m_states.Add(state);
        return state;
    }

    public bool HasState(string name) => Find(name) is not null;

    /// <summary>Starts a state, passing over its events before <paramref name="progress"/>. False when there is none.</summary>
    public bool Play(string state, float progress = 0)
    {
        ForgetEarlierLife();
        if (Find(state) is not { } found)
            return false;

        Enter(found, progress);
        found.Show(progress);
        return true;
    }

    /// <summary>Goes back to the first frame of the first state, with all parameters cleared.</summary>
    public void Reset()
    {
        Forget();
        Current?.Show(0);
    }

    /// <summary>Jumps to the end of the current state and of those that follow it, raising every event on the way.</summary>
    public void SkipToEnd()
    {
        TakeTransition();
        for (var left = m_states.Count; left > 0 && Current is { Loops: false } state; left--)
        {
            RunTo(state, MathF.Max(m_progress, 1));
            if (state.Next is null || Current != Find(state.Next))
                return;
        }
    }

    /// <summary>An event for effects that end with their clip.</summary>
    public void DestroyObject() => SceneObject.Destroy();

    /// <summary>An event for things that hide at the end of their clip.</summary>
    public void DeactivateObject() => SetActive(false);

    protected override void OnEnable() => Current?.Show(m_progress);

    private protected override void OnAnimate()
    {
        TakeTransition();
        var seconds = (Unscaled ? Time.FRAME_LENGTH : Time.Delta) * Speed;
        if (seconds > 0 && Current is { } state)
            RunTo(state, m_progress + (state.Length > 0 ? seconds / state.Length : 1));
    }

    private AnimatorState? Find(string name)
    {
        foreach (var state in m_states)
        {
            if (state.Name.Equals(name, StringComparison.OrdinalIgnoreCase))
                return state;
        }

        return null;
    }

    private void Enter(AnimatorState? state, float progress = 0)
    {
        (m_current, m_progress, m_heard) = (state, progress, progress > 0 ? progress : BEFORE_START);
        m_entries++;
    }

    private void RunTo(AnimatorState state, float progress)
    {
        var (entry, heard) = (m_entries, m_heard);
        m_progress = m_heard = progress is < 1 and > 1 - END_TOLERANCE ? 1 : progress;
        // A finished state lets go, so that code may change what it moved.
        if (state.Loops || heard < 1)
            state.Show(m_progress);

        progress = m_progress;
        foreach (var (moment, call) in state.Events)
        {
            for (var times = moment.TimesPassed(heard, progress, state.Loops); times > 0; times--)
                Log.Guard(call);
        }

        ForgetEarlierLife();
        if (entry == m_entries && progress >= 1 && state.Next is { } next && !Play(next))
            Log.Error($"{this} has no state \"{next}\"");
    }

    private void ForgetEarlierLife()
    {
        if (SceneObject is not null && m_deactivations != SceneObject.Deactivations)
            Forget();
    }

    private void Forget()
    {
        m_deactivations = SceneObject?.Deactivations ?? 0;
        Enter(null);
        ClearParameters();
    }
}
