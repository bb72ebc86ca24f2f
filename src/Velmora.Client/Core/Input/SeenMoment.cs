namespace Velmora.Client;

/// <summary>
/// When something put on the screen could first be seen, as <see cref="KeySettle.SeenFrom"/> gives it in frames, and
/// on the clock: the waits that count from there are read in seconds, and on a busy machine the frames fall far
/// behind them.
/// </summary>
public struct SeenMoment()
{
    /// <summary>The moment for what was put on the screen at <paramref name="shownAt"/>, in frames.</summary>
    public readonly Moment For(float shownAt) => Moment.OfFrames(KeySettle.SeenFrom(shownAt));
}
