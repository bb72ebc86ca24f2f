namespace Velmora.Client.Tests;

public sealed class MinigameSyncTests
{
    /// <summary>
    /// A report whose game closed before its answer is never answered: the next game must not wait for it, nor run
    /// what the last one queued behind it.
    /// </summary>
    [Fact]
    public void AReportLostWithItsGameHoldsNothingBackInTheNext()
    {
        bool staleRan = false;
        using (var closing = new GameDriver(Game.Vurozoz))
        {
            closing.Start<MainScene>();
            closing.AnswerDelay = _ => 10_000;
            MinigameSync.Send("time-get", "{}", null);
            MinigameSync.WhenIdle(() => staleRan = true);
            Assert.True(MinigameSync.SYNC_IN_PROGRESS);
        }

        using var next = new GameDriver(Game.Vurozoz);
        next.Start<MainScene>();
        Assert.False(MinigameSync.SYNC_IN_PROGRESS);
        bool entered = false;
        MinigameSync.WhenIdle(() => entered = true);
        Assert.True(entered);

        next.AnswerDelay = _ => 5;
        MinigameSync.Send("time-get", "{}", null);
        next.Settle();
        Assert.False(staleRan);
    }
}
