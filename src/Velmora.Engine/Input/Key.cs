/*
 * Names the keyboard keys a binding can read; InputControls parses these names from paths,
 * ignoring case, so renaming one breaks the paths that spell it.
 */
namespace Velmora.Engine;

// csharpier-ignore
public enum Key
{
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftArrow, RightArrow, UpArrow, DownArrow, Home, End, PageUp, PageDown,
    Return, Space, Escape, Tab, Backspace, Delete,
    Shift, Control, Alt,
    Minus, Equals, Comma, Period, Slash, Backquote, LeftBracket, RightBracket,
}
