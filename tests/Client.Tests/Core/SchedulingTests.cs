/*
 * Checks in which frames TaskManager runs queued work, and how TimeManager's clock and countdowns
 * follow the fixture's adjustable clock. Note makes an action that logs a word with the frame it
 * runs in. Step moves frames alone, while Pass moves the clock first and then one frame, so the
 * expected strings give exact frames.
 */
namespace Velmora.Client.Tests;

public class SchedulingTests : ServiceFixture
{
    /// <summary>
    /// Field initializers run before the base constructor, so both managers are added before
    /// GameLoop.Start is called.
    /// </summary>
    private readonly TaskManager m_tasks = Add<TaskManager>();
    private readonly TimeManager m_time = Add<TimeManager>();
    private readonly List<string> m_ran = [];

    [Fact]
    public void EachKindOfWorkTakesItsFrames()
    {
        m_tasks.Stall(Note("stalled"));
        m_tasks.Stall(Note("stalled"));
        m_tasks.Schedule(0, Note("timer"));
        m_tasks.Chain([Note("link"), Note("link")], Note("chained"));
        // Items run 3 frames apart, at 1 and 4, and the completion waits 3 more, to 7. Stalled
        // actions take one frame each.
        m_tasks.ForEach(["x", "y"], item => Note(item)(), Note("looped"), delay: 3);
        Step(10);
        Assert.Equal("stalled@1 timer@1 x@1 link@1 stalled@2 link@2 chained@3 y@4 looped@7", string.Join(' ', m_ran));
    }

    [Fact]
    public void ARepeatingTimerEndsOnFalseOnAnExceptionOrWhenStopped()
    {
        // The calls leave 2, 1, then 0, where the third returns false and ends the timer.
        int left = 3;
        FrameTimer[] timers =
        [
            m_tasks.Schedule(0.1f, () => --left > 0, repeat: true),
            m_tasks.Schedule(0.1f, () => throw new InvalidOperationException("boom"), repeat: true),
            m_tasks.Schedule(0.1f, Note("stopped")),
        ];
        timers[2].Stop();
        Step(60);
        Assert.Equal(0, left);
        Assert.Empty(m_ran);
        Assert.Single(Errors);
        Assert.DoesNotContain(timers, m_tasks.HasTask);
    }

    [Fact]
    public void OnlyUnscaledTimersComeDueWhileTimeStandsStill()
    {
        Time.Scale = 0;
        m_tasks.Schedule(0.1f, Note("scaled"));
        m_tasks.ScheduleUnscaled(0.09f, Note("unscaled"));
        Step(30);
        Assert.Equal(["unscaled@5"], m_ran);
    }

    [Fact]
    public void ACompletionThatThrowsRunsOnceAndHoldsNothingUp()
    {
        m_tasks.Chain([], () => throw new InvalidOperationException());
        m_tasks.Chain([], Note("next"));
        Step(5);
        Assert.Single(Errors);
        Assert.Single(m_ran);
    }

    [Fact]
    public void TheClockFollowsTheServerInWholeSeconds()
    {
        Clock.Advance(TimeSpan.FromSeconds(10.9));
        m_time.SetTime(5_000_123);
        Assert.Equal(5_000_123, m_time.Now);
        // The clock goes from 10.9 to 11.1 seconds: one whole second is crossed, so Now gains 1000
        // ms, not 200.
        Clock.Advance(TimeSpan.FromSeconds(0.2));
        DebugManager.Instance.TimeSkipDays = 1;
        Assert.Equal(5_001_123 + GameCalendar.DAY, m_time.Now);
    }

    [Fact]
    public void ACountdownFinishesOnceAndAgainOnlyWhenOverwritten()
    {
        var task = m_time.Schedule(2000, "chest");
        task.OnFinished += Note("done");
        // Without overwrite a known key keeps its running countdown, so 5 seconds over 2000 ms
        // give 2.5 finishes and 1000 ms left over.
        Assert.Same(task, m_time.Schedule(9000, "chest"));
        Pass(2);
        Pass(3);
        Assert.Equal((2.5, 1000), (task.GetFinishedCount(), task.GetFinishedRemainder()));

        // The handler added before the overwrite still fires, at frame 3.
        m_time.Schedule(1000, "chest", overwrite: true);
        Assert.Single(m_time.ToJson()["tasks"]!.AsArray());
        Pass(1);
        Assert.Equal(["done@1", "done@3"], m_ran);
        Assert.Equal(0, m_time.Schedule(0).GetPercentage());
    }

    private Action Note(string what) => () => m_ran.Add($"{what}@{Time.Frame}");

    private void Pass(int seconds)
    {
        Clock.Advance(TimeSpan.FromSeconds(seconds));
        Step();
    }
}
