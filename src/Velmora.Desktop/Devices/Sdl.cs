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

    private static nint Export(string name) => NativeLibrary.GetExport(s_library, name);
}
