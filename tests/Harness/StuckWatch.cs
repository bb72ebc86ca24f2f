namespace Velmora.Harness;

/// <summary>
/// Fails the game, frame by frame, when the curtain stays up, or the game stays paused with no popup to answer, for
/// longer than any wait that the game ends by itself.
/// </summary>
public sealed class StuckWatch(GameDriver game)
{
    public const float SECONDS = 30;
    private const int LIMIT = (int)(SECONDS * Time.FRAMES_PER_SECOND);

    private int m_curtainFrames;
    private int m_pausedFrames;

    /// <summary>Call once a frame, as <see cref="GameDriver.EachFrame"/>.</summary>
    public void Check()
    {
        var overlay = OverlayManager.InstanceOrNull;
        bool curtain = overlay?.IsCurtainUp == true;
        bool answerable = overlay?.AnyPopupShowing == true || GameplayScene.InPlay?.OpenPopups.Any() == true;
        m_curtainFrames = curtain ? m_curtainFrames + 1 : 0;
        m_pausedFrames = Time.Scale == 0 && !curtain && !answerable ? m_pausedFrames + 1 : 0;

        game.Expect(m_curtainFrames < LIMIT, $"the curtain to lift within {SECONDS} s in {IScene.Current}");
        game.Expect(m_pausedFrames < LIMIT, $"a pause without a popup to end within {SECONDS} s in {IScene.Current}");
    }
}
