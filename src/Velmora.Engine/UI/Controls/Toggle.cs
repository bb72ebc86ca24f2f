namespace Velmora.Engine;

/// <summary>An on and off switch that shows one of two widgets.</summary>
public class Toggle : Selectable
{
    private bool m_isOn;

    public event Action<bool>? Changed;

    public Widget? WhenOn { get; set; }
    public Widget? WhenOff { get; set; }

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

    /// <summary>Return, Space and a click all turn it over, as every control answers the keys that confirm.</summary>
    protected override void Use() => IsOn = !IsOn;
}
