using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Velmora.Desktop;

/// <summary>
/// Errors of the X window system. Its library ends the process at the first one unless a program handles them, and the
/// usual one comes from outside: a window destroyed by another program, which the graphics library then draws to. The
/// graphics library cannot be trusted after that (it goes on with the sizes that the failed request left unset), so
/// the game closes at once from the handler, in order: the game's own shutdown, which draws nothing, and then the rest.
/// </summary>
internal static unsafe class XErrors
{
    private const string LIBRARY = "libX11.so.6";

    private static Action? s_close;

    /// <summary>Whether the window system has refused a request, as it does every one once the window is gone.</summary>
    public static bool Refused { get; private set; }

    /// <summary>Does nothing unless the window is on an X display.</summary>
    public static void CloseOnError(Action closeInOrder)
    {
        if (!OperatingSystem.IsLinux() || Sdl.VideoDriver != "x11" || !NativeLibrary.TryLoad(LIBRARY, out nint library))
            return;
        s_close = closeInOrder;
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
