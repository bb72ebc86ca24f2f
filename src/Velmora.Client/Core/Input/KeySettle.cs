namespace Velmora.Client;

/// <summary>
/// Keeps a choice that has just appeared deaf to keys for a moment. A press that comes sooner than anyone could read
/// the choice was meant for what stood there before it, such as the last line of a story pressed on in a hurry. The
/// moment counts from when the screen shows the choice: while the window still waits for the pictures of a frame, it
/// keeps an older one up, and while the loading curtain stands over the screen, or fades from it, the choice behind it
/// is not there to be read.
/// </summary>
public struct KeySettle
{
    private const float SECONDS = 0.5f;

    private float m_shownAt;

    public readonly bool IsSettled => Time.Unscaled - ShownAt >= SECONDS;

    private readonly float ShownAt =>
        MathF.Max(
            MathF.Max(m_shownAt, App.Host.PicturesLastPendingAt),
            OverlayManager.InstanceOrNull?.CurtainLastUpAt ?? float.NegativeInfinity
        );

    /// <summary>For the moment at which the choice appears, or is replaced by another.</summary>
    public void Restart() => m_shownAt = Time.Unscaled;
}
