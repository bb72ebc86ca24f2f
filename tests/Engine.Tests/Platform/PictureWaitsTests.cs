namespace Velmora.Engine.Tests;

public sealed class PictureWaitsTests
{
    /// <summary>
    /// What came on a frame is seen from that frame, or from the first frame after the run of held frames that held it
    /// back, which is now while that run goes on; a run that began once its frame had reached the screen hides nothing.
    /// Frames are counted from 1; the held ones lie from <paramref name="heldFrom"/> to <paramref name="heldTo"/>.
    /// </summary>
    [Theory]
    [InlineData(10, 0, -1, 30, 10)]
    [InlineData(10, 10, 12, 30, 13)]
    [InlineData(10, 5, 15, 30, 16)]
    [InlineData(10, 5, 40, 14, 14)]
    [InlineData(10, 11, 11, 30, 10)]
    [InlineData(10, 20, 25, 30, 10)]
    public void WhatCameOnAFrameIsSeenOnceAFrameShowingItReachedTheScreen(
        int shown,
        int heldFrom,
        int heldTo,
        int framesBegun,
        int seenFrom
    )
    {
        var waits = new PictureWaits();
        // A frame's wait is noted as the next one begins.
        for (int frame = 1; frame <= framesBegun; frame++)
            waits.Note(frame - 1 >= heldFrom && frame - 1 <= heldTo, frame * Time.FRAME_LENGTH);

        Assert.Equal(seenFrom, waits.SeenFrom(shown * Time.FRAME_LENGTH) * Time.FRAMES_PER_SECOND, 0.01f);
    }
}
