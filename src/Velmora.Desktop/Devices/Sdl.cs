using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Velmora.Desktop;

/// <summary>The few window-system calls that MonoGame does not pass on, through the library that comes with it.</summary>
internal static unsafe class Sdl
{
    private static readonly nint s_library = NativeLibrary.Load(
        OperatingSystem.IsWindows() ? "SDL2.dll"
            : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib"
            : "libSDL2-2.0.so.0",
        typeof(Microsoft.Xna.Framework.Game).Assembly,
        DllImportSearchPath.AssemblyDirectory
    );

    private const uint MOUSE_BUTTON_DOWN = 0x401;
    private const uint MOUSE_BUTTON_UP = 0x402;

    private static Action<int, bool, int, int>? s_mouseButton;

    /// <summary>The name of the window system the window is on, such as "x11", "wayland" or "windows".</summary>
    public static string VideoDriver =>
        Marshal.PtrToStringUTF8(((delegate* unmanaged[Cdecl]<nint>)Export("SDL_GetCurrentVideoDriver"))()) ?? "";

    public static string Clipboard
    {
        get
        {
            nint text = ((delegate* unmanaged[Cdecl]<nint>)Export("SDL_GetClipboardText"))();
            string copy = Marshal.PtrToStringUTF8(text) ?? "";
            ((delegate* unmanaged[Cdecl]<nint, void>)Export("SDL_free"))(text);
            return copy;
        }
        set
        {
            fixed (byte* text = System.Text.Encoding.UTF8.GetBytes(value + '\0'))
                ((delegate* unmanaged[Cdecl]<byte*, int>)Export("SDL_SetClipboardText"))(text);
        }
    }

    /// <summary>Where the mouse is in the window that has it, as the window system's motion events last put it.</summary>
    public static (int X, int Y) MousePosition
    {
        get
        {
            int x,
                y;
            ((delegate* unmanaged[Cdecl]<int*, int*, uint>)Export("SDL_GetMouseState"))(&x, &y);
            return (x, y);
        }
    }

    /// <summary>The part of the first display that windows may take: the whole of it less any panels of the desktop.</summary>
    public static System.Numerics.Vector2 UsableDisplaySize =>
        new(UsableDisplayBounds.Width, UsableDisplayBounds.Height);

    /// <summary>Where on the desktop that part lies, and how large it is.</summary>
    public static Microsoft.Xna.Framework.Rectangle UsableDisplayBounds
    {
        get
        {
            var bounds = stackalloc int[4];
            return ((delegate* unmanaged[Cdecl]<int, int*, int>)Export("SDL_GetDisplayUsableBounds"))(0, bounds) == 0
                ? new(bounds[0], bounds[1], bounds[2], bounds[3])
                : new(0, 0, (int)GameWindow.DisplaySize.X, (int)GameWindow.DisplaySize.Y);
        }
    }

    /// <summary>The part of each display that windows may take, the first display first.</summary>
    public static IReadOnlyList<Microsoft.Xna.Framework.Rectangle> UsableDisplays
    {
        get
        {
            int count = ((delegate* unmanaged[Cdecl]<int>)Export("SDL_GetNumVideoDisplays"))();
            var bounds = stackalloc int[4];
            List<Microsoft.Xna.Framework.Rectangle> displays = [];
            for (int display = 0; display < count; display++)
                if (
                    ((delegate* unmanaged[Cdecl]<int, int*, int>)Export("SDL_GetDisplayUsableBounds"))(display, bounds)
                    == 0
                )
                    displays.Add(new(bounds[0], bounds[1], bounds[2], bounds[3]));
            return displays.Count > 0 ? displays : [UsableDisplayBounds];
        }
    }

    /// <summary>
    /// How thick the frame is that the window manager draws round the window, its title bar among it, on each side;
    /// nothing where it draws none or has not told yet.
    /// </summary>
    public static (int Top, int Left, int Bottom, int Right) Frame(nint window)
    {
        int top = 0,
            left = 0,
            bottom = 0,
            right = 0;
        ((delegate* unmanaged[Cdecl]<nint, int*, int*, int*, int*, int>)Export("SDL_GetWindowBordersSize"))(
            window,
            &top,
            &left,
            &bottom,
            &right
        );
        return (top, left, bottom, right);
    }

    /// <summary>Where on the desktop the display that holds most of the window lies, and how large it is.</summary>
    public static Microsoft.Xna.Framework.Rectangle DisplayBounds(nint window)
    {
        int display = ((delegate* unmanaged[Cdecl]<nint, int>)Export("SDL_GetWindowDisplayIndex"))(window);
        var bounds = stackalloc int[4];
        return
            ((delegate* unmanaged[Cdecl]<int, int*, int>)Export("SDL_GetDisplayBounds"))(Math.Max(display, 0), bounds)
            == 0
            ? new(bounds[0], bounds[1], bounds[2], bounds[3])
            : new(0, 0, (int)GameWindow.DisplaySize.X, (int)GameWindow.DisplaySize.Y);
    }

    /// <summary>
    /// Shows a message in the window system's own box, over whatever is on the screen, and returns once the player has
    /// closed it with its one button, Return or Escape. Needs no window of the game's and no start of the library;
    /// without a display it shows nothing. The box is drawn by the window system in its own font: where the window
    /// system lets the box be coloured, as X11 does, it wears the game's night and lilac, so that it reads as the game's.
    /// </summary>
    public static void ShowMessage(string title, string message)
    {
        const uint WARNING = 0x20;
        const uint RETURN_AND_ESCAPE = 0x1 | 0x2;
        var scheme = new MessageBoxColours
        {
            Background = new(0x22, 0x1d, 0x4a),
            Text = new(0xe4, 0xe1, 0xff),
            ButtonBorder = new(0x17, 0x13, 0x2e),
            ButtonBackground = new(0x4a, 0x8c, 0xff),
            ButtonSelected = new(0x8f, 0xf6, 0xff),
        };
        fixed (byte* caption = System.Text.Encoding.UTF8.GetBytes(title + '\0'))
        fixed (byte* text = System.Text.Encoding.UTF8.GetBytes(message + '\0'))
        fixed (byte* ok = "OK\0"u8)
        {
            var button = new MessageBoxButton
            {
                Flags = RETURN_AND_ESCAPE,
                Id = 0,
                Text = ok,
            };
            var data = new MessageBoxData
            {
                Flags = WARNING,
                Title = caption,
                Message = text,
                ButtonCount = 1,
                Buttons = &button,
                Colours = &scheme,
            };
            int pressed;
            ((delegate* unmanaged[Cdecl]<MessageBoxData*, int*, int>)Export("SDL_ShowMessageBox"))(&data, &pressed);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MessageBoxData
    {
        public uint Flags;
        public nint Window;
        public byte* Title;
        public byte* Message;
        public int ButtonCount;
        public MessageBoxButton* Buttons;
        public MessageBoxColours* Colours;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MessageBoxButton
    {
        public uint Flags;
        public int Id;
        public byte* Text;
    }

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct Rgb(byte R, byte G, byte B);

    /// <summary>The window system's order: the box, its words, and its button's edge, face and face when chosen.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct MessageBoxColours
    {
        public Rgb Background;
        public Rgb Text;
        public Rgb ButtonBorder;
        public Rgb ButtonBackground;
        public Rgb ButtonSelected;
    }

    /// <summary>The window's own number on an X display, or 0 where it is on another window system.</summary>
    public static nuint X11Window(nint window)
    {
        const int X11 = 2;
        // The library's description of the window: its version, the window system, and that system's own handles.
        var info = stackalloc byte[128];
        ((delegate* unmanaged[Cdecl]<byte*, void>)Export("SDL_GetVersion"))(info);
        bool known = ((delegate* unmanaged[Cdecl]<nint, byte*, int>)Export("SDL_GetWindowWMInfo"))(window, info) != 0;
        return known && *(int*)(info + 4) == X11 ? *(nuint*)(info + 16) : 0;
    }

    /// <summary>
    /// Hears each mouse button go down or up (1 left, 2 middle, 3 right) as the window system reports it, with where in
    /// the window it did, so that a press and its release between two polls are both heard.
    /// </summary>
    public static void WatchMouseButtons(Action<int, bool, int, int> changed)
    {
        s_mouseButton = changed;
        var watch = (delegate* unmanaged[Cdecl]<
            delegate* unmanaged[Cdecl]<nint, MouseButtonEvent*, int>,
            nint,
            void>)Export("SDL_AddEventWatch");
        watch(&OnEvent, 0);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(nint data, MouseButtonEvent* happened)
    {
        if (happened->Type is MOUSE_BUTTON_DOWN or MOUSE_BUTTON_UP)
            s_mouseButton?.Invoke(happened->Button, happened->Type == MOUSE_BUTTON_DOWN, happened->X, happened->Y);
        return 0;
    }

    private static nint Export(string name) => NativeLibrary.GetExport(s_library, name);

    [StructLayout(LayoutKind.Sequential)]
    private struct MouseButtonEvent
    {
        public uint Type;
        public uint Timestamp;
        public uint WindowId;
        public uint Which;
        public byte Button;
        public byte State;
        public byte Clicks;
        public byte Padding;
        public int X;
        public int Y;
    }
}
