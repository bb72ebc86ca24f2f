using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Input;

namespace Velmora.Desktop;

/// <summary>
/// The keys of an X display that are down now, as the display itself knows them. The window library lets go of every
/// key as the window loses the keyboard, and as it gets it back presses again only the modifiers still held: a walking
/// key held on through the lapse stayed up for the game until it was let go and pressed again.
/// </summary>
internal static unsafe class XKeyboard
{
    private const string LIBRARY = "libX11.so.6";

    /// <summary>The keys that the player holds down to walk, with the symbols that the display names them by.</summary>
    private static readonly (Keys Key, nuint Symbol)[] WALKING =
    [
        (Keys.W, 0x77),
        (Keys.A, 0x61),
        (Keys.S, 0x73),
        (Keys.D, 0x64),
        (Keys.Left, 0xff51),
        (Keys.Up, 0xff52),
        (Keys.Right, 0xff53),
        (Keys.Down, 0xff54),
    ];

    private static bool s_opened;

    /// <summary>A connection of its own: the window library's is not to be used from outside it.</summary>
    private static nint s_display;

    private static delegate* unmanaged[Cdecl]<nint, byte*, int> s_queryKeymap;

    /// <summary>Each walking key's place in the display's map of keys down; 0 for one that the display lacks.</summary>
    private static (Keys Key, byte Code)[] s_codes = [];

    /// <summary>The walking keys that are down on the display; none where the window is on no X display.</summary>
    public static List<Keys> HeldWalkingKeys()
    {
        if (!Open())
            return [];
        var down = stackalloc byte[32];
        s_queryKeymap(s_display, down);
        List<Keys> held = [];
        foreach (var (key, code) in s_codes)
            if (code != 0 && (down[code / 8] & (1 << (code % 8))) != 0)
                held.Add(key);
        return held;
    }

    /// <summary>
    /// Whether the display holds the walking key down now. A key found held as the window got the keyboard back is one
    /// that the window library does not know is down, and it drops the key's release: only the display can tell.
    /// </summary>
    public static bool Holds(Keys key) => HeldWalkingKeys().Contains(key);

    private static bool Open()
    {
        if (s_opened)
            return s_display != 0;
        s_opened = true;
        if (!OperatingSystem.IsLinux() || Sdl.VideoDriver != "x11" || !NativeLibrary.TryLoad(LIBRARY, out nint library))
            return false;
        s_display = ((delegate* unmanaged[Cdecl]<nint, nint>)NativeLibrary.GetExport(library, "XOpenDisplay"))(0);
        if (s_display == 0)
            return false;
        s_queryKeymap = (delegate* unmanaged[Cdecl]<nint, byte*, int>)NativeLibrary.GetExport(library, "XQueryKeymap");
        var toCode = (delegate* unmanaged[Cdecl]<nint, nuint, byte>)
            NativeLibrary.GetExport(library, "XKeysymToKeycode");
        s_codes = [.. WALKING.Select(walking => (walking.Key, toCode(s_display, walking.Symbol)))];
        return true;
    }
}
