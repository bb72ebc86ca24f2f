namespace Velmora.Engine;

/// <summary>The pad in use. The host fills it in, also when one is plugged in or pulled out in mid-game.</summary>
public sealed class Gamepad
{
    public bool IsConnected { get; set; }

    /// <summary>As the device reports it.</summary>
    public string Name { get; set; } = "";

    public ButtonSet<PadButton> Buttons { get; } = new();
    public Vector2 LeftStick { get; set; }
    public Vector2 RightStick { get; set; }

    public Vector2 DirectionPad => new(Axis(PadButton.Left, PadButton.Right), Axis(PadButton.Down, PadButton.Up));

    /// <summary>Sets the two motors, each from 0 to 1, until they are set again.</summary>
    public void Rumble(float low, float high) => App.Host.Rumble(low, high);

    private float Axis(PadButton less, PadButton more) => (Buttons.Held(more) ? 1 : 0) - (Buttons.Held(less) ? 1 : 0);
}
