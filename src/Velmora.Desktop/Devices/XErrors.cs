using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Velmora.Desktop;

/// <summary>
/// Errors of the X window system. Its library ends the process at the first one unless a program handles them, and the
/// usual one comes from outside: a window destroyed by another program, which the graphics library then draws to. The
/// game takes such an error as the window's close, and quits in order, saving and releasing its data folder.
/// </summary>
internal static unsafe class XErrors
{
    private const string LIBRARY = "libX11.so.6";

    /// <summary>Whether the window system has refused a request, as it does every one once the window is gone.</summary>
    public static bool Refused { get; private set; }

    /// <summary>Does nothing unless the window is on an X display.</summary>
    public static void QuitOnError()
    {
        if (!OperatingSystem.IsLinux() || Sdl.VideoDriver != "x11" || !NativeLibrary.TryLoad(LIBRARY, out nint library))
            return;
        var handle = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, ErrorEvent*, int>, nint>)
            NativeLibrary.GetExport(library, "XSetErrorHandler");
        handle(&OnError);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, ErrorEvent* error)
    {
        // A gone window answers every later draw with another error; one line says it.
        if (!Refused)
            Log.Warning($"The window system refused request {error->RequestCode} (error {error->ErrorCode}); closing.");
        Refused = true;
        App.Quit();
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
