/*
 * Names the mouse buttons, which InputControls matches against binding paths.
 */
namespace Velmora.Engine;

public enum MouseButton
{
    Left,
    Right,
    Middle,
}
