using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Velmora.Desktop;

/// <summary>
/// Whether an X display has a window manager, which is what makes a window full screen there. On a display without one
/// the window library's full screen only marks the window so: the window stays where and as large as it was, while the
/// library reports it as large as the display, and the game drew a picture for the whole display into it.
/// </summary>
internal static unsafe class XWindowManager
{
    private const string LIBRARY = "libX11.so.6";

    /// <summary>The display's own number for the kind of a property that holds a window.</summary>
    private const nint WINDOW_KIND = 33;

    private static bool s_opened;

    /// <summary>A connection of its own: the window library's is not to be used from outside it.</summary>
    private static nint s_display;

    private static nint s_library;

    /// <summary>
    /// True where the window is on an X display that no running window manager has marked as its own. The window that
    /// the mark names is asked too: a manager that was ended leaves its mark on the display, naming a window now gone.
    /// </summary>
    public static bool Missing
    {
        get
        {
            if (!Open())
                return false;
            nint mark;
            fixed (byte* name = "_NET_SUPPORTING_WM_CHECK\0"u8)
                mark = ((delegate* unmanaged[Cdecl]<nint, byte*, int, nint>)Export("XInternAtom"))(s_display, name, 1);
            if (mark == 0)
                return true;
            nint root = ((delegate* unmanaged[Cdecl]<nint, nint>)Export("XDefaultRootWindow"))(s_display);
            if (NamedWindow(root, mark) is not { } manager)
                return true;
            // Asking of a window that is gone is an error of the display's, which would otherwise close the game.
            var setHandler = (delegate* unmanaged[Cdecl]<nint, nint>)Export("XSetErrorHandler");
            nint kept = setHandler((nint)(delegate* unmanaged[Cdecl]<nint, nint, int>)&Ignore);
            var named = NamedWindow(manager, mark);
            ((delegate* unmanaged[Cdecl]<nint, int, int>)Export("XSync"))(s_display, 0);
            setHandler(kept);
            return named != manager;
        }
    }

    /// <summary>The window that a window's property names, or null where it names none.</summary>
    private static nint? NamedWindow(nint window, nint property)
    {
        nint kind;
        int format;
        nuint count,
            after;
        byte* value = null;
        var get = (delegate* unmanaged[Cdecl]<
            nint,
            nint,
            nint,
            nint,
            nint,
            int,
            nint,
            nint*,
            int*,
            nuint*,
            nuint*,
            byte**,
            int>)Export("XGetWindowProperty");
        int failed = get(s_display, window, property, 0, 1, 0, WINDOW_KIND, &kind, &format, &count, &after, &value);
        nint? named = failed == 0 && kind == WINDOW_KIND && format == 32 && count == 1 ? *(nint*)value : null;
        if (value != null)
            ((delegate* unmanaged[Cdecl]<byte*, int>)Export("XFree"))(value);
        return named;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Ignore(nint display, nint error) => 0;

    private static bool Open()
    {
        if (s_opened)
            return s_display != 0;
        s_opened = true;
        if (!OperatingSystem.IsLinux() || Sdl.VideoDriver != "x11" || !NativeLibrary.TryLoad(LIBRARY, out s_library))
            return false;
        s_display = ((delegate* unmanaged[Cdecl]<nint, nint>)Export("XOpenDisplay"))(0);
        return s_display != 0;
    }

    private static nint Export(string name) => NativeLibrary.GetExport(s_library, name);
}
