namespace Velmora.Client;

public enum ControlScheme
{
    Keyboard,

    /// <summary>The pointer aims.</summary>
    MouseAndKeyboard,
}
