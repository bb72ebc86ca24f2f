using System.Diagnostics;

namespace Velmora.Playtest;

internal sealed class WindowDisplay(Game game) : IDisplay, IDisposable
{
    /// <summary>
    /// How long a screen is shown at most for its pages to come. A frame that waits for them presents nothing and takes
    /// a fraction of a millisecond, so that six hundred of them went by in a third of a second, before a large page had
    /// been decoded on a busy machine, and the screen was left with its pages still coming.
    /// </summary>
    private static readonly TimeSpan s_longestShowing = TimeSpan.FromSeconds(20);

    /// <summary>Pictures shown once the screen is whole, for the pages that were still decoding to land as well.</summary>
    private const int AFTER_WHOLE = 10;

    private readonly Desktop.GameWindow m_window = Desktop.GameWindow.Open(
        $"{game} playtest",
        portrait: game == Game.Vurozoz
    );

    public void Present()
    {
        if (m_window.Window.ClientBounds.Width != Screen.Width)
            m_window.Resize(Screen.Size);
        m_window.RunOneFrame();
    }

    /// <summary>
    /// Shows the screen until every page that it draws is on the card, as a player who looks at it sees it; and then
    /// some more, when asked, for the pages that were still decoding to land as well.
    /// </summary>
    public void ShowWhole(bool landed = false)
    {
        long start = Stopwatch.GetTimestamp();
        Present();
        while (m_window.PicturesPending && Stopwatch.GetElapsedTime(start) < s_longestShowing)
            Present();
        for (int shown = 0; landed && shown < AFTER_WHOLE; shown++)
            Present();
    }

    /// <summary>Whether the frame last drawn had every picture on the card, and so was shown.</summary>
    public bool Whole => !m_window.PicturesPending;

    public Texture Capture() => m_window.Capture();

    public void Dispose() => m_window.Dispose();
}
