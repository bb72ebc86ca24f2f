/*
 * Names the pad's buttons, triggers and directions, matched by name in binding paths.
 */
namespace Velmora.Engine;

public enum PadButton
{
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    Select,
    Start,
    Home,
    Up,
    Down,
    Left,
    Right,
}
