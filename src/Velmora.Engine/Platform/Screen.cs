/*
 * Forwards reads and writes of the window's size and mode to App.Host, keeping no copy here.
 */
namespace Velmora.Engine;

/// <summary>The window's drawing area in pixels; (0, 0) is its lower left corner.</summary>
public static class Screen
{
    public static Vector2 Size => App.Host.ScreenSize;
    /// <summary>
    /// The cast drops any fraction, so 799.6 gives 799.
    /// </summary>
    public static int Width => (int)Size.X;
    public static int Height => (int)Size.Y;
    /// <summary>
    /// False for a square.
    /// </summary>
    public static bool IsPortrait => Size.Y > Size.X;
    public static Vector2 DisplaySize => App.Host.DisplaySize;

    public static bool FullScreen
    {
        get => App.Host.FullScreen;
        set => App.Host.FullScreen = value;
    }

    public static void Resize(int width, int height) => App.Host.ScreenSize = new Vector2(width, height);
}
