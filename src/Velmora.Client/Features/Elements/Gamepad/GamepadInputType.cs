namespace Velmora.Client;

/// <summary>The inputs that a hint can picture. The face buttons go by their PlayStation names.</summary>
public enum GamepadInputType
{
    DPad_All,
    DPad_LeftRight,
    DPad_UpDown,
    DPad_Left,
    DPad_Right,
    DPad_Up,
    DPad_Down,
    Triangle,
    Circle,
    X,
    Square,
    Select,
    Start,
    Other,
}
