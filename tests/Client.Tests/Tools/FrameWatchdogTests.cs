/*
 * Runs the main scene under a FrameWatchdog that reads Driver.FramesPlayed and calls back once the
 * count has stood still for LIMIT. The callback comes while the run itself is blocked, notes
 * Driver.Whereabouts and sets the event that the blocked code waits on. The run then goes on to
 * its end, and the noted text is checked.
 */
namespace Velmora.Client.Tests;

/// <summary>
/// The watch over a run's frames: a run blocked where no frame ends it is told apart, with where it stands, and a run
/// that steps slowly is not.
/// </summary>
public sealed class FrameWatchdogTests() : GameFixture(Game.Velmora)
{
    private static readonly TimeSpan LIMIT = TimeSpan.FromSeconds(2);

    public enum Block
    {
        InAWaitsFrame,
        InAnEdit,
        SlowFramesOnly,
    }

    [Theory]
    [InlineData(Block.InAWaitsFrame, "in the watch before the frame\n  waiting since frame")]
    [InlineData(Block.InAnEdit, "in editing the account on the server")]
    [InlineData(Block.SlowFramesOnly, null)]
    public void ARunThatStepsNoFrameForTheLimitIsToldWhereItStands(Block block, string? said)
    {
        Driver.Prepare(Players.Veteran);
        Driver.Start<MainScene>();
        using var released = new ManualResetEventSlim();
        string? told = null;
        using (
            new FrameWatchdog(
                () => Driver.FramesPlayed,
                LIMIT,
                _ =>
                {
                    // Noted before the release, while the run still stands where it was blocked.
                    told = Driver.Whereabouts;
                    released.Set();
                }
            )
        )
        {
            // Counted by the condition of the wait below, so the block comes a few frames into
            // that wait.
            int frames = 0;
            // Waits are capped at 40 seconds, so a watchdog that never calls back fails the test
            // instead of hanging it.
            if (block == Block.InAnEdit)
                Driver.Edit(_ => released.Wait(LIMIT * 20));
            else
            {
                Driver.EachFrame = () =>
                {
                    // At 0.4 seconds a frame, ten frames outlast the limit of 2 seconds, but no
                    // single frame does.
                    if (block == Block.SlowFramesOnly)
                        Thread.Sleep(LIMIT / 5);
                    else if (frames == 3)
                        released.Wait(LIMIT * 20);
                };
                Driver.WaitUntil(() => ++frames > 10, what: "the tenth frame");
            }
        }

        if (said is null)
            Assert.Null(told);
        else
        {
            Assert.Matches("^frame [0-9,]+ in MainScene, ", told);
            Assert.Contains(said, told);
            Assert.Equal(block == Block.InAWaitsFrame, told!.Contains("for the tenth frame"));
        }
    }
}
