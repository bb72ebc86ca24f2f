/*
 * Answers the engine's requests about the display, window, clipboard, cursor, rumble and outside
 * programs. It holds nothing but the window and passes each request on to that, to SDL, to
 * MonoGame or to the operating system, so a read gives the value of that moment. Sizes and cursor
 * positions refer to the picture inside the window, not to the whole window.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Numerics;
using Microsoft.Xna.Framework.Input;

namespace Velmora.Desktop;

/// <summary>The engine's view of this machine and its window.</summary>
internal sealed class DesktopHost(GameWindow window) : Host
{
    public override Vector2 DisplaySize => GameWindow.DisplaySize;

    public override Vector2 ScreenSize
    {
        get => new(window.Picture.Width, window.Picture.Height);
        set => window.Resize(value);
    }

    public override bool FullScreen
    {
        get => window.FullScreen;
        set => window.FullScreen = value;
    }

    public override string Clipboard
    {
        get => Sdl.Clipboard;
        set => Sdl.Clipboard = value;
    }

    public override bool Borderless
    {
        get => window.Window.IsBorderless;
        set => window.Window.IsBorderless = value;
    }

    public override bool PicturesPending => window.PicturesPending;

    public override long PicturesArrived => window.PicturesArrived;

    public override long? FramesReadied => window.FramesReadied;

    public override long? FramesShown => window.FramesShown;

    public override void LockAspectRatio() => window.LockAspectRatio();

    /// <summary>
    /// The engine counts up from the picture's bottom left, the mouse down from the window's top
    /// left. With the picture's X at 100 and Bottom at 700, pixel (50, 200) becomes (150, 500).
    /// </summary>
    public override void MoveCursor(Vector2 pixel) =>
        Mouse.SetPosition(window.Picture.X + (int)pixel.X, window.Picture.Bottom - (int)pixel.Y);

    public override void Launch(ProcessStartInfo program) => Process.Start(program)?.Dispose();

    public override void Rumble(float low, float high) => GamePad.SetVibration(window.Devices.PadIndex, low, high);

    public override bool OpenUrl(Uri address)
    {
        try
        {
            // The shell picks the program for the address; without it, the address would be taken
            // for an executable's name.
            Process.Start(new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true })?.Dispose();
            return true;
        }
        catch (Win32Exception error)
        {
            Log.Warning($"No browser could be opened: {error.Message}");
            return false;
        }
    }
}
