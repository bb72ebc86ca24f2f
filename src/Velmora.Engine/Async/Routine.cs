/*
 * Runs iterators across frames, resuming each one when the wait it yielded is over. Start runs a
 * routine at once up to its first wait; after that, ResumeAll is called with a phase and resumes
 * the routines waiting for that phase. Stopping only marks a routine as ended, and the next
 * ResumeAll drops it from the shared static list.
 */
using System.Collections;

namespace Velmora.Engine;

/// <summary>Work that spans frames, written as an iterator. Start one with <see cref="Component.StartRoutine"/>.</summary>
public sealed class Routine
{
    private static readonly List<Routine> s_running = [];

    private readonly Component m_owner;
    /// <summary>
    /// Taken at the start and compared in IsRunning: once the object's count has moved on, the
    /// routine is over for good, even if the object becomes active again.
    /// </summary>
    private readonly int m_ownerDeactivations;
    /// <summary>
    /// Nested iterators, with the innermost on top; the one below continues when the top one
    /// finishes.
    /// </summary>
    private readonly Stack<IEnumerator> m_calls = [];
    private Wait m_wait = Wait.NextFrame;
    private int m_suspendedInFrame;
    private bool m_ended;

    private Routine(Component owner, IEnumerator steps)
    {
        m_owner = owner;
        m_ownerDeactivations = owner.SceneObject.Deactivations;
        m_calls.Push(steps);
    }

    public bool IsRunning =>
        !m_ended && !m_owner.IsDestroyed && m_owner.SceneObject.Deactivations == m_ownerDeactivations;

    public void Stop() => m_ended = true;

    internal static Routine Start(Component owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        s_running.Add(routine);
        Log.Guard(static r => r.Resume(), routine);
        return routine;
    }

    internal static void ResumeAll(RoutinePhase phase)
    {
        s_running.RemoveAll(static routine => !routine.IsRunning);
        // The count is fixed before the loop, so a routine started by another during this pass is
        // not visited until a later one.
        for (int i = 0, count = s_running.Count; i < count; i++)
        {
            var routine = s_running[i];
            // A routine that yielded earlier in this frame, for instance when it was started, must
            // not count the same frame as its next one.
            bool yieldedJustNow = phase == RoutinePhase.Frame && routine.m_suspendedInFrame == Time.Frame;
            if (routine.m_wait.Phase == phase && !yieldedJustNow)
                Log.Guard(static r => r.Resume(), routine);
        }
    }

    internal static void StopOwnedBy(Component owner)
    {
        foreach (var routine in s_running)
            if (routine.m_owner == owner)
                routine.Stop();
    }

    internal static void StopAll() => s_running.Clear();

    private static Wait WaitFor(object? yielded) =>
        yielded switch
        {
            null => Wait.NextFrame,
            Wait wait => wait,
            Routine routine => Wait.Until(() => !routine.IsRunning),
            Tween tween => Wait.Until(() => !tween.IsRunning),
            Promise promise => Wait.Until(() => !promise.IsPending),
            _ => throw new InvalidOperationException($"A routine cannot wait for a {yielded.GetType().Name}"),
        };

    private void Resume()
    {
        try
        {
            if (IsRunning && m_wait.IsOver())
                RunToNextWait();
        }
        catch
        {
            // Ends the routine before the exception travels on, so a failed iterator is not
            // resumed again.
            Stop();
            throw;
        }
    }

    private void RunToNextWait()
    {
        // Entering or leaving a nested iterator costs no frame, as the loop goes straight on.
        // IsRunning is tested each time round because a step may stop its own routine.
        while (IsRunning && m_calls.TryPeek(out var call))
        {
            if (!call.MoveNext())
                m_calls.Pop();
            else if (call.Current is IEnumerator nested)
                m_calls.Push(nested);
            else
            {
                (m_wait, m_suspendedInFrame) = (WaitFor(call.Current), Time.Frame);
                return;
            }
        }
        Stop();
    }
}
