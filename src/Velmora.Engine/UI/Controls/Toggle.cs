namespace Velmora.Engine;

/// <summary>An on and off switch that shows one of two widgets.</summary>
public class Toggle : Selectable
{
    private bool m_isOn;

    public event Action<bool>? Changed;

    public Widget? WhenOn { get; set; }
    public Widget? WhenOff { get; set; }

    /// <summary>
    /// What Return presses on the toggle while it is on, as the window's way on beside a box to tick; Space and a click
    /// still turn it off. A player who ticked the box with Space, and pressed Return to go on, ticked it off again.
    /// </summary>
    public Selectable? ReturnWhenOn { get; set; }

    public bool IsOn
    {
        get => m_isOn;
        set
        {
            if (m_isOn == value)
                return;

            SetQuietly(value);
            Changed?.Invoke(value);
        }
    }

    /// <summary>Without raising <see cref="Changed"/>.</summary>
    public void SetQuietly(bool on)
    {
        m_isOn = on;
        WhenOn?.Visible = on;
        WhenOff?.Visible = !on;
    }

    protected override void OnCreate() => SetQuietly(m_isOn);

    protected override void Use()
    {
        if (IsOn && ReturnWhenOn is { } next && Input.Keys.Pressed(Key.Return))
            next.Submit();
        else
            IsOn = !IsOn;
    }
}
