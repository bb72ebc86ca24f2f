namespace Velmora.Client.Tests;

public sealed class CounterTextTests : ServiceFixture
{
    /// <summary>
    /// A count runs its set time on the clock, rising all the way, whether the window shows sixty frames a second or
    /// five: counted a share of the way a frame, a slow window stood mid-count for seconds.
    /// </summary>
    [Theory]
    [InlineData(60, 0f)]
    [InlineData(5, 0f)]
    [InlineData(5, 1f)]
    public void ACountRunsItsTimeOnTheClockHoweverFewFramesTheWindowShows(int framesPerSecond, float delay)
    {
        var counter = Widget.Create<CounterText>();
        Canvas.Open(0, counter);
        counter.SetCounter(10, 250, "+", delay: delay);
        var shown = new List<(double Seconds, double Value)>();
        for (double seconds = 0; counter.IsCounting && seconds < 10; seconds += 1.0 / framesPerSecond)
        {
            Clock.Advance(TimeSpan.FromSeconds(1.0 / framesPerSecond));
            Step();
            shown.Add((seconds + 1.0 / framesPerSecond, counter.Value));
        }

        Assert.Equal("+250", counter.Text);
        double end = delay + CounterText.SECONDS;
        Assert.InRange(shown[^1].Seconds, end - 1e-3, end + 1.0 / framesPerSecond + 1e-3);
        Assert.All(shown.Where(frame => frame.Seconds <= delay), frame => Assert.Equal(10, frame.Value));
        Assert.Contains(shown, frame => frame.Value is > 10 and < 250);
        Assert.Equal(shown.Select(frame => frame.Value).Order(), shown.Select(frame => frame.Value));
    }
}
