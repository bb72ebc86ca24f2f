using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Velmora.Desktop;

/// <summary>
/// Errors of the X window system. Its library ends the process at the first one unless a program handles them, and the
/// usual one comes from outside: a window destroyed by another program, as a display with no window manager closes one,
/// which the graphics library then draws to, most often while it shows the frame that it was drawing as the window
/// went. The graphics library cannot be trusted after that (it goes on with the sizes that the failed request left
/// unset), so the game closes at once from the handler, in order: the game's own shutdown, which draws nothing, and then
/// the rest. The end of the game's own window is how it is closed there, and is not told as a refusal.
/// </summary>
internal static unsafe class XErrors
{
    private const string LIBRARY = "libX11.so.6";

    /// <summary>The display's numbers for a window that is not there and for a drawable that is not.</summary>
    private const byte BAD_WINDOW = 3;
    private const byte BAD_DRAWABLE = 9;

    private static Action? s_close;

    /// <summary>The game's window on the display.</summary>
    private static nuint s_window;

    /// <summary>Whether the window system has refused a request, as it does every one once the window is gone.</summary>
    public static bool Refused { get; private set; }

    /// <summary>Does nothing unless the window, given as the window library's handle, is on an X display.</summary>
    public static void CloseOnError(nint window, Action closeInOrder)
    {
        if (!OperatingSystem.IsLinux() || Sdl.VideoDriver != "x11" || !NativeLibrary.TryLoad(LIBRARY, out nint library))
            return;
        (s_window, s_close) = (Sdl.X11Window(window), closeInOrder);
        var handle = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, ErrorEvent*, int>, nint>)
            NativeLibrary.GetExport(library, "XSetErrorHandler");
        handle(&OnError);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, ErrorEvent* error)
    {
        Refused = true;
        // The close itself may meet the gone window again; only the first error closes.
        if (Interlocked.Exchange(ref s_close, null) is not { } close)
            return 0;
        bool closed = s_window != 0 && error->ResourceId == s_window && error->ErrorCode is BAD_WINDOW or BAD_DRAWABLE;
        if (!closed)
            Log.Warning($"The window system refused request {error->RequestCode} (error {error->ErrorCode}); closing.");
        try
        {
            close();
        }
        catch (Exception failure)
        {
            Console.Error.WriteLine($"velmora: {failure.Message}");
        }
        Environment.Exit(0);
        return 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct ErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }
}
