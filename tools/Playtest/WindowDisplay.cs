namespace Velmora.Playtest;

internal sealed class WindowDisplay(Game game) : IDisplay, IDisposable
{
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

    public Texture Capture() => m_window.Capture();

    public void Dispose() => m_window.Dispose();
}
